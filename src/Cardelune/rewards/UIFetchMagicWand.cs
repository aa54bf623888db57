/*
 * Build lays out the dialog under a parent node and wires its buttons. Each Show reads the
 * remaining fetches again and sets the label and the grey cover to match. A press on watch goes to
 * OnWatch, which checks the count and the video before showing it; the video's callback then
 * grants the wand and closes the dialog.
 */
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.screens;
using Cardelune.stats;
using Cardelune.ui;

namespace Cardelune.rewards;

/// <summary>
/// Offered when no wand is left: a rewarded video fetches one, up to ten times in a rolling day.
/// With none left today it says to come back tomorrow and the watch button is greyed.
/// </summary>
public sealed class UIFetchMagicWand : UIDialog
{
    public Label uiTimes = null!;
    public UIButton uiWatch = null!;
    public Node uiWatchDisabled = null!;

    private DataMagicWand Wands => DataMagicWand.Of(World);

    public static UIFetchMagicWand Build(Node parent)
    {
        var root = DialogLook.Root(parent, "UIFetchMagicWand");
        var dialog = root.AddBehaviour<UIFetchMagicWand>();
        DialogLook.Dim(root);
        var panel = DialogLook.Card(root, 580, 470);
        DialogLook.Title(panel, "magic wand", "Magic Wand", 500, 56, 36, 180);
        panel.Child("Wand", 130, 130).Offset(0, 80).Sprite("Wand-Figure");
        DialogLook.Text(panel, "Text", 500, 70, 24).Bind("fetch_wand_text", "You're out of wands. Watch a short video to get one more.").Node.Offset(0, -20);
        dialog.uiTimes = DialogLook.Text(panel, "uiTimes", 500, 36, 24, DialogLook.Primary, bold: true);
        dialog.uiTimes.Node.Offset(0, -70);
        var buttons = panel.Child("Buttons", 520, 76).Offset(0, -160);
        var close = DialogLook.Pill(buttons, "Close", "close", "Close", 220, 72, primary: false);
        dialog.uiWatch = DialogLook.Pill(buttons, "uiWatch", "watch video", "Watch video", 240, 72);
        // A child of the watch button, so the cover moves with it when the row is laid out; Show
        // turns it on at zero fetches.
        dialog.uiWatchDisabled = dialog.uiWatch.Node.Child("Disabled").Stretch(width: 0, height: 0).At(Anchor.Center).Panel(0x9AA39D, 0.85f, 36).Blocking();
        Ui.Row(buttons, 24, close.Node, dialog.uiWatch.Node);
        close.Clicked += () => dialog.Close(true);
        dialog.uiWatch.Clicked += dialog.OnWatch;
        DialogLook.Pop(dialog);
        return dialog;
    }

    public override void Show(bool playAnim)
    {
        base.Show(playAnim);
        var times = Wands.GetTimes();
        var none = times <= 0;
        uiWatchDisabled.SetActive(none);
        // The "times left today" text is a format string that receives the count as its argument.
        uiTimes.SetText(none
            ? Texts.Get(World, "get more tomorrow")
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, Texts.Get(World, "times left today"), times));
    }

    public void OnWatch()
    {
        // The count is read again because the label still holds what Show found.
        if (IsClosing || Wands.GetTimes() <= 0) return;
        var videos = RewardedVideo.Of(World);
        // Without a video provider this branch is always taken, and no fetch is used up.
        if (!videos.IsVideoReady())
        {
            Cardelune.game.GameControl.Of(World)?.ShowMessageBox("VIDEO_NOT_READY", false);
            Close(true);
            return;
        }

        videos.ShowVideo(watched =>
        {
            // A video left early grants nothing and keeps the dialog open for another try.
            if (!watched) return;
            DataStatistics.Of(World).AddMagicWandViaVideoTimes(false);
            UIControl.Of(World)?.Get(DialogNames.MAGIC_WAND_REWARD)?.Show(true);
            Wands.Fetch(1);
            Close(true);
        });
    }
}
