/*
 * Builds small node trees under the root of a headless world, drives them with presses, moves and
 * taps, and reads the resulting state back from the behaviours. Time passes only when a test
 * advances the host, which the held button and the scroll glide depend on. The label and anchor
 * cases check sizes and positions that can be worked out by hand from the box and margins given.
 */
using System.Numerics;
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Xunit;

namespace Cardelune.Tests.Engine.UI;

/// <summary>The UI toolkit played through the headless host: buttons, radio toggles, fitting labels, anchors and the scroll view.</summary>
public sealed class ToolkitTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private Node Root => host.World.Root;

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void OnlyAnEnabledButtonClicksAndItShrinksWhileHeld(bool enabled, int clicks)
    {
        var node = Root.Child("b", 100, 60);
        var button = node.AddBehaviour<Button>();
        button.Interactable = enabled;
        var count = 0;
        button.Clicked += () => count++;
        host.Press(Vector2.Zero);
        // The shrink is read a tenth of a second into the press, while the button is still held.
        host.Advance(0.1);
        Assert.Equal(enabled, node.Scale.X < 1f);
        host.Release(Vector2.Zero);
        Assert.Equal(clicks, count);
        // Holds for both cases: a button that is not interactable still takes the pointer, so a
        // press on it does not fall through to what lies behind.
        Assert.True(node.ContainsWorldPoint(Vector2.Zero) && host.World.Input.HitTest(Vector2.Zero) == node);
    }

    [Fact]
    public void ARadioGroupKeepsExactlyOneOn()
    {
        var group = new ToggleGroup();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            // The toggles are 80 wide with centres at x = 0, 100 and 200, so the taps below land
            // on t1 and t2.
            var t = Root.Child("t" + i, 80, 80).Offset(i * 100, 0).AddBehaviour<Toggle>();
            t.JoinGroup(group);
            return t;
        }).ToArray();
        var changes = new List<string>();
        // Subscribed only after all three have joined, so changes caused by joining are not
        // recorded. The old toggle reports off before the new one reports on, and the second tap
        // on t2 adds nothing.
        foreach (var t in toggles) t.ValueChanged += on => changes.Add(t.Node.Name + (on ? "+" : "-"));
        host.Tap(new Vector2(100, 0));
        host.Tap(new Vector2(200, 0));
        host.Tap(new Vector2(200, 0));
        Assert.Same(toggles[2], group.Active);
        Assert.Equal(new[] { "t1+", "t1-", "t2+" }, changes);
    }

    [Theory]
    [InlineData("OK", 28f)]
    [InlineData("A much longer caption than fits", 17f)]
    [InlineData("日本語の長いキャプションは空白がなくても折り返す", 22f)]
    public void ALabelShrinksToFitItsBoxAndWrapsWhenItCannot(string text, float expectedSize)
    {
        var label = Root.Child("l", 120, 80).AddBehaviour<Label>();
        label.Bind("KEY", text);
        Assert.Equal(expectedSize, label.Visual.FontSize);
        var measured = host.World.TextMeasurer.Measure(label.Visual.Text, label.Visual.FontSize, false);
        Assert.True(measured.X <= 120, label.Visual.Text);
        // Width must fit at any size, but height is checked only above the minimum size, where the
        // label could still have shrunk further.
        if (expectedSize > label.MinFontSize) Assert.True(measured.Y <= 80, label.Visual.Text);
        // Breaks take a space's place in spaced writing and are put between characters in CJK writing.
        Assert.Equal(text, label.Visual.Text.Replace("\n", text.Contains(' ') ? " " : ""));
    }

    [Fact]
    public void ABoundLabelFollowsTheTextTable()
    {
        // The second argument is the text shown while the table gives nothing for the key. The
        // label is bound before the lookup is set, so the new text has to reach a label that
        // already exists.
        var label = Root.Child("l", 300, 40).AddBehaviour<Label>().Bind("NEW_GAME", "New Game");
        TextTable.Of(host.World).SetLookup(key => key == "NEW_GAME" ? "Nouvelle partie" : null);
        Assert.Equal("Nouvelle partie", label.Text);
        TextTable.Of(host.World).SetLookup(null);
        Assert.Equal("New Game", label.Text);
    }

    /// <summary>
    /// Positions are measured between centres, and margins push inwards from the anchored edge.
    /// Bottom left: -360 + 10 + 50 = -300 and -640 + 20 + 40 = -580. Top: 640 - 5 - 40 = 595, with
    /// x simply shifted by 15.
    /// </summary>
    [Theory]
    [InlineData(Anchor.BottomLeft, 10, 20, -300, -580)]
    [InlineData(Anchor.Top, 15, 5, 15, 595)]
    [InlineData(Anchor.Right, 0, 0, 310, 0)]
    public void AnAnchoredNodeSitsOnItsEdgeOfTheParent(Anchor anchor, float mx, float my, float x, float y)
    {
        var parent = Root.Child("p", 720, 1280);
        var node = parent.Child("n", 100, 80).At(anchor, mx, my);
        Assert.Equal(new Vector3(x, y, 0), node.LocalPosition);
    }

    [Fact]
    public void AFlickGlidesOnSlowingDownAndSpringsBackInsideTheContent()
    {
        var view = Root.Child("v", 400, 400).AddBehaviour<ScrollView>();
        view.ContentLength = 2000;
        // Twenty items of 100 fill the content length of 2000 from the top downwards, with item i
        // centred at -50 - 100i.
        for (var i = 0; i < 20; i++) view.Content.Child("item" + i, 400, 100).Offset(0, -50 - i * 100);
        host.Press(new Vector2(0, -100));
        // Drags 160 upwards in four equal moves, so the view has a speed to keep when it is
        // released.
        for (var i = 1; i <= 4; i++) host.Move(new Vector2(0, -100 + i * 40));
        host.Release(new Vector2(0, 60));
        var atRelease = view.Offset;
        host.Advance(0.2);
        var speedSoon = view.Velocity;
        Assert.True(view.Offset > atRelease && speedSoon > 0);
        host.Advance(3);
        Assert.InRange(view.Offset, 0, view.MaxOffset);
        Assert.True(view.Velocity < speedSoon);
        Assert.False(view.Content.FindChild("item0")!.ActiveSelf && view.Offset > 200);
        // A window 400 high touches at most five items of 100 at once. The limit of six leaves
        // room for one more, while items far outside must be switched off.
        Assert.True(view.Content.Children.Count(c => c.ActiveSelf) <= 6);

        // A target before the start is clamped to 0 at once, without a spring back.
        view.ScrollTo(-50);
        Assert.Equal(0, view.Offset);
    }
}
