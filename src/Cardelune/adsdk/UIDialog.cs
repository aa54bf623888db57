using System.Numerics;
using Cardelune.Engine;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;

namespace QuorviSDK;

/// <summary>
/// Base of the SDK's own screens: a four-state show and close machine. A requested state is
/// processed at once or on the next frame; every frame a dialog not at rest is processed again.
/// </summary>
public abstract class UIDialog : Behaviour
{
    public const int IDLE = 0;
    public const int READY = 1;
    public const int WILL_CLOSE = 2;
    public const int HIDDEN = 3;

    private bool pendingScheduled;

    public int ReadyState { get; private set; } = IDLE;

    public Action? beforeShowCallback { get; set; }

    public Action? afterShowCallback { get; set; }

    public Action? beforeCloseCallback { get; set; }

    public Action? afterCloseCallback { get; set; }

    /// <summary>
    /// Builds the dialog resource named <paramref name="resourceName"/> (the type's name by default)
    /// under <paramref name="parent"/>, at local zero, unit scale and the parent's size; null when the
    /// resource is unknown or is not a <typeparamref name="T"/>.
    /// </summary>
    public static T? Create<T>(Node parent, string? resourceName = null) where T : UIDialog
    {
        var world = parent.World;
        if (world == null) return null;
        var name = resourceName ?? typeof(T).Name;
        var node = new Node(name, parent);
        var dialog = SdkDialogResources.Of(world)?.Build(name, node) as T;
        if (dialog == null)
        {
            node.Destroy();
            QuorviUtils.Log(world, $"UIDialog.Create: no dialog resource \"{name}\" of type {typeof(T).Name}");
            return null;
        }

        node.LocalPosition = Vector3.Zero;
        node.Scale = Vector2.One;
        node.Size = parent.Size;
        return dialog;
    }

    public void Show()
    {
        if (ReadyState != READY) ChangeReadyState(READY, true);
    }

    public void Close()
    {
        if (ReadyState != WILL_CLOSE) ChangeReadyState(WILL_CLOSE, true);
    }

    /// <summary>Sets a new state; processes it now when <paramref name="isUpdate"/>, else on the next frame.</summary>
    public void ChangeReadyState(int state, bool isUpdate)
    {
        if (ReadyState != state) ReadyState = state;
        if (isUpdate) Process();
        else SchedulePending();
    }

    public bool GetDialogActiveSelf() => Node.ActiveSelf;

    protected virtual void BeforeShow()
    {
    }

    protected virtual void AfterShow()
    {
    }

    protected virtual void BeforeClose()
    {
    }

    protected virtual void AfterClose()
    {
    }

    private void Process()
    {
        switch (ReadyState)
        {
            case READY:
                beforeShowCallback?.Invoke();
                BeforeShow();
                Node.SetActive(true);
                ReadyState = IDLE;
                AfterShow();
                afterShowCallback?.Invoke();
                break;
            case WILL_CLOSE:
                beforeCloseCallback?.Invoke();
                BeforeClose();
                ReadyState = HIDDEN;
                Process();
                AfterClose();
                afterCloseCallback?.Invoke();
                break;
            case HIDDEN:
                Node.SetActive(false);
                ReadyState = IDLE;
                break;
        }
    }

    // The dialog's node may be hidden, so the frame step that processes a pending state is a
    // routine of the world rather than this behaviour's own update.
    private void SchedulePending()
    {
        if (pendingScheduled || ReadyState == IDLE) return;
        pendingScheduled = true;
        World.Routines.Start(ProcessWhilePending());
    }

    private IEnumerator<object?> ProcessWhilePending()
    {
        while (ReadyState != IDLE && !IsDestroyed)
        {
            yield return null;
            Process();
        }

        pendingScheduled = false;
    }
}
