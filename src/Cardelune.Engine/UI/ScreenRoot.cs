using System.Numerics;
using Cardelune.Engine.Behaviours;

namespace Cardelune.Engine.UI;

/// <summary>
/// The top of an interface tree: its node takes the size of the screen in world units (the
/// reference resolution: the shorter side is 720) and every anchored node below it is laid out
/// again when the window changes.
/// </summary>
public sealed class ScreenRoot : Behaviour
{
    /// <summary>Width and height of the interface in reference units.</summary>
    public Vector2 ReferenceResolution => Node.Size;

    /// <summary>Raised after a relayout caused by a change of the window.</summary>
    public event Action? Resized;

    protected override void Awake()
    {
        World.Screen.Changed += OnScreenChanged;
        Fit();
    }

    protected override void OnDestroy() => World.Screen.Changed -= OnScreenChanged;

    /// <summary>Sizes the root to the screen and lays out everything anchored below it.</summary>
    public void Fit()
    {
        Node.Size = new Vector2(World.Screen.Width, World.Screen.Height);
        Ui.Relayout(Node);
    }

    private void OnScreenChanged()
    {
        Fit();
        Resized?.Invoke();
    }
}
