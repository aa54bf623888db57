using System.Globalization;
using System.Text.RegularExpressions;
using Cardelune.Engine;
using Cardelune.Engine.Time;

namespace Cardelune.shared;

/// <summary>Small helpers used across the game.</summary>
public static partial class Tarvenik
{
    /// <summary>Unix time in whole seconds.</summary>
    public static int GetUnixTime(World world) => world.Clock.UnixNow();

    /// <summary>A uniform integer in 0 … n − 1.</summary>
    public static int Random(World world, int n) => world.Random.Range(n);

    /// <summary>In place: for i from the length down to 2, swap element i − 1 with a uniform j in 0 … i − 1.</summary>
    public static void Shuffle<T>(World world, IList<T> list)
    {
        for (var i = list.Count; i >= 2; i--)
        {
            var j = Random(world, i);
            (list[j], list[i - 1]) = (list[i - 1], list[j]);
        }
    }

    /// <summary>"mm:ss" from whole seconds; the minutes are not wrapped into hours.</summary>
    public static string FormatMinutes(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", seconds / 60, seconds % 60);

    public static int ParseInt(string? text, int defaultValue = 0) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    /// <summary>The current language's text of a key (lower-cased for the lookup) without colour codes; the key itself when the table has no text.</summary>
    public static string GetLocalizationValue(World world, string key) => LocalizationTable.Of(world).GetLocalizationValue(key);

    /// <summary>Removes colour codes: every "[" with exactly six characters and a "]" (such as "[ff0000]"), then every "[-]".</summary>
    public static string FormatColorText(string str) => ColorCode().Replace(str, "").Replace("[-]", "", StringComparison.Ordinal);

    public static int LongSide(World world) => Math.Max(world.Screen.PixelWidth, world.Screen.PixelHeight);

    public static int ShortSide(World world) => Math.Min(world.Screen.PixelWidth, world.Screen.PixelHeight);

    [GeneratedRegex(@"\[.{6}\]", RegexOptions.Singleline)]
    private static partial Regex ColorCode();
}
