using System.Globalization;
using Cardelune.Engine;
using Cardelune.Engine.Routines;
using Cardelune.rewards;
using Cardelune.shared;
using Cardelune.stats;
using Cardelune.table;
using Cardelune.ui;

namespace Cardelune.game;

/// <summary>
/// The game in progress in the key-value store: saved on pause and quit and after every recorded
/// move and undo, restored at start-up, erased on a win or a restart.
/// </summary>
internal sealed class TableSaver
{
    public const string SAVE_PREFIX = "SaveHistory_";
    public const string SAVE_GAME_TYPE = "SaveHistory_GameType";
    public const string SAVE_DATE_TIME = "SaveHistory_DateTime";
    public const string SAVE_DATE_FORMAT = "MM/dd/yyyy";

    /// <summary>"1" for a game dealt with a stock proven won; absent in games saved before the switch existed.</summary>
    public const string SAVE_WINNABLE = "SaveHistory_Winnable";

    private readonly GameControl control;

    /// <summary>A move or undo happened this frame; the table is saved late in the frame, once every pile has settled its lists.</summary>
    private bool savePending;

    public TableSaver(GameControl control) => this.control = control;

    private World World => control.World;

    private List<CardBase> deck => control.deck;

    private CardDeck cardDeck => control.cardDeck;

    private CardDraw cardDraw => control.cardDraw;

    private List<CardSite> cardSiteList => control.cardSiteList;

    private List<CardAnchor> cardAnchorList => control.cardAnchorList;

    private List<MoveCardCtrl> movingList => control.movingList;

    private BusyLock busy => control.busy;

    private bool IsGameInProgress => control.IsGameInProgress;

    private GameControl.GameType gameType
    {
        get => control.gameType;
        set => control.gameType = value;
    }

    private DateTime gameDateTime
    {
        get => control.gameDateTime;
        set => control.gameDateTime = value;
    }

    private bool gameInit
    {
        set => control.gameInit = value;
    }

    private bool isWin
    {
        set => control.isWin = value;
    }

    private int drawMode
    {
        set => control.drawMode = value;
    }

    private bool layingTable
    {
        get => control.layingTable;
        set => control.layingTable = value;
    }

    public void SaveGameState()
    {
        Stats.Of(World).Pause();
        if (IsGameInProgress) SaveHistory();
    }

    /// <summary>Writes the piles, the game's kind and day, and the running score last: "Stats" marks a complete save.</summary>
    public void SaveHistory()
    {
        if (layingTable)
        {
            World.Log.Line("SaveHistory skipped: the table is being laid.");
            return;
        }

        // One commit for the whole table: a kill between two pile writes cannot leave half a save.
        var statsWritten = false;
        World.Store.WriteTogether(() =>
        {
            foreach (var column in cardAnchorList) SavePile(column, ", strAnchorHisotry = ");
            foreach (var site in cardSiteList) SavePile(site, ", strSiteHisotry = ");
            SavePile(cardDraw, ", strDrawHisotry = ");
            SavePile(cardDeck, ", anchorDeckHisotry = ");
            SaveEntry(SAVE_GAME_TYPE, ((int)gameType).ToString(CultureInfo.InvariantCulture), ", value = ");
            SaveEntry(SAVE_DATE_TIME, gameDateTime.ToString(SAVE_DATE_FORMAT, CultureInfo.InvariantCulture), ", value = ");
            SaveEntry(SAVE_WINNABLE, control.winnableDeal ? "1" : "0", ", value = ");
            statsWritten = SaveIfChanged(Stats.saveDataName, Stats.Of(World).ToJsonString());
        });
        if (statsWritten) World.Log.Line("Stats.Instance.saveDataName = " + Stats.saveDataName + ", jStats = " + GameSaveData.Of(World).Load(Stats.saveDataName));
    }

    /// <summary>Erases the saved game in progress, "Stats" last.</summary>
    public void SetEmptyHistory()
    {
        World.Store.WriteTogether(() =>
        {
            foreach (var key in SavedPileKeys()) GameSaveData.Of(World).Save(key, "");
            GameSaveData.Of(World).Save(SAVE_GAME_TYPE, "");
            GameSaveData.Of(World).Save(SAVE_DATE_TIME, "");
            GameSaveData.Of(World).Save(SAVE_WINNABLE, "");
            GameSaveData.Of(World).Save(MoveHistory.saveDataName, "");
            GameSaveData.Of(World).Save(Stats.saveDataName, "");
        });
    }

