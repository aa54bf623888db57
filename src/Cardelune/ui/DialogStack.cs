using Cardelune.Engine;

namespace Cardelune.ui;

/// <summary>The dialogs that are open, in the order they were shown; the last one takes the back key.</summary>
public sealed class DialogStack
{
    private readonly List<UIDialog> open = new();

    public static DialogStack Of(World world) => world.Service(() => new DialogStack()) ?? new DialogStack();

    public bool AnyOpen => open.Count > 0;

    /// <summary>The frame in which the back key last closed a dialog: one press closes one dialog.</summary>
    public long BackKeyUsedInFrame { get; set; } = -1;

    /// <summary>The most recently shown dialog that is open and not on its way out.</summary>
    public UIDialog? Top => open.LastOrDefault(d => !d.IsClosing);

    internal void Opened(UIDialog dialog)
    {
        open.Remove(dialog);
        open.Add(dialog);
    }

    internal void Closed(UIDialog dialog) => open.Remove(dialog);
}
