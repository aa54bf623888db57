/*
 * Plays the window system against a WindowPlacer on a simulated clock. Want makes the first
 * request, and Next, given where the window now is, returns the place to ask for again, or null
 * when there is nothing to ask.
 */
using Cardelune.Desktop.Hosting;
using Xunit;

namespace Cardelune.Tests.Desktop;

/// <summary>The window asked to its kept place again while the system put it elsewhere, a few times at most.</summary>
public sealed class WindowPlacerTests
{
    private const int WantX = 101, WantY = 40;

    /// <summary>Where the system puts the window on its n-th request (from 1) for the wanted place.</summary>
    public static TheoryData<string, Func<int, (int, int)>, int, bool> Systems => new()
    {
        { "obeys", _ => (WantX, WantY), 1, true },
        { "frames the window at the first request only", n => n == 1 ? (WantX + 1, WantY + 20) : (WantX, WantY), 2, true },
        { "puts it back where it last was, once", n => n == 1 ? (481, 44) : (WantX, WantY), 2, true },
        { "places windows itself", _ => (300, 300), WindowPlacer.MostRequests, false },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void TheWindowIsAskedAgainUntilItIsWhereItWasKept(string system, Func<int, (int, int)> places, int requests, bool there)
    {
        var placer = new WindowPlacer();
        // Want counts as request 1, so a system that obeys ends with 1 and one that never does
        // with MostRequests.
        var asked = 1;
        placer.Want(WantX, WantY, 0);
        var at = places(asked);
        for (var now = 0.0; now < 10; now += 0.05)
        {
            if (placer.Next(at.Item1, at.Item2, now) is not { } again) continue;
            // The n-th repeat may come only after n settle times since Want; the 0.01 forgives the
            // rounding of summed 0.05 steps.
            Assert.True(now >= WindowPlacer.SettleSeconds * (asked - 0.01), $"{system}: asked again after {now} s");
            Assert.Equal((WantX, WantY), again);
            at = places(++asked);
        }

        Assert.True(requests == asked, $"{system}: {asked} requests");
        Assert.True(there == (at == (WantX, WantY)), system);
    }

    [Fact]
    public void NothingIsAskedBeforeTheSystemHadTimeNorAfterFullScreen()
    {
        var placer = new WindowPlacer();
        placer.Want(WantX, WantY, 10);
        Assert.Null(placer.Next(0, 0, 10 + WindowPlacer.SettleSeconds / 2));
        placer.Forget();
        Assert.Null(placer.Next(0, 0, 20));
        // A placer never told a place has nothing to ask for, wherever the window is.
        Assert.Null(new WindowPlacer().Next(0, 0, 20));
    }
}
