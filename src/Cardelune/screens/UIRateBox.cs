/*
 * Asks for a rating with five toggles and reports the answer. Build makes the stars and fills two
 * lists that share an index; Start connects each toggle to its star number; AfterShow empties the
 * stars for each showing. Turning a star on runs OnStarClick, which fills the row, reports the
 * rating and closes, so one tap is final.
 */
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.game;
using Cardelune.ui;

namespace Cardelune.screens;

/// <summary>
/// Five stars to rate the game. Three stars or fewer first show a thank-you alert; every rating
/// goes to the rate controller, "ShowFinishRateMessage" is sent and the box closes. Closing it
/// with the cross counts as rated.
/// </summary>
public sealed class UIRateBox : UIDialog
{
    public const int RATE_NOTICE_OFF = 0;
    /// <summary>
    /// Stages 1 and 2 are 1 and 5 here but 2 and 7 in UIRateTipBox, so the constants of the two
    /// classes are not interchangeable.
    /// </summary>
    public const int RATE_NOTICE_1 = 1;
    public const int RATE_NOTICE_2 = 5;
    public const int RATE_NOTICE_3 = 10;

    /// <summary>
    /// Holds the filled star glyphs, not the whole stars; entry i belongs to star i + 1 and to the
    /// toggle at the same index of uiStarBGList.
    /// </summary>
    public readonly List<Node> uiStarList = new();
    public readonly List<Toggle> uiStarBGList = new();
    public UIButton uiCloseBtn = null!;
    public RateType type;

    public static UIRateBox Build(Node parent)
    {
        var root = DialogLook.Root(parent, "UIRateBox");
        var box = root.AddBehaviour<UIRateBox>();
        DialogLook.Dim(root);
        var panel = DialogLook.Card(root, 600, 380);
        DialogLook.Title(panel, "RATE_TITLE", "Enjoying Cardelune?", 500, 50, 34, y: 120);
        DialogLook.Text(panel, "Question", 500, 40, 24).Bind("RATE_QUESTION", "Tap a star to rate it.").Node.Offset(0, 70);
        var stars = panel.Child("Stars", 520, 90).Offset(0, -30);
        var items = new List<Node>();
        for (var i = 0; i < 5; i++)
        {
            var star = stars.Child("Star" + (i + 1), 90, 90);
            var toggle = star.AddBehaviour<Toggle>();
            DialogLook.Text(star, "Empty", 90, 90, 70, 0xC9BFA6).SetText("☆");
            var full = DialogLook.Text(star, "Full", 90, 90, 70, DialogLook.Gold).SetText("★").Node;
            full.SetActive(false);
            box.uiStarList.Add(full);
            box.uiStarBGList.Add(toggle);
            items.Add(star);
        }

        Ui.Row(stars, 8, items.ToArray());
        box.uiCloseBtn = DialogLook.Pill(panel, "Close", "NOT_NOW", "Not now", 220, 64, primary: false);
        box.uiCloseBtn.Node.Offset(0, -136);
        DialogLook.Pop(box);
        return box;
    }

    protected override void Start()
    {
        foreach (var toggle in uiStarBGList)
        {
            // The number comes from the node's place under "Stars", so the first child is star 1.
            // Another node put in front of the stars would shift every rating.
            var star = toggle.Node.SiblingIndex + 1;
            toggle.ValueChanged += isOn => OnStarClick(isOn, star);
        }

        uiCloseBtn.Clicked += OnCloseBtn;
    }

    public override void AfterShow()
    {
        for (var i = 0; i < uiStarBGList.Count && i < uiStarList.Count; i++)
        {
            uiStarList[i].SetActive(false);
            // A toggle left on from an earlier rating would turn off at the next tap, and
            // OnStarClick ignores that change.
            uiStarBGList[i].SetIsOnWithoutNotify(false);
        }
    }

    public void OnStarClick(bool isOn, int star)
    {
        if (!isOn) return;
        // For star 3 this fills indexes 0 to 2 and empties 3 and 4. Three also brings up the alert
        // below, while four does not.
        for (var i = 0; i < uiStarList.Count; i++) uiStarList[i].SetActive(i < star);
        if (star <= 3) GameControl.Of(World)?.ShowMessageBox(UIConstantString.RATE_3_STAR_TIP, false);
        RateLink.Of(World).SendRate(star);
        World.Bus.Broadcast(MessageDefine.ShowFinishRateMessage);
        Close(true);
    }

    public void OnCloseBtn()
    {
        // Reports the game as rated without a star value, and unlike a star it sends no
        // ShowFinishRateMessage.
        RateLink.Of(World).SendIsRated(true);
        Close(true);
    }

    public void SetType(RateType value) => type = value;
}
