/*
 * Plays the table by key presses alone and watches the TableFocus behaviour, which holds the
 * framed pile and the cards in hand. The first arrow only brings up the frame, later ones move it,
 * and Enter picks up and then drops under the same rules as the mouse. Escape gives back a held
 * run before it opens the quit window. The last test wins a whole game this way, steering with
 * GoTo and choosing foundations with SiteFor.
 */
using Cardelune.game;
using Cardelune.ui;
using Cardelune.table;
using Cardelune.Tests.Support;
using Xunit;
using static Cardelune.Tests.Support.Deals;

namespace Cardelune.Tests.Table;

/// <summary>The table played with the arrow keys, Enter and Escape.</summary>
public sealed class KeyboardPlayTests
{
    private static TableFocus Focus(TableHarness t) => t.Control.Node.GetBehaviour<TableFocus>()!;

    /// <summary>
    /// Presses the keys back to back and lets the table settle once, after the last of them.
    /// </summary>
    private static void Keys(TableHarness t, params string[] keys)
    {
        foreach (var k in keys) t.Host.Key(k);
        t.Settle();
    }

    [Fact]
    public void EnterPicksUpAndDropsThroughTheDropRulesAndUndoes()
    {
        using var t = new TableHarness();
        t.Deal(Cards((1, 8)), Cards((2, 7)));
        var seven = t.Card(CardBase.Suit.Spades, 7);

        // The first arrow only shows the frame, on the first column.
        Keys(t, "Right");
        Assert.Same(t.Column(0), Focus(t).Focused);
        // The second Right moves the frame to column 1, where Enter takes ♠7 in hand.
        Keys(t, "Right", "Enter");
        Assert.Equal(seven, Assert.Single(Focus(t).Held!));
        Keys(t, "Left", "Enter");

        Assert.Same(t.Column(0), seven.slot);
        // The dropped card must lie one face-up step below the eight, just as after a mouse drop.
        Assert.Equal(t.Column(0).cardStack[0].GetPosition() + new System.Numerics.Vector3(0, -CardAnchor.FlipSpace, 0), seven.GetPosition());
        Assert.Equal((1, 1), (t.Stats.moves, t.History.Count()));
        t.Control.UndoMove();
        t.Settle();
        Assert.Same(t.Column(1), seven.slot);
    }

    /// <summary>
    /// Right leads to ♠9, which does not take another spade; with no step the second Enter drops ♠7
    /// where it came from.
    /// </summary>
    [Theory]
    [InlineData("onto a column that refuses", new[] { "Right" })]
    [InlineData("back onto its own column", new string[0])]
    public void EnterOnAPileThatRefusesGlidesBackAndCountsNothing(string where, string[] steps)
    {
        using var t = new TableHarness();
        t.Deal(Cards((1, 8)), Cards((2, 7)), Cards((2, 9)));
        var seven = t.Card(CardBase.Suit.Spades, 7);
        var home = seven.GetPosition();
        Keys(t, "Right", "Right", "Enter");
        Keys(t, steps);
        Keys(t, "Enter");

        Assert.True(ReferenceEquals(t.Column(1), seven.slot), where);
        Assert.Equal(home, seven.GetPosition());
        Assert.Equal(CardBase.State.ide, seven.state);
        Assert.Equal((0, 0), (t.Stats.moves, t.History.Count()));
        // The hand must be empty after a refusal, or the next Enter would try to drop again.
        Assert.Null(Focus(t).Held);
    }

    [Fact]
    public void UpChoosesHowDeepARunToTake()
    {
        using var t = new TableHarness();
        t.Deal(Cards((1, 8)), Cards((3, 7)), Cards((2, 9)));
        // Puts ♣7 on ♥8 and leaves the frame on column 0.
        Keys(t, "Right", "Right", "Enter", "Left", "Enter");
        Assert.Equal(new[] { 8, 7 }, t.Column(0).cardStack.Select(c => c.rank));

        // Up goes one card deeper, from ♣7 to ♥8, so Enter takes both.
        Keys(t, "Up", "Enter");
        Assert.Equal(new[] { 8, 7 }, Focus(t).Held!.Select(c => c.rank));
        // Two presses are needed because the emptied column 1 is still a stop on the way.
        Keys(t, "Right", "Right", "Enter");
        Assert.Equal(new[] { 9, 8, 7 }, t.Column(2).cardStack.Select(c => c.rank));
        Assert.Empty(t.Column(0).cardStack);
    }

