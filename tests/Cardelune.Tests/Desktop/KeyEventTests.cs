using Cardelune.Desktop.Input;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Nodes;
using Cardelune.game;
using Cardelune.table;
using Cardelune.Tests.Support;
using Microsoft.Xna.Framework.Input;
using Xunit;
using static Cardelune.Tests.Support.Deals;

namespace Cardelune.Tests.Desktop;

/// <summary>The window's key events as the game hears them: every press, in order, one a frame, with the modifiers held at the press.</summary>
public sealed class KeyEventTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Frames = new();

        public override void Update()
        {
            foreach (var k in World.Input.KeysThisFrame) Frames.Add((k.Ctrl ? "Ctrl+" : "") + (k.Shift ? "Shift+" : "") + (k.Alt ? "Alt+" : "") + k.Key);
            if (World.Input.KeysThisFrame.Count == 0) Frames.Add("-");
        }
    }

    /// <summary>
    /// Events given between frames, "+Key" a press and "-Key" a release, the frames' batches split
    /// by "|"; then what each frame heard, "-" for none (two more frames run after the last batch).
    /// </summary>
    [Theory]
    [InlineData("pressed and released between two frames", "+Space -Space", "Space|-|-")]
    [InlineData("two presses in one frame, in order, a frame each", "+Right -Right +Enter -Enter", "Right|Enter|-")]
    [InlineData("held over frames counts once", "+Left||-Left", "Left|-|-|-|-")]
    [InlineData("auto-repeat is no new press", "+Left +Left +Left -Left", "Left|-|-")]
    [InlineData("a modifier alone is no press", "+LeftShift -LeftShift +RightControl -RightControl", "-|-|-")]
    [InlineData("shift held at the press, let go before the frame", "+LeftShift +OemQuestion -OemQuestion -LeftShift", "Shift+OemQuestion|-|-")]
    [InlineData("each press keeps its own modifiers", "+RightControl +Z -Z -RightControl +Z -Z", "Ctrl+Z|Z|-")]
    [InlineData("alt and shift together", "+RightAlt +RightShift +F2", "Shift+Alt+F2|-|-")]
    [InlineData("pressed again after its release", "+H -H +H", "H|H|-")]
    public void EveryPressReachesTheWorldInOrderOneAFrame(string what, string events, string heard)
    {
        using var host = new HeadlessHost();
        var recorder = new Node("keys", host.World.Root).AddBehaviour<Recorder>();
        var input = new DesktopInput(null, new KeyEventQueue());
        foreach (var batch in (events + "||").Split('|'))
        {
            foreach (var e in batch.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var key = Enum.Parse<Keys>(e[1..]);
                if (e[0] == '+') input.KeyEvents.Down(key);
                else input.KeyEvents.Up(key);
            }

            input.Update(host.World, pointers: false);
            host.Step();
        }

        var frames = string.Join("|", recorder.Frames);
        Assert.True(heard == frames, $"{what}: heard {frames}");
        Assert.Equal(0, input.KeyEvents.Waiting);
    }

    [Fact]
    public void QuickPressesBetweenFramesPlayTheTableThroughItsGate()
    {
        using var t = new TableHarness();
        t.Deal(Cards((1, 8)), Cards((2, 7)));
        var seven = t.Card(CardBase.Suit.Spades, 7);
        var input = new DesktopInput(null, new KeyEventQueue());
        void Tap(params Keys[] keys)
        {
            foreach (var k in keys)
            {
                input.KeyEvents.Down(k);
                input.KeyEvents.Up(k);
            }

            while (input.KeyEvents.Waiting > 0)
            {
                input.Update(t.Host.World, pointers: false);
                t.Host.Step();
            }

            t.Settle();
        }

        // The frame comes up on the first column, moves to the seven, picks it up and lays it on the eight.
        Tap(Keys.Right, Keys.Right, Keys.Enter, Keys.Left, Keys.Enter);
        Assert.Same(t.Column(0), seven.slot);
        Assert.Equal(1, t.Stats.moves);

        // With the quit window open the same presses reach the window's Escape only: the table moves nothing.
        Tap(Keys.Escape);
        Assert.True(t.Control.uiControl.AnythingOpen);
        Tap(Keys.Right, Keys.Enter, Keys.Right, Keys.Enter);
        Assert.Same(t.Column(0), seven.slot);
        Assert.Equal(1, t.Stats.moves);
        Assert.False(GameControl.Clickable(t.Host.World));
    }
}
