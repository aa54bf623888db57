using Cardelune.Engine.Nodes;
using Cardelune.Engine.Routines;
using Cardelune.Engine.UI;

namespace Cardelune.ui;

/// <summary>
/// The base of every modal window. A dialog is shown exactly while its node is active.
/// <para>To make one: derive from <c>UIDialog</c>, build its look under its node in code (see
/// <c>screens/DialogLook</c>), optionally give it an entrance and exit (<see cref="animIn"/> with
/// tweens of id "In", <see cref="animOut"/> with tweens of id "Out", or <see cref="anims"/>
/// players with states named "…in…" / "…out…"), fill it in <see cref="BeforeShow"/> or
/// <see cref="AfterShow"/>, and register it with the screen controller
/// (<c>UIControl.Register(name, dialog)</c>). Callers open it with <c>Show(true)</c> and close it
/// with <c>Close(true)</c>, setting the one-shot callbacks first.</para>
/// <para>Show: the node goes active, <c>beforeShowCallback</c> runs at once and
/// <see cref="BeforeShow"/> a frame later; when the entrance ends <c>afterShowCallback</c> runs and
/// <see cref="AfterShow"/> a frame later. Close: <c>beforeCloseCallback</c> and
/// <see cref="BeforeClose"/> at once; when the exit ends the follow-up (<see cref="sonDialog"/>,
/// else <see cref="parentDialog"/>) opens, then <c>afterCloseCallback</c>, <see cref="AfterClose"/>,
/// and the node goes inactive. Escape closes the topmost open dialog.</para>
/// </summary>
public class UIDialog : TKGameObject
{
    public const string IN = "In";
    public const string OUT = "Out";
    public const string UI_DIALOG_SHOW = "UIDialogShow";

    public readonly List<UIAnimation?> anims = new();
    public TweenSet? animIn;
    public TweenSet? animOut;
    public UIDialog? parentDialog;
    public UIDialog? sonDialog;
    public readonly List<UIFloatDialog> floatSonDialog = new();
    public Action? JumpToCallback;

    private int closeGeneration;
    private long backKeyFrame = -1;

    public Action? beforeShowCallback { get; set; }

    public Action? afterShowCallback { get; set; }

    public Action? beforeCloseCallback { get; set; }

    public Action? afterCloseCallback { get; set; }

    public Action? afterJumpToCallback { get; set; }

    /// <summary>Open and playing its exit.</summary>
    public bool IsClosing { get; protected set; }

    protected DialogStack Stack => DialogStack.Of(World);

    public bool IsShow() => Node.ActiveSelf;

    public bool GetDialogActiveSelf() => Node.ActiveSelf;

    public void SetSonDialog(UIDialog son)
    {
        sonDialog = son;
        son.parentDialog = this;
    }

    public List<UIFloatDialog> GetFloatSonDialog() => floatSonDialog;

    public void ClearFloatSonDialog() => floatSonDialog.Clear();

    public void JumpTo(UIDialog targetdialog) => DoJumpTo(targetdialog);

    public virtual void SignInFloatSonDialog(UIFloatDialog floatson)
    {
        floatson.floatParentDialog = this;
        floatSonDialog.Add(floatson);
    }

    public virtual void SignOutFloatSonDialog(UIFloatDialog floatson) => floatSonDialog.Remove(floatson);

    public virtual void MakeRelationship()
    {
    }

    public virtual void Show(bool playAnim)
    {
        BeginShow();
        MakeRelationship();
        StartBeforeShow();
        var ins = Tweens(animIn, IN);
        if (playAnim)
        {
            if (ins.Count == 0)
            {
                if (anims.Count > 0) StartRoutine(OneByOneShowAnim(0));
                else StartAfterShow();
            }
            else
            {
                foreach (var t in ins) animIn!.Restart(t, StartAfterShow);
            }
        }
        else
        {
            foreach (var t in ins) animIn!.Complete(t);
            StartAfterShow();
        }

        World.Bus.Broadcast(UI_DIALOG_SHOW, Node);
    }

