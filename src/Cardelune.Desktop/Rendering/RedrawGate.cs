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

    /// <summary>True when the world's frame is to be drawn; it then counts as the last one drawn.</summary>
    public bool ShouldDraw(World world, bool forced)
    {
        var now = (world.DrawnVersion, world.Sprites.Version, world.Screen.PixelWidth, world.Screen.PixelHeight);
        if (!forced && lastDrawn == now) return false;
        lastDrawn = now;
        return true;
    }
}
