using System.Diagnostics.CodeAnalysis;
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
/// piles) and holds the game's state; dealing, saving, hints, the automatic finish, the win's
/// bookkeeping and relayouts are done by its collaborators (see GameControl.Face.cs). Reached
/// through its world: <see cref="Of"/>.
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

    /// <summary>A deal, restart or restore is laying the table: a save now would store a partial table.</summary>
    internal bool layingTable;

    /// <summary>The game on the table was dealt with a stock the solver proved won: its records are kept apart.</summary>
    public bool winnableDeal;

    /// <summary>How the search for this deal's stock ended; null when the deal was not searched.</summary>
    internal WinnableOutcome? winnableSearch;

    /// <summary>The notice over the table while it waits for the search for a winnable stock; made when the table starts.</summary>
    internal UIWinnableWait uiWinnableWait { get; private set; } = null!;

    /// <summary>A game has been dealt or restored and is not won.</summary>
    public bool IsGameInProgress => !gameInit && !isWin;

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

    [SuppressMessage("Performance", "CA1822", Justification = "The controller's instance API, asked through the controller like its other game queries.")]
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
        CardDesign.UseSheetOf(World.Sprites, settings.style);
        for (var suit = 0; suit < 4; suit++)
        {
            for (var rank = 1; rank <= 13; rank++)
            {
                var card = CardBase.Create(Scene.Cards);
                card.fourColour = settings.FourColour;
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
        uiWinnableWait = UIWinnableWait.Create(World.Root);
        uiWinnableWait.Node.SiblingIndex = Scene.Cards.SiblingIndex + 3;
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
