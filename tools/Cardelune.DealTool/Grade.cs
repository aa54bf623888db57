namespace Cardelune.DealTool;

/// <summary>
/// How a tableau fared over its stock orders, per draw count (index 0 draw one, 1 draw three). A search that
/// ran out of nodes counts as not won. Orders is the number of stock orders solved (fewer than asked when the
/// tableau was given up early).
/// </summary>
public sealed record Grade(int Index, int Orders, int[] Won, int[] Unknown, double[] MeanLength)
{
    /// <summary>Share of stock orders won with <paramref name="mode"/> 0 (draw one) or 1 (draw three).</summary>
    public double Fraction(int mode) => (double)Won[mode] / Orders;

    /// <summary>The difficulty score the levels are cut from: the mean of both draw counts' win shares.</summary>
    public double Score => (Fraction(0) + Fraction(1)) / 2;
}
