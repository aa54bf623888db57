using Cardelune.Solver;

namespace Cardelune.DealTool;

/// <summary>
/// A candidate deal of the library: the seven columns (bottom to top, 1 to 7 cards) and the 24 cards left for
/// the stock, whose order the game shuffles at play time.
/// </summary>
public sealed record Tableau(int Index, Card[][] Columns, Card[] Rest)
{
    /// <summary>Candidate <paramref name="index"/> of the run seeded with <paramref name="seed"/>; the same pair always gives the same tableau.</summary>
    public static Tableau Make(int seed, int index)
    {
        var pack = Enumerable.Range(0, 52).Select(i => new Card(i / 13, i % 13 + 1)).ToArray();
        new Random(Seeds.Of(seed, index, -1)).Shuffle(pack);
        var deal = Deal.FromPack(pack, 1);
        return new Tableau(index, deal.Columns.Select(c => c.ToArray()).ToArray(), deal.Stock.ToArray());
    }

    /// <summary>The deal with stock order <paramref name="order"/> of this tableau (the same order for both draw counts).</summary>
    public Deal WithStockOrder(int seed, int order, int drawCount)
    {
        var stock = (Card[])Rest.Clone();
        new Random(Seeds.Of(seed, Index, order)).Shuffle(stock);
        return new Deal(Columns, stock, drawCount);
    }
}

/// <summary>Seeds derived from the run seed, so that every candidate and stock order is fixed whatever thread grades it.</summary>
internal static class Seeds
{
    public static int Of(int seed, int index, int order)
    {
        var x = (ulong)(uint)seed * 0x9E3779B97F4A7C15 ^ (ulong)(uint)index << 20 ^ (ulong)(uint)(order + 1);
        x ^= x >> 30;
        x *= 0xBF58476D1CE4E5B9;
        x ^= x >> 27;
        x *= 0x94D049BB133111EB;
        x ^= x >> 31;
        return (int)(x & int.MaxValue);
    }
}
