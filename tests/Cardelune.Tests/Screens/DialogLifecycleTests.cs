/*
 * Runs dialogs inside a TableHarness world and checks what showing, closing and jumping do as time
 * passes. The constructor registers three clips of known length, so a test can work out when an
 * entrance or exit must end. Make builds hidden dialogs, and the two probe classes record hook
 * calls, while callbacks are recorded by the tests themselves. Keeping these two records apart
 * shows that callbacks and hooks run at different times. The host's Step, Advance and Key calls
 * move time and input forward.
 */
using System.Numerics;
using Cardelune.Engine.Clips;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.Tests.Support;
using Cardelune.ui;
using Xunit;

namespace Cardelune.Tests.Screens;

/// <summary>The dialog life cycle in the real table's world: orders of callbacks and hooks, follow-ups, jumps, float dialogs and the back key.</summary>
public sealed class DialogLifecycleTests : IDisposable
{
    /// <summary>
    /// xUnit creates this class anew for each test case, so no dialog, clip or clock time carries
    /// over between cases.
    /// </summary>
    private readonly TableHarness t = new();

    public DialogLifecycleTests()
    {
        t.Host.Step();
        // The timing checks depend on these lengths: a_in then b_in takes 0.5 + 0.3 = 0.8 s, and
        // an a_out exit takes 0.2 s. Changing one means changing the waits below.
        t.Host.World.Clips.Add(new Clip("a_in", 0.5f));
        t.Host.World.Clips.Add(new Clip("b_in", 0.3f));
        t.Host.World.Clips.Add(new Clip("a_out", 0.2f));
    }

    public void Dispose() => t.Dispose();

    private sealed class Probe : UIDialog
    {
        public List<string> Calls { get; } = new();

        public override void BeforeShow() => Calls.Add("BeforeShow");

        public override void AfterShow() => Calls.Add("AfterShow");

        public override void BeforeClose() => Calls.Add("BeforeClose");

        public override void AfterClose() => Calls.Add("AfterClose");
    }

    /// <summary>
    /// Records the closing hooks and not the entrance ones, so a test can compare the whole list
    /// with a single close.
    /// </summary>
    private sealed class FloatProbe : UIFloatDialog
    {
        public List<string> Calls { get; } = new();

        public override void BeforeClose() => Calls.Add("BeforeClose");

        public override void AfterClose() => Calls.Add("AfterClose");
    }

    /// <summary>
    /// The node is made inactive before the dialog is added, so the dialog starts hidden. Callbacks
    /// go to the log under the dialog's name, while hooks go to Probe.Calls.
    /// </summary>
    private Probe Make(string name, List<string>? log = null)
    {
        var node = new Node(name, t.Host.World.Root);
        node.SetActive(false);
        var d = node.AddBehaviour<Probe>();
        if (log != null)
        {
            d.beforeShowCallback = () => log.Add(name + ".beforeShow");
            d.afterShowCallback = () => log.Add(name + ".afterShow");
        }

        return d;
    }

