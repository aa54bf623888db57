namespace Cardelune.Engine.Hosting;

/// <summary>
/// The one way the game opens a link outside itself (the browser, the mail program). Only
/// absolute http, https and mailto addresses pass; the host attaches what opens them.
/// One per world: <c>LinkOpener.Of(world)</c>.
/// </summary>
public sealed class LinkOpener
{
    private readonly World world;

    private LinkOpener(World world) => this.world = world;

    public static LinkOpener Of(World world) => world.Service(() => new LinkOpener(world)) ?? new LinkOpener(world);

    /// <summary>Set by the host: opens a checked address; false when it could not.</summary>
    public Func<Uri, bool>? Handler { get; set; }

    public static bool IsAllowed(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" or "mailto";

    /// <summary>Opens an allowed address through the host; anything else is refused and logged.</summary>
    public bool Open(string address)
    {
        if (!IsAllowed(address))
        {
            world.Log.Line($"Link refused (not an absolute http, https or mailto address): {address}");
            return false;
        }

        if (Handler == null)
        {
            world.Log.Line("Link not opened (this host opens no links): " + address);
            return false;
        }

        return Handler(new Uri(address));
    }
}
