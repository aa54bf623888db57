namespace Cardelune.services;

/// <summary>
/// Calls into a phone host's native ad and score layer. The desktop has no such host: every call
/// does nothing and every answer is empty or 0. No game code calls them.
/// </summary>
public static class KPAndroid
{
    public static void showInterstitialBefore()
    {
    }

    public static void showInterstitialAfter()
    {
    }

    public static void showBanner()
    {
    }

    public static void hideBanner()
    {
    }

    public static string getVersionName() => "";

    public static void switchQuitViewInUIThread()
    {
    }

    public static void showAllLeaderboards()
    {
    }

    public static void submitScore(string id, int score)
    {
    }

    public static void showRate()
    {
    }

    public static int isSigned() => 0;
}
