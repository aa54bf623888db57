using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Nodes;
using Cardelune.game;
using Cardelune.options;
using Cardelune.ui;
using Cardelune.stats;
using Cardelune.table;

namespace Cardelune.Tests.Support;

/// <summary>The real table in a headless host, with helpers to deal and to act as a player would.</summary>
public sealed class TableHarness : IDisposable
{
    /// <param name="stored">Settings written to the store before the scene is built, as a previous run would leave them.</param>
    /// <param name="today">The local date and time the host's clock starts at.</param>
    /// <param name="hostSettings">What the host hands the game, as the desktop's command line does.</param>
    /// <param name="textMeasurer">How labels measure their text (the desktop's fonts, say); an estimate when not given.</param>
    /// <param name="dataRoot">The game's data folder; the shipped one when not given.</param>
    public TableHarness(int cardMode = 1, int seed = 1, string? persistentFolder = null, IReadOnlyDictionary<string, string>? stored = null, DateTime? today = null,
        IReadOnlyDictionary<string, string>? hostSettings = null, ITextMeasurer? textMeasurer = null, string? dataRoot = null)
    {
        Host = new HeadlessHost(dataRoot: dataRoot, seed: seed, persistentFolder: persistentFolder, today: today, hostSettings: hostSettings, textMeasurer: textMeasurer);
        Host.World.Store.SetInt("cardMode", cardMode);
        foreach (var (key, value) in stored ?? new Dictionary<string, string>()) Host.World.Store.SetString(key, value);
        Control = GameEntry.Build(Host.World);
        Messages = new List<string>();
        foreach (var name in new[] { "start_game", "finish_game", "layout_ready" })
        {
            Host.World.Bus.AddListener(name, this, () => Messages.Add(name));
        }
    }

    public HeadlessHost Host { get; }

    public GameControl Control { get; }

    public List<string> Messages { get; }

    public MoveRule Rules => MoveRule.Of(Host.World);

    public Cardelune.stats.Stats Stats => Cardelune.stats.Stats.Of(Host.World);

    public MoveHistory History => MoveHistory.Of(Host.World);

    public CardDeck Stock => Control.cardDeck;

    public CardDraw Waste => Control.cardDraw;

    public CardSlot Pile(int index) => Rules.allCardSlot[index];

    public CardAnchor Column(int i) => Control.cardAnchorList[i];

    public CardSite Site(int i) => Control.cardSiteList[i];

    /// <summary>Runs the start-up's automatic random deal to its end (input open, "start_game" sent).</summary>
    public void DealRandom()
    {
        Host.Step();
        Host.Advance(1.3);
        SettleDeal();
    }

    /// <summary>Deals a fixed layout: columns listed bottom to top as (suit, rank); the rest go to the stock.</summary>
    public void Deal(params (int Suit, int Rank)[][] columns)
    {
        DealRandom();
        var round = new CardSolvableRound(CardSolvableRound.RoundType.normal, 1);
        for (var i = 0; i < 7; i++)
        {
            var listed = i < columns.Length ? columns[i] : Array.Empty<(int, int)>();
            round.cardList.Add(listed.Select(c => new CardSolvableItem((CardBase.Suit)c.Item1, c.Item2)).ToList());
        }

        Control.RunDeal(round, false);
        SettleDeal();
    }

    /// <summary>Steps until the deal is laid and "start_game" has gone out.</summary>
    public void SettleDeal()
    {
        Host.StepUntil(() => !Control.autoPlaying && Control.dealCardAni.finish, "the deal to be laid and the table to take input", maxFrames: 2000);
        Host.Advance(2.6);
        Settle();
    }

    /// <summary>Steps until no tween runs any more (and a few frames for the piles to notice).</summary>
    public void Settle()
    {
        Host.StepUntil(() => Host.World.Tweens.Count == 0, "every tween to end", maxFrames: 600);
        Host.Step(3);
    }

    [SuppressMessage("Performance", "CA1822", Justification = "Asked through the harness like its other table questions, t.At(card).")]
    public Vector2 At(CardBase card) => new(card.GetPosition().X, card.GetPosition().Y);

    [SuppressMessage("Performance", "CA1822", Justification = "Asked through the harness like its other table questions, t.At(slot).")]
    public Vector2 At(CardSlot slot) => new(slot.GetPosition().X, slot.GetPosition().Y);

    /// <summary>A point on the card's visible top strip, where a player would touch it in a fanned column.</summary>
    public Vector2 TapPoint(CardBase card) => At(card) + new Vector2(0, 60);

    public CardBase Card(CardBase.Suit suit, int rank) => Control.deck.First(c => c.suit == suit && c.rank == rank);

    /// <summary>Taps the card where it lies on the screen, then lets the table settle.</summary>
    public void Tap(CardBase card)
    {
        Host.Tap(TapPoint(card));
        Settle();
    }

    /// <summary>Taps a control (a button, a switch, a tile), then lets the table settle.</summary>
    public void Tap(Node node)
    {
        Host.Tap(node);
        Settle();
    }

    /// <summary>Opens the options from the toolbar's button, as a player does.</summary>
    public UIOption OpenOptions()
    {
        Tap(Control.uiControl.bottom.uiOptionBtn.Node);
        return (UIOption)Control.uiControl.Get(DialogNames.OPTION)!;
    }

    public void TapStock()
    {
        var top = Stock.GetTopCard();
        Host.Tap(top != null ? TapPoint(top) : At(Stock));
        Settle();
    }

    /// <summary>Drags a card (and what lies on it) so that it is dropped at the given world position.</summary>
    public void DragTo(CardBase card, Vector2 cardTarget)
    {
        var from = TapPoint(card);
        Host.Drag(from, from + (cardTarget - At(card)), steps: 8);
        Settle();
    }

    /// <summary>Drags from the middle of a node by each move of a list such as "-200,0 0,150" (world units), half a second after each.</summary>
    public void DragFromMiddle(Node node, string moves)
    {
        var middle = new Vector2(node.WorldPosition.X, node.WorldPosition.Y);
        foreach (var move in moves.Split(' '))
        {
            var xy = move.Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            Host.Drag(middle, middle + new Vector2(xy[0], xy[1]));
            Host.Advance(0.5);
        }
    }

    public void Dispose() => Host.Dispose();
}
