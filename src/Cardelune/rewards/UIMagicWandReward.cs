/*
 * Builds and closes the dialog that confirms a fetched wand. It credits nothing itself: the OK
 * button closes it and broadcasts the message on which UIMagicWandButton animates and rereads the
 * count.
 */
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.screens;
using Cardelune.ui;

namespace Cardelune.rewards;

/// <summary>Confirms a wand fetched with a video; "get" closes and lets the wand button show the gain.</summary>
public sealed class UIMagicWandReward : UIDialog
{
    public static UIMagicWandReward Build(Node parent)
    {
        var root = DialogLook.Root(parent, "UIMagicWandReward");
        var dialog = root.AddBehaviour<UIMagicWandReward>();
        DialogLook.Dim(root);
        var panel = DialogLook.Card(root, 520, 420);
        DialogLook.Title(panel, "wand_reward", "You got a magic wand!", 460, 56, 32, 150);
        panel.Child("Glow", 190, 190).Offset(0, 30).Sprite("Fx-Glow", DialogLook.Gold, 0.8f);
        panel.Child("Wand", 130, 130).Offset(0, 30).Sprite("Wand-Figure");
        DialogLook.Text(panel, "Number", 100, 56, 44, DialogLook.Primary, bold: true).SetText("+1").Node.Offset(110, 0);
        var get = DialogLook.Pill(panel, "Get", "ok", "OK", 260, 72);
        get.Node.Offset(0, -140);
        get.Clicked += dialog.OnGet;
        var close = panel.Child("CloseX", 56, 56).At(Anchor.TopRight, 14, 14);
        DialogLook.Text(close, "X", 56, 56, 34, DialogLook.Ink, bold: true).SetText("✕");
        // The corner X goes straight to Close, so unlike OnGet it sends no message to the wand
        // button.
        close.AddBehaviour<UIButton>().Clicked += () => dialog.Close(true);
        DialogLook.Pop(dialog);
        return dialog;
    }

    public void OnGet()
    {
        // Presses while the dialog is closing or hidden are dropped, so one confirmation does not
        // set off the button's number effect twice.
        if (IsClosing || !IsShow()) return;
        Close(true);
        World.Bus.Broadcast(DataMagicWand.AFTER_FETCH_MAGIC_WAND);
    }
}
