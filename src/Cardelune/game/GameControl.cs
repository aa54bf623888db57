using Cardelune.Engine;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Routines;
using Cardelune.rewards;
using Cardelune.screens;
using Cardelune.stats;
using Cardelune.table;
using Cardelune.ui;

namespace Cardelune.game;

/// <summary>
/// The game controller of the table screen: it builds the table (the 52 cards and the fourteen
/// piles), starts new deals and restarts, detects the win, answers the look-change messages and
/// stamps the time of the last input. Reached through its single instance.
/// </summary>
public sealed partial class GameControl : Behaviour, ITableOwner
{
    public const int DECK_COUNT = CardBase.DECK_COUNT;
    public const string BACKDROP_PREFIX = "Texture_thumbnail_";

    /// <summary>The controller of a world's table, once the table is built.</summary>
    public static GameControl? Of(World world) => world.FindService<GameControl>();

    public readonly List<CardBase> deck = new();
    public CardDraw cardDraw = null!;
    public CardDeck cardDeck = null!;
    public List<CardSite> cardSiteList = new();
    public List<CardAnchor> cardAnchorList = new();
    public DealCardsAni dealCardAni = null!;
    public bool isWin;
    public bool gameInit;
    public bool showRateFinish;
    public GameType gameType = GameType.normal;
    public DateTime gameDateTime;
    public CardSolvableRound? currentRound;
    public readonly List<MoveCardCtrl> movingList = new();
    public int lastInputTimeStamp;
    public int lastHintTimeStamp;

    /// <summary>Held by each routine that lays the table or plays by itself; input waits while any hold is kept.</summary>
    public readonly BusyLock busy = new();

    /// <summary>The draw count of the game in progress, fixed when it was dealt.</summary>
    public int drawMode = 1;

    private readonly WinBooking wins;
    private readonly AutoFinisher finish;
    private readonly HintShower hints;
    private readonly TableSaver saver;
    private readonly TableDealer dealer;
    private readonly TableRelayout relayout;

    public enum GameType
    {
        normal = 0,
        daily = 1,
    }

    public GameControl(TableScene scene)
    {
        Scene = scene;
        wins = new WinBooking(this);
        finish = new AutoFinisher(this);
        hints = new HintShower(this);
        saver = new TableSaver(this);
        dealer = new TableDealer(this);
        relayout = new TableRelayout(this);
    }

    public TableScene Scene { get; }

    public TableLayout Layout { get; private set; } = null!;

    /// <summary>The table is busy: a deal, restart, restore, hint travel or automatic finish holds <see cref="busy"/>.</summary>
    public bool autoPlaying => busy.IsHeld;

    public int DrawCount => drawMode == 3 ? 3 : 1;

    public bool IsPortrait => LayoutOrientation == 0;

    /// <summary>The one gate of table input, pointer and keys alike: see <see cref="TakesInput"/>.</summary>
    public static bool Clickable(World world) => Of(world) is { TakesInput: true };

    /// <summary>A game lies on the table, neither won nor being laid nor playing by itself, and no dialog, prompt or win screen is open.</summary>
    public bool TakesInput => !gameInit && !isWin && !autoPlaying && !layingTable && uiControl is not { AnythingOpen: true };

    bool ITableOwner.InputOpen => TakesInput;

    float ITableOwner.ColumnLimit => Layout.ColumnLimit;

    public int GetDeckCount() => DECK_COUNT;

    protected override void Awake()
    {
        World.TargetFrameRate = 60;
        World.SetService(this);
        CardClips.Register(World.Clips);
        _ = SolvableData.Of(World);
        showRateFinish = false;
        gameInit = true;
        gameDateTime = World.Clock.LocalNow.Date;

        var rules = MoveRule.Of(World);
        rules.Init(this, Scene.Table);
        cardDraw = rules.GetCardDraw();
        cardDeck = rules.GetCardDeck();
        cardSiteList = rules.GetCardSites();
        cardAnchorList = rules.GetCardAnchor();
        dealCardAni = Node.AddBehaviour<DealCardsAni>();
        Layout = Scene.Table.AddBehaviour(new TableLayout { Cards = Scene.Cards });

        var settings = GameSetting.Of(World);
        for (var suit = 0; suit < 4; suit++)
        {
            for (var rank = 1; rank <= 13; rank++)
            {
                var card = CardBase.Create(Scene.Cards);
                card.SetCard((CardBase.Suit)suit, rank, false);
                card.SetCardBack(settings.cardback);
                card.SetStyle(settings.style);
                deck.Add(card);
            }
        }

        SetLanguage();
        RegisterMessages();
    }

