using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.game;
using Cardelune.Solver;
using Cardelune.Tests.Support;
using Xunit;

namespace Cardelune.Tests.Table;

/// <summary>
/// The notice "Finding a winnable deal…": up only while the cards have landed and the search for the stock has not
/// ended, gone the frame the stock is laid or the deal is abandoned, and never there for a search that ends in time,
/// an unsearched deal or the daily challenge. The search is held back by its clock, which it reads first thing.
/// </summary>
public sealed class WinnableWaitNoticeTests
{
    private const string Notice = "Finding a winnable deal…";

    [Fact]
    public void ASlowSearchIsWaitedForUnderTheNoticeWhichGoesTheFrameTheStockIsLaid()
    {
        using var t = new TableHarness(3, 4, stored: WinnableDealing.On);
        using var gate = new SearchGate(open: false);
        t.Host.World.SetService(gate.Settings);

        StepToTheFlight(t);
        t.Host.Advance(0.3);
        Assert.False(t.Control.dealCardAni.finish);
        Assert.False(NoticeUp(t), "the notice is up while the cards still fly");

        t.Host.StepUntil(() => t.Control.dealCardAni.finish, "the cards to land");
        t.Host.Advance(1);
        Assert.True(NoticeUp(t), "no notice while the landed table waits for the search");
        Assert.False(t.Control.TakesInput);
        Assert.Equal(["deal"], t.Control.busy.Holders);

        gate.Open();
        t.Host.StepUntil(() =>
        {
            Assert.True(t.Control.winnableSearch == null || !NoticeUp(t), "the notice outlives the laid stock");
            if (t.Control.winnableSearch == null) Thread.Sleep(1);
            return t.Control.winnableSearch != null;
        }, "the searched stock to be laid", maxFrames: 40_000);
        Assert.False(NoticeUp(t));
        Assert.True(t.Control.winnableDeal);
        t.SettleSearchedDeal();
        Assert.True(t.Control.TakesInput);
    }

    public static TheoryData<string> Abandonments => new() { "new game", "restart", "daily game" };

    [Theory]
    [MemberData(nameof(Abandonments))]
    public void ADealAbandonedWhileItsSearchIsWaitedForTakesTheNoticeAway(string how)
    {
        using var t = new TableHarness(1, 2, stored: WinnableDealing.On);
        using var gate = new SearchGate(open: true);
        t.DealSearched(gate.Settings);
        gate.Close();
        t.Control.StartNewGame(false);
        t.Host.StepUntil(() => NoticeUp(t), "the notice over the landed cards");

        Action abandon = how switch
        {
            "new game" => () => t.Control.StartNewGame(false),
            "restart" => t.Control.RestartGame,
            _ => () => t.Control.StartDailyGame(t.Host.Clock.LocalNow.Date),
        };
        abandon();
        Assert.False(NoticeUp(t), how);
        // Not yet landed again, so a notice now would be the abandoned deal's.
        t.Host.Advance(0.3);
        Assert.False(NoticeUp(t), how);

        gate.Open();
        t.SettleSearchedDeal();
        Assert.False(NoticeUp(t), how);
        Assert.True(t.Control.TakesInput, how);
    }

    public static TheoryData<string> NoWaits => new() { "search ended before the cards landed", "switch off", "daily challenge" };

    [Theory]
    [MemberData(nameof(NoWaits))]
    public void NoNoticeWhenTheTableDoesNotWaitForASearch(string what)
    {
        var fast = what.StartsWith("search", StringComparison.Ordinal);
        using var t = new TableHarness(1, 4, stored: what == "switch off" ? null : WinnableDealing.On);
        using var gate = new SearchGate(open: what != "switch off");
        if (what == "daily challenge")
        {
            t.DealSearched(gate.Settings);
            gate.Close();
            t.Control.StartDailyGame(t.Host.Clock.LocalNow.Date);
        }
        else
        {
            // A fast search tries once (a try of one position proves nothing) and its next reading is past the total time.
            t.Host.World.SetService(fast ? gate.Settings with { Try = new SolveOptions { NodeBudget = 1 }, TotalSeconds = 2 } : gate.Settings);
            StepToTheFlight(t);
            if (fast)
            {
                Assert.True(SpinWait.SpinUntil(() => gate.Readings >= 2, TimeSpan.FromSeconds(20)), "the search never ended");
                Thread.Sleep(200);
            }
        }

        var readings = gate.Readings;
        var frames = 0;
        t.Host.StepUntil(() =>
        {
            Assert.False(NoticeUp(t), $"{what}: the notice is up after {frames} frames");
            frames++;
            return t.Control.dealCardAni.finish && !t.Control.autoPlaying;
        }, "the deal to be laid");
        t.SettleSearchedDeal();
        Assert.False(NoticeUp(t), what);
        Assert.Equal(fast ? 2 : readings, gate.Readings);
        Assert.Equal(fast, t.Control.winnableSearch != null);
    }

    /// <summary>Steps the start-up's wait until its deal's cards take off (its search, if any, has been started).</summary>
    private static void StepToTheFlight(TableHarness t) => t.Host.StepUntil(() => !t.Control.dealCardAni.finish, "the cards to take off");

    /// <summary>The notice's text is drawn somewhere on the screen.</summary>
    private static bool NoticeUp(TableHarness t) => Shown(t.Host.World.Root);

    private static bool Shown(Node node) =>
        node.ActiveInHierarchy && (node.GetBehaviour<Label>() is { Text: Notice } || node.Children.Any(Shown));

    /// <summary>Search limits whose clock, read first thing by a search, waits while the gate is closed; each reading is ten seconds later.</summary>
    private sealed class SearchGate : IDisposable
    {
        private readonly ManualResetEventSlim open;
        private int readings;

        public SearchGate(bool open)
        {
            this.open = new ManualResetEventSlim(open);
            Settings = WinnableDealing.Repeatable with { TotalSeconds = 600, Clock = Read };
        }

        public WinnableSettings Settings { get; }

        public int Readings => Volatile.Read(ref readings);

        public void Open() => open.Set();

        public void Close() => open.Reset();

        /// <summary>Lets a search still held go on, so no test leaves a thread waiting.</summary>
        public void Dispose() => open.Set();

        private double Read()
        {
            open.Wait();
            return 10.0 * (Interlocked.Increment(ref readings) - 1);
        }
    }
}
