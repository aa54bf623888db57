using Cardelune.screens;
using Cardelune.stats;
using Cardelune.table;
using Cardelune.ui;

namespace Cardelune.game;

/// <summary>
/// The controller's face: the methods the piles, screens and tests call, each handed to the
/// collaborator that does the work (dealing, saving and restoring, hints, the automatic finish,
/// the win's bookkeeping).
/// </summary>
public sealed partial class GameControl
{
    public const int IDLE_HINT_SECONDS = HintShower.IDLE_HINT_SECONDS;
    public const string SAVE_PREFIX = TableSaver.SAVE_PREFIX;
    public const string SAVE_GAME_TYPE = TableSaver.SAVE_GAME_TYPE;
    public const string SAVE_DATE_TIME = TableSaver.SAVE_DATE_TIME;
    public const string SAVE_DATE_FORMAT = TableSaver.SAVE_DATE_FORMAT;

    /// <summary>Speed factor of an automatic card: each glide lasts 0.1 s.</summary>
    public const float AUTO_MOVE_SPEED = AutoFinisher.AUTO_MOVE_SPEED;

    /// <summary>Pauses the running score and saves the game in progress.</summary>
    public void SaveGameState() => saver.SaveGameState();

    /// <summary>Writes the piles, the game's kind and day, and the running score last: "Stats" marks a complete save.</summary>
    public void SaveHistory() => saver.SaveHistory();

    /// <summary>Erases the saved game in progress, "Stats" last.</summary>
    public void SetEmptyHistory() => saver.SetEmptyHistory();

    /// <summary>True when a saved game is being restored. A damaged saved game is erased before anything is placed.</summary>
    public bool LoadGame() => saver.LoadGame();

    /// <summary>Leaving the app saves the game; leaving it mid-deal (not while it is being laid, not won) also schedules the reminder.</summary>
    public override void OnApplicationPause(bool pauseStatus)
    {
        World.Log.Line("AdSdk OnApplicationPause");
        if (pauseStatus)
        {
            SaveGameState();
            if (IsGameInProgress && !layingTable) ScheduleUnfinishedGameReminder();
        }
        else
        {
            showRateFinish = false;
        }
    }

    /// <summary>The travel of a requested hint, stepped every frame.</summary>
    public HintMoveCtrl hintCtrl => hints.hintCtrl;

    /// <summary>The hint frame, drawn above the cards.</summary>
    public UIHint uiHint => hints.uiHint;

    /// <summary>A requested hint; ignored while the table plays by itself or is won, so it never reopens input mid-routine.</summary>
    public void ShowHint() => hints.ShowHint();

    /// <summary>Shows the first useful move: <paramref name="auto"/> only shines the frame, otherwise copies of the cards travel.</summary>
    public void DoShowHint(bool auto) => hints.DoShowHint(auto);

    public bool OnShowSiteHint(bool auto) => hints.OnShowSiteHint(auto);

    public bool OnShowSmartMoveHint(bool auto) => hints.OnShowSmartMoveHint(auto);

    public void PlayShowHintAni(List<CardBase> cardList, CardSlot target, bool auto) => hints.PlayShowHintAni(cardList, target, auto);

    public void PlayShiningHintAni(float width, float height, System.Numerics.Vector3 postion) => hints.PlayShiningHintAni(width, height, postion);

    /// <summary>Once a second: after more than five seconds without input, one automatic hint per input.</summary>
    public IEnumerator<object?> CheckHintTimer() => hints.CheckHintTimer();

    /// <summary>The button that offers the automatic finish, drawn above the table.</summary>
    public UIAutoComplete uiAutoComplete => finish.uiAutoComplete;

    /// <summary>Offers the automatic finish when the table allows it; true when it is offered.</summary>
    public bool CheckGamePoint() => finish.CheckGamePoint();

    /// <summary>The win test after cards reached a pile; a win is booked at once. True when the game is won.</summary>
    public bool CheckGameWin() => wins.CheckGameWin();

    public void UndoMove()
    {
        if (autoPlaying || isWin) return;
        // During a drag the dragged cards are still the source pile's last cards.
        if (deck.Any(c => c.state == CardBase.State.drag)) return;
        var move = MoveHistory.Of(World).Pop();
        if (move == null) return;
        SoundManager.Of(World).PlaySound("undo");
        var rules = MoveRule.Of(World);
        if (move.to >= 0 && move.to < rules.allCardSlot.Count) rules.allCardSlot[move.to].ReverseMove(move);
        if (move.score > 0) Stats.Of(World).MinusScore(move.score);
        saver.MarkPending();
    }

    /// <summary>Hides the hint frame (a relayout moves the cards under it).</summary>
    internal void HideHintFrame() => hints.HideHintFrame();

    /// <summary>Runs a routine that lays the table (a deal, restart or restore); the next one stops it.</summary>
    internal void StartLaying(IEnumerator<object?> body) => dealer.StartLaying(body);

    /// <summary>A new normal deal, chosen by the player's progress; <paramref name="showAd"/> first gives an interstitial its chance.</summary>
    public void StartNewGame(bool showAd) => dealer.StartNewGame(showAd);

    /// <summary>The daily deal of <paramref name="dt"/>.</summary>
    public void StartDailyGame(DateTime dt) => dealer.StartDailyGame(dt);

    /// <summary>The game on the table dealt again from its first layout.</summary>
    public void RestartGame() => dealer.RestartGame();

    /// <summary>Deals <paramref name="round"/>; any deal, restart or restore still running is stopped first.</summary>
    internal void RunDeal(CardSolvableRound? round, bool showAd) => dealer.RunDeal(round, showAd);

    /// <summary>
    /// Passes when at least two hold: more than five stock cards fit a column top, more than one
    /// column top fits another column, an ace is visible or in the stock.
    /// </summary>
    public bool CheckAble2Win(List<CardBase> stock, List<List<CardBase>> columns) => DealQuality.CheckAble2Win(stock, columns, World.Log.Line);
}
