using System.Globalization;
using System.Text;
using Cardelune.Engine;

namespace Cardelune.services;

/// <summary>Categories of the game's statistics debug lines.</summary>
public enum DebugType
{
    DATA_ACCESS = 0,
    DATA_INFO = 1,
    DATA_ERROR = 2,
    GAMEPLAY_INFO = 3,
    STAT_INFO = 4,
}

/// <summary>The game's typed debug lines: "[QuorviGame] [debug:CATEGORY] text".</summary>
public static class GameDebug
{
    public const string FORMAT = "[QuorviGame] [debug:{0}] {1}";

    private static readonly CompositeFormat Format = CompositeFormat.Parse(FORMAT);

    public static void DebugLog(World world, DebugType type, string info) =>
        world.Log.Line(string.Format(CultureInfo.InvariantCulture, Format, type, info));
}
