using System.Globalization;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.screens;
using Cardelune.ui;

namespace Cardelune.daily;

/// <summary>One day of the seven-day row: its number and an undone or a done look, the done look springing in when lit.</summary>
public sealed class UIDaily3Item : Behaviour
{
    public const float Size = 80f;

    public Node uiDoneGo = null!;
    public Node uiUndoneGo = null!;
    public UIAnimation ani = null!;

    public bool IsDone => uiDoneGo.ActiveSelf;

    /// <summary>Days 1, 3 and 7 of the row carry a crown.</summary>
    public static bool HasCrown(int index) => index is 0 or 2 or 6;

    public static UIDaily3Item Create(Node slot, int index)
    {
        var node = slot.Child("UIDaily3Item" + (index + 1).ToString(CultureInfo.InvariantCulture), Size, Size + 30);
        var item = node.AddBehaviour<UIDaily3Item>();
        item.uiUndoneGo = node.Child("uiUndoneGo", Size, Size).Panel(0xD9D3C2, 1f, Size / 2);
        item.uiDoneGo = node.Child("uiDoneGo", Size, Size).Panel(DialogLook.Primary, 1f, Size / 2);
        item.ani = item.uiDoneGo.AddBehaviour<UIAnimation>().WithStates(DailyClips.GET_CROWN);
        DialogLook.Text(item.uiUndoneGo, "Label", Size - 16, Size - 20, 34, 0x6B7A70, bold: true).SetText((index + 1).ToString(CultureInfo.InvariantCulture));
        DialogLook.Text(item.uiDoneGo, "Label", Size - 16, Size - 20, 34, 0xFFFFFF, bold: true).SetText((index + 1).ToString(CultureInfo.InvariantCulture));
        if (HasCrown(index)) node.Child("Crown", 44, 38).Offset(0, Size / 2 + 12).Sprite("Daily-Crown");
        item.SetDone(false);
        return item;
    }

    public void SetDone(bool done)
    {
        uiDoneGo.SetActive(done);
        uiUndoneGo.SetActive(!done);
    }

    /// <summary>The done look, its animation from the start.</summary>
    public void PlayDone()
    {
        SetDone(true);
        ani.Play(DailyClips.GET_CROWN);
    }
}
