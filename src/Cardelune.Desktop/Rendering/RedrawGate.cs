using Cardelune.Engine;

namespace Cardelune.Desktop.Rendering;

/// <summary>
/// Lets a frame be drawn only when it would differ from the last one drawn, or when a draw is
/// asked for. What <see cref="SceneRenderer"/> draws comes from the tree, whose changes the world
/// counts (<see cref="World.DrawnVersion"/>), the sprite library and the window's size: when none
/// of them changed since the last frame drawn, the frame would be the same. Deciding so costs the
/// same however many nodes there are.
/// </summary>
public sealed class RedrawGate
{
    private (long Tree, long Sprites, int Width, int Height)? lastDrawn;

    /// <summary>
    /// True when the frame last let through was the same as the one drawn before it: it was drawn
    /// only because a draw was asked for (a shot, a window event, the run's end).
    /// </summary>
    public bool LastUnchanged { get; private set; }

    /// <summary>True when the world's frame is to be drawn; it then counts as the last one drawn.</summary>
    public bool ShouldDraw(World world, bool forced)
    {
        var now = (world.DrawnVersion, world.Sprites.Version, world.Screen.PixelWidth, world.Screen.PixelHeight);
        var unchanged = lastDrawn == now;
        if (!forced && unchanged) return false;
        LastUnchanged = unchanged;
        lastDrawn = now;
        return true;
    }
}