    [Fact]
    public void EscapeWithARunInHandPutsItBackBeforeItMeansBack()
    {
        using var t = new TableHarness();
        t.Deal(Cards((1, 8)), Cards((2, 7)));
        var seven = t.Card(CardBase.Suit.Spades, 7);
        var home = seven.GetPosition();
        // Leaves ♠7 in hand with the frame over column 0, so the first Escape has a run to put
        // back.
        Keys(t, "Right", "Right", "Enter", "Left");
        var quit = t.Control.uiControl.uiQuitWindow;

        Keys(t, "Escape");
        Assert.False(quit.IsShow());
        Assert.Null(Focus(t).Held);
        Assert.Equal(home, seven.GetPosition());
        Assert.Same(t.Column(1), seven.slot);

        // With nothing in hand, the same key now opens the quit window.
        Keys(t, "Escape");
        Assert.True(quit.IsShow());
    }

    [Fact]
    public void TheFrameShowsFromTheFirstArrowAndHidesOnAMouseMove()
    {
        using var t = new TableHarness();
        t.Deal(Cards((1, 8)));
        Assert.False(Focus(t).FrameShown);
        Keys(t, "Down");
        Assert.True(Focus(t).FrameShown);
        t.Host.Move(t.At(t.Column(4)));
        Assert.False(Focus(t).FrameShown);
    }

    [Fact]
    public void AWholeGameIsWonByKeysAlone()
    {
        using var t = new TableHarness();
        // Columns 0–2 hold one suit each from the king up to the ace, column 3 the clubs up to the
        // queen; the king of clubs is the one stock card.
        t.Deal(Descending(0, 13), Descending(1, 13), Descending(2, 13), Descending(3, 12));
        // Brings up the frame first, because GoTo reads the focused pile's position and needs one
        // to start from.
        Keys(t, "Down");
        // Each column has its lowest card on top, so its cards go up from the ace without a card
        // being moved aside.
        for (var column = 0; column < 4; column++)
        {
            while (t.Column(column).Count() > 0)
            {
                GoTo(t, t.Column(column));
                Keys(t, "Enter");
                GoTo(t, SiteFor(t, Focus(t).Held![0]));
                Keys(t, "Enter");
            }
        }

        GoTo(t, t.Stock);
        // Enter on the stock turns its one card, the king of clubs, onto the waste.
        Keys(t, "Enter");
        GoTo(t, t.Waste);
        Keys(t, "Enter");
        GoTo(t, SiteFor(t, Focus(t).Held![0]));
        Keys(t, "Enter");

        Assert.True(t.Control.isWin);
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(13, t.Site(i).GetTopCard()!.rank));
        // Three full suits give 39 moves, the clubs in column 3 give 12, turning the stock card 1
        // and playing the king 1: 53 in all.
        Assert.Equal(13 * 3 + 12 + 1 + 1, t.Stats.moves);
    }

    /// <summary>
    /// An empty foundation takes any ace, so an ace gets the first free one and later cards the
    /// pile of their suit; First throws if no foundation takes the card.
    /// </summary>
    private static CardSite SiteFor(TableHarness t, CardBase card) => Enumerable.Range(0, 4).Select(t.Site).First(s => s.CanDropCard(card));

    /// <summary>Presses arrows, as a player watching the frame would, until it is on the pile.</summary>
    private static void GoTo(TableHarness t, CardSlot pile)
    {
        // Columns are CardAnchor piles and form the lower row; stock, waste and foundations form
        // the upper one.
        var topRow = pile is not CardAnchor;
        for (var presses = 0; Focus(t).Focused != pile; presses++)
        {
            // A frame that gets stuck fails after 30 presses instead of looping for ever.
            Assert.True(presses < 30, "the frame never reached " + pile.type);
            var focused = Focus(t).Focused!;
            var focusedTop = focused is not CardAnchor;
            // Changes row first and only then steps sideways by comparing X, since Up or Down may
            // land on any pile of the other row.
            if (topRow != focusedTop) Keys(t, topRow ? "Up" : "Down");
            else Keys(t, pile.GetPosition().X > focused.GetPosition().X ? "Right" : "Left");
        }
    }
}
