using Cardelune.Desktop.Rendering;
using Cardelune.Desktop.Text;
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Xunit;
using Xna = Microsoft.Xna.Framework;

namespace Cardelune.Tests.Desktop;

/// <summary>
/// A square, opaque panel drawn first over the whole window is the window cleared to its colour
/// (no quad, so a frame of it alone compiles no shader) with the very pixels the panel gives as a
/// quad; a panel that lets anything else show is drawn as quads; and a kept picture whose floor
/// goes away is drawn again whole, in a real GL window.
/// </summary>
[Collection(nameof(GlWindowCollection))]
public sealed class FloorFrameTests
{
    // Small enough for the whole window to be drawn on xvfb-run's default 640 × 480 screen.
    private const int Width = 400;
    private const int Height = 300;
    private const uint Felt = 0x1E6D3E;
    private readonly GlWindow window;

    public FloorFrameTests(GlWindow window) => this.window = window;

    [DisplayTheory]
    [InlineData("whole window, opaque, square", 1f, 0f, 0f, true)]
    [InlineData("translucent", 0.85f, 0f, 0f, false)]
    [InlineData("rounded corners", 1f, 8f, 0f, false)]
    [InlineData("a margin at its sides", 1f, 0f, 10f, false)]
    public void OnlyAPanelHidingTheWholeWindowIsTheFloor(string name, float alpha, float radius, float margin, bool floor)
    {
        var device = window.Resize(Width, Height);
        using var fonts = FontLibrary.Load(new Cardelune.Engine.Logging.Log(toConsole: false));
        using var host = new HeadlessHost(pixelWidth: Width, pixelHeight: Height);
        var root = Scene(host);
        root.Child("Felt").Stretch(width: margin, height: margin).Panel(Felt, alpha, radius);
        root.Child("Mark", 40, 40).At(Anchor.Center).Panel(0xF2D27A);
        host.Step();
        using var textures = new TextureCache(device, host.World.Resources, host.Log);
        using var renderer = new SceneRenderer(device, textures, fonts, host.Log);

        renderer.Draw(host.World);
        var gathered = renderer.LastFrame.Gathered;
        var drawn = GlWindow.BackBuffer(device);
        if (!floor)
        {
            Assert.True(gathered > 1, $"{name}: only {gathered} quad, the panel was taken for the floor");
            return;
        }

        Assert.True(gathered == 1, $"{name}: {gathered} quads, the panel was drawn as quads");
        // The same panel over a one-pixel panel of its colour is no floor: it is drawn as quads.
        root.Child("Under", 1, 1).At(Anchor.TopLeft).Panel(Felt).SetAsFirstSibling();
        host.Step();
        renderer.Draw(host.World);
        Assert.Equal(3, renderer.LastFrame.Gathered);
        var asQuads = GlWindow.BackBuffer(device);
        var differing = Enumerable.Range(0, drawn.Length).Count(i => drawn[i] != asQuads[i]);
        Assert.True(differing == 0, $"{name}: {differing} pixels differ from the panel drawn as quads");
        Assert.Equal(new Xna.Color(0x1E, 0x6D, 0x3E), drawn[Width * 10 + 10]);
    }

    [DisplayFact]
    public void AKeptPictureIsDrawnWholeWhenItsFloorGoesAway()
    {
        var device = window.Resize(Width, Height);
        using var fonts = FontLibrary.Load(new Cardelune.Engine.Logging.Log(toConsole: false));
        using var host = new HeadlessHost(pixelWidth: Width, pixelHeight: Height);
        var root = Scene(host);
        var felt = root.Child("Felt").Stretch(width: 0, height: 0).Panel(Felt);
        root.Child("Mark", 40, 40).At(Anchor.Center).Panel(0xF2D27A);
        host.Step();
        using var textures = new TextureCache(device, host.World.Resources, host.Log);
        using var renderer = new SceneRenderer(device, textures, fonts, host.Log) { KeepsPicture = true };
        renderer.Draw(host.World);
        renderer.Draw(host.World);
        Assert.Equal(0, renderer.LastDamage?.Count);

        felt.SetActive(false);
        host.Step();
        renderer.Draw(host.World);
        Assert.Null(renderer.LastDamage);
        Assert.Equal(SceneRenderer.Background, GlWindow.BackBuffer(device)[Width * 10 + 10]);
    }

    private static Node Scene(HeadlessHost host)
    {
        var root = new Node("Scene", host.World.Root);
        root.AddBehaviour<ScreenRoot>();
        return root;
    }
}