    protected override void Start()
    {
        uiControl.Init();
        DataStatistics.Of(World).SetSignStreak();
        ChangeBackdrop();
        // Made now, so that they are drawn above the cards and below the bars and dialogs.
        uiHint.Node.SiblingIndex = Scene.Cards.SiblingIndex + 1;
        uiAutoComplete.Node.SiblingIndex = Scene.Cards.SiblingIndex + 2;
        MoveHistory.Of(World).Recorded += saver.MarkPending;
        StartRoutine(CheckHintTimer()).InBackground();
        ShowCards(false);
        if (!LoadGame()) StartWithoutSavedGame();
        ShowDailyBottomTip();
        World.Bus.Broadcast(MessageDefine.LAYOUT_READY);
    }

    public override void Update()
    {
        hintCtrl.OnUpdate();
        hints.StampInput();
    }

    public override void LateUpdate()
    {
        finish.WithdrawStaleAutoComplete();
        saver.SavePendingMove();
    }

    protected override void OnDestroy()
    {
        MoveHistory.Of(World).Recorded -= saver.MarkPending;
        World.RemoveService(this);
    }

    public const int IDLE_HINT_SECONDS = HintShower.IDLE_HINT_SECONDS;
    public const string SAVE_PREFIX = TableSaver.SAVE_PREFIX;
    public const string SAVE_GAME_TYPE = TableSaver.SAVE_GAME_TYPE;
    public const string SAVE_DATE_TIME = TableSaver.SAVE_DATE_TIME;
    public const string SAVE_DATE_FORMAT = TableSaver.SAVE_DATE_FORMAT;

    /// <summary>A deal, restart or restore is laying the table: a save now would store a partial table.</summary>
    internal bool layingTable;

    /// <summary>A game has been dealt or restored and is not won.</summary>
    public bool IsGameInProgress => !gameInit && !isWin;

    /// <summary>Pauses the running score and saves the game in progress.</summary>
    public void SaveGameState() => saver.SaveGameState();

    /// <summary>Writes the piles, the game's kind and day, and the running score last: "Stats" marks a complete save.</summary>
    public void SaveHistory() => saver.SaveHistory();

    /// <summary>Erases the saved game in progress, "Stats" last.</summary>
    public void SetEmptyHistory() => saver.SetEmptyHistory();

    /// <summary>True when a saved game is being restored. A damaged saved game is erased before anything is placed.</summary>
    public bool LoadGame() => saver.LoadGame();

    public override void OnApplicationPause(bool pauseStatus)
    {
        World.Log.Line("AdSdk OnApplicationPause");
        if (pauseStatus) SaveGameState();
        else showRateFinish = false;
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

    /// <summary>Speed factor of an automatic card: each glide lasts 0.1 s.</summary>
    public const float AUTO_MOVE_SPEED = AutoFinisher.AUTO_MOVE_SPEED;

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

    public void ShowCards(bool show) => Scene.Cards.SetActive(show);

    public void ShowTable(bool show)
    {
        Scene.Table.SetActive(show);
        Scene.Cards.SetActive(show);
        Scene.TopBar.SetActive(show);
    }

    /// <summary>Every card back at the origin, face down, in no pile and idle.</summary>
    public void ResetCardsState()
    {
        foreach (var card in deck)
        {
            card.SetPosition(System.Numerics.Vector3.Zero);
            card.Flip(false, false);
            card.SetSlot(null);
            card.state = CardBase.State.ide;
            card.clickable = false;
        }
    }
}
