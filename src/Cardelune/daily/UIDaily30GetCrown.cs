using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.screens;
using Cardelune.ui;

namespace Cardelune.daily;

/// <summary>The calendar's crown pop-up: a large crown springing in over the month, with a word of praise.</summary>
public sealed class UIDaily30GetCrown : Behaviour
{
    public UIAnimation ani = null!;

    public static UIDaily30GetCrown Create(Node panel, Vector2 size)
    {
        var node = panel.Child("UIDaily30GetCrown", size.X, size.Y).Panel(DialogLook.Bar, 0.82f, DialogLook.Radius).Blocking();
        var popup = node.AddBehaviour<UIDaily30GetCrown>();
        var crown = node.Child("Crown", 256, 224).Offset(0, 60);
        crown.Child("Glow", 420, 420).Sprite("Fx-Glow", DialogLook.Gold, 0.6f);
        crown.Child("Icon", 256, 224).Sprite("Daily-Crown");
        popup.ani = crown.AddBehaviour<UIAnimation>().WithStates(DailyClips.POPUP_CROWN);
        DialogLook.Text(node, "Text", size.X - 80, 60, 40, DialogLook.Gold, bold: true).Bind("crown_won", "You won today's crown!").Node.Offset(0, -150);
        node.SetActive(false);
        return popup;
    }

    /// <summary>Shows the pop-up with its crown's animation from the start, or hides it.</summary>
    public void Show(bool show)
    {
        Node.SetActive(show);
        if (show) ani.Play(DailyClips.POPUP_CROWN);
    }
}
