/*
 * Runs a reusable question panel that is shown and hidden by switching its node on and off. Build
 * creates it and wires both buttons; Show stores the caller's callback, sets the text and plays
 * the open clip; a button hands its answer to that callback and then starts the close. The close
 * takes a quarter of a second in a routine, and IsShowing, Show and Close all go by the field that
 * holds this routine.
 */
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Routines;
using Cardelune.Engine.UI;
using Cardelune.ui;

namespace Cardelune.screens;

/// <summary>
/// A yes/no question panel (not a dialog): it shows a text, answers the callback with true or
/// false and closes with its clip. Built with "Yes" first; <see cref="UIMessageBoxNY"/> puts "No" first.
/// </summary>
public class UIMessageBox : Behaviour
{
    public UIButton uiCancel = null!;
    public UIButton uiConfirm = null!;
    public UIAnimation? animation;
    public Action<bool>? callback;
    public string aniOpenName = PromptClips.OPEN;
    public string aniCloseName = PromptClips.CLOSE;
    public Label uiText = null!;

    /// <summary>
    /// Non-null while the panel is closing. The node is still active during that time, so IsShowing
    /// has to test both.
    /// </summary>
    private Routine? closing;

    public bool IsShowing => Node.ActiveSelf && closing == null;

    /// <summary>
    /// The button order follows noFirst and not T, so a caller building UIMessageBoxNY has to pass
    /// true to get "No" first.
    /// </summary>
    public static T Build<T>(Node parent, string name, bool noFirst) where T : UIMessageBox, new()
    {
        PromptClips.Register(parent.World!.Clips);
        var root = DialogLook.Root(parent, name);
        var box = root.AddBehaviour<T>();
        DialogLook.Dim(root);
        var panel = DialogLook.Card(root, 580, 340);
        box.animation = panel.AddBehaviour<UIAnimation>().WithStates(PromptClips.OPEN, PromptClips.CLOSE);
        box.uiText = DialogLook.Text(panel, "Text", 500, 170, 30);
        box.uiText.Node.Offset(0, 52);
        box.uiConfirm = DialogLook.Pill(panel, "Yes", "YES", "Yes", 220, 76);
        box.uiCancel = DialogLook.Pill(panel, "No", "NO", "No", 220, 76, primary: false);
        var row = panel.Child("Buttons", 500, 76).Offset(0, -104);
        if (noFirst) Ui.Row(row, 24, box.uiCancel.Node, box.uiConfirm.Node);
        else Ui.Row(row, 24, box.uiConfirm.Node, box.uiCancel.Node);
        box.uiCancel.Clicked += box.OnCancelBtn;
        box.uiConfirm.Clicked += box.OnConfirmBtn;
        return box;
    }

    public void Show(bool show, string text, Action<bool>? cb)
    {
        // Replaced on a hide as well: Show(false, ...) drops the callback of the open question
        // without giving it an answer.
        callback = cb;
        if (!show)
        {
            Close();
            return;
        }

        // A question shown during the quarter second of a close must stop that routine, or it
        // would switch the new question off.
        StopRoutine(closing);
        closing = null;
        uiText.Bind(text.ToLowerInvariant(), Texts.Get(World, text));
        Node.SetActive(true);
        animation?.Play(aniOpenName);
    }

    public void OnConfirmBtn()
    {
        callback?.Invoke(true);
        Close();
    }

    public void OnCancelBtn()
    {
        callback?.Invoke(false);
        Close();
    }

    private void Close()
    {
        // Does nothing on a hidden panel or during a running close, so the clip is not restarted
        // and no second routine is started.
        if (!Node.ActiveSelf || closing != null) return;
        animation?.Play(aniCloseName);
        closing = StartRoutine(CloseLater());
    }

    private IEnumerator<object?> CloseLater()
    {
        yield return Wait.Seconds(0.25);
        closing = null;
        Node.SetActive(false);
    }
}

/// <summary>The yes/no panel with "No" on the left and "Yes" on the right.</summary>
public sealed class UIMessageBoxNY : UIMessageBox
{
}
