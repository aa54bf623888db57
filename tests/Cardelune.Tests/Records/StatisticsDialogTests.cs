using Cardelune.Engine.Hosting;
using Cardelune.stats;
using Xunit;
using static Cardelune.Tests.WinScreen.WinningPlay;

namespace Cardelune.Tests.Records;

/// <summary>The statistics dialog: its 24 texts, the reset behind its question, both layouts.</summary>
public sealed class StatisticsDialogTests
{
    [Fact]
    public void WithNoGamesEveryFigureIsEmpty()
    {
        using var host = new HeadlessHost();
        var dialog = OpenAndSettle(host);
        foreach (var column in UIStatistics.COLUMNS)
        {
            foreach (var row in UIStatistics.ROWS)
            {
                var expected = row switch { "WinPercentage" => "0%", "BestTime" => "--:--", _ => "0" };
                Assert.Equal(expected, TextOf(dialog.Node, "ui" + column + row));
            }
        }
    }

    [Fact]
    public void ColumnsShowTheCombinedAndEachModesRecord()
    {
        using var host = new HeadlessHost();
        var records = TotalStats.Instance;
        records.SetGameStats(1, true, 500, 90, 200);
        records.SetGameStats(1, true, 700, 95, 6000);
        records.SetGameStats(1, false, 0, 0, 0);
        records.SetGameStats(3, true, 300, 80, 250);
        var dialog = OpenAndSettle(host);
        string Text(string column, string row) => TextOf(dialog.Node, "ui" + column + row);

        Assert.Equal(("66.67%", "100%", "75%"), (Text("Draw1", "WinPercentage"), Text("Draw3", "WinPercentage"), Text("Total", "WinPercentage")));
        Assert.Equal(("3", "1", "4"), (Text("Draw1", "GamesPlayed"), Text("Draw3", "GamesPlayed"), Text("Total", "GamesPlayed")));
        Assert.Equal(("90", "80", "80"), (Text("Draw1", "BestMoves"), Text("Draw3", "BestMoves"), Text("Total", "BestMoves")));
        Assert.Equal(("03:20", "04:10", "03:20"), (Text("Draw1", "BestTime"), Text("Draw3", "BestTime"), Text("Total", "BestTime")));
        Assert.Equal(("1200", "300", "1500"), (Text("Draw1", "CumulativeScore"), Text("Draw3", "CumulativeScore"), Text("Total", "CumulativeScore")));
        Assert.Equal(("700", "700"), (Text("Draw1", "BestScore"), Text("Total", "BestScore")));
        Assert.Equal(("1", "0", "1"), (Text("Draw1", "WiningStreak"), Text("Draw3", "WiningStreak"), Text("Total", "WiningStreak")));
    }

    [Fact]
    public void TheResetClearsBothModesOnlyAfterConfirmation()
    {
        using var host = new HeadlessHost();
        var records = TotalStats.Instance;
        records.SetGameStats(1, true, 500, 90, 200);
        records.SetGameStats(3, true, 300, 80, 250);
        var dialog = OpenAndSettle(host);

        host.Tap(dialog.uiResetBtn.Node);
        host.Tap(Find(Find(dialog.Node, "StatsResetConfirm"), "uiCancelBtn"));
        host.Step(3);
        Assert.Empty(dialog.GetFloatSonDialog());
        host.Tap(dialog.uiResetBtn.Node);
        Assert.Single(dialog.GetFloatSonDialog());
        host.Key("Escape");
        host.Step(3);
        Assert.Empty(dialog.GetFloatSonDialog());
        Assert.True(dialog.IsShow());
        Assert.Equal((1, 1), (records.GetDraw1Stats().gamePlayed, records.GetDraw3Stats().gamePlayed));
        Assert.Equal("2", TextOf(dialog.Node, "uiTotalGamesPlayed"));

        host.Tap(dialog.uiResetBtn.Node);
        host.Tap(Find(Find(dialog.Node, "StatsResetConfirm"), "uiConfirmBtn"));
        host.Step(3);
        Assert.Equal((0, 0), (records.GetDraw1Stats().gamePlayed, records.GetDraw3Stats().gamePlayed));
        Assert.Equal("{\"gamePlayed\":0,\"gameWon\":0,\"winningStreak\":0,\"lastGameResult\":false,\"bestMoves\":0,\"bestScore\":0,\"bestTime\":0,\"cumulativeScore\":0}",
            host.World.Store.GetString(TotalStats.DRAW3_KEY, ""));
        Assert.Equal(("0", "--:--"), (TextOf(dialog.Node, "uiTotalGamesPlayed"), TextOf(dialog.Node, "uiDraw3BestTime")));
        Assert.True(dialog.IsShow());

        host.Key("Escape");
        host.Advance(0.5);
        Assert.False(dialog.IsShow());
    }

    // Window pixels, and the layout whose dialog opens.
    [Theory]
    [InlineData(720, 1280, 0)]
    [InlineData(540, 960, 0)]
    [InlineData(1280, 720, 1)]
    [InlineData(1920, 1080, 1)]
    [InlineData(800, 480, 1)]
    public void EachLayoutOpensItsOwnDialogAndEveryTextFitsTheScreen(int width, int height, int layout)
    {
        using var host = new HeadlessHost(pixelWidth: width, pixelHeight: height);
        var dialog = OpenAndSettle(host);
        Assert.Same(UIStatistics.Of(host.World, layout), dialog);
        Assert.NotSame(UIStatistics.Of(host.World, 1 - layout), dialog);
        var (halfW, halfH) = (host.World.Screen.Width / 2, host.World.Screen.Height / 2);
        foreach (var name in UIStatistics.COLUMNS.SelectMany(c => UIStatistics.ROWS.Select(r => "ui" + c + r)).Append("uiResetBtn").Append("uiConfirmBtn").Append("uiCloseBtn"))
        {
            var node = Find(dialog.Node, name);
            var p = node.WorldPosition;
            Assert.InRange(p.X - node.Size.X / 2, -halfW, halfW);
            Assert.InRange(p.X + node.Size.X / 2, -halfW, halfW);
            Assert.InRange(p.Y - node.Size.Y / 2, -halfH, halfH);
            Assert.InRange(p.Y + node.Size.Y / 2, -halfH, halfH);
        }
    }

    private static UIStatistics OpenAndSettle(HeadlessHost host)
    {
        var dialog = UIStatistics.Open(host.World);
        host.Advance(0.5);
        return dialog;
    }
}
