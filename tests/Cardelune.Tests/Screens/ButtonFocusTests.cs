/*
 * Drives keyboard focus with simulated keys and checks which button is framed and what Enter does
 * to it. Focus fetches the ButtonFocus behaviour from the Screens node, and Walk records the
 * framed button after each press. The tests then judge Enter by its effect, such as a closed
 * window or the number of moves in the history, which starts at 1 after a tap on the stock.
 */
using System.Numerics;
using Cardelune.Engine.UI;
using Cardelune.game;
using Cardelune.screens;
using Cardelune.Tests.Support;
using Cardelune.ui;
using Xunit;

namespace Cardelune.Tests.Screens;

/// <summary>Tab and Shift+Tab walk the buttons a tap could reach; Enter clicks the framed one, through the same gates as a tap.</summary>
public sealed class ButtonFocusTests
{
    private static ButtonFocus Focus(TableHarness t) => t.Host.World.Root.FindChild("Screens")!.GetBehaviour<ButtonFocus>()!;

    private static List<Button> Walk(TableHarness t, string key, int times)
    {
        var seen = new List<Button>();
        for (var i = 0; i < times; i++)
        {
            t.Host.Key(key);
            seen.Add(Focus(t).Focused!);
        }

        return seen;
    }

    /// <summary>
    /// One press more than there are reachable buttons shows the wrap to the first.
    /// </summary>
    [Fact]
    public void TabWalksTheToolbarInReadingOrderAndShiftTabWalksBack()
    {
        using var t = new TableHarness();
        t.DealRandom();
        var bar = t.Control.uiControl.bottom;
        var row = new Button[] { bar.uiOptionBtn, bar.uiRankBtn, bar.uiGameBtn, bar.uiHintBtn, bar.uiMagicWandBtn.Node.GetBehaviour<Button>()!, bar.uiUndoBtn };
        var count = Focus(t).Reachable().Count;

        var forward = Walk(t, "Tab", count + 1);
        // Other reachable buttons are filtered out, so only the toolbar's own order is compared.
        // The extra press repeats the first button, which therefore must not be one of the row, or
        // it would appear twice.
        Assert.Equal(row, forward.Where(row.Contains));
        Assert.Equal(count, forward.Take(count).Distinct().Count());
        Assert.Same(forward[0], forward[count]);
        Assert.True(Focus(t).Focused!.Node.FindChild("ButtonFocusFrame")!.ActiveSelf);

        // The walk starts from the first button again, after the wrap. With three buttons A, B, C
        // the forward walk is A B C A, so going back gives C B A, the reverse of the first three.
        var back = Walk(t, "Shift+Tab", count);
        Assert.Equal(forward.Take(count).Reverse(), back);
    }

    [Fact]
    public void InAnOpenWindowTabReachesOnlyItsButtonsAndEnterPressesThem()
    {
        using var t = new TableHarness();
        t.DealRandom();
        var quit = t.Control.uiControl.uiQuitWindow;
        quit.Show(true);
        t.Host.Advance(0.5);

        // The third Tab returns to Cancel, so the Enter below closes the window without quitting
        // the game.
        Assert.Equal(new Button[] { quit.uiCancelBtn, quit.uiQuitBtn, quit.uiCancelBtn }, Walk(t, "Tab", 3));
        t.Host.Key("Enter");
        t.Host.Advance(0.5);
        Assert.False(quit.IsShow());
        Assert.False(t.Host.World.IsQuitting);
    }

    [Fact]
    public void EnterClicksTheFramedToolbarButtonAsATapWould()
    {
        using var t = new TableHarness();
        t.DealRandom();
        t.TapStock();
        t.Settle();
        Assert.Equal(1, t.History.Count());
        var undo = t.Control.uiControl.bottom.uiUndoBtn;

        while (Focus(t).Focused != undo) t.Host.Key("Tab");
        // The loop above ends only when undo is framed, so it relies on the tap having made that
        // button reachable. Enter then takes the one move back, and the history drops from 1 to 0.
        t.Host.Key("Enter");
        t.Settle();
        Assert.Equal(0, t.History.Count());
    }

    [Theory]
    [InlineData("a window opened above it")]
    [InlineData("the mouse moved")]
    [InlineData("an arrow key")]
    public void EnterPressesNothingOnceTheFrameIsGone(string why)
    {
        using var t = new TableHarness();
        t.DealRandom();
        t.TapStock();
        t.Settle();
        var undo = t.Control.uiControl.bottom.uiUndoBtn;
        while (Focus(t).Focused != undo) t.Host.Key("Tab");

        // Each case takes the frame away by a different route; the strings must match the
        // InlineData texts, since an unmatched one would do nothing.
        switch (why)
        {
            case "a window opened above it": t.Control.uiControl.uiQuitWindow.Show(true); break;
            case "the mouse moved": t.Host.Move(new Vector2(3, 3)); break;
            case "an arrow key": t.Host.Key("Left"); break;
        }

        t.Host.Advance(0.5);
        t.Host.Key("Enter");
        t.Settle();
        Assert.Null(Focus(t).Focused);
        Assert.False(undo.Node.FindChild("ButtonFocusFrame")!.ActiveSelf);
        // Had Enter still reached undo, the count would be 0.
        Assert.Equal(1, t.History.Count());
    }

    /// <summary>
    /// Right gives the table its frame and Tab must remove it. With Held still null after Enter,
    /// the key did not pick up a card.
    /// </summary>
    [Fact]
    public void TabTakesTheKeysFromTheTableFrame()
    {
        using var t = new TableHarness();
        t.DealRandom();
        var table = t.Control.Node.GetBehaviour<TableFocus>()!;
        t.Host.Key("Right");
        Assert.True(table.FrameShown);

        t.Host.Key("Tab");
        t.Host.Key("Enter");
        t.Settle();
        Assert.False(table.FrameShown);
        Assert.Null(table.Held);
    }
}
