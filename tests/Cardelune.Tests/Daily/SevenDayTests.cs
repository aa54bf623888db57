/*
 * Opens the seven-day dialog from the game menu, and from there the daily top lists, and checks
 * what they show for given stored records. The records are written as JSON under the ScoreStats
 * keys and handed to the TableHarness, so they are in place before the game starts. OpenScores
 * goes through the seven-day dialog, which closes as the lists open. Dates in the records are
 * built by Day from an offset to Today, so rows and expectations move together. The last two tests
 * cover a row day lit by a real win and open windows changing layout.
 */
using Cardelune.daily;
using Cardelune.stats;
using Cardelune.Tests.Support;
using Cardelune.ui;
using Xunit;
using static Cardelune.Tests.WinScreen.WinningPlay;

namespace Cardelune.Tests.Daily;

/// <summary>The seven-day dialog and the daily top lists: the row, its history, the day bar's crowns, today's tip.</summary>
public sealed class SevenDayTests
{
    internal static readonly DateTime Today = new(2024, 3, 8, 10, 0, 0);

    /// <summary>
    /// Goes through ScoreStats.DateText so that stored dates match the game's own form, without
    /// zero padding: offset 0 gives 2024-3-8.
    /// </summary>
    private static string Day(int offset) => ScoreStats.DateText(Today.AddDays(offset));

    /// <summary>A row that began yesterday: day 1 won with 500, today (day 2) not yet, day 3 holding 700.</summary>
    internal static Dictionary<string, string> RowWithDays1And3() => new()
    {
        [ScoreStats.DAY7_KEY] = Cardelune.shared.GameJson.Write(Enumerable.Range(-1, 7).Select(d => new ScoreData
        {
            date = Day(d),
            score = d == -1 ? 500 : d == 1 ? 700 : 0,
        }).ToList(), Cardelune.stats.RecordsJson.Default.ListScoreData),
    };

    private static UIDaily3 SevenDay(TableHarness t) => (UIDaily3)t.Control.uiControl.Get(DialogNames.SEVEN_DAY)!;

    /// <summary>Opens the seven-day dialog from the game menu, as a player does.</summary>
    private static UIDaily3 Open(TableHarness t)
    {
        t.Host.Tap(t.Control.uiControl.bottom.uiGameBtn.Node);
        t.Settle();
        t.Host.Tap(t.Control.uiControl.bottom.uiGameTipBox.uiDaily7Btn.Node);
        t.Settle();
        var dialog = SevenDay(t);
        Assert.True(dialog.IsShow());
        return dialog;
    }

    internal static UIDaily2 OpenScores(TableHarness t)
    {
        var sevenDay = Open(t);
        t.Host.Tap(sevenDay.uiScoresBtn.Node);
        t.Settle();
        Assert.False(sevenDay.IsShow());
        // Read after the dialog has closed; the lists hang on the seven-day dialog as uiDaily2.
        var scores = sevenDay.uiDaily2!;
        Assert.True(scores.IsShow());
        return scores;
    }

    [Fact]
    public void WinsOnDays1And3LightTheirMarksListTheirDatesAndMarkDay3Best()
    {
        // The row covers offsets -1 to 5, seven days from yesterday: offset -1 is day 1 with 500,
        // and offset 1 is day 3 with 700.
        using var t = new TableHarness(stored: RowWithDays1And3(), today: Today);
        t.DealRandom();
        var dialog = Open(t);
        Assert.Equal(new[] { true, false, true, false, false, false, false }, dialog.dailyItemList.Select(i => i.IsDone));
        var history = dialog.dailyHistoryItemList;
        // The history keeps the order of the days, and a day without a win shows dashes for both
        // its date and its score.
        Assert.Equal(new[] { Day(-1), "--", Day(1), "--" }, history.Take(4).Select(h => h.uiDate.Text));
        Assert.Equal(new[] { "500", "--", "700", "--" }, history.Take(4).Select(h => h.uiScore.Text));
        // The best mark goes to the highest score only, 700 on day 3; the background below it is
        // on for every second row.
        Assert.Equal(new[] { false, false, true, false, false, false, false }, history.Select(h => h.uiIconGo.ActiveSelf));
        Assert.Equal(new[] { false, true, false, true, false, true, false }, history.Select(h => h.uiBGGo.ActiveSelf));
    }

    [Fact]
    public void TheTopListsBarShowsCrowns1And3AndDay3sRecordMark()
    {
        using var t = new TableHarness(stored: RowWithDays1And3(), today: Today);
        t.DealRandom();
        var scores = OpenScores(t);
        Assert.Equal((true, true, false), (scores.uiCrown01.IsOn, scores.uiCrown03.IsOn, scores.uiCrown07.IsOn));
        // Day 3 is won too, but as the best day it shows its record mark in place of the toggle,
        // so only day 1 passes here.
        Assert.Equal(new[] { true, false, false, false, false, false, false }, scores.uiDay7Toggle.Select(x => x.Node.ActiveSelf && x.IsOn));
        Assert.False(scores.uiDay7Toggle[2].Node.ActiveSelf);
        // FindIndex finds the first active mark, at index 2 for day 3, and Single makes sure there
        // is no other.
        Assert.Equal(2, scores.uiDay7Record.FindIndex(r => r.ActiveSelf));
        Assert.Single(scores.uiDay7Record, r => r.ActiveSelf);

        // The second tab shows the seven-day list, ordered by score from the highest, unlike the
        // history, which follows the days.
        t.Host.Tap(scores.uiTabToggle[1].Node);
        t.Settle();
        Assert.Equal((false, true), (scores.todayGo.ActiveSelf, scores.day7Go.ActiveSelf));
        Assert.Equal(new[] { "700", "500", "--" }, scores.day7ItemList.Take(3).Select(r => r.uiScore.Text));
        Assert.Equal(new[] { true, false, false }, scores.day7ItemList.Take(3).Select(r => r.uiIconGo.ActiveSelf));
    }

