using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Xunit;

namespace Cardelune.Tests.Desktop;

/// <summary>
/// A bare MonoGame window inside the test process, for tests that draw with the real graphics
/// device (Mesa's software GL under Xvfb); one for the whole run, as MonoGame allows one game.
/// </summary>
public sealed class GlWindow : IDisposable
{
    private readonly Window game = new();

    /// <summary>The graphics device with a back buffer of the given size.</summary>
    public GraphicsDevice Resize(int width, int height)
    {
        var pp = game.GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth != width || pp.BackBufferHeight != height)
        {
            game.Graphics.PreferredBackBufferWidth = width;
            game.Graphics.PreferredBackBufferHeight = height;
            game.Graphics.ApplyChanges();
        }

        return game.GraphicsDevice;
    }

    /// <summary>The back buffer's pixels, row by row from the top.</summary>
    public static Color[] BackBuffer(GraphicsDevice device)
    {
        var pp = device.PresentationParameters;
        var pixels = new Color[pp.BackBufferWidth * pp.BackBufferHeight];
        device.GetBackBufferData(pixels);
        return pixels;
    }

    public void Dispose() => game.Dispose();

    private sealed class Window : Microsoft.Xna.Framework.Game
    {
        public Window()
        {
            Graphics = new GraphicsDeviceManager(this) { SynchronizeWithVerticalRetrace = false, PreferMultiSampling = false };
            RunOneFrame();
        }

        public GraphicsDeviceManager Graphics { get; }
    }
}

[CollectionDefinition(nameof(GlWindowCollection))]
public sealed class GlWindowCollection : ICollectionFixture<GlWindow>;

/// <summary>A theory skipped, with the reason, where the test process has no X display to open a window on.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!WindowRun.HasDisplay) Skip = "No X display in DISPLAY: run the tests under xvfb-run to draw with the graphics device.";
    }
}

/// <summary>A fact skipped, with the reason, where the test process has no X display to open a window on.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!WindowRun.HasDisplay) Skip = "No X display in DISPLAY: run the tests under xvfb-run to draw with the graphics device.";
    }
}
