using Cardelune.Engine;
using Cardelune.Engine.Routines;
using Cardelune.rewards;
using Cardelune.services;
using Cardelune.shared;
using Cardelune.stats;
using Cardelune.table;
using Cardelune.ui;
using InterstitalController = QuorviSDK.InterstitalController;

namespace Cardelune.game;

/// <summary>New deals and restarts, and the routine that lays the table (a deal, restart or restore).</summary>
internal sealed class TableDealer
{
    private readonly GameControl control;
    private Routine? dealRoutine;

    /// <summary>The deal on the table has been laid but "start_game" has not gone out for it yet.</summary>
    private bool startUnannounced;

    public TableDealer(GameControl control) => this.control = control;

    private World World => control.World;

    private List<CardBase> deck => control.deck;

    private CardDeck cardDeck => control.cardDeck;

    private CardDraw cardDraw => control.cardDraw;

    private List<CardSite> cardSiteList => control.cardSiteList;

    private List<CardAnchor> cardAnchorList => control.cardAnchorList;

    private List<MoveCardCtrl> movingList => control.movingList;

    private DealCardsAni dealCardAni => control.dealCardAni;

    private BusyLock busy => control.busy;

    private bool IsGameInProgress => control.IsGameInProgress;

    private int drawMode
    {
        get => control.drawMode;
        set => control.drawMode = value;
    }

    private bool isWin
    {
        get => control.isWin;
        set => control.isWin = value;
    }

    private bool gameInit
    {
        set => control.gameInit = value;
    }

    private GameControl.GameType gameType
    {
        get => control.gameType;
        set => control.gameType = value;
    }

    private DateTime gameDateTime
    {
        set => control.gameDateTime = value;
    }

    private CardSolvableRound? currentRound
    {
        get => control.currentRound;
        set => control.currentRound = value;
    }

    private bool layingTable
    {
        get => control.layingTable;
        set => control.layingTable = value;
    }

    /// <summary>Runs a routine that lays the table; the next one stops it.</summary>
    public void StartLaying(IEnumerator<object?> body) => dealRoutine = control.StartRoutine(body);

    public void StartNewGame(bool showAd)
    {
        control.ShowCards(true);
        // The abandoned game's loss, the profile's changes and the erase of its saved game in one commit.
        World.Store.WriteTogether(() =>
        {
            var profile = DataStatistics.Of(World);
            var w = profile.winTimes;
            // Only a game actually left unfinished counts: not the empty table of a fresh start.
            if (IsGameInProgress && gameType == GameControl.GameType.normal)
            {
                profile.UpdateDifficultyPoint(profile.DP_UP);
                if (w <= 150 && profile.IsNewPlayer()) LevelStatEvent.Of(World).FailLevel(profile.GetCurrentLevelId());
            }

            if (w <= 150 && profile.IsNewPlayer()) LevelStatEvent.Of(World).StartLevel(profile.GetCurrentLevelId());
            BookAbandonedGame();
            gameType = GameControl.GameType.normal;
            gameDateTime = World.Clock.LocalNow.Date;
            profile.StartGame();
            var round = DeveloperDeal.Take(World) ?? SolvableData.Of(World).GetRoundByDp();
            control.StopNewGameFlashing();
            RunDeal(round, showAd);
        });
    }

    public void StartDailyGame(DateTime dt)
    {
        control.ShowCards(true);
        gameType = GameControl.GameType.daily;
        gameDateTime = dt;
        World.Log.Line("dt.DayOfYear = " + dt.DayOfYear);
        var round = SolvableData.Of(World).GetDailyRound(dt.DayOfYear);
        control.StopNewGameFlashing();
        RunDeal(round, false);
    }

    public void RestartGame()
    {
        var problem = SavedTableCheck.Problem(InitialLayout(), null);
        if (problem != null)
        {
            World.Log.Line("cardelune: the first layout of this deal cannot be laid again (" + problem + "); a new game is dealt instead.");
            StartNewGame(false);
            return;
        }

        control.StopRoutine(dealRoutine);
        dealCardAni.Stop();
        StartLaying(DoRestart());
    }

    public void RunDeal(CardSolvableRound? round, bool showAd)
    {
        // A deal routine still in its tail would later announce the old deal in the middle of this one.
        control.StopRoutine(dealRoutine);
        dealCardAni.Stop();
        World.Store.WriteTogether(BookAbandonedGame);
        StartLaying(DoStartNewGame2(round, showAd));
    }

    /// <summary>
    /// Counts the game on the table as lost and erases its saved game in the same commit, so a
    /// kill during the coming deal cannot bring back a game already booked. A table still being
    /// laid holds no game to book, and from here on it is being laid: no save stores the old table again.
    /// </summary>
    private void BookAbandonedGame()
    {
        var playing = IsGameInProgress && !layingTable;
        layingTable = true;
        if (!playing) return;
        TotalStats.For(World, control.winnableDeal).SetGameStats(drawMode, false, 0, 0, 0);
        control.SetEmptyHistory();
    }

