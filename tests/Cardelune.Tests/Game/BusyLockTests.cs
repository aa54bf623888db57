/*
 * Checks the lock by itself and then on a played table, where deal, hint and restart each take a
 * named hold. Holds can overlap, and the table takes input only after the last one is gone. The
 * table tests step the host frame by frame to catch the moments when one holder ends and another
 * remains.
 */
using Cardelune.game;
using Cardelune.table;
using Cardelune.Tests.Save;
using Cardelune.Tests.Support;
using Xunit;

namespace Cardelune.Tests.Game;

/// <summary>The table's busy lock: each routine keeps and lets go of its own hold, and no other.</summary>
public sealed class BusyLockTests
{
    [Fact]
    public void AHoldLetGoLeavesTheOthersAndLettingGoTwiceChangesNothing()
    {
        var busy = new BusyLock();
        var deal = busy.Take("deal");
        var hint = busy.Take("hint");

        hint.Dispose();
        // The second call must not release anything more, or the deal's hold would be lost with
        // it.
        hint.Dispose();

        Assert.True(busy.IsHeld);
        Assert.Equal(new[] { "deal" }, busy.Holders);
        Assert.True(deal.IsKept);
        Assert.False(hint.IsKept);
        deal.Dispose();
        Assert.False(busy.IsHeld);
    }

    [Fact]
    public void ADealLaidWhileAHintTravelsLeavesInputShutUntilTheHintHasEnded()
    {
        // The four of diamonds fits on the pile that ends with the three, so the hint key has a
        // move to show.
        using var t = Restoring.Start(new SavedTable().Pile(0, "AD 2D 3D").Column(0, "8S").Column(1, "7H").Column(2, "4D").RestToStock());
        t.Host.Key("H");
        Assert.Equal(new[] { "hint" }, t.Control.busy.Holders);

        t.Control.StartNewGame(false);
        // Holders are listed in the order they were taken; the new game does not end the hint that
        // is under way.
        Assert.Equal(new[] { "hint", "deal" }, t.Control.busy.Holders);
        t.Host.StepUntil(() => !t.Control.busy.Holders.Contains("deal"), "the deal to be laid", maxFrames: 2000);

        Assert.Equal(new[] { "hint" }, t.Control.busy.Holders);
        Assert.True(t.Control.autoPlaying);
        Assert.False(t.Control.TakesInput);
        t.Host.StepUntil(() => t.Control.hintCtrl.state == HintMoveCtrl.State.none, "the hint travel to end", maxFrames: 300);
        Assert.False(t.Control.autoPlaying);
    }

    [Fact]
    public void ADealStoppedByARestartLetsGoOfItsHoldAndTheRestartOfItsOwn()
    {
        using var t = new TableHarness();
        t.DealRandom();
        t.Control.StartNewGame(false);
        // Five frames are too few to lay the deal, so the restart interrupts it halfway.
        t.Host.Step(5);
        Assert.Equal(new[] { "deal" }, t.Control.busy.Holders);

        t.Control.RestartGame();
        // Checked before any frame has passed: the stopped deal gives up its hold within the
        // restart call itself.
        Assert.Equal(new[] { "restart" }, t.Control.busy.Holders);
        t.Host.Step(2);

        Assert.Empty(t.Control.busy.Holders);
        Assert.True(t.Control.TakesInput);
    }
}