    public virtual void BeforeShow()
    {
    }

    public virtual void AfterShow()
    {
    }

    public virtual void Close(bool playAnim)
    {
        if (!Node.ActiveSelf) return;
        if (IsClosing)
        {
            // A second close while the exit plays only matters when it wants no animation: it ends the exit now.
            if (!playAnim) FinishClose(closeGeneration, complete: true);
            return;
        }

        IsClosing = true;
        var generation = ++closeGeneration;
        DoBeforeClose();
        var outs = Tweens(animOut, OUT);
        if (playAnim && outs.Count > 0)
        {
            foreach (var t in outs) animOut!.Restart(t, () => FinishClose(generation, complete: false));
        }
        else if (playAnim && anims.Count > 0)
        {
            StartRoutine(OneByOneCloseAnim(anims.Count - 1, generation));
        }
        else
        {
            FinishClose(generation, complete: !playAnim);
        }
    }

    public virtual void DoBeforeClose()
    {
        RunOnce(beforeCloseCallback, () => beforeCloseCallback = null);
        BeforeClose();
    }

    public virtual void DoAfterClose()
    {
        if (sonDialog != null) sonDialog.Show(true);
        else parentDialog?.Show(true);
        RunOnce(afterCloseCallback, () => afterCloseCallback = null);
        AfterClose();
        Node.SetActive(false);
    }

    public virtual void BeforeClose()
    {
    }

    public virtual void AfterClose()
    {
    }

    /// <summary>The back key's close: only when no float dialog is open above this one.</summary>
    public virtual void DoClose()
    {
        if (floatSonDialog.Count == 0) Close(true);
    }

    public virtual void DoJumpTo(UIDialog targetdialog)
    {
        JumpToCallback = () => targetdialog.Show(true);
        CloseToJump(true);
    }

    public virtual void CloseToJump(bool playAnim)
    {
        if (playAnim && anims.Count > 0) StartRoutine(OneByOneCloseToJumpAnim(anims.Count - 1));
        else DoCloseToJump();
    }

    public virtual void DoCloseToJump()
    {
        RunOnce(JumpToCallback, () => JumpToCallback = null);
        RunOnce(afterJumpToCallback, () => afterJumpToCallback = null);
        AfterClose();
        Node.SetActive(false);
    }

    public virtual void PlayShowAnimation(UIAnimation anim, Action? afterPlay) =>
        PlayState(anim, anim.FirstState(s => s.EndsWith("_in", StringComparison.Ordinal)), afterPlay);

    public virtual void PlayHideAnimation(UIAnimation anim, Action? afterPlay) =>
        PlayState(anim, anim.FirstState(s => s.EndsWith("_out", StringComparison.Ordinal)), afterPlay);

    public virtual void PlayAnimation(UIAnimation anim, Action? afterPlay) =>
        PlayState(anim, anim.DefaultClip ?? (anim.States.Count > 0 ? anim.States[0] : null), afterPlay);

    public virtual void PlayAnimationByName(UIAnimation anim, string name, Action? afterPlay) => PlayState(anim, name, afterPlay);

    public virtual void PlayAnimationByIndex(UIAnimation anim, int index, Action? afterPlay) =>
        PlayState(anim, index >= 0 && index < anim.States.Count ? anim.States[index] : null, afterPlay);

    public virtual void PlayAnimationByClip(UIAnimation anim, string clip, Action? afterPlay) =>
        PlayState(anim, anim.States.LastOrDefault(s => s == clip), afterPlay);

    public virtual void PlayFristAnimation(UIAnimation anim, IReadOnlyList<string> clips, Action? afterPlay) =>
        PlayState(anim, clips.Count > 0 ? clips[0] : null, afterPlay);

    public virtual void PlayLastAnimation(UIAnimation anim, IReadOnlyList<string> clips, Action? afterPlay) =>
        PlayState(anim, clips.Count > 0 ? clips[^1] : null, afterPlay);

