/*
 * Builds saved tables with known moves, starts the game on them and follows the hint frame through
 * its three uses: a requested hint that travels with copies of the cards, a shine on the stock,
 * and a hint that comes by itself after idle time. SavedTable describes the piles, Restoring
 * starts a harness on them, and Copies finds the card copies a travelling hint has made. The
 * frame's position, its size and autoPlaying tell which kind is running. Time passes just when the
 * host is stepped, so the waits are exact.
 */
using System.Numerics;
using Cardelune.rewards;
using Cardelune.table;
using Cardelune.Tests.Save;
using Cardelune.Tests.Support;
using Xunit;

namespace Cardelune.Tests.Hints;

/// <summary>Which move a hint shows, how a requested hint travels, and when a hint comes by itself.</summary>
public sealed class HintTests
{
    /// <summary>
    /// Seven red cards cannot be laid on one another, and with no ace among them none can open a
    /// foundation.
    /// </summary>
    private const string AllRedTops = "5D 5H 9D 9H JD JH 3D";

    /// <summary>A column move (7♥ onto 8♠) lies left of a foundation move (4♦ onto 3♦).</summary>
    private static SavedTable FoundationAndColumnMove() =>
        new SavedTable().Pile(0, "AD 2D 3D").Column(0, "8S").Column(1, "7H").Column(2, "4D").RestToStock();

    /// <summary>
    /// The unnamed cards go under the tops and not into the stock, so the stock stays empty. A red
    /// queen in the waste has no black king to go to, which leaves turning the waste over as the
    /// one thing to show.
    /// </summary>
    private static SavedTable NothingToMove(string waste)
    {
        var t = new SavedTable().Pile(SavedTable.Waste, waste);
        var tops = AllRedTops.Split(' ');
        for (var i = 0; i < 7; i++) t.Column(i, tops[i]);
        return t.Rest(underTops: true);
    }

    /// <summary>Expected: the first card of the hinted run and the target pile, "stock" for the shine on the stock, or "none".</summary>
    public static TheoryData<string, Func<SavedTable>, string, int, int> Tables => new()
    {
        { "a foundation before a column", FoundationAndColumnMove, "4D", 1, 0 },
        { "the waste's card to a foundation", () => new SavedTable().Column(0, "9C").Pile(SavedTable.Waste, "AD").RestToStock(), "AD", 1, 0 },
        { "a run onto a column that holds cards", () => new SavedTable().Column(0, "10D").Column(1, "-5C 9S 8H").RestToStock(), "9S", 2, 7 },
        { "a king-led run next to an empty column", () => new SavedTable().Column(0, "-5C KS QH").RestToStock(), "stock", 0, -1 },
        { "the waste's king to an empty column", () => new SavedTable().Column(0, "5D").Pile(SavedTable.Waste, "KS").RestToStock(), "KS", 1, 8 },
        { "an empty stock and a waste card with nowhere to go", () => NothingToMove("QD"), "stock", 0, -1 },
        { "an empty stock and an empty waste", () => NothingToMove(""), "none", 0, -1 },
    };

