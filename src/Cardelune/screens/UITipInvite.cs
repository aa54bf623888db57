/*
 * Builds a two-button dialog in code and hands the player's choice to a callback. Build creates
 * the nodes and wires both clicks, so it must run before ShowNY, which stores the callback in cb.
 * The click handlers read that field later.
 */
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.game;
using Cardelune.ui;

namespace Cardelune.screens;

/// <summary>The invitation tip: "Invite" picks an invitation text and answers yes; "Later" answers no. Both close the tip.</summary>
public sealed class UITipInvite : UIDialog
{
    public UIButton uiLaterBtn = null!;
    public UIButton uiConfirmBtn = null!;
    public Action<bool>? cb;

    public static UITipInvite Build(Node parent)
    {
        var root = DialogLook.Root(parent, "UITipInvite");
        var tip = root.AddBehaviour<UITipInvite>();
        DialogLook.Dim(root);
        var panel = DialogLook.Card(root, 580, 340);
        DialogLook.Title(panel, "INVITE_TITLE", "Play with friends", 500, 50, 32, y: 104);
        DialogLook.Text(panel, "Text", 500, 90, 26).Bind("INVITE_FRIENDS_MESSAGE", "Invite your friends to play Cardelune?").Node.Offset(0, 22);
        tip.uiLaterBtn = DialogLook.Pill(panel, "Later", "LATER", "Later", 220, 76, primary: false);
        tip.uiConfirmBtn = DialogLook.Pill(panel, "Invite", "INVITE", "Invite", 220, 76);
        Ui.Row(panel.Child("Buttons", 500, 76).Offset(0, -104), 24, tip.uiLaterBtn.Node, tip.uiConfirmBtn.Node);
        tip.uiLaterBtn.Clicked += tip.OnLaterBtn;
        tip.uiConfirmBtn.Clicked += tip.OnConfirmBtn;
        DialogLook.Pop(tip);
        return tip;
    }

    public void ShowNY(bool show, Action<bool>? callback)
    {
        // Stored even when show is false, replacing the earlier callback; null means the next
        // click closes the tip without reporting an answer.
        cb = callback;
        if (show) Show(true);
        else Close(true);
    }

    public void OnConfirmBtn()
    {
        // Without a GameControl the invitation is skipped, yet the tip still closes and answers
        // true.
        GameControl.Of(World)?.SendInvitation();
        Close(true);
        cb?.Invoke(true);
    }

    public void OnLaterBtn()
    {
        // Closes first, so the callback runs after this tip has been told to close.
        Close(true);
        cb?.Invoke(false);
    }
}
