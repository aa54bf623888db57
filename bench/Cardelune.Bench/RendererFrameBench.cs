using System.Globalization;
using BenchmarkDotNet.Attributes;
using Cardelune.Desktop.Rendering;
using Cardelune.Desktop.Text;
using Cardelune.Engine.Hosting;
using Cardelune.game;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Cardelune.Bench;

/// <summary>
/// The renderer drawing the whole dealt table into a real GL window (run it under Xvfb, where Mesa's
/// software rasteriser does the drawing at its default thread count). Each measured frame reads one
/// pixel back, which waits for the GL work to finish, so the time is the whole frame and not only
/// the submission of its commands. The target at 1920 × 1080 is 8 ms median. The setup prints the
/// draw calls, sprites and texture changes of one frame.
/// </summary>
[MedianColumn]
public class RendererFrameBench
{
    private readonly Color[] pixel = new Color[1];
    private BenchWindow window = null!;
    private FontLibrary fonts = null!;
    private HeadlessHost host = null!;
    private TextureCache textures = null!;
    private SceneRenderer renderer = null!;

    /// <summary>The window's size in pixels, width × height.</summary>
    [Params("1920x1080", "540x960")]
    public string Size { get; set; } = "1920x1080";

    /// <summary>True: the frame as planned (hidden art left out, one run per texture); false: every quad in drawing order, as before the plan.</summary>
    [Params(true, false)]
    public bool Planned { get; set; } = true;

    [GlobalSetup]
    public void Setup()
    {
        var parts = Size.Split('x');
        var (width, height) = (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
        window = new BenchWindow(width, height);
        window.RunOneFrame();
        var device = window.GraphicsDevice;
        var pp = device.PresentationParameters;
        if (pp.BackBufferWidth != width || pp.BackBufferHeight != height)
        {
            throw new InvalidOperationException($"The window's back buffer is {pp.BackBufferWidth}x{pp.BackBufferHeight}, not {Size}");
        }

        var log = new Engine.Logging.Log(toConsole: false);
        fonts = FontLibrary.Load(log);
        host = new HeadlessHost(pixelWidth: width, pixelHeight: height, seed: 7, textMeasurer: new FontTextMeasurer(fonts));
        var control = GameEntry.Build(host.World);
        host.Advance(1.3);
        host.StepUntil(() => !control.autoPlaying, "the deal to open input", maxFrames: 2000);
        host.Advance(2.6);
        textures = new TextureCache(device, host.World.Resources, host.Log);
        renderer = new SceneRenderer(device, textures, fonts, host.Log) { Cull = Planned, Regroup = Planned };

        // The first frames upload the textures and fill the glyph atlases; then one frame is counted.
        DrawTable();
        DrawTable();
        var before = device.Metrics;
        DrawTable();
        var frame = device.Metrics - before;
        Console.WriteLine($"// Renderer at {Size}, planned {Planned}: {frame.DrawCount} draw calls, {frame.SpriteCount} sprites, " +
            $"{frame.TextureCount} texture changes, {frame.PrimitiveCount} triangles per frame; " +
            $"quads gathered {renderer.LastFrame.Gathered}, sent {renderer.LastFrame.Sent}, cores {renderer.LastFrame.Cores}; depth buffer {pp.DepthStencilFormat}; " +
            $"renderer \"{device.Adapter.Description}\", LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset"}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        renderer.Dispose();
        textures.Dispose();
        host.Dispose();
        fonts.Dispose();
        window.Dispose();
    }

    [Benchmark]
    public Color DrawTable()
    {
        renderer.Draw(host.World);
        // Reading a pixel back waits until the rasteriser has finished the frame.
        window.GraphicsDevice.GetBackBufferData(new Rectangle(0, 0, 1, 1), pixel, 0, 1);
        return pixel[0];
    }

    /// <summary>A bare MonoGame window of a given size whose only use is its graphics device.</summary>
    private sealed class BenchWindow : Game
    {
        public BenchWindow(int width, int height)
        {
            _ = new GraphicsDeviceManager(this)
            {
                // As the game's window asks for it (where the picture is kept in the window, frames are drawn with it).
                PreferredDepthStencilFormat = KeptPicture.Depth,
                PreferredBackBufferWidth = width,
                PreferredBackBufferHeight = height,
                SynchronizeWithVerticalRetrace = false,
                PreferMultiSampling = false,
            };
        }
    }
}
