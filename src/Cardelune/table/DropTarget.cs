using System.Numerics;
using Cardelune.Engine.Nodes;

namespace Cardelune.table;

/// <summary>
/// Where a dragged run lands when let go, and the frame that shows it while it is dragged. A pile
/// within close reach of its top card that takes the run comes first, in the rules' pile order; only
/// when none is that close does the pile whose landing place the dragged card covers most take it,
/// if the card covers at least a quarter of that place and the pile's rules accept the card.
/// </summary>
public sealed class DropTarget
{
    /// <summary>The share of a card's area the dragged card must cover of a landing place.</summary>
    public const float MinCover = 0.25f;

    public const string FRAME_SPRITE = "Hint-Frame";

    /// <summary>The foundations come first in the rules' pile list.</summary>
    private const int SiteCount = 4;

    private readonly MoveRule rules;
    private Node? frame;
    private CardSlot? shownFor;

    public DropTarget(MoveRule rules) => this.rules = rules;

    /// <summary>The pile that takes the run if it is let go where it is now; null when it would glide back.</summary>
    /// <remarks>Runs every frame of a drag, so it walks the pile list in place rather than building lists.</remarks>
    public CardSlot? Find(IReadOnlyList<CardBase>? cards)
    {
        if (cards == null || cards.Count == 0) return null;
        var card = cards[0];
        var source = card.slot;
        var piles = rules.allCardSlot;
        CardSlot? best = null;
        var bestCover = 0f;
        // The foundations (for a single card) and then the columns: the first pile in close reach
        // that takes the card decides; meanwhile the most covered pile is kept, the first on a tie.
        for (var i = cards.Count == 1 ? 0 : MoveRule.anchorIndex; i < piles.Count; i = i == SiteCount - 1 ? MoveRule.anchorIndex : i + 1)
        {
            var pile = piles[i];
            if (pile.EqualTo(source)) continue;
            if (pile.IsOverlap(card) && pile.CanDropCard(card)) return pile;
            var cover = Cover(card, pile);
            if (cover <= bestCover) continue;
            best = pile;
            bestCover = cover;
        }

        return best != null && bestCover >= MinCover && best.CanDropCard(card) ? best : null;
    }

    /// <summary>The share of the card's area that lies over the pile's landing place, 0 to 1.</summary>
    public static float Cover(CardBase card, CardSlot pile)
    {
        var size = CardSize(card);
        if (size.X <= 0 || size.Y <= 0) return 0;
        var place = pile.LandingPlace();
        var at = card.GetPosition();
        var w = MathF.Max(0, size.X - MathF.Abs(at.X - place.X));
        var h = MathF.Max(0, size.Y - MathF.Abs(at.Y - place.Y));
        return w * h / (size.X * size.Y);
    }

    /// <summary>The pile the frame is shown on; null when hidden.</summary>
    public CardSlot? Highlighted => frame is { ActiveSelf: true } ? shownFor : null;

    /// <summary>Frames the landing place of the pile that would take the dragged run, or hides the frame.</summary>
    public void Show(IReadOnlyList<CardBase> cards)
    {
        var target = Find(cards);
        if (target == null || cards.Count == 0)
        {
            Hide();
            return;
        }

        var card = cards[0];
        var parent = card.Node.Parent;
        if (parent == null) return;
        if (frame == null || frame.IsDestroyed || frame.Parent != parent)
        {
            frame = new Node("DropFrame", parent) { Visual = new SpriteVisual(FRAME_SPRITE) };
        }

        frame.Size = new Vector2(CardDesign.Width + 8, CardDesign.Height + 8);
        frame.Scale = card.Node.Scale;
        frame.WorldPosition = target.LandingPlace();
        // Under the dragged cards, over the rest of the table.
        if (frame.SiblingIndex > card.Node.SiblingIndex) frame.SiblingIndex = card.Node.SiblingIndex;
        frame.SetActive(true);
        shownFor = target;
    }

    public void Hide()
    {
        frame?.SetActive(false);
        shownFor = null;
    }

    private static Vector2 CardSize(CardBase card) => card.Node.Size * card.Node.WorldScale;
}
