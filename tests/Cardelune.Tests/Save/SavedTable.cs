using System.Globalization;
using Cardelune.Engine.Storage;
using Cardelune.shared;
using Cardelune.table;

namespace Cardelune.Tests.Save;

/// <summary>
/// A saved game written straight into a store before start-up, so a test can begin from any table.
/// Cards are written "4D", "10H", "KS" (suits D, H, S, C); a leading "-" lays the card face down.
/// Piles are listed bottom to top; the stock's first card is the next one drawn.
/// </summary>
public sealed class SavedTable
{
    public const int Waste = 5;
    public const int Stock = 6;
    private const string Suits = "DHSC";

    private readonly List<(int Suit, int Rank, bool Up)>[] piles = Enumerable.Range(0, 14).Select(_ => new List<(int, int, bool)>()).ToArray();

    public static (int Suit, int Rank) Parse(string card)
    {
        var body = card.TrimStart('-');
        var rank = body[..^1] switch { "A" => 1, "J" => 11, "Q" => 12, "K" => 13, var n => int.Parse(n, CultureInfo.InvariantCulture) };
        return (Suits.IndexOf(body[^1]), rank);
    }

    public static string Name(int suit, int rank) =>
        (rank switch { 1 => "A", 11 => "J", 12 => "Q", 13 => "K", _ => rank.ToString(CultureInfo.InvariantCulture) }) + Suits[suit];

    /// <summary>Puts cards on pile <paramref name="index"/> (0–3 foundations, 5 waste, 6 stock, 7–13 columns).</summary>
    public SavedTable Pile(int index, string cards)
    {
        foreach (var c in cards.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (suit, rank) = Parse(c);
            piles[index].Add((suit, rank, !c.StartsWith('-') && index != Stock));
        }

        return this;
    }

    public SavedTable Column(int i, string cards) => Pile(7 + i, cards);

    /// <summary>One card on each column from the left, e.g. face-up tops for the cards <see cref="Rest"/> lays beneath.</summary>
    public SavedTable Columns(params string[] cards)
    {
        for (var i = 0; i < cards.Length; i++) Column(i, cards[i]);
        return this;
    }

    /// <summary>Each foundation holds its suit from the ace up to <paramref name="rank"/>.</summary>
    public SavedTable Sites(int rank)
    {
        for (var s = 0; s < 4; s++) Pile(s, string.Join(' ', Enumerable.Range(1, rank).Select(r => Name(s, r))));
        return this;
    }

    /// <summary>
    /// Deals every card not yet placed, highest rank first: <paramref name="stock"/> to the stock,
    /// <paramref name="waste"/> to the waste, the rest in turn onto <paramref name="columns"/>, face up,
    /// so each column descends from bottom to top. With <paramref name="underTops"/> they go face down
    /// beneath the columns' cards instead.
    /// </summary>
    public SavedTable Rest(int stock = 0, int waste = 0, int[]? columns = null, bool underTops = false)
    {
        var placed = piles.SelectMany(p => p.Select(c => (c.Suit, c.Rank))).ToHashSet();
        var rest = Enumerable.Range(0, 4).SelectMany(s => Enumerable.Range(1, 13).Select(r => (Suit: s, Rank: r)))
            .Where(c => !placed.Contains(c)).OrderByDescending(c => c.Rank).ThenBy(c => c.Suit).ToList();
        foreach (var c in rest.Take(stock)) piles[Stock].Add((c.Suit, c.Rank, false));
        foreach (var c in rest.Skip(stock).Take(waste)) piles[Waste].Add((c.Suit, c.Rank, true));
        var targets = columns ?? Enumerable.Range(0, 7).ToArray();
        var left = rest.Skip(stock + waste).ToList();
        for (var i = 0; i < left.Count; i++)
        {
            var pile = piles[7 + targets[i % targets.Length]];
            if (underTops) pile.Insert(0, (left[i].Suit, left[i].Rank, false));
            else pile.Add((left[i].Suit, left[i].Rank, true));
        }

        return this;
    }

    /// <summary>Every card not yet placed goes to the stock, highest rank first.</summary>
    public SavedTable RestToStock()
    {
        var placed = piles.SelectMany(p => p.Select(c => (c.Suit, c.Rank))).ToHashSet();
        return Rest(stock: 52 - placed.Count);
    }

    /// <summary>Turns the bottom card of column <paramref name="i"/> face down.</summary>
    public SavedTable FaceDownBottom(int i)
    {
        var pile = piles[7 + i];
        pile[0] = pile[0] with { Up = false };
        return this;
    }

    public string PileJson(int index) => GameJson.Write(new CardSlot.CardSlotData
    {
        anchorIndex = index,
        cards = piles[index].Select(c => new CardBase.CardData { suit = c.Suit, rank = c.Rank, flip = c.Up }).ToList(),
    }, TableJson.Default.CardSlotData);

    public static string Key(int index) => "SaveHistory_" + index switch
    {
        < 4 => "CardSite_" + index,
        Waste => "CardDraw",
        Stock => "CardDeck",
        _ => "CardAnchor_" + index,
    };

    public void WriteTo(KeyValueStore store, int gameType = 0, string date = "12/23/2026", string stats = "{\"score\":0,\"moves\":0,\"timeElapse\":0}")
    {
        foreach (var i in Enumerable.Range(0, 14).Where(i => i != 4)) store.SetString(Key(i), PileJson(i));
        store.SetString("SaveHistory_GameType", gameType.ToString(CultureInfo.InvariantCulture));
        store.SetString("SaveHistory_DateTime", date);
        store.SetString("Stats", stats);
    }
}
