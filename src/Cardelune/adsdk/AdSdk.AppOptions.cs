using System.Globalization;

namespace QuorviSDK;

/// <summary>
/// The app options of the remote configuration ("app_opts" unless named otherwise). Each getter
/// answers its default while no configuration has been read; the getters take the first
/// occurrence of their key unless they say otherwise.
/// </summary>
public sealed partial class AdSdk
{
    public const int MAX_AD_LOADING = 3;
    public const string DEFAULT_SHARE_URL = "https://cardelune.example/share";
    public static readonly IReadOnlyList<int> DEFAULT_NOTIFICATION_HOURS = new[] { 24, 72, 120, 360, 480, 600 };

    public int switchMenu = 1;
    public int adAfterRate;
    public string email = "";
    public int redirectType;
    public string redirectUrl = "";
    public bool uiMoreDialogShow;

    public bool IsForceRedirect()
    {
        if (First("app_opts", "force_redirect") is not { } value) return false;
        redirectType = QuorviUtils.ParserInt(value, 0);
        return redirectType > 0;
    }

    public int GetRedirectType()
    {
        IsForceRedirect();
        return redirectType;
    }

    public string GetRedirectUrl() => First("app_opts", "redirect_url") ?? "";

    /// <summary>True when the remote options name exactly this app's version as one to run without ads.</summary>
    public bool IsSkipAd()
    {
        if (First("app_opts", "skip_ad") is not { } value) return false;
        QuorviUtils.Log(world, "AdSdk Application.version = " + AppVersion + ", skip_ad version = " + value);
        return string.Equals(value, AppVersion, StringComparison.Ordinal);
    }

    /// <summary>Seconds of the loading screen before an interstitial, at most 3 so it ends inside the interstitial's chance; 0 shows none.</summary>
    public float GetAdLoadingDuration()
    {
        if (First("app_opts", "ad_loading") is not { } value) return 1;
        var seconds = QuorviUtils.ParserInt(value, 1);
        QuorviUtils.Log(world, "AdSdk ad_loading duration = " + seconds.ToString(CultureInfo.InvariantCulture));
        return Math.Clamp(seconds, 0, MAX_AD_LOADING);
    }

    public int GetRatePopTimes() => QuorviUtils.ParserInt(First("app_opts", "rate_pop"), 0);

    public bool GetVideoSwitch() => switchMenu == 1;

    public bool GetAdAfterRated() => adAfterRate == 1;

    public string GetContactEmail() => email;

    /// <summary>The share address: the last "url" of "fb_share", else the built-in one.</summary>
    public string GetFbShareUrl() => Pairs("fb_share").LastOrDefault(p => p.Key == "url").Value ?? DEFAULT_SHARE_URL;

    /// <summary>
    /// The reminder hours: a "timespan" list counts only after an "exe=1" earlier in the group (a
    /// later "exe" other than 1 switches it off again); entries that are not integers are skipped.
    /// </summary>
    public List<int> GetNotificationContent()
    {
        var hours = DEFAULT_NOTIFICATION_HOURS.ToList();
        var enabled = false;
        foreach (var (key, value) in Pairs("notification"))
        {
            if (key == "exe") enabled = value == "1";
            else if (key == "timespan" && enabled) hours = ParseIntegers(value);
        }

        return hours;
    }

    public bool IsFilterIp() => (First("ip_filter", "exe") ?? "1") == "1";

    public string GetCheckUrl() => First("ip_filter", "check") ?? "";

    public bool IsShowingQuitDialog() => uiQuitDialog is { } dialog && dialog.Node.ActiveInHierarchy;

    public bool IsShowingMoreDialog() => uiMoreDialogShow;

    public void SetUIMoreState(bool show) => uiMoreDialogShow = show;

    private List<KeyValuePair<string, string>> Pairs(string group) => adConfig?.GetOpts(group) ?? new List<KeyValuePair<string, string>>();

    private string? First(string group, string key)
    {
        foreach (var (k, v) in Pairs(group))
        {
            if (k == key) return v;
        }

        return null;
    }

    private static List<int> ParseIntegers(string list)
    {
        var result = new List<int>();
        foreach (var piece in list.Split(','))
        {
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) result.Add(v);
        }

        return result;
    }
}
