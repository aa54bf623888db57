using Cardelune.game;
using Cardelune.Solver;

namespace Cardelune.Tests.Support;

/// <summary>Deals with the "winnable deals only" switch on, with search limits a test chooses.</summary>
public static class WinnableDealing
{
    /// <summary>
    /// Limits that make a search repeatable: a node budget per try and no time budget, and a total long enough
    /// for any library deal (the headless clock moves only with the frames stepped).
    /// </summary>
    public static WinnableSettings Repeatable => new() { Try = new SolveOptions { NodeBudget = 150_000 }, TotalSeconds = 600 };

    public static Dictionary<string, string> On => new() { ["winnableOnly"] = "1" };

    /// <summary>Runs the start-up's deal to its end, giving the search real time between frames.</summary>
    public static void DealSearched(this TableHarness t, WinnableSettings settings)
    {
        t.Host.World.SetService(settings);
        t.Host.Step();
        t.Host.Advance(1.3);
        t.SettleSearchedDeal();
    }

    /// <summary>Steps until the deal being laid (and its search) has ended, "start_game" included.</summary>
    public static void SettleSearchedDeal(this TableHarness t)
    {
        t.Host.StepUntil(() =>
        {
            var laid = !t.Control.autoPlaying && t.Control.dealCardAni.finish;
            if (!laid) Thread.Sleep(1);
            return laid;
        }, "the searched deal to be laid", maxFrames: 40_000);
        t.Host.Advance(2.6);
        t.Settle();
    }
}
