/*
 * Asks the player to rate the game in the store and keeps the reminder stage in the saved
 * settings. Build wires both buttons, and the caller sets the occasion through SetType. OnLaterBtn
 * may advance the stage, whereas OnRateBtn switches it off whatever the occasion; both save their
 * change before closing.
 */
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.rewards;
using Cardelune.ui;

namespace Cardelune.screens;

/// <summary>The rating tip: "Later" moves the win-time reminder to its next stage, "Rate" turns the reminders off and opens the store page.</summary>
public sealed class UIRateTipBox : UIDialog
{
    public const int RATE_NOTICE_OFF = 0;
    public const int RATE_NOTICE_1 = 2;
    public const int RATE_NOTICE_2 = 7;
    public const int RATE_NOTICE_3 = 10;

    public UIButton uiLaterBtn = null!;
    public UIButton uiRateBtn = null!;
    /// <summary>
    /// Read by OnLaterBtn, so it has to be set before the player answers.
    /// </summary>
    public RateType type;

    public static UIRateTipBox Build(Node parent)
    {
        var root = DialogLook.Root(parent, "UIRateTipBox");
        var box = root.AddBehaviour<UIRateTipBox>();
        DialogLook.Dim(root);
        var panel = DialogLook.Card(root, 580, 340);
        DialogLook.Title(panel, "RATE_TIP_TITLE", "Would you rate Cardelune?", 500, 50, 32, y: 104);
        DialogLook.Text(panel, "Text", 500, 90, 26).Bind("RATE_TIP_TEXT", "A few stars in the store help other players find the game.").Node.Offset(0, 22);
        box.uiLaterBtn = DialogLook.Pill(panel, "Later", "LATER", "Later", 220, 76, primary: false);
        box.uiRateBtn = DialogLook.Pill(panel, "Rate", "RATE", "Rate", 220, 76);
        var row = panel.Child("Buttons", 500, 76).Offset(0, -104);
        Ui.Row(row, 24, box.uiLaterBtn.Node, box.uiRateBtn.Node);
        box.uiLaterBtn.Clicked += box.OnLaterBtn;
        box.uiRateBtn.Clicked += box.OnRateBtn;
        DialogLook.Pop(box);
        return box;
    }

    public void OnLaterBtn()
    {
        if (type == RateType.game_win)
        {
            var settings = GameSetting.Of(World);
            // One press moves one stage: 2 becomes 7, and the else keeps that 7 from becoming 10
            // at once. A value of 10 or 0 stays as it is, so "Later" does not bring back reminders
            // that were turned off.
            if (settings.rateNotice == RATE_NOTICE_1) settings.rateNotice = RATE_NOTICE_2;
            else if (settings.rateNotice == RATE_NOTICE_2) settings.rateNotice = RATE_NOTICE_3;
            settings.Save();
        }

        Close(true);
    }

    public void OnRateBtn()
    {
        var settings = GameSetting.Of(World);
        // Saved before the store page is opened, so the choice is already stored when the player
        // is sent there.
        settings.rateNotice = RATE_NOTICE_OFF;
        settings.Save();
        RateLink.Of(World).OpenStorePage();
        World.Bus.Broadcast(MessageDefine.ShowFinishRateMessage);
        Close(true);
    }

    public void SetType(RateType value) => type = value;
}
