/*
 * Feeds window mouse events to a headless world through DesktopInput.Follow and checks which
 * pointer callbacks a single pad node receives. The constructor puts a Recorder on the pad; the
 * tests then hand over a frame's events and step the host, in that order, so the step works on
 * that frame's input. Recorder keeps the calls in sequence, which lets a test compare them as one
 * joined string.
 */
using System.Numerics;
using Cardelune.Desktop.Input;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Input;
using Cardelune.Engine.Nodes;
using Xunit;

namespace Cardelune.Tests.Desktop;

/// <summary>The window's mouse events as the table hears them: in order, a press and release in one frame still a tap, hover moving the pointer.</summary>
public sealed class MouseEventTests : IDisposable
{
    private readonly HeadlessHost host = new(pixelWidth: 720, pixelHeight: 1280);
    private readonly Recorder recorder;

    public MouseEventTests()
    {
        // A 200-unit square at the screen's centre: window pixels 260 … 460 across, 540 … 740 down.
        var node = new Node("pad", host.World.Root) { Size = new Vector2(200, 200) };
        recorder = node.AddBehaviour<Recorder>();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private sealed class Recorder : Behaviour, IPointerHandler
    {
        public readonly List<string> Heard = new();

        public void OnPointerDown(PointerEvent e) => Heard.Add("down");

        public void OnTap(PointerEvent e) => Heard.Add("tap");

        public void OnDragBegin(PointerEvent e) => Heard.Add("begin");

        /// <summary>
        /// Positions are world units from the screen's centre with y upwards, rounded to whole
        /// numbers: window pixel (420, 600) is 420 - 360 = 60 across and 640 - 600 = 40 up, heard
        /// as "drag 60,40".
        /// </summary>
        public void OnDrag(PointerEvent e) => Heard.Add($"drag {e.Position.X:0},{e.Position.Y:0}");

        public void OnDragEnd(PointerEvent e) => Heard.Add($"end {e.Position.X:0},{e.Position.Y:0}");
    }

    private static MouseEvent Down(int x, int y) => new(MouseEventKind.LeftDown, x, y);

    private static MouseEvent Move(int x, int y) => new(MouseEventKind.Move, x, y);

    private static MouseEvent Up(int x, int y) => new(MouseEventKind.LeftUp, x, y);

    /// <summary>
    /// A row is a list of frames, each a list of events, and the callbacks expected. Three moves in
    /// one frame give a single drag at the last place; a press outside the pad gives it nothing,
    /// even if the release is over it.
    /// </summary>
    public static TheoryData<MouseEvent[][], string> Frames => new()
    {
        { new[] { new[] { Down(360, 640), Up(360, 640) } }, "down|tap" },
        { new[] { new[] { Down(360, 640) }, new[] { Up(361, 640) } }, "down|tap" },
        { new[] { new[] { Down(360, 640), Up(360, 640), Down(360, 640), Up(360, 640) } }, "down|tap|down|tap" },
        { new[] { new[] { Down(360, 640) }, new[] { Move(380, 640), Move(400, 640), Move(420, 600) }, new[] { Up(420, 600) } }, "down|begin|drag 60,40|end 60,40" },
        { new[] { new[] { Move(100, 100), Down(360, 640), Move(460, 640), Up(460, 640) } }, "down|begin|drag 100,0|end 100,0" },
        { new[] { new[] { Move(360, 640), Move(370, 650) } }, "" },
        { new[] { new[] { Down(10, 10), Move(360, 640), Up(360, 640) } }, "" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void TheFramesEventsReachTheTableInOrder(MouseEvent[][] frames, string heard)
    {
        foreach (var frame in frames)
        {
            DesktopInput.Follow(host.World, frame);
            host.Step();
        }

        Assert.Equal(heard, string.Join("|", recorder.Heard));
        // Every row that presses also releases, so no button may stay held.
        Assert.False(host.World.Input.IsPointerDown);
    }

    [Fact]
    public void HoverMovesThePointerWithoutAButtonAndTheBackButtonIsEscape()
    {
        // The last place, (360, 700), is on the pad, so an empty record shows that hovering alone
        // calls no handler.
        DesktopInput.Follow(host.World, new[] { Move(100, 100), Move(360, 700), new MouseEvent(MouseEventKind.BackDown, 360, 700) });
        host.Step();

        Assert.Equal(host.World.Screen.ToWorld(new Vector2(360, 700)), host.World.Input.PointerPosition);
        Assert.Empty(recorder.Heard);
        Assert.True(host.World.Input.BackPressed);
    }
}
