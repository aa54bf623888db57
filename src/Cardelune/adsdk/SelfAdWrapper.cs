using Cardelune.Engine;
using Cardelune.Engine.Nodes;

namespace QuorviSDK;

/// <summary>
/// The maker's own promotion as an ad provider ("own"): its full-window promotion takes part in
/// the interstitial choice whenever the catalogue can show, and every close of a promotion is
/// reported as <see cref="AdEvent.ad_closed"/>.
/// </summary>
public sealed class SelfAdWrapper : AdBase
{
    public const string KEY = "own";

    public SelfAd? selfAd;
    public Node? canvasGo;
    public SelfAdInterstitial? uiInterstitial;
    private bool listening;

    public SelfAdWrapper(World world)
        : base(world)
    {
    }

    public override string ToString() => KEY;

    public override void ChangeParent(Node? go)
    {
        base.ChangeParent(go);
        canvasGo = go;
    }

    /// <summary>Reads the weights and "own_opts" (the last mention of a key wins) and starts the catalogue.</summary>
    public override void Init(Node? go, AdConfig conf, bool gdprState, Action<AdBase, AdEvent>? callback)
    {
        if (!listening)
        {
            listening = true;
            PubSub.Of(world).AddListener(SdkMessages.SELFAD_CLOSED, () => SafeCallback(AdEvent.ad_closed));
        }

        string confUrl = "", iconUrl = "", picUrl = "";
        if (conf != null)
        {
            base.Init(go, conf, gdprState, callback);
            foreach (var (key, value) in conf.GetOwnOpts())
            {
                switch (key)
                {
                    case "conf": confUrl = value; break;
                    case "icon_url": iconUrl = value; break;
                    case "pic_url": picUrl = value; break;
                }
            }
        }

        canvasGo = go;
        QuorviUtils.Log(world, "AdSdk selfad wrapper Init confUrl: " + confUrl);
        QuorviUtils.Log(world, "AdSdk selfad wrapper Init iconUrl: " + iconUrl);
        QuorviUtils.Log(world, "AdSdk selfad wrapper Init picUrl: " + picUrl);
        selfAd = SelfAd.Of(world);
        selfAd?.Init(confUrl, iconUrl, picUrl);
    }

    public override bool IsInterstitalLoaded() => selfAd?.IsShowAd() ?? false;

    /// <summary>A random app's random picture for the interstitial placement.</summary>
    public override void ShowInterstitial()
    {
        QuorviUtils.Log(world, "SelfAdWrapper ShowInterstitial");
        if (selfAd?.GetAvaiableAd("interstitial", true) is { } unit) ShowInterstitial(unit);
    }

    /// <summary>Opens the promotion window with a unit; a closed window is made anew the next time.</summary>
    public void ShowInterstitial(SelfAdUnit? unit)
    {
        if (unit == null || canvasGo == null) return;
        if (uiInterstitial == null || uiInterstitial.IsDestroyed) uiInterstitial = UIDialog.Create<SelfAdInterstitial>(canvasGo, SelfAdInterstitial.RESOURCE);
        if (uiInterstitial == null) return;
        uiInterstitial.SetAd(unit);
        SafeCallback(AdEvent.ad_will_open);
        uiInterstitial.ShowAdInterstitial();
    }
}
