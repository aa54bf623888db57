using System.Numerics;
using Cardelune.Engine;

namespace Cardelune.table;

/// <summary>
/// Tells the second click of a double-click on a face-up card from a new tap: a click soon after
/// and close to the last tap of a face-up card belongs to that card, not to whatever lies there now.
/// </summary>
public sealed class DoubleClick
{
    /// <summary>Longest time between the two clicks, in seconds.</summary>
    public const double Interval = 0.45;

    /// <summary>Farthest distance between the two clicks, in table units.</summary>
    public const float Reach = 8f;

    private CardBase? card;
    private Vector2 at;
    private double time;

    private DoubleClick()
    {
    }

    public static DoubleClick Of(World world) => world.Service(() => new DoubleClick())
        ?? throw new InvalidOperationException("The click tracker is gone: the application is quitting.");

    /// <summary>The card whose tap this click completes into a double-click, forgotten so a third click starts anew; null for a new tap.</summary>
    public CardBase? TakeSecond(Vector2 position, double now)
    {
        var first = card;
        card = null;
        if (first == null || now - time > Interval || Vector2.Distance(position, at) > Reach) return null;
        return first;
    }

    /// <summary>Remembers the tap of a face-up card as a possible first click.</summary>
    public void Remember(CardBase tapped, Vector2 position, double now)
    {
        card = tapped;
        at = position;
        time = now;
    }
}
