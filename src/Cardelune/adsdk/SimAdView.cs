using System.Globalization;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;

namespace QuorviSDK;

/// <summary>
/// How a simulated network draws its ads inside the window: every one is plainly a sample of its
/// network with its unit id, and none opens a link.
/// </summary>
public static class SimAdView
{
    private const uint Ink = 0x1F2A24;
    private const uint Strip = 0xFFE9A8;
    private const uint Screen = 0x18263A;

    public static string Caption(string network, AdFormat format, string unitId) =>
        $"Sample ad · network {network} · {format.ToString().ToLowerInvariant()} · unit {(unitId.Length == 0 ? "(none)" : unitId)}";

    /// <summary>A full-width strip at the top or the bottom of the parent.</summary>
    public static Node Banner(Node parent, string network, string unitId, bool top, float inset)
    {
        var strip = parent.Child("SampleBanner " + network, 0, 80).Stretch(width: 0).At(top ? Anchor.Top : Anchor.Bottom, 0, top ? 0 : inset).Panel(Strip).Blocking();
        Text(strip, "Caption", 0, 80, 24, Ink, Caption(network, AdFormat.Banner, unitId)).Stretch(width: 24);
        strip.SetAsLastSibling();
        return strip;
    }

    /// <summary>
    /// A full-window ad with a close button; a rewarded one counts down and <paramref name="closed"/>
    /// is told whether it ran to the end.
    /// </summary>
    public static Node FullScreen(Node parent, string network, AdFormat format, string unitId, double rewardSeconds, Action<bool> closed)
    {
        var screen = parent.Child("SampleAd " + network, 0, 0).Stretch(width: 0, height: 0).At(Anchor.Center).Panel(Screen, 0.97f).Blocking();
        Text(screen, "Title", 900, 90, 64, 0xFFFFFF, "SAMPLE AD", bold: true).Offset(0, 160);
        Text(screen, "Caption", 1000, 60, 30, 0xFFE9A8, Caption(network, format, unitId)).Offset(0, 70);
        Text(screen, "Note", 1000, 50, 24, 0xC9D3DF, "A simulated ad drawn by the game: it opens nothing.").Offset(0, 10);
        var countdown = format == AdFormat.Rewarded ? screen.AddBehaviour<SimAdCountdown>() : null;
        if (countdown != null)
        {
            countdown.Label = Text(screen, "Countdown", 900, 60, 34, 0xFFFFFF, "");
            countdown.Label.Offset(0, -80);
            countdown.Seconds = rewardSeconds;
        }

        var close = screen.Child("Close", 88, 88).At(Anchor.TopRight, 28, 28).Panel(0xFFFFFF, 0.9f, 44);
        Text(close, "X", 88, 88, 40, Ink, "×", bold: true);
        var button = close.AddBehaviour<Button>();
        button.Clicked += () => closed(countdown == null || countdown.Done);
        screen.SetAsLastSibling();
        return screen;
    }

    private static Node Text(Node parent, string name, float width, float height, float size, uint color, string text, bool bold = false)
    {
        var node = parent.Child(name, width, height);
        node.Visual = new TextVisual(text, size) { Bold = bold };
        node.Color = Color4.FromHex(color);
        return node;
    }
}

/// <summary>The rewarded sample's countdown: the reward is earned once it reaches zero.</summary>
public sealed class SimAdCountdown : Behaviour
{
    private double started = double.NaN;

    public Node? Label { get; set; }

    public double Seconds { get; set; }

    public bool Done => !double.IsNaN(started) && World.Time - started >= Seconds - 1e-9;

    protected override void Start() => started = World.Time;

    public override void Update()
    {
        if (double.IsNaN(started)) started = World.Time;
        if (Label?.Visual is not TextVisual text) return;
        var left = Math.Max(0, Seconds - (World.Time - started));
        text.Text = Done ? "Reward earned: close the ad to collect it" : "Reward in " + Math.Ceiling(left).ToString(CultureInfo.InvariantCulture) + " s (closing now gives nothing)";
    }
}