    [Fact]
    public void HoldingTheBarShowsTodaysBestScoreShortestTimeAndTheBestGamesMoves()
    {
        // Score, seconds and moves of three wins today. The shortest time, 200 s, belongs to the
        // second game and not to the best one, so the tip has to combine two games.
        var wins = new[] { (900, 240, 110), (700, 200, 95), (650, 300, 120) };
        var stored = new Dictionary<string, string>
        {
            [ScoreStats.DAY7_KEY] = Cardelune.shared.GameJson.Write(Enumerable.Range(0, 7).Select(d => new ScoreData { date = Day(d), score = d == 0 ? 900 : 0 }).ToList(), Cardelune.stats.RecordsJson.Default.ListScoreData),
            [ScoreStats.SCORE_LIST_KEY] = Cardelune.shared.GameJson.Write(wins.Select(w => new ScoreData { score = w.Item1, time = w.Item2, moves = w.Item3, date = Day(0) }).ToList(), Cardelune.stats.RecordsJson.Default.ListScoreData),
        };
        using var t = new TableHarness(stored: stored, today: Today);
        t.DealRandom();
        var scores = OpenScores(t);
        Assert.False(scores.uiTodayTipGo.ActiveSelf);

        var bar = scores.uiTipBGGo.Node;
        // Pressed and not released, because the tip shows only while the bar is held.
        t.Host.Press(Center(bar));
        Assert.True(scores.uiTodayTipGo.ActiveSelf);
        // 900 and 110 moves come from the best game, and 200 s from the 700 game, shown as 03:20.
        Assert.Equal((Day(0), "900", "03:20", "110"), (scores.uiTodayTipDate.Text, scores.uiTodayTipScore.Text, scores.uiTodayTipTime.Text, scores.uiTodayTipMoves.Text));
        // The pointer is lifted 400 units from where it was pressed, and the tip must still go.
        t.Host.Move(Center(bar) + new System.Numerics.Vector2(0, -400));
        t.Host.Release(Center(bar) + new System.Numerics.Vector2(0, -400));
        Assert.False(scores.uiTodayTipGo.ActiveSelf);
        Assert.Equal(new[] { "900", "700", "650", "--" }, scores.todayItemList.Take(4).Select(r => r.uiScore.Text));
    }

    [Fact]
    public void WithoutAWinTodayTheTipShowsTodaysDateAndDashes()
    {
        using var t = new TableHarness(today: Today);
        t.DealRandom();
        var scores = OpenScores(t);
        // The date is filled in even without a win; score, time and moves show dashes.
        Assert.Equal(("2024-3-8", "--", "--", "--"), (scores.uiTodayTipDate.Text, scores.uiTodayTipScore.Text, scores.uiTodayTipTime.Text, scores.uiTodayTipMoves.Text));
        Assert.False(scores.uiCrown01.IsOn || scores.uiCrown03.IsOn || scores.uiCrown07.IsOn);
    }

    [Fact]
    public void AWinThatLightsARowDayPlaysItInTheSevenDayDialog()
    {
        using var t = new TableHarness(today: Today);
        var win = Win(t);
        t.Host.Advance(2.1);
        var dialog = SevenDay(t);
        // The win lights a day, but the dialog has to stay closed until the win screen is gone.
        Assert.False(dialog.IsShow());

        t.Host.Key("Escape");
        t.Host.Step(20);
        Assert.False(win.IsShow());
        Assert.True(dialog.IsShow());
        // The crown popup comes first; the day's mark is not lit while LIGHT_DELAY is still
        // running.
        Assert.False(dialog.dailyItemList[0].IsDone);
        Assert.True(dialog.uiGetCrownGo.ActiveSelf);

        t.Host.Advance(UIDaily3.LIGHT_DELAY);
        Assert.True(dialog.dailyItemList[0].IsDone);
        // The refresh comes after the lighting: it takes the popup away and fills the history row
        // with the score just won.
        t.Host.Advance(UIDaily3.REFRESH_DELAY);
        Assert.False(dialog.uiGetCrownGo.ActiveSelf);
        Assert.Equal(t.Stats.score.ToString(System.Globalization.CultureInfo.InvariantCulture), dialog.dailyHistoryItemList[0].uiScore.Text);
        Assert.True(dialog.dailyHistoryItemList[0].uiIconGo.ActiveSelf);
    }

    [Theory]
    [InlineData(DialogNames.SEVEN_DAY)]
    [InlineData(DialogNames.DAILY_SCORES)]
    [InlineData(DialogNames.DAILY)]
    [InlineData(DialogNames.DAILY_INFO)]
    public void AnOpenDailyWindowMovesToTheOtherLayoutWhenTheWindowTurns(string name)
    {
        using var t = new TableHarness(today: Today);
        t.DealRandom();
        var ui = t.Control.uiControl;
        // Layout 0 is the portrait dialog and 1 the landscape one; it is opened directly by name
        // instead of through the menus.
        ui.Get(name, 0)!.Show(true);
        t.Settle();
        // A width greater than the height turns the layout, so the portrait dialog must close and
        // its landscape twin open by itself.
        t.Host.World.Screen.SetPixels(1280, 720);
        t.Settle();
        Assert.Equal((false, true), (ui.Get(name, 0)!.IsShow(), ui.Get(name, 1)!.IsShow()));
    }

    /// <summary>
    /// Drops the depth of the world position, since the pointer calls take two coordinates.
    /// </summary>
    private static System.Numerics.Vector2 Center(Cardelune.Engine.Nodes.Node node) => new(node.WorldPosition.X, node.WorldPosition.Y);
}
