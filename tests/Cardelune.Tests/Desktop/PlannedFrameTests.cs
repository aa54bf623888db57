using System.Numerics;
using Cardelune.Desktop.Rendering;
using Cardelune.Desktop.Text;
using Cardelune.Engine.Hosting;
using Cardelune.game;
using Microsoft.Xna.Framework.Graphics;
using Xunit;
using Xna = Microsoft.Xna.Framework;

namespace Cardelune.Tests.Desktop;

/// <summary>
/// The frame as planned (hidden art left out through the depth buffer, quads regrouped by
/// texture) gives exactly the pixels of every quad drawn in plain order, in a real GL window:
/// the dealt table in both shapes, a card being dragged, cards flying in the deal, the options
/// screen, the card-back picker (its list clipped to a scrolling window) and the quit prompt.
/// </summary>
[Collection(nameof(GlWindowCollection))]
public sealed class PlannedFrameTests
{
    private readonly GlWindow window;

    public PlannedFrameTests(GlWindow window) => this.window = window;

    public static TheoryData<string, int, int> Scenes => new()
    {
        { "dealt table", 1920, 1080 },
        { "dealt table", 540, 960 },
        { "card dragged", 1920, 1080 },
        { "deal flying", 1920, 1080 },
        { "deal flying", 540, 960 },
        { "options", 1920, 1080 },
        { "card back picker", 1920, 1080 },
        { "card back picker", 540, 960 },
        { "quit prompt", 540, 960 },
    };

    [DisplayTheory]
    [MemberData(nameof(Scenes))]
    public void ThePlannedFrameHasThePixelsOfThePlainOne(string scene, int width, int height)
    {
        var device = window.Resize(width, height);
        using var fonts = FontLibrary.Load(new Cardelune.Engine.Logging.Log(toConsole: false));
        using var host = new HeadlessHost(pixelWidth: width, pixelHeight: height, seed: 7, textMeasurer: new FontTextMeasurer(fonts));
        var control = GameEntry.Build(host.World);
        Arrange(scene, host, control);
        using var textures = new TextureCache(device, host.World.Resources, host.Log);
        using var renderer = new SceneRenderer(device, textures, fonts, host.Log);

        var plain = Render(renderer, host, device, planned: false);
        var planned = Render(renderer, host, device, planned: true);
        var (gathered, sent, cores) = renderer.LastFrame;

        var differing = Enumerable.Range(0, plain.Length).Count(i => plain[i] != planned[i]);
        Assert.True(differing == 0, $"{differing} of {plain.Length} pixels differ in \"{scene}\" at {width}x{height}");
        Assert.True(cores > 0 && sent < gathered, $"nothing was left out: {gathered} quads, {sent} sent, {cores} cores");
    }

    private static Xna.Color[] Render(SceneRenderer renderer, HeadlessHost host, GraphicsDevice device, bool planned)
    {
        renderer.Cull = planned;
        renderer.Regroup = planned;
        // The first frame uploads the textures and fills the glyph atlas; the second is the one compared.
        renderer.Draw(host.World);
        renderer.Draw(host.World);
        return GlWindow.BackBuffer(device);
    }

    private static void Arrange(string scene, HeadlessHost host, GameControl control)
    {
        host.Advance(1.3);
        if (scene == "deal flying")
        {
            host.Step(20);
            Assert.True(control.autoPlaying, "the deal is still running");
            return;
        }

        host.StepUntil(() => !control.autoPlaying, "the deal to open input", maxFrames: 2000);
        host.Advance(2.6);
        switch (scene)
        {
            case "card dragged":
                var top = control.cardAnchorList[6].GetTopCard()!;
                var from = new Vector2(top.GetPosition().X, top.GetPosition().Y + 60);
                host.Press(from);
                host.Move(from + new Vector2(-13.3f, -47.7f));
                host.Move(from + new Vector2(-131.7f, -207.3f));
                break;
            case "options":
                host.Tap(SceneButtons.Labelled(host.World.Root, "Options"));
                host.Advance(1.5);
                break;
            case "card back picker":
                host.Tap(SceneButtons.Labelled(host.World.Root, "Options"));
                host.Advance(1.5);
                host.Tap(SceneButtons.Labelled(host.World.Root, "Card back"));
                host.Advance(1.5);
                break;
            case "quit prompt":
                host.Key("Escape");
                host.Advance(1.5);
                break;
        }
    }
}
