using System.Numerics;
using Cardelune.Desktop.Rendering;
using Cardelune.Desktop.Text;
using Cardelune.Engine.Hosting;
using Cardelune.game;
using Microsoft.Xna.Framework.Graphics;
using Xunit;

namespace Cardelune.Tests.Desktop;

/// <summary>
/// A frame that draws again only what changed since the last one gives exactly the pixels of the
/// frame drawn whole, in a real GL window, over a run of frames as the loop draws them (a frame
/// only when the redraw gate lets it): the idle table with its toolbar's periodic animation,
/// a card dragged and let go, taps on the stock (each card turned covers the last), and the
/// options screen opening over the table and closing. Frames drawn in part leave out hidden art
/// as whole frames do, so each run checks that too.
/// </summary>
[Collection(nameof(GlWindowCollection))]
public sealed class KeptPictureTests
{
    private readonly GlWindow window;

    public KeptPictureTests(GlWindow window) => this.window = window;

    /// <summary>The run, the window's size, and whether the picture is kept in the window's back buffer rather than a render target.</summary>
    public static TheoryData<string, int, int, bool> Runs => new()
    {
        { "idle", 540, 960, false },
        { "idle", 1920, 1080, false },
        { "drag", 540, 960, false },
        { "drag", 1920, 1080, false },
        { "stock tap", 540, 960, false },
        { "stock taps", 1920, 1080, false },
        { "options", 1920, 1080, false },
        { "drag", 540, 960, true },
        { "stock taps", 1920, 1080, true },
        { "options", 1920, 1080, true },
    };

    [DisplayTheory]
    [MemberData(nameof(Runs))]
    public void EachFrameDrawnInPartHasThePixelsOfTheWholeFrame(string run, int width, int height, bool inWindow)
    {
        var device = window.Resize(width, height);
        // As the game does once its window has its size: a frame shown makes the back buffer take that size too.
        if (inWindow) device.Present();
        using var fonts = FontLibrary.Load(new Cardelune.Engine.Logging.Log(toConsole: false));
        using var host = new HeadlessHost(pixelWidth: width, pixelHeight: height, seed: 7, textMeasurer: new FontTextMeasurer(fonts));
        var control = GameEntry.Build(host.World);
        host.Advance(1.3);
        host.StepUntil(() => !control.autoPlaying, "the deal to open input", maxFrames: 2000);
        host.Advance(2.6);
        using var textures = new TextureCache(device, host.World.Resources, host.Log);
        using var kept = new SceneRenderer(device, textures, fonts, host.Log) { KeepsInWindow = inWindow, KeepsPicture = true };
        // Kept in the window, each whole frame is drawn over the kept picture, straight into the window: when it has
        // the same pixels, as it must, the kept picture is left as it was.
        using var whole = new SceneRenderer(device, textures, fonts, host.Log) { KeepsPicture = !inWindow };
        var check = new FrameCheck(device, kept, whole, host, $"\"{run}\" at {width}x{height}{(inWindow ? " kept in the window" : "")}");
        check.Frame();

        switch (run)
        {
            case "idle":
                // Long enough for the toolbar's periodic animation to play at least once.
                check.Frames(12.0);
                break;
            case "drag":
                var top = control.cardAnchorList[6].GetTopCard()!;
                var from = new Vector2(top.GetPosition().X, top.GetPosition().Y + 60);
                host.Press(from);
                check.Frame();
                for (var i = 1; i <= 8; i++)
                {
                    host.Move(from + new Vector2(-19f * i, -31.3f * i));
                    check.Frame();
                }

                host.Release(from + new Vector2(-152f, -250.4f));
                check.Frames(1.0);
                break;
            case "stock tap":
            case "stock taps":
                for (var i = run == "stock tap" ? 2 : 0; i < 3; i++)
                {
                    var stockTop = control.cardDeck.GetTopCard()!.GetPosition();
                    host.Tap(new Vector2(stockTop.X, stockTop.Y + 60));
                    check.Frames(1.5);
                }

                break;
            case "options":
                host.Tap(SceneButtons.Labelled(host.World.Root, "Options"));
                check.Frames(1.5);
                host.Key("Escape");
                check.Frames(1.5);
                break;
        }

        Assert.True(check.Partial > 0, $"{check.Name}: no frame was drawn in part ({check.Drawn} drawn)");
        Assert.True(check.Culled > 0, $"{check.Name}: no frame drawn in part left hidden art out");
        if (run == "options") Assert.True(check.Whole > 1, $"{check.Name}: the screen opening over the table was never drawn whole");
    }

    /// <summary>Draws each changed frame both ways and compares the window's pixels.</summary>
    private sealed class FrameCheck(GraphicsDevice device, SceneRenderer kept, SceneRenderer whole, HeadlessHost host, string name)
    {
        private readonly RedrawGate gate = new();

        public string Name => name;

        public int Drawn { get; private set; }

        public int Partial { get; private set; }

        public int Whole { get; private set; }

        /// <summary>Frames drawn in part whose plan wrote cores to hide art with.</summary>
        public int Culled { get; private set; }

        /// <summary>Steps the world for a while, a frame at a time, and checks every frame that changed.</summary>
        public void Frames(double seconds)
        {
            for (var t = 0.0; t < seconds; t += HeadlessHost.FrameSeconds)
            {
                host.Step();
                Frame();
            }
        }

        public void Frame()
        {
            if (!gate.ShouldDraw(host.World, forced: false)) return;
            kept.Draw(host.World);
            var area = (long)device.Viewport.Width * device.Viewport.Height;
            if (kept.LastRedrawn < area) Partial++;
            else Whole++;
            if (kept.LastRedrawn < area && kept.LastFrame.Cores > 0) Culled++;
            var inPart = GlWindow.BackBuffer(device);
            whole.Draw(host.World, whole: true);
            var full = GlWindow.BackBuffer(device);
            Drawn++;
            var differing = Enumerable.Range(0, full.Length).Where(i => full[i] != inPart[i]).ToList();
            var at = differing.Count == 0 ? "" : $", first at ({differing[0] % device.Viewport.Width}, {differing[0] / device.Viewport.Width})";
            Assert.True(differing.Count == 0, $"{name}: frame {Drawn} ({kept.LastRedrawn} of {area} pixels drawn again) has {differing.Count} pixels unlike the whole frame's{at}");
        }
    }
}
