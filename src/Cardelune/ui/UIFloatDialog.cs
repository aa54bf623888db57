namespace Cardelune.ui;

/// <summary>
/// A dialog that floats above a parent dialog, made at run time and destroyed when it closes.
/// While one is registered with its parent (<see cref="UIDialog.SignInFloatSonDialog"/>), the
/// parent ignores the back key. It uses no tween sets and never opens a follow-up.
/// </summary>
public class UIFloatDialog : UIDialog
{
    public UIDialog? floatParentDialog;

    public void SignInFloatParentDialog(UIDialog parent) => floatParentDialog = parent;

    public override void MakeRelationship()
    {
    }

    public override void Show(bool playAnim)
    {
        BeginShow();
        Node.SetAsLastSibling();
        MakeRelationship();
        StartBeforeShow();
        if (playAnim && anims.Count > 0) StartRoutine(OneByOneShowAnim(0));
        else StartAfterShow();
    }

    public override void Close(bool playAnim)
    {
        // A float dialog is destroyed when it closes: a second close would run its steps again.
        if (IsClosing || Node.IsDestroyed || !Node.ActiveSelf) return;
        IsClosing = true;
        floatParentDialog?.SignOutFloatSonDialog(this);
        DoBeforeClose();
        if (playAnim && anims.Count > 0) StartRoutine(FloatCloseAnim());
        else DoAfterClose();
    }

    public override void DoAfterClose()
    {
        RunOnce(afterCloseCallback, () => afterCloseCallback = null);
        AfterClose();
        Node.Destroy();
    }

    public override void DoJumpTo(UIDialog targetdialog) => CloseFloatBrotherDialogToJump(targetdialog);

    /// <summary>Closes every float dialog of the parent (this one with its exit, the others at once), then the parent jumps to the target.</summary>
    public void CloseFloatBrotherDialogToJump(UIDialog targetdialog)
    {
        var parent = floatParentDialog;
        if (parent == null) return;
        JumpToCallback = () => parent.DoJumpTo(targetdialog);
        foreach (var brother in parent.floatSonDialog.ToArray().Reverse()) brother.CloseToJump(brother == this);
    }

    public override void DoCloseToJump()
    {
        floatParentDialog?.SignOutFloatSonDialog(this);
        RunOnce(JumpToCallback, () => JumpToCallback = null);
        RunOnce(afterJumpToCallback, () => afterJumpToCallback = null);
        AfterClose();
        Node.Destroy();
    }

    private IEnumerator<object?> FloatCloseAnim()
    {
        yield return OneByOneOut(anims.Count - 1);
        DoAfterClose();
    }
}
