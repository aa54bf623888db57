/*
 * Checks when RedrawGate asks for a frame, using a small tree of nodes in a headless world. Each
 * test first calls ShouldDraw to give a new gate its starting point, then makes one named change,
 * steps the host and asks again: the first theory expects yes once and then no, the second expects
 * no straight away. An answer covers what happened since the previous call, so the order of
 * changes and calls decides the result. xUnit builds a new instance for each case, so every change
 * starts from the same tree.
 */
using System.Numerics;
using Cardelune.Desktop.Rendering;
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Resources;
using Xunit;

namespace Cardelune.Tests.Desktop;

/// <summary>
/// A frame is drawn only when what it shows changed: every change of a drawn property is counted
/// and drawn once, a frame with nothing changed draws nothing, and changes nobody can see (values
/// set again, switched-off nodes, what only hit testing reads) draw nothing either.
/// </summary>
public sealed class RedrawTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Node panel;
    private readonly Node sprite;
    private readonly Node label;
    private readonly Node other;
    private readonly Node hidden;
    private readonly Node loose;

    public RedrawTests()
    {
        var root = host.World.Root;
        panel = new Node("panel", root) { Size = new Vector2(100, 50), Visual = new PanelVisual { CornerRadius = 4 } };
        // Made before the label, so it is the panel's first child: moving the label to the front
        // changes the order, moving the sprite there does not.
        sprite = new Node("sprite", panel) { Size = new Vector2(20, 20), Visual = new SpriteVisual("Card_back_01") };
        label = new Node("label", panel) { Visual = new TextVisual("Score", 24) { Spans = new[] { new TextSpan(0, 2, new Color4(1, 0, 0, 1)) } } };
        other = new Node("other", root);
        hidden = new Node("hidden", root);
        // Gives the switched-off branch something to show once a case switches it on.
        _ = new Node("hidden child", hidden) { Visual = new SpriteVisual("Card_back_01") };
        hidden.SetActive(false);
        // Has no parent, so it stays outside the world's tree until a case attaches it.
        loose = new Node("loose") { Visual = new SpriteVisual("Card_back_01") };
        host.Step();
    }

    public void Dispose() => host.Dispose();

    public static TheoryData<string> Changes => new()
    {
        "move", "scale", "size", "tint", "fade", "sprite", "fill", "fill method", "text", "font size", "align", "bold", "spans",
        "spans off", "corner", "switch off", "switch on", "sibling order", "new parent", "new node", "window size",
        "clip", "destroy", "other visual", "visual off", "world position", "loose node joins", "moved under a switched-off node",
        "sprite added", "visual given over",
    };

    /// <summary>
    /// Each name needs its own case in the test's switch: a name without one would change nothing
    /// and still pass, whereas in the list above it would fail.
    /// </summary>
    public static TheoryData<string> NonChanges => new()
    {
        "same place", "same tint", "same sprite", "same text", "equal spans", "same order", "same active",
        "switched-off node", "under a switched-off parent", "loose node", "pointer blocking", "hit padding", "name",
        "old visual",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeOfWhatIsDrawnIsDrawnOnce(string change)
    {
        var gate = new RedrawGate();
        var world = host.World;
        // A new gate says yes to its first question though nothing has changed; after an idle step
        // it must say no, which proves that a later yes comes from the change.
        Assert.True(gate.ShouldDraw(world, forced: false));
        host.Step();
        Assert.False(gate.ShouldDraw(world, forced: false));

        // Taken before the switch because some cases replace or clear a node's visual; s keeps
        // pointing at the sprite's first visual wherever that goes.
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
            case "spans": t.Spans = new[] { new TextSpan(0, 3, new Color4(1, 0, 0, 1)) }; break;
            case "spans off": t.Spans = null; break;
            case "corner": ((PanelVisual)panel.Visual!).CornerRadius = 8; break;
            case "switch off": sprite.SetActive(false); break;
            case "switch on": hidden.SetActive(true); break;
            case "sibling order": label.SetAsFirstSibling(); break;
            case "new parent": label.SetParentReset(other); break;
            // The new node has no visual, yet joining the tree counts as a change.
            case "new node": _ = new Node("late", other); break;
            case "window size": world.Screen.SetPixels(800, 600); break;
            case "clip": panel.ClipsChildren = true; break;
            case "destroy": label.Destroy(); break;
            case "other visual": sprite.Visual = new SpriteVisual("Card_back_01"); break;
            case "visual off": sprite.Visual = null; break;
            case "world position": sprite.WorldPosition += new Vector3(0, 1, 0); break;
            case "loose node joins": loose.SetParent(other); break;
            // The label itself stays active but vanishes with its new parent, so the frame without
            // it must be drawn.
            case "moved under a switched-off node": label.SetParent(hidden); break;
            // No node in this tree names the new sprite; adding to the world's sprites is enough
            // to ask for a frame.
            case "sprite added": world.Sprites.Add(new SpriteInfo("Late_sprite", "Sprites/late.png", 0, 0, 4, 4, 1f)); break;
            // Handing the visual over is one change, and the gate is asked about it here so that
            // it is used up. The later rename then tests that a visual still reports changes
            // through its new node after the old node has let go of it.
            case "visual given over":
                other.Visual = sprite.Visual;
                sprite.Visual = null;
                host.Step();
                Assert.True(gate.ShouldDraw(world, forced: false));
                s.SpriteName = "Card_back_02";
                break;
        }

        host.Step();
        Assert.True(gate.ShouldDraw(world, forced: false), "the change was not drawn");
        host.Step();
        Assert.False(gate.ShouldDraw(world, forced: false), "an unchanged frame was drawn again");
        // Forcing gives yes even though the call just before found nothing to draw.
        Assert.True(gate.ShouldDraw(world, forced: true), "an asked-for frame was not drawn");
    }

    [Theory]
    [MemberData(nameof(NonChanges))]
    public void WhatDoesNotShowDrawsNothing(string change)
    {
        var gate = new RedrawGate();
        var world = host.World;
        var s = (SpriteVisual)sprite.Visual!;
        var t = (TextVisual)label.Visual!;
        var oldVisual = new SpriteVisual("Card_back_01");
        // The swap there and back must come before the gate's first call, because replacing a
        // visual is itself a change. Afterwards oldVisual belongs to no node, and renaming its
        // sprite must go unnoticed.
        if (change == "old visual")
        {
            sprite.Visual = oldVisual;
            sprite.Visual = s;
        }

        // Only sets the starting point, so the answer is not checked.
        gate.ShouldDraw(world, forced: false);
        switch (change)
        {
            case "same place": sprite.LocalPosition = sprite.LocalPosition; break;
            case "same tint": label.Color = label.Color; break;
            // Builds a separate string with equal characters, so the setter must compare the text
            // and not the reference.
            case "same sprite": s.SpriteName = new string("Card_back_01".ToCharArray()); break;
            case "same text": t.Text = new string("Score".ToCharArray()); break;
            // A list in place of the array, holding an equal span: the contents decide, not the
            // collection or its type.
            case "equal spans": t.Spans = new List<TextSpan> { new(0, 2, new Color4(1, 0, 0, 1)) }; break;
            case "same order": sprite.SetAsFirstSibling(); break;
            case "same active": sprite.SetActive(true); break;
            // Switching off is a visible change, so the gate is asked once to use it up; only the
            // edits made while the node is off are then judged.
            case "switched-off node":
                sprite.SetActive(false);
                gate.ShouldDraw(world, forced: false);
                sprite.LocalPosition += new Vector3(5, 0, 0);
                s.SpriteName = "Card_back_03";
                break;
            // The sprite and label stay active themselves and are hidden only by the panel, so
            // property edits, a reorder and a new child below it must all go unseen.
            case "under a switched-off parent":
                panel.SetActive(false);
                gate.ShouldDraw(world, forced: false);
                sprite.Scale = new Vector2(2, 2);
                t.Text = "Hidden";
                label.SetAsFirstSibling();
                _ = new Node("late", sprite);
                break;
            case "loose node":
                loose.LocalPosition = new Vector3(3, 3, 0);
                ((SpriteVisual)loose.Visual!).SpriteName = "Card_back_02";
                break;
            case "pointer blocking": panel.BlocksPointer = true; break;
            case "hit padding": sprite.HitPadding = 4; break;
            case "name": label.Name = "renamed"; break;
            case "old visual": oldVisual.SpriteName = "Card_back_02"; break;
        }

        host.Step();
        Assert.False(gate.ShouldDraw(world, forced: false), "a change nobody sees was drawn");
    }
}
