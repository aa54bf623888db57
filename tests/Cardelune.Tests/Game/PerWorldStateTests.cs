/*
 * Runs table harnesses side by side in one process to show that a deal depends on its own world
 * alone. One test marks the interstitial of one world as unfinished, starts a game in both, then
 * ends the wait and lets the held deal through. The other compares the described tables of equal
 * and different seeds.
 */
using Cardelune.Tests.Save;
using Cardelune.Tests.Support;
using QuorviSDK;
using Xunit;

namespace Cardelune.Tests.Game;

/// <summary>Two worlds in one process share nothing: the interstitial chance and the random sequence belong to each world.</summary>
public sealed class PerWorldStateTests
{
    [Fact]
    public void AnInterstitialChancePendingInOneWorldHoldsBackOnlyThatWorldsDeal()
    {
        using var waiting = new TableHarness();
        using var other = new TableHarness();
        waiting.DealRandom();
        other.DealRandom();
        InterstitalController.Of(waiting.Host.World)!.isFinished = false;
        // Taken after the first deal, so the later checks count announcements relative to it:
        // unchanged while the deal is held, one more once it has run.
        var dealt = waiting.Messages.Count(m => m == "start_game");

        waiting.Control.StartNewGame(true);
        other.Control.StartNewGame(true);
        other.SettleDeal();
        waiting.Host.Advance(3);

        Assert.True(other.Control.TakesInput);
        Assert.False(waiting.Control.TakesInput);
        Assert.Equal(dealt, waiting.Messages.Count(m => m == "start_game"));
        InterstitalController.Of(waiting.Host.World)!.isFinished = true;
        // The held deal starts some frames after the flag changes, so this waits for its "deal"
        // hold on busy before SettleDeal is asked to finish it.
        waiting.Host.StepUntil(() => waiting.Control.busy.Holders.Contains("deal"), "the deal to begin once the chance is over", maxFrames: 60);
        waiting.SettleDeal();
        Assert.True(waiting.Control.TakesInput);
        Assert.Equal(dealt + 1, waiting.Messages.Count(m => m == "start_game"));
    }

    [Fact]
    public void TheSeedComesFromTheHostAndDecidesTheDeal()
    {
        using var first = new TableHarness(seed: 7);
        using var second = new TableHarness(seed: 7);
        using var third = new TableHarness(seed: 8);
        foreach (var t in new[] { first, second, third }) t.DealRandom();

        Assert.Equal(7, first.Host.World.Seed);
        Assert.Equal(Restoring.Describe(first), Restoring.Describe(second));
        Assert.NotEqual(Restoring.Describe(first), Restoring.Describe(third));
    }
}
