/*
 * Runs the win screen's gift panel from opening to closing. Build makes it hidden, Show resets it
 * and pops it in, and its two buttons lead to OnWatch or Close. UIGiftProgress credits the first
 * wand before the panel opens, so only a watched video changes the wand count here. Closing
 * announces the gain without crediting anything, and the closing flag covers the time between that
 * press and the node going inactive.
 */
using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Routines;
using Cardelune.Engine.Tweens;
using Cardelune.Engine.UI;
using Cardelune.screens;
using Cardelune.stats;
using Cardelune.ui;

namespace Cardelune.rewards;

/// <summary>
/// The gift panel over the win screen: one magic wand won, and a rewarded video offered that
/// doubles it. Collecting (or closing after the video) tells the wand button and the gift bar.
/// </summary>
public sealed class UIGiftGet : Behaviour
{
    public const string GET_GIFT = "GetGift";
    public const string ITEM_ADD = "ItemAdd";
    public const string CLOSE = "Close";

    /// <summary>Chance that the watch button is offered when a video is ready.</summary>
    public const double WatchChance = 0.99;

    public Label uiNumber = null!;
    public Node uiWatch = null!;
    public UIButton collect = null!;

    private Node panel = null!;
    private Node item = null!;
    private bool closing;

    /// <summary>The last state played, for tests and the log.</summary>
    public string? LastState { get; private set; }

    public static UIGiftGet Build(Node parent)
    {
        var root = parent.Child("uiGift").Stretch(width: 0, height: 0).At(Anchor.Center);
        root.Child("Dim").Stretch(width: -60, height: -60).At(Anchor.Center).Panel(0x000000, 0.45f).Blocking();
        var gift = root.AddBehaviour<UIGiftGet>();
        gift.Compose(root);
        root.SetActive(false);
        return gift;
    }

    private void Compose(Node root)
    {
        panel = DialogLook.Card(root, 460, 440);
        DialogLook.Title(panel, "gift_reward", "Your gift: one magic wand!", 400, 56, 36, 168);
        item = panel.Child("Item", 120, 120).Offset(-40, 60);
        item.Child("Glow", 170, 170).Sprite("Fx-Glow", DialogLook.Gold, 0.8f);
        item.Child("Wand", 104, 104).Sprite("Wand-Figure");
        uiNumber = DialogLook.Text(panel, "uiNumber", 120, 64, 48, DialogLook.Primary, bold: true);
        uiNumber.Node.Offset(80, 60);
        var watch = DialogLook.Pill(panel, "uiWatch", "watch for one more", "Watch a video for one more", 340, 72);
        uiWatch = watch.Node.Offset(0, -62);
        collect = DialogLook.Pill(panel, "Collect", "claim", "Claim", 340, 72, primary: false);
        collect.Node.Offset(0, -150);
        watch.Clicked += OnWatch;
        collect.Clicked += Close;
    }

    public bool IsShow() => Node.ActiveSelf;

    public void Show()
    {
        closing = false;
        Node.SetActive(true);
        Node.SetAsLastSibling();
        Play(GET_GIFT);
        uiNumber.SetText("+1");
        var videos = RewardedVideo.Of(World);
        // The draw is compared with 0.99: a value of 0.5 shows the button, 0.995 hides it for this
        // gift.
        if (videos.IsVideoReady()) uiWatch.SetActive(World.Random.Value() <= WatchChance);
    }

    /// <summary>Collect, or done after the video: the wand button and the gift bar hear of it, then the panel leaves.</summary>
    public void Close()
    {
        // Without this guard a second press during the shrink would broadcast both messages again
        // and start another HideSoon.
        if (closing || !IsShow()) return;
        closing = true;
        // UIMagicWandButton leaves its number alone on count updates above zero, so this message
        // is what makes it animate and reread the count.
        World.Bus.Broadcast(DataMagicWand.AFTER_FETCH_MAGIC_WAND);
        World.Bus.Broadcast(UIGiftProgress.GIFT_REWARD_CLAIM);
        Play(CLOSE);
        StartRoutine(HideSoon());
    }

    public void OnWatch()
    {
        if (closing) return;
        var videos = RewardedVideo.Of(World);
        if (!videos.IsVideoReady())
        {
            Cardelune.game.GameControl.Of(World)?.ShowMessageBox("VIDEO_NOT_READY", false);
            return;
        }

        videos.ShowVideo(watched =>
        {
            // The callback comes back after the video, when the panel may already be hidden. An
            // unfinished video changes nothing and leaves the offer up.
            if (!watched || !IsShow()) return;
            DataStatistics.Of(World).AddMagicWandViaVideoTimes(true);
            // Credited before DoubleReward starts, so the wand does not depend on that routine
            // reaching its end.
            DataMagicWand.Of(World).UpdateCount(1);
            // Takes the offer away once used, which keeps the fixed "+2" label true.
            uiWatch.SetActive(false);
            StartRoutine(DoubleReward());
        });
    }

    private IEnumerator<object?> DoubleReward()
    {
        // The item starts its 0.3 second bounce after half a second, and the number changes 0.1
        // seconds into it, so both read as one effect.
        yield return Wait.Seconds(0.5);
        Play(ITEM_ADD);
        yield return Wait.Seconds(0.1);
        uiNumber.SetText("+2");
    }

    private IEnumerator<object?> HideSoon()
    {
        // Lasts as long as the 0.2 second CLOSE tween; hiding sooner would cut the shrink short.
        yield return Wait.Seconds(0.2);
        Node.SetActive(false);
        closing = false;
    }

    /// <summary>
    /// The two entry effects first jump to a set scale and then tween to one, so a replay looks the
    /// same whatever scale was left behind. CLOSE leaves the panel at 0.7, for example, and the
    /// next GET_GIFT starts it from 0.6.
    /// </summary>
    private void Play(string state)
    {
        LastState = state;
        switch (state)
        {
            case GET_GIFT:
                panel.Scale = new Vector2(0.6f, 0.6f);
                World.Tweens.ScaleTo(panel, Vector2.One, 0.3, Ease.OutBack);
                break;
            case ITEM_ADD:
                item.Scale = new Vector2(1.3f, 1.3f);
                World.Tweens.ScaleTo(item, Vector2.One, 0.3, Ease.OutBack);
                break;
            case CLOSE:
                World.Tweens.ScaleTo(panel, new Vector2(0.7f, 0.7f), 0.2, Ease.InQuad);
                break;
        }
    }
}
