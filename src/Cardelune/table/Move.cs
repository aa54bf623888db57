namespace Cardelune.table;

/// <summary>One recorded change of the table, kept so that it can be undone and its points taken back.</summary>
public sealed class Move
{
    public int from { get; set; }

    public int to { get; set; }

    public int count { get; set; }

    public bool flip { get; set; }

    public bool cardFlip { get; set; }

    public int score { get; set; }

    public bool reverse { get; set; }

    public int stackIndex { get; set; }

    /// <summary>Note the parameter order: it differs from the field order.</summary>
    public static Move CreateMove(int from, int to, int count, bool flip, int score, bool reverse, int stackIndex, bool cardFlip) =>
        new()
        {
            from = from,
            to = to,
            count = count,
            flip = flip,
            score = score,
            reverse = reverse,
            stackIndex = stackIndex,
            cardFlip = cardFlip,
        };

    public override string ToString() => "Move from = " + from + ", to = " + to + ", flip = " + (flip ? "True" : "False");
}
