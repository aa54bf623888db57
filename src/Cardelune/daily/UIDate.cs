using System.Globalization;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Input;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.screens;
using Cardelune.ui;

namespace Cardelune.daily;

/// <summary>
/// One day cell of the calendar: its number, a crown or the platinum crown, the selection mark,
/// the playable mark of days up to today and the new-challenge star. Every press is announced as
/// "on_daily_item_click"; the calendar decides what a press of this cell means.
/// </summary>
public sealed class UIDate : Behaviour, IPointerHandler
{
    public const float Width = 76f;
    public const float Height = 66f;

    public int year;
    public int month;
    public int day;
    public bool clickable;

    public Label uiNumber = null!;
    public Node uiIconCrown = null!;
    public Node uiIconPlatinumCrown = null!;
    public Node uiTodayIcon = null!;
    public Node uiBefore = null!;
    public Node uiNewTipGo = null!;
    public UIAnimation ani = null!;

    /// <summary>The cell's date; meaningful only while it holds a day.</summary>
    public DateTime Date => new(year, month, day);

    public bool HasDay => day > 0;

    public bool ShowsCrown => uiIconCrown.ActiveSelf;

    public bool ShowsPlatinumCrown => uiIconPlatinumCrown.ActiveSelf;

    public bool IsSelected => uiTodayIcon.ActiveSelf;

    public static UIDate Create(Node parent, int index)
    {
        var node = parent.Child("UIDate" + index.ToString(CultureInfo.InvariantCulture), Width, Height).Blocking();
        var cell = node.AddBehaviour<UIDate>();
        cell.uiTodayIcon = node.Child("uiTodayIcon", Width, Height).Panel(DialogLook.Gold, 0.9f, 14);
        cell.uiBefore = node.Child("uiBefore", Width - 8, Height - 8).Panel(0xFFFFFF, 1f, 11);
        cell.uiNumber = DialogLook.Text(node, "uiNumber", Width - 10, Height - 14, 30, DialogLook.Ink, bold: true);
        var marks = node.Child("Marks", Width, Height);
        cell.ani = marks.AddBehaviour<UIAnimation>().WithStates(DailyClips.GET_CROWN);
        cell.uiIconCrown = marks.Child("uiIconCrown", 54, 47).Sprite("Daily-Crown");
        cell.uiIconPlatinumCrown = marks.Child("uiIconPlatinumCrown", 58, 51).Sprite("Daily-Crown-Platinum");
        cell.uiNewTipGo = node.Child("uiNewTipGo", 26, 26).Offset(Width / 2 - 10, Height / 2 - 10).Sprite("Daily-New");
        cell.Blank();
        return cell;
    }

    /// <summary>No day: no number, no marks, not clickable.</summary>
    public void Blank()
    {
        year = month = day = 0;
        clickable = false;
        uiNumber.SetText("");
        uiBefore.SetActive(false);
        SetSelected(false);
        ShowCrowns(false, false);
        ShowNewTip(false);
    }

    /// <summary>Puts a day in the cell with its marks; the cell is not clickable until the calendar says so.</summary>
    public void SetDate(int y, int m, int d, bool crown, bool platinumCrown, bool selected, bool before)
    {
        year = y;
        month = m;
        day = d;
        clickable = false;
        uiNumber.SetText(d.ToString(CultureInfo.InvariantCulture));
        uiBefore.SetActive(before);
        uiNumber.Node.Color = Color4.FromHex(before ? DialogLook.Ink : 0x9AA39C);
        SetSelected(selected);
        ShowCrowns(crown, platinumCrown);
    }

    /// <summary>A crown hides the day number; the platinum crown takes the crown's place.</summary>
    public void ShowCrowns(bool crown, bool platinumCrown)
    {
        uiIconPlatinumCrown.SetActive(platinumCrown);
        uiIconCrown.SetActive(crown && !platinumCrown);
        uiNumber.Node.SetActive(!crown && !platinumCrown);
    }

    public void SetSelected(bool selected) => uiTodayIcon.SetActive(selected);

    public void ShowNewTip(bool show) => uiNewTipGo.SetActive(show);

    public void PlayGetCrown() => ani.Play(DailyClips.GET_CROWN);

    public void OnTap(PointerEvent e) => World.Bus.Broadcast(MessageDefine.ON_DAILY_ITEM_CLICK, this);
}
