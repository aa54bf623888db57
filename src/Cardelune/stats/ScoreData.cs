namespace Cardelune.stats;

/// <summary>One won game of the high-score list, or one day of the seven-day row (moves and time 0 there).</summary>
public sealed class ScoreData
{
    public int score { get; set; }

    public int moves { get; set; }

    public int time { get; set; }

    /// <summary>Local calendar date as "yyyy-M-d".</summary>
    public string date { get; set; } = "";

    public override string ToString() => "ScoreData date = " + date + ", score = " + score;
}
