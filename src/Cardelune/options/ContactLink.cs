using System.Text.RegularExpressions;
using Cardelune.Engine;
using Cardelune.Engine.Hosting;
using Cardelune.shared;

namespace Cardelune.options;

/// <summary>The options screen's contact button: a mail to the address the remote game options give under "contact_email".</summary>
public static partial class ContactLink
{
    public const string KEY = "contact_email";

    /// <summary>The remote address when it is a plain, valid mail address; null otherwise (the button is then hidden).</summary>
    public static string? Address(World world)
    {
        var config = QuorviSDK.AdConfigLoader.Of(world)?.AdConfig;
        if (config is not { isInit: true }) return null;
        var value = config.GetGameOpts().LastOrDefault(o => o.Key == KEY).Value?.Trim();
        return value != null && IsMailAddress(value) ? value : null;
    }

    /// <summary>A plain address (no display name, no query, no spaces) that a mail link can carry as it is.</summary>
    public static bool IsMailAddress(string value) => MailAddress().IsMatch(value);

    /// <summary>The mail link with a localized subject, or null without an address.</summary>
    public static string? Link(World world) =>
        Address(world) is { } address ? MailLink(address, Tarvenik.GetLocalizationValue(world, "contact_subject")) : null;

    public static string MailLink(string address, string subject) => "mailto:" + address + "?subject=" + UIOption.MyEscapeURL(subject);

    public static void Open(World world)
    {
        if (Link(world) is { } link) LinkOpener.Of(world).Open(link);
        else world.Log.Line("cardelune: no contact address in the remote options");
    }

    [GeneratedRegex(@"^[A-Za-z0-9._%+\-]{1,64}@[A-Za-z0-9\-]{1,63}(\.[A-Za-z0-9\-]{1,63})*\.[A-Za-z]{2,24}$")]
    private static partial Regex MailAddress();
}
