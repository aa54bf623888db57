using System.Globalization;
using Cardelune.Engine;

namespace Cardelune.services;

/// <summary>
/// The game's analytics sender: every operation writes its debug line, then one event of the
/// analytics service's kinds (progression, design, resource, business, custom dimension), which
/// on the desktop is a line of the analytics journal.
/// </summary>
public sealed class GAEvent
{
    public const int Source = 1;
    public const int Sink = 2;

    private static readonly string[] StatusNames = { "Undefined", "Start", "Complete", "Fail" };
    private readonly World world;

    private GAEvent(World world) => this.world = world;

    /// <summary>The world's single instance: composed with the game's services, or made on first use where no game is built.</summary>
    public static GAEvent Of(World world) => world.Service(() => new GAEvent(world))
        ?? throw new InvalidOperationException("Analytics are gone: the application is quitting.");

    private AnalyticsJournal Journal => AnalyticsJournal.Of(world);

    /// <summary>Status 1 start, 2 complete, 3 fail; nothing at all for an empty level id.</summary>
    public void SendProgression(int status, string lid)
    {
        if (string.IsNullOrEmpty(lid)) return;
        var name = status is >= 0 and < 4 ? StatusNames[status] : StatusNames[0];
        Debug($"GA ProgressionEvent: status={name};lid={lid}");
        Journal.Write("progression", ("status", name), ("lid", lid));
    }

    public void SendSimple(string key)
    {
        Debug($"GA DesignEvent: key={key};");
        Journal.Write("design", ("event", key));
    }

    /// <summary>The value is not sent, as the service's simple design events carry none.</summary>
    public void SendSimple(string key, string value) => SendSimple(key);

    /// <summary>A design event named by <paramref name="key"/> used as a format for the three values.</summary>
    public void SendFlow(string key, string a, string b, string c)
    {
        var name = Format(key, a, b, c);
        Debug("GA DesignEvent: flow:key=" + name);
        Journal.Write("design", ("event", name));
    }

    /// <summary>Custom dimension 1 for index 1, 2 for index 2, 3 for any other index.</summary>
    public void SetTag(int index, string tag)
    {
        var dimension = index is 1 or 2 ? index : 3;
        Journal.Write("dimension", ("dimension", dimension), ("value", tag));
    }

    public void GetResource(string currency, float amount, string itemType, string itemId)
    {
        Debug(string.Format(CultureInfo.InvariantCulture, "GA ResourceEvent Get: currency={0};amount={1};itemtype={2};itemid={3}", currency, amount, itemType, itemId));
        Journal.Write("resource", ("flow", "Source"), ("currency", currency), ("amount", amount), ("itemType", itemType), ("itemId", itemId));
    }

    public void CostResource(string currency, float amount, string itemType, string itemId)
    {
        Debug(string.Format(CultureInfo.InvariantCulture, "GA ResourceEvent Cost: currency={0};amount={1};itemtype={2};itemid={3}", currency, amount, itemType, itemId));
        Journal.Write("resource", ("flow", "Sink"), ("currency", currency), ("amount", amount), ("itemType", itemType), ("itemId", itemId));
    }

    /// <summary>A purchase in USD, sent in whole cents rounded to the nearest cent (0.29 is 29 cents, not 28).</summary>
    public void SendPurchase(double amount, string purduceName, string itemId, string itemType)
    {
        Debug(string.Format(CultureInfo.InvariantCulture, "GA BusinessEvent amount={0};itemType={1};itemId={2};cartType={3}", amount, itemId, purduceName, itemType));
        var cents = (long)Math.Round(amount * 100, MidpointRounding.AwayFromZero);
        Journal.Write("business", ("currency", "USD"), ("amount", cents), ("itemType", itemId), ("itemId", purduceName), ("cartType", itemType));
    }

    private void Debug(string line) => world.Log.Line(line);

    private static string Format(string key, string a, string b, string c)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, key, a, b, c);
        }
        catch (FormatException)
        {
            return key;
        }
    }
}
