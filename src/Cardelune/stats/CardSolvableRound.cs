using System.Globalization;
using Cardelune.Engine;
using Cardelune.table;

namespace Cardelune.stats;

/// <summary>
/// A prepared deal: for each tableau column, its cards from the bottom to the top. Built from a
/// deal line: groups split by "|", pieces "suit-rank" split by spaces, in the files' suit codes.
/// </summary>
public sealed class CardSolvableRound
{
    public enum RoundType
    {
        normal = 0,
        daily = 1,
    }

    public CardSolvableRound(RoundType roundType, int id)
    {
        this.roundType = roundType;
        this.id = id;
        roundId = (roundType == RoundType.daily ? "d" : "n") + id.ToString(CultureInfo.InvariantCulture);
    }

    public RoundType roundType { get; }

    public int id { get; }

    public string roundId { get; }

    public List<List<CardSolvableItem>> cardList { get; } = new();

    /// <summary>The file's suit codes: 0 spades, 1 hearts, 2 clubs, 3 diamonds; anything else reads as diamonds.</summary>
    public static CardBase.Suit TranslatePelkanSuit(int code) => code switch
    {
        0 => CardBase.Suit.Spades,
        1 => CardBase.Suit.Hearts,
        2 => CardBase.Suit.Clubs,
        _ => CardBase.Suit.Diamonds,
    };

    /// <summary>The deal of a line; a piece that is not two integers joined by "-" is a data error, logged (to <paramref name="log"/>) and skipped.</summary>
    public static CardSolvableRound Parse(string line, int id, RoundType type, Action<string>? log = null)
    {
        var round = new CardSolvableRound(type, id);
        foreach (var group in line.Split('|'))
        {
            var column = new List<CardSolvableItem>();
            foreach (var piece in group.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = piece.Split('-');
                if (parts.Length != 2
                    || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var suit)
                    || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var rank))
                {
                    log?.Invoke($"Deal {round.roundId}: piece \"{piece}\" is not suit-rank; skipped.");
                    continue;
                }

                column.Add(new CardSolvableItem(TranslatePelkanSuit(suit), rank));
            }

            round.cardList.Add(column);
        }

        return round;
    }

    /// <summary>
    /// What keeps this deal off the table, or null when its seven columns hold 1 to 7 cards, 28
    /// distinct real cards in all, so that the stock takes the other 24.
    /// </summary>
    public string? LayoutProblem()
    {
        if (cardList.Count != 7) return cardList.Count + " columns instead of 7";
        var seen = new HashSet<CardSolvableItem>();
        for (var i = 0; i < 7; i++)
        {
            if (cardList[i].Count != i + 1) return "column " + (i + 1) + " holds " + cardList[i].Count + " cards";
            foreach (var card in cardList[i])
            {
                if (card.rank is < 1 or > 13) return "a card of rank " + card.rank;
                if (!seen.Add(card)) return "a card listed twice";
            }
        }

        return null;
    }
}