    /// <summary>True when a saved game is being restored. A damaged saved game is erased before anything is placed.</summary>
    public bool LoadGame()
    {
        World.Log.Line("LoadGameLoadGameLoadGame");
        var jStats = Read(Stats.saveDataName, "jStats = ");
        if (jStats.Length == 0) return false;
        // From here on a saved game exists: an entry missing now is a damaged save, said in the log.
        var jDeck = ReadRequired(SAVE_PREFIX + cardDeck.type, "deckJHistory = ");
        if (jDeck.Length == 0) return false;
        var jDraw = ReadRequired(SAVE_PREFIX + cardDraw.type, "drawJHistory = ");
        if (jDraw.Length == 0) return false;
        var jAnchor = new List<string>();
        foreach (var column in cardAnchorList)
        {
            jAnchor.Add(ReadRequired(SAVE_PREFIX + column.type, "anchorsJHistory = "));
            if (jAnchor[^1].Length == 0) return false;
        }

        var jSite = new List<string>();
        foreach (var site in cardSiteList)
        {
            jSite.Add(ReadRequired(SAVE_PREFIX + site.type, "sitesJHistory = "));
            if (jSite[^1].Length == 0) return false;
        }

        var type = ReadRequired(SAVE_GAME_TYPE, "SaveHistory_GameType = ");
        if (!int.TryParse(type, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var kind)) return false;
        if (kind is not ((int)GameControl.GameType.normal or (int)GameControl.GameType.daily)) return false;
        gameType = (GameControl.GameType)kind;

        var date = ReadRequired(SAVE_DATE_TIME, "SaveHistory_DateTime = ");
        if (date.Length == 0) return false;
        if (!DateTime.TryParseExact(date, SAVE_DATE_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
        {
            World.Log.Line("cardelune: Loadgame datetime parse error. datetime = " + date);
            return false;
        }

        var problem = SavedTableCheck.Problem(new SavedTableCheck.Entries(jSite, jDraw, jDeck, jAnchor), jStats);
        if (problem != null)
        {
            World.Log.Line("cardelune: the saved game cannot be restored (" + problem + "); it is erased.");
            SetEmptyHistory();
            return false;
        }

        gameDateTime = day;
        control.winnableDeal = ReadWinnable();
        control.winnableSearch = null;
        gameInit = false;
        control.StopNewGameFlashing();
        control.StartLaying(DoLoadGame2(jStats, jDeck, jDraw, jSite, jAnchor));
        return true;
    }

    private IEnumerator<object?> DoLoadGame2(string jStats, string jDeck, string jDraw, List<string> jSite, List<string> jAnchor)
    {
        layingTable = true;
        isWin = false;
        // Input stays shut for the frame in which the piles are still empty.
        using var hold = busy.Take("restore");
        movingList.Clear();
        drawMode = GameSetting.Of(World).DrawMode;
        control.ShowCards(true);
        yield return null;

        cardDeck.FromJsonString(jDeck, deck);
        cardDraw.FromJsonString(jDraw, deck);
        for (var i = 0; i < cardSiteList.Count; i++) cardSiteList[i].FromJsonString(jSite[i], deck);
        for (var i = 0; i < cardAnchorList.Count; i++) cardAnchorList[i].FromJsonString(jAnchor[i], deck);
        Stats.Of(World).FromJsonString(jStats);
        MoveHistory.Of(World).Clear();
        hold.Dispose();
        layingTable = false;
        // A game saved at the game point offers the finish at once, as the move that reached it did.
        control.CheckGamePoint();
        World.Bus.Broadcast(MessageDefine.START_GAME);
    }

    /// <summary>Whether the saved game was a proven winnable deal; no entry (an older save) or a damaged one reads as an ordinary deal.</summary>
    private bool ReadWinnable()
    {
        var value = GameSaveData.Of(World).Load(SAVE_WINNABLE);
        if (value is "" or "0") return false;
        if (value == "1") return true;
        World.Log.Line("cardelune: the saved game's " + SAVE_WINNABLE + " \"" + value + "\" is not 0 or 1; it counts as an ordinary deal.");
        return false;
    }

    /// <summary>A move or undo happened: the table is saved late in this frame.</summary>
    public void MarkPending() => savePending = true;

    /// <summary>Saves the table when a move or undo happened this frame.</summary>
    public void SavePendingMove()
    {
        if (!savePending) return;
        savePending = false;
        if (IsGameInProgress) SaveHistory();
    }

    private IEnumerable<string> SavedPileKeys() =>
        cardAnchorList.Select(c => SAVE_PREFIX + c.type)
            .Concat(cardSiteList.Select(s => SAVE_PREFIX + s.type))
            .Append(SAVE_PREFIX + cardDraw.type)
            .Append(SAVE_PREFIX + cardDeck.type);

    private void SavePile(CardSlot slot, string label) => SaveEntry(SAVE_PREFIX + slot.type, slot.ToJsonString(), label);

    private void SaveEntry(string key, string value, string label)
    {
        if (SaveIfChanged(key, value)) World.Log.Line("SaveHistory saveKey = " + key + label + value);
    }

    /// <summary>A save after a move rewrites only what the move changed, so each move costs a few commits, not sixteen.</summary>
    private bool SaveIfChanged(string key, string value)
    {
        if (GameSaveData.Of(World).Exist(key) && GameSaveData.Of(World).Load(key) == value) return false;
        GameSaveData.Of(World).Save(key, value);
        return true;
    }

    /// <summary>An entry a saved game cannot do without: empty, it makes the game count as absent, and the log says why.</summary>
    private string ReadRequired(string key, string label)
    {
        var value = Read(key, label);
        if (value.Length == 0) World.Log.Line("cardelune: the saved game has no " + key + "; it counts as absent.");
        return value;
    }

    private string Read(string key, string label)
    {
        var value = GameSaveData.Of(World).Load(key);
        World.Log.Line(label + value);
        return value;
    }
}