    public virtual int GetAnimationClipsLength(UIAnimation anim) => anim.States.Count - 1;

    /// <summary>The back key, late in the frame, after every frame step: the topmost open dialog closes.</summary>
    public override void LateUpdate()
    {
        var frame = World.FrameCount;
        if (!World.Input.BackPressed || Stack.Top != this || backKeyFrame == frame || Stack.BackKeyUsedInFrame == frame) return;
        Stack.BackKeyUsedInFrame = frame;
        DoClose();
    }

    protected override void OnDisable()
    {
        IsClosing = false;
        Stack.Closed(this);
    }

    /// <summary>Activates the node, ends an exit still playing, clears the follow-up and the float list.</summary>
    protected void BeginShow()
    {
        Node.SetActive(true);
        StopAllRoutines();
        IsClosing = false;
        closeGeneration++;
        sonDialog = null;
        floatSonDialog.Clear();
        Stack.Opened(this);
        // The key press that opened this dialog must not close it again in the same frame.
        backKeyFrame = World.Input.BackPressed ? World.FrameCount : -1;
    }

    protected void StartBeforeShow()
    {
        RunOnce(beforeShowCallback, () => beforeShowCallback = null);
        StartRoutine(NextFrame(BeforeShow));
    }

    protected void StartAfterShow()
    {
        if (!Node.ActiveInHierarchy) return;
        RunOnce(afterShowCallback, () => afterShowCallback = null);
        StartRoutine(NextFrame(AfterShow));
    }

    protected IEnumerator<object?> OneByOneShowAnim(int index)
    {
        for (var i = index; i < anims.Count; i++)
        {
            if (anims[i] is not { } anim) continue;
            var state = anim.FirstState(s => s.Contains("in", StringComparison.Ordinal));
            var length = state == null ? 0f : anim.Play(state);
            yield return Wait.Seconds(length);
        }

        StartAfterShow();
    }

    protected IEnumerator<object?> OneByOneCloseAnim(int index, int generation)
    {
        yield return OneByOneOut(index);
        FinishClose(generation, complete: false);
    }

    protected IEnumerator<object?> OneByOneCloseToJumpAnim(int index)
    {
        yield return OneByOneOut(index);
        DoCloseToJump();
    }

    /// <summary>Runs a one-shot callback: it is cleared before it runs, so it runs at most once.</summary>
    protected static void RunOnce(Action? callback, Action clear)
    {
        clear();
        callback?.Invoke();
    }

    /// <summary>Plays the exit states of the players from the index downwards, one after the other.</summary>
    protected IEnumerator<object?> OneByOneOut(int index)
    {
        for (var i = Math.Min(index, anims.Count - 1); i >= 0; i--)
        {
            if (anims[i] is not { } anim) continue;
            var state = anim.FirstState(s => s.Contains("out", StringComparison.Ordinal));
            var length = state == null ? 0f : anim.Play(state);
            yield return Wait.Seconds(length);
        }
    }

    /// <summary>Ends a close once: a later "Out" tween of the same close, or one of an earlier close, does nothing.</summary>
    private void FinishClose(int generation, bool complete)
    {
        if (generation != closeGeneration || !IsClosing) return;
        closeGeneration++;
        if (complete)
        {
            foreach (var t in Tweens(animOut, OUT)) animOut!.Complete(t);
        }

        DoAfterClose();
    }

    private static List<UITween> Tweens(TweenSet? set, string id) => set?.WithId(id).ToList() ?? new List<UITween>();

    private static IEnumerator<object?> NextFrame(Action hook)
    {
        yield return null;
        hook();
    }

    private void PlayState(UIAnimation anim, string? state, Action? afterPlay)
    {
        var length = state == null ? 0f : anim.Play(state);
        StartRoutine(AfterSeconds(length, afterPlay));
    }

    private static IEnumerator<object?> AfterSeconds(float seconds, Action? then)
    {
        yield return Wait.Seconds(seconds);
        then?.Invoke();
    }
}
