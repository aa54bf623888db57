/*
 * Holds the player's profile as plain values that RecordsJson maps to and from JSON by member
 * name, so a renamed member loses its stored value and starts from its default.
 */
namespace Cardelune.stats;

/// <summary>The stored player profile; member names are the stored ones, spelling included.</summary>
public sealed class DataStatisticsSave
{
    public const int VERSION = 2;

    public bool isRated { get; set; }

    public int playtimes { get; set; }

    public int firstTimestamp { get; set; }

    public int winTimes { get; set; }

    public int lastPlayTimestamp { get; set; }

    public int lastSignTimestamp { get; set; }

    public int lastLoginTimestamp { get; set; }

    public int winOneDay { get; set; }

    public int win6TimesStreak { get; set; }

    public int signStreak { get; set; }

    public int signAndWinStreak { get; set; }

    public int signAndWinTimestamp { get; set; }

    public bool recordWin6TimesStreak3 { get; set; }

    public bool recordWin6TimesStreak5 { get; set; }

    public bool recordSignStreak { get; set; }

    public bool recordSignAndWinStreak { get; set; }

    /// <summary>
    /// Starts at -1 because 0 is an id that a library deal can have.
    /// </summary>
    public int lastPlayRoundId { get; set; } = -1;

    public int difficultyPoint { get; set; }

    public int giftProgress { get; set; }

    public int winTimesForGift { get; set; }

    public int fetchMagicWandTimesToday { get; set; }

    public int doubbleMagicWandTimesToday { get; set; }

    /// <summary>
    /// Stored JSON without this member keeps the initializer, so it reads as version 2, not 0; a
    /// stored number replaces it.
    /// </summary>
    public int version { get; set; } = VERSION;
}
