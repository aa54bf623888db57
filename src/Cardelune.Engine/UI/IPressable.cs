namespace Cardelune.Engine.UI;

/// <summary>A control the player can press now; the window host shows the hand cursor over one.</summary>
public interface IPressable
{
    bool CanPress { get; }
}
