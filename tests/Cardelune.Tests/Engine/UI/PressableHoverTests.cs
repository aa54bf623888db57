/*
 * Puts one pressable control under a still pointer, changes one thing per case and asks again
 * whether the pointer is over something pressable. The constructor builds the scene, with an idle
 * cover lying over the control. The test first asks twice, so that the hover has an earlier answer
 * it could wrongly reuse, then makes the change, steps a frame and compares the answer with the
 * expected one.
 */
using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Input;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Xunit;

namespace Cardelune.Tests.Engine.UI;

/// <summary>
/// The hand cursor's answer, which reuses the last hit test while the pointer rests, follows every
/// change under a resting pointer: the control's own pressability, the tree, and what takes the pointer.
/// </summary>
public sealed class PressableHoverTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so a change made to these nodes does
    /// not reach the next case.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly Node control;
    private readonly Switchable pressable;
    private readonly Node cover;
    private readonly Handler coverHandler;

    public PressableHoverTests()
    {
        var root = host.World.Root;
        control = new Node("control", root) { Size = new Vector2(100, 50), BlocksPointer = true };
        pressable = control.AddBehaviour<Switchable>();
        // The cover has the control's size and place and is added after it, so it wins the hit
        // test as soon as it takes the pointer. Until then it must be inert, or the test's first
        // assertion fails; that is why its handler is switched off below.
        cover = new Node("cover", root) { Size = new Vector2(100, 50) };
        coverHandler = cover.AddBehaviour<Handler>();
        coverHandler.Enabled = false;
        // Nodes are centred on their position, so x = 30 lies inside the control's half width of
        // 50 but outside the half width of 5 that "made smaller" leaves.
        host.Move(new Vector2(30, 0));
    }

    public void Dispose() => host.Dispose();

    public static TheoryData<string, bool> Changes => new()
    {
        { "nothing", true },
        { "cannot be pressed", false },
        { "pressable switched off", false },
        { "pressable destroyed", false },
        { "moved away", false },
        { "made smaller", false },
        { "switched off", false },
        { "covered by a new node", false },
        { "cover takes the pointer", false },
        { "cover's handler switched on", false },
        { "cover's handler destroyed", true },
        { "pointer moved away", false },
        { "pointer left, padding grown", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheAnswerFollowsAChangeUnderARestingPointer(string change, bool over)
    {
        var hover = new PressableHover(host.World);
        Assert.True(hover.IsPointerOverPressable());
        host.Step();
        Assert.True(hover.IsPointerOverPressable());

        switch (change)
        {
            // CanPress is a plain property that announces nothing, so the hover can only notice
            // this change by reading it again.
            case "cannot be pressed": pressable.CanPress = false; break;
            case "pressable switched off": pressable.Enabled = false; break;
            case "pressable destroyed": pressable.Destroy(); break;
            case "moved away": control.LocalPosition = new Vector3(300, 0, 0); break;
            case "made smaller": control.Size = new Vector2(10, 10); break;
            case "switched off": control.SetActive(false); break;
            case "covered by a new node": _ = new Node("late cover", host.World.Root) { Size = new Vector2(100, 100), BlocksPointer = true }; break;
            case "cover takes the pointer": cover.BlocksPointer = true; break;
            case "cover's handler switched on": coverHandler.Enabled = true; break;
            case "cover's handler destroyed":
                // Switching the handler on first makes the cover take the pointer, and the answer
                // turns false. Only then does destroying it show that the control underneath is
                // found again.
                coverHandler.Enabled = true;
                host.Step();
                Assert.False(hover.IsPointerOverPressable());
                coverHandler.Destroy();
                break;
            case "pointer moved away": host.Move(new Vector2(0, 200)); break;
            case "pointer left, padding grown":
                // x = 60 is past the control's edge at 50. A padding of 20 moves the hit edge out
                // to 70, so the resting pointer is over the control again without having moved.
                host.Move(new Vector2(60, 0));
                Assert.False(hover.IsPointerOverPressable());
                control.HitPadding = 20;
                break;
        }

        host.Step();
        Assert.Equal(over, hover.IsPointerOverPressable());
        // A new hover has no earlier answer to reuse, so this shows that the expected value is
        // what a full hit test gives.
        Assert.Equal(over, new PressableHover(host.World).IsPointerOverPressable());
    }

    private sealed class Switchable : Behaviour, IPressable
    {
        public bool CanPress { get; set; } = true;
    }

    /// <summary>
    /// Has no members of its own: being an enabled pointer handler on the cover is enough to take
    /// the pointer from the control.
    /// </summary>
    private sealed class Handler : Behaviour, IPointerHandler
    {
    }
}
