using System.Numerics;
using Cardelune.Desktop.Rendering;
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Nodes;
using Xunit;

namespace Cardelune.Tests.Desktop;

/// <summary>A frame is drawn only when what it shows changed: every drawn property changes the fingerprint, a frame with nothing changed draws nothing, a change draws once.</summary>
public sealed class RedrawTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Node panel;
    private readonly Node sprite;
    private readonly Node label;
    private readonly Node other;

    public RedrawTests()
    {
        var root = host.World.Root;
        panel = new Node("panel", root) { Size = new Vector2(100, 50), Visual = new PanelVisual { CornerRadius = 4 } };
        sprite = new Node("sprite", panel) { Size = new Vector2(20, 20), Visual = new SpriteVisual("Card_back_01") };
        label = new Node("label", panel) { Visual = new TextVisual("Score", 24) };
        other = new Node("other", root);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    public static TheoryData<string> Changes => new()
    {
        "move", "scale", "size", "tint", "fade", "sprite", "fill", "fill method", "text", "font size", "align", "bold", "spans",
        "corner", "switch off", "sibling order", "new parent", "new node", "window size",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeOfWhatIsDrawnIsDrawnOnce(string change)
    {
        var gate = new RedrawGate();
        var world = host.World;
        Assert.True(gate.ShouldDraw(SceneFingerprint.Of(world), forced: false));
        host.Step();
        Assert.False(gate.ShouldDraw(SceneFingerprint.Of(world), forced: false));

        var s = (SpriteVisual)sprite.Visual!;
        var t = (TextVisual)label.Visual!;
        switch (change)
        {
            case "move": sprite.LocalPosition += new Vector3(0.5f, 0, 0); break;
            case "scale": sprite.Scale = new Vector2(1.1f, 1); break;
            case "size": panel.Size = new Vector2(101, 50); break;
            case "tint": label.Color = new Color4(1, 0, 0, 1); break;
            case "fade": panel.Alpha = 0.5f; break;
            case "sprite": s.SpriteName = "Card_back_02"; break;
            case "fill": s.Fill = 0.5f; break;
            case "fill method": s.FillMethod = FillMethod.Vertical; break;
            case "text": t.Text = "Score!"; break;
            case "font size": t.FontSize = 30; break;
            case "align": t.Align = TextAlign.Left; break;
            case "bold": t.Bold = true; break;
            case "spans": t.Spans = new[] { new TextSpan(0, 2, new Color4(1, 0, 0, 1)) }; break;
            case "corner": ((PanelVisual)panel.Visual!).CornerRadius = 8; break;
            case "switch off": sprite.SetActive(false); break;
            case "sibling order": label.SetAsFirstSibling(); break;
            case "new parent": label.SetParentReset(other); break;
            case "new node": _ = new Node("late", other); break;
            case "window size": world.Screen.SetPixels(800, 600); break;
        }

        host.Step();
        Assert.True(gate.ShouldDraw(SceneFingerprint.Of(world), forced: false), "the change was not drawn");
        host.Step();
        Assert.False(gate.ShouldDraw(SceneFingerprint.Of(world), forced: false), "an unchanged frame was drawn again");
        Assert.True(gate.ShouldDraw(SceneFingerprint.Of(world), forced: true), "an asked-for frame was not drawn");
    }

    [Fact]
    public void ANodeThatIsOffChangesNothingDrawn()
    {
        var gate = new RedrawGate();
        sprite.SetActive(false);
        gate.ShouldDraw(SceneFingerprint.Of(host.World), forced: false);

        sprite.LocalPosition += new Vector3(5, 0, 0);
        ((SpriteVisual)sprite.Visual!).SpriteName = "Card_back_03";

        Assert.False(gate.ShouldDraw(SceneFingerprint.Of(host.World), forced: false));
    }
}
