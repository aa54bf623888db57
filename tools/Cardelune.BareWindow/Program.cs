using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Cardelune.BareWindow;

/// <summary>
/// A bare MonoGame DesktopGL window of the game's first size that clears its frames to the game's
/// felt, logs when the first was presented in the game's own words ("first frame after N ms",
/// process start to the end of the first draw), draws a few more while the window settles on its
/// size, and then rests, drawing nothing, until it is closed or killed.
/// </summary>
public sealed class BareGame : Game
{
    private readonly GraphicsDeviceManager graphics;
    private const int FramesDrawn = 10;
    private int drawn;

    public BareGame()
    {
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
            SynchronizeWithVerticalRetrace = true,
        };
        Window.Title = "Bare window";
    }

    public static int Main()
    {
        using var game = new BareGame();
        game.Run();
        return 0;
    }

    protected override void LoadContent()
    {
        // As the game does: MonoGame makes the window at 800 × 480 and resizes it before the first
        // draw, and an empty frame presented now lets the GL drawable take the new size.
        GraphicsDevice.Clear(Color.Black);
        GraphicsDevice.Present();
    }

    protected override void Update(GameTime gameTime)
    {
        if (drawn >= FramesDrawn)
        {
            SuppressDraw();
            Thread.Sleep(50);
        }

        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        // The game's felt green, so a look at the screen tells a drawn frame from an empty window.
        GraphicsDevice.Clear(new Color(0x1E, 0x6D, 0x3E));
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (++drawn > 1) return;
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine($"cardelune: first frame after {ms:0} ms");
    }
}