    private IEnumerator<object?> DoStartNewGame2(CardSolvableRound? round, bool showAd)
    {
        layingTable = true;
        if (showAd)
        {
            InterstitalController.Of(World)?.WaitForInterstitial(null);
            while (!InterstitalController.Finished(World)) yield return Wait.Seconds(0.1);
        }

        var stats = Stats.Of(World);
        if (!stats.pause) stats.Pause();
        gameInit = false;
        isWin = false;
        // From here the table holds this deal: a restart or a win refers to it.
        currentRound = round;
        startUnannounced = false;
        using var hold = busy.Take("deal");
        drawMode = GameSetting.Of(World).DrawMode;
        stats.Pause();
        stats.Reset();

        cardDraw.Clear();
        cardDeck.Clear();
        movingList.Clear();
        control.ResetCardsState();
        var working = deck.ToList();
        foreach (var site in cardSiteList) site.Clear();

        while (true)
        {
            foreach (var column in cardAnchorList) column.Clear();
            Tarvenik.Shuffle(World, working);
            var copy = working.ToList();
            var trial = new List<List<CardBase>>();
            for (var i = 0; i < 7; i++)
            {
                trial.Add(copy.GetRange(0, i + 1));
                copy.RemoveRange(0, i + 1);
            }

            if (control.CheckAble2Win(copy, trial)) break;
            yield return null;
        }

        foreach (var column in cardAnchorList) column.Clear();
        control.winnableDeal = false;
        control.winnableSearch = null;
        // The search starts before the cards fly (the flight lays the columns, not the stock) and lasts its total
        // time at most; the stock's cards are still face down and unseen when their order changes.
        using var winnable = gameType == GameControl.GameType.normal && GameSetting.Of(World).WinnableOnly
            ? WinnableStock.Start(World, round, working, drawMode)
            : null;
        dealCardAni.StartDeal(working, cardDeck, cardAnchorList, round);
        while (!dealCardAni.finish) yield return null;
        if (winnable != null)
        {
            if (!winnable.IsDone)
            {
                // The cards have landed and the table still waits: the notice says why, until the stock is laid or
                // the deal is abandoned (a stopped routine runs the finally).
                control.uiWinnableWait.Show();
                try
                {
                    while (!winnable.IsDone) yield return null;
                }
                finally
                {
                    control.uiWinnableWait.Hide();
                }
            }

            control.winnableSearch = winnable.Apply(cardDeck);
            control.winnableDeal = control.winnableSearch?.Proven == true;
        }

        foreach (var column in cardAnchorList) column.SetRefresh();
        cardDeck.SetRefresh();
        GameSaveData.Of(World).Save(Stats.saveDataName, "");
        MoveHistory.Of(World).Clear();
        GameSaveData.Of(World).Save(cardDeck.type, cardDeck.ToJsonString());
        foreach (var column in cardAnchorList) GameSaveData.Of(World).Save(column.type, column.ToJsonString());
        hold.Dispose();
        layingTable = false;

        startUnannounced = true;
        yield return Wait.Seconds(2.5);
        AnnounceStart();
    }

    /// <summary>"start_game" and the level-start event for the deal on the table, once.</summary>
    private void AnnounceStart()
    {
        startUnannounced = false;
        GAEvent.Of(World).SendProgression(1, currentRound?.roundId ?? "");
        World.Bus.Broadcast(MessageDefine.START_GAME);
    }

    private IEnumerator<object?> DoRestart()
    {
        using var hold = busy.Take("restart");
        layingTable = true;
        MoveHistory.Of(World).Clear();
        cardDeck.Clear();
        cardDraw.Clear();
        foreach (var column in cardAnchorList) column.Clear();
        foreach (var site in cardSiteList) site.Clear();
        while (!InterstitalController.Finished(World)) yield return Wait.Seconds(0.1);

        control.ResetCardsState();
        LoadInitialLayout(cardDeck);
        foreach (var column in cardAnchorList) LoadInitialLayout(column);
        yield return null;

        Stats.Of(World).Reset();
        control.SetEmptyHistory();
        hold.Dispose();
        layingTable = false;
        foreach (var slot in MoveRule.Of(World).allCardSlot) slot.SetRefresh();
        if (currentRound != null || DataStatistics.Of(World).GetLastRoundId() == -1)
        {
            DataStatistics.Of(World).UpdateDifficultyPoint(-DataStatistics.Of(World).DP_DOWN);
        }

        // A restart within the deal's tail stopped its announcement: the restarted deal is announced now.
        if (startUnannounced) AnnounceStart();
    }

    /// <summary>The deal's first layout as stored when it was ready: the stock and the columns, the other piles empty.</summary>
    private SavedTableCheck.Entries InitialLayout()
    {
        string Empty(CardSlot slot) => GameJson.Write(new CardSlot.CardSlotData { anchorIndex = slot.anchorIndex }, TableJson.Default.CardSlotData);
        return new SavedTableCheck.Entries(
            cardSiteList.Select(Empty).ToList(),
            Empty(cardDraw),
            GameSaveData.Of(World).Load(cardDeck.type),
            cardAnchorList.Select(c => GameSaveData.Of(World).Load(c.type)).ToList());
    }

    private void LoadInitialLayout(CardSlot slot)
    {
        var saved = GameSaveData.Of(World).Load(slot.type);
        if (saved.Length == 0) return;
        if (!slot.FromJsonString(saved, deck)) World.Log.Line("Initial layout " + slot.type + " cannot be read; the pile stays empty.");
    }
}