    /// <summary>
    /// In the rows, run is the number of cards that travel and target is the anchor index of the
    /// receiving pile: 0 is the first foundation, 7 is column 0 and 8 is column 1. A row with run 0
    /// and target -1 has no travelling card, and the test returns before using either number.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tables))]
    public void ARequestedHintShowsTheFirstUsefulMove(string table, Func<SavedTable> build, string first, int run, int target)
    {
        using var t = Restoring.Start(build());
        t.Control.ShowHint();
        var frame = t.Control.uiHint;
        // The operators group from the left, so this reads (first != "none") == IsShowing(): the
        // frame must show for all rows but the "none" one.
        Assert.True(first != "none" == frame.IsShowing(), table);
        if (first == "none") return;

        // With the stock as the answer the frame shines in place at the size of one card, and
        // input stays open because autoPlaying is not set.
        if (first == "stock")
        {
            Assert.Equal(t.Stock.GetPosition(), frame.Node.WorldPosition);
            Assert.Equal(new Vector2(116, 156), frame.uiHintSprite.Size);
            Assert.True(frame.playAni);
            Assert.False(t.Control.autoPlaying);
            return;
        }

        var (suit, rank) = SavedTable.Parse(first);
        var card = t.Card((CardBase.Suit)suit, rank);
        // Cards in a run lie 50 apart, so a run of two adds 50: the frame grows from 156 to 206
        // and its centre drops by 25 to stay in the middle of the run.
        var extra = 50 * (run - 1);
        Assert.Equal(card.GetPosition() - new Vector3(0, extra / 2, 0), frame.Node.WorldPosition);
        Assert.Equal(new Vector2(116, 156 + extra), frame.uiHintSprite.Size);
        // Despite its name, sourceSlot holds the pile the run is to go to.
        Assert.Equal(target, t.Control.hintCtrl.sourceSlot?.anchorIndex);
        Assert.Equal(run, Copies(t).Count);
        // The logged height is the run's extra length without the card's own, so a single card
        // logs 0.
        Assert.Contains($"PlayShowHintAni width = 96, height = {extra}, topCardPosition = ", t.Host.Lines.Last(l => l.StartsWith("PlayShowHintAni", StringComparison.Ordinal)));
    }

    [Fact]
    public void ARequestedHintTravelsAndShutsInputForItsWholeLength()
    {
        using var t = Restoring.Start(FoundationAndColumnMove());
        var before = Restoring.Describe(t);
        var frame = t.Control.uiHint;
        var four = t.Card(CardBase.Suit.Diamonds, 4);
        var begin = t.Host.World.Time;

        t.Host.Key("H");
        Assert.True(t.Control.autoPlaying);
        Assert.Single(Copies(t));
        // Asking again while a hint travels, by call or by key, must not start a second one, so
        // there is still a single copy.
        t.Control.ShowHint();
        t.Host.Key("H");
        Assert.Single(Copies(t));

        // A drag, a tap, undo and the space key are tried during the travel; the table description
        // compared at the end shows that none of them changed anything.
        t.DragTo(t.Card(CardBase.Suit.Hearts, 7), t.At(t.Card(CardBase.Suit.Spades, 8)));
        t.Tap(four);
        t.Host.Key("Ctrl+Z");
        t.Host.Key("Space");
        Assert.True(frame.IsShowing());
        // Confirms that the attempts above used up less than half a second, so the frame is still
        // expected on the source card.
        Assert.True(t.Host.World.Time - begin < 0.5);
        Assert.Equal(four.GetPosition(), frame.Node.WorldPosition);

        // The frame is hidden again by the end, so its arrival on the foundation has to be caught
        // while stepping.
        var reachedSite = false;
        while (t.Control.autoPlaying && t.Host.World.Time - begin < 3)
        {
            t.Host.Step();
            reachedSite |= frame.IsShowing() && frame.Node.WorldPosition == t.Site(0).GetPosition();
        }

        Assert.InRange(t.Host.World.Time - begin, 1.35, 1.6);
        Assert.True(reachedSite);
        Assert.Equal(before, Restoring.Describe(t));
        Assert.Empty(Copies(t));
        Assert.False(frame.IsShowing());

        // The same 7♥ that could not be dragged during the hint now goes onto 8♠, which shows that
        // input is open again.
        t.Tap(t.Card(CardBase.Suit.Hearts, 7));
        Assert.Same(t.Column(0), t.Card(CardBase.Suit.Hearts, 7).slot);
    }