    [Fact]
    public void CallbacksRunOnceAndHooksAFrameLater()
    {
        var log = new List<string>();
        var d = Make("d", log);
        d.Show(true);
        Assert.Equal(new[] { "d.beforeShow", "d.afterShow" }, log);
        // With nothing to animate, both callbacks have already run inside Show, but the hooks wait
        // for the next step.
        Assert.Empty(d.Calls);
        t.Host.Step();
        Assert.Equal(new[] { "BeforeShow", "AfterShow" }, d.Calls);

        // Close and Show in the same frame lose no hooks: the next step delivers all four in
        // order. The log stays at two entries, because the callbacks were used up by the first
        // Show.
        d.Close(false);
        d.Show(true);
        t.Host.Step();
        Assert.Equal(2, log.Count);
        Assert.Equal(new[] { "BeforeShow", "AfterShow", "BeforeClose", "AfterClose", "BeforeShow", "AfterShow" }, d.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnInTweenEndsTheEntranceOrIsSkippedWithoutAnimation(bool playAnim)
    {
        var d = Make("d");
        var target = new Node("panel", d.Node);
        var set = d.Node.AddBehaviour<TweenSet>();
        set.Add(new UITween { Id = UIDialog.IN, Target = target, Kind = UITweenKind.Position, From = new Vector2(0, -100), To = Vector2.Zero, Duration = 0.3 });
        d.animIn = set;
        var afterShown = 0;
        d.afterShowCallback = () => afterShown++;
        d.Show(playAnim);
        // An animated Show leaves the panel at -100 with the callback pending; without animation
        // the panel is already at 0 and the callback has run.
        Assert.Equal(playAnim ? 0 : 1, afterShown);
        Assert.Equal(playAnim ? -100f : 0f, target.LocalPosition.Y);
        // Longer than the 0.3 s tween, so both cases must now agree, and the callback must not
        // have run a second time.
        t.Host.Advance(0.4);
        Assert.Equal(1, afterShown);
        Assert.Equal(0f, target.LocalPosition.Y);
        Assert.Single(d.Calls, "AfterShow");
    }

    [Fact]
    public void PlayersPlayOneAfterAnotherSkippingEmptyEntries()
    {
        var d = Make("d");
        d.anims.Add(new Node("p1", d.Node).AddBehaviour<UIAnimation>().WithStates("a_in", "a_out"));
        d.anims.Add(null);
        d.anims.Add(new Node("p3", d.Node).AddBehaviour<UIAnimation>().WithStates("b_in"));
        var shownAt = -1.0;
        d.afterShowCallback = () => shownAt = t.Host.World.Time;
        var start = t.Host.World.Time;
        d.Show(true);
        t.Host.Advance(1.0);
        // The null entry adds no time: 0.5 + 0.3 = 0.8 s, with a little room for whole frames.
        // Players running together would finish at about 0.5 s.
        Assert.InRange(shownAt - start, 0.79, 0.84);
    }

    [Fact]
    public void AFollowUpOpensBeforeTheCloseCallbackAndAParentReturnsWithoutOne()
    {
        var order = new List<string>();
        var first = Make("first");
        var son = Make("son");
        first.Show(false);
        first.SetSonDialog(son);
        son.beforeShowCallback = () => order.Add("son shown");
        first.afterCloseCallback = () => order.Add("first closed");
        // The son is opened by this Close, not by the test, and before the close callback, so that
        // callback can already see the son showing.
        first.Close(true);
        Assert.Equal(new[] { "son shown", "first closed" }, order);
        Assert.False(first.IsShow());
        Assert.True(son.IsShow());

        // Closing the son shows its parent again and clears the parent's link, so a later close of
        // the parent does not reopen the son.
        son.Close(true);
        Assert.True(first.IsShow());
        Assert.Null(first.sonDialog);
    }

    [Fact]
    public void AJumpClosesThisDialogThenOpensTheTarget()
    {
        var from = Make("from");
        var to = Make("to");
        from.anims.Add(new Node("p", from.Node).AddBehaviour<UIAnimation>().WithStates("a_in", "a_out"));
        from.Show(false);
        var jumped = false;
        from.afterJumpToCallback = () => jumped = true;
        from.JumpTo(to);
        // The jump waits for the 0.2 s a_out exit, so the dialog is still up here and gone after
        // 0.25 s.
        Assert.True(from.IsShow());
        t.Host.Advance(0.25);
        Assert.True(jumped);
        Assert.False(from.IsShow());
        Assert.True(to.IsShow());
        // Frames have passed since the jump, so a late hook would have been recorded: this path
        // does not call BeforeClose as Close does.
        Assert.DoesNotContain("BeforeClose", from.Calls);
    }

    [Fact]
    public void AFloatDialogTakesTheBackKeyAndSignsOut()
    {
        var parent = Make("parent");
        parent.Show(false);
        // The float dialog is a sibling of its parent dialog, not a child; the sign-in below is
        // what ties them together.
        var node = new Node("float", parent.Node.Parent!);
        var floating = node.AddBehaviour<FloatProbe>();
        parent.SignInFloatSonDialog(floating);
        floating.Show(false);
        t.Host.Step();

        t.Host.Key("Escape");
        // A closed float dialog is destroyed rather than hidden, and it leaves its parent's list.
        // The same key press must not reach the parent.
        Assert.True(node.IsDestroyed);
        Assert.Empty(parent.floatSonDialog);
        Assert.True(parent.IsShow());

        parent.DoClose();
        Assert.False(parent.IsShow());
    }

    [Fact]
    public void OneBackKeyClosesOnlyTheTopmostDialog()
    {
        var below = Make("below");
        var above = Make("above");
        below.Show(false);
        // Shown last, so it is the topmost one and takes the key. Neither the dialog below nor the
        // quit window may react to the same press.
        above.Show(false);
        t.Host.Step();
        t.Host.Key("Escape");
        Assert.False(above.IsShow());
        Assert.True(below.IsShow());
        Assert.False(t.Control.uiControl.uiQuitWindow.IsShow());
    }

    [Fact]
    public void PlayAnimationByIndexPlaysThatState()
    {
        var d = Make("d");
        d.Show(false);
        var anim = new Node("p", d.Node).AddBehaviour<UIAnimation>().WithStates("a_in", "a_out", "b_in");
        var done = false;
        // Indexes start at zero, so 2 picks the third state, b_in. It lasts 0.3 s, which the 0.35
        // s wait covers.
        d.PlayAnimationByIndex(anim, 2, () => done = true);
        Assert.Equal("b_in", anim.Node.GetBehaviour<ClipPlayer>()!.Playing);
        Assert.Equal(2, d.GetAnimationClipsLength(anim));
        t.Host.Advance(0.35);
        Assert.True(done);
    }

    [Fact]
    public void ASecondOutTweenDoesNotCloseTwiceAndAShowCancelsTheExit()
    {
        var d = Make("d");
        var set = d.Node.AddBehaviour<TweenSet>();
        set.Add(new UITween { Id = UIDialog.OUT, Target = d.Node, Kind = UITweenKind.Alpha, From = Vector2.One, To = Vector2.Zero, Duration = 0.2 });
        // The two exits end at 0.2 s and 0.3 s. Both are over within the 0.5 s wait, yet only one
        // AfterClose may be recorded.
        set.Add(new UITween { Id = UIDialog.OUT, Target = new Node("x", d.Node), Kind = UITweenKind.Alpha, From = Vector2.One, To = Vector2.Zero, Duration = 0.3 });
        d.animOut = set;
        d.Show(false);
        var closes = 0;
        d.afterCloseCallback = () => closes++;
        d.Close(true);
        t.Host.Advance(0.5);
        Assert.Single(d.Calls, "AfterClose");

        d.Show(false);
        d.Close(true);
        // Showing again while the exit runs must cancel it. After 0.5 s, longer than either tween,
        // the dialog is still up and the count of 1 comes from the first close alone.
        d.Show(false);
        t.Host.Advance(0.5);
        Assert.True(d.IsShow());
        Assert.Equal(1, closes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFloatDialogClosedTwiceClosesOnce(bool withExit)
    {
        var parent = Make("parent");
        parent.Show(false);
        var node = new Node("float", parent.Node.Parent!);
        var floating = node.AddBehaviour<FloatProbe>();
        // With the exit, the second Close arrives while the 0.2 s a_out is still playing; without
        // it, there is no animation to wait for.
        if (withExit) floating.anims.Add(new Node("p", node).AddBehaviour<UIAnimation>().WithStates("a_in", "a_out"));
        parent.SignInFloatSonDialog(floating);
        floating.Show(false);
        t.Host.Step();
        var closes = 0;
        floating.afterCloseCallback = () => closes++;

        floating.Close(true);
        floating.Close(true);
        t.Host.Advance(0.5);
        // The exit has ended by now, so this third call reaches a dialog that has already closed,
        // and must add no hook or callback.
        floating.Close(true);
        t.Host.Advance(0.5);

        Assert.True(node.IsDestroyed);
        Assert.Equal(new[] { "BeforeClose", "AfterClose" }, floating.Calls);
        Assert.Equal(1, closes);
    }
}
