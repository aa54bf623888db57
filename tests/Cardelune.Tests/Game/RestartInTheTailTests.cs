/*
 * Replays a restart one and three seconds after a normal deal has been laid out, and checks that
 * the round object survives it. A daily game is played first, so a current round left over from it
 * would show up by its type. Messages are cleared in between, which leaves just the normal deal's
 * announcement to count.
 */
using Cardelune.stats;
using Cardelune.Tests.Support;
using Xunit;

namespace Cardelune.Tests.Game;

/// <summary>A restart soon after a deal: the deal on the table stays the current one and is announced once.</summary>
public sealed class RestartInTheTailTests
{
    private static void Lay(TableHarness t)
    {
        // Stops once neither autoplay nor the deal animation runs; the 2000 frames keep a stuck
        // deal from looping forever.
        for (var i = 0; i < 2000 && (t.Control.autoPlaying || !t.Control.dealCardAni.finish); i++) t.Host.Step();
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(3.0)]
    public void ARestartKeepsTheDealOnTheTableCurrentAndAnnouncedOnce(double restartAfter)
    {
        using var t = new TableHarness();
        t.DealRandom();
        t.Control.StartDailyGame(t.Host.World.Clock.LocalNow.Date);
        t.SettleDeal();
        Assert.Equal(CardSolvableRound.RoundType.daily, t.Control.currentRound!.roundType);
        t.Messages.Clear();

        t.Control.StartNewGame(false);
        Lay(t);
        t.Host.Advance(restartAfter);
        var dealt = t.Control.currentRound;
        t.Control.RestartGame();
        t.SettleDeal();

        Assert.NotNull(dealt);
        Assert.Same(dealt, t.Control.currentRound);
        Assert.Equal(CardSolvableRound.RoundType.normal, t.Control.currentRound!.roundType);
        Assert.Equal(new[] { "start_game" }, t.Messages);
    }
}