    [Theory]
    [InlineData("after a move", true)]
    [InlineData("with the hint setting off", false)]
    [InlineData("before the first move", false)]
    public void AnIdleHintComesAfterFiveSecondsOncePerInput(string when, bool expected)
    {
        using var t = Restoring.Start(FoundationAndColumnMove());
        if (when == "with the hint setting off") GameSetting.Of(t.Host.World).hint = 0;
        // This input makes no move, so the idle time that follows must not bring a hint.
        if (when == "before the first move") t.Host.Tap(new Vector2(0, -600));
        else t.Tap(t.Card(CardBase.Suit.Hearts, 7));
        var frame = t.Control.uiHint;

        // The two waits lie on either side of the five seconds: nothing after 4.9, and a shown
        // frame after 7.1 in all.
        t.Host.Advance(4.9);
        Assert.False(frame.IsShowing());
        t.Host.Advance(2.2);
        Assert.Equal(expected, frame.IsShowing());
        if (expected)
        {
            Assert.True(frame.playAni);
            Assert.False(t.Control.autoPlaying);
            Assert.Empty(Copies(t));
            Assert.Equal(t.Card(CardBase.Suit.Diamonds, 4).GetPosition(), frame.Node.WorldPosition);
            t.Host.Advance(9);
            Assert.False(frame.IsShowing());
        }

        // No further input is given, so the hint must not come a second time in these twenty
        // seconds.
        for (var s = 0; s < 20; s++)
        {
            t.Host.Advance(1);
            Assert.False(frame.IsShowing(), when + ", second " + s);
        }
    }

    [Fact]
    public void ATouchHidesAShiningFrame()
    {
        using var t = Restoring.Start(FoundationAndColumnMove());
        t.Tap(t.Card(CardBase.Suit.Hearts, 7));
        t.Host.Advance(7.1);
        Assert.True(t.Control.uiHint.IsShowing());
        // A press without a release is enough: the frame goes when the touch begins.
        t.Host.Press(new Vector2(0, -600));
        Assert.False(t.Control.uiHint.IsShowing());
    }

    /// <summary>
    /// Destroyed copies are left out, as a node may still be listed among the children after its
    /// destruction.
    /// </summary>
    private static List<Cardelune.Engine.Nodes.Node> Copies(TableHarness t) =>
        t.Control.Scene.Cards.Children.Where(c => c.Name == "CardCopy" && !c.IsDestroyed).ToList();

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(540, 960, true)]
    [InlineData(1280, 720, false)]
    [InlineData(1280, 720, true)]
    [InlineData(800, 600, false)]
    [InlineData(600, 900, true)]
    public void TheFrameIsScaledWithTheTable(int width, int height, bool stock)
    {
        using var t = new TableHarness();
        t.Host.World.Screen.SetPixels(width, height);
        var table = stock ? NothingToMove("QD") : new SavedTable().Column(0, "10D").Column(1, "-5C 9S 8H").RestToStock();
        // The saved table is written before StartUp, so that the game starts from it with the
        // window size already set.
        table.WriteTo(t.Host.World.Store);
        t.StartUp();

        t.Control.ShowHint();
        var frame = t.Control.uiHint;
        // For the stock the waste card serves just to read the card size and scale; the position
        // is checked against the stock itself.
        var card = stock ? t.Waste.GetTopCard()! : t.Card(CardBase.Suit.Spades, 9);
        var scale = card.Node.WorldScale.X;
        var drawn = frame.uiHintSprite.Size * frame.Node.WorldScale;
        // The last argument is a tolerance of two units, not a number of decimals. At scale 1 the
        // run of two gives 206 in height and the stock 156.
        Assert.Equal((card.width + 20) * scale, drawn.X, 2f);
        Assert.Equal((card.height + 20 + (stock ? 0 : 50)) * scale, drawn.Y, 2f);
        var centre = stock ? t.Stock.GetPosition() : card.GetPosition() - new Vector3(0, 25 * scale, 0);
        Assert.Equal(centre.X, frame.Node.WorldPosition.X, 2f);
        Assert.Equal(centre.Y, frame.Node.WorldPosition.Y, 2f);
    }
}
