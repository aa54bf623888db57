/*
 * Animates one step of the gift bar per win and hands out the gift when the bar is full. Show must
 * come first: it works out the current and target widths that StartProgress then uses.
 * StartProgress stores the raised progress and starts the clock, Update moves the bar, and
 * OnStepCompleted resets a full bar, credits the wand and opens the UIGiftGet panel. Progress and
 * the win count live in DataStatistics, while this class holds just the state of the animation.
 */
using System.Globalization;
using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Routines;
using Cardelune.Engine.Tweens;
using Cardelune.Engine.UI;
using Cardelune.screens;
using Cardelune.stats;

namespace Cardelune.rewards;

/// <summary>
/// The gift bar of the win screen: every win fills one more step; a full bar opens the gift box,
/// gives a magic wand and shows the gift panel. The end of every step is announced, so the win
/// screen can show its buttons.
/// </summary>
public sealed class UIGiftProgress : Behaviour
{
    public const string GIFT_PROGRESS_ANIM_COMPLETED = "gift_progress_anim_completed";
    public const string GIFT_REWARD_CLAIM = "gift_reward_claim";
    public const string GIFT_PROGRESS_FULL = "gift_progress_full";

    public float animDuration = 0.8f;
    public int levelScore1 = 10;
    public int levelScore2 = 25;
    public int levelScore3 = 50;
    public float totalWidth = 450f;
    public float curWidth;
    public float startWidth;
    /// <summary>
    /// Set by Show to the width one step further on; StartProgress relies on it and does not work
    /// it out again.
    /// </summary>
    public float targetWidth;
    public float startTime;
    /// <summary>
    /// True from StartProgress until the step ends; Update does nothing otherwise.
    /// </summary>
    public bool isActive;

    public Node uiBar = null!;
    public Label uiProgressNumber = null!;
    public TweenSet anim = null!;
    public Node uiCheck = null!;
    public UIGiftGet uiGift = null!;

    private const float BarHeight = 26f;
    private Node lid = null!;

    /// <summary>Builds the bar with its box under <paramref name="parent"/>; the gift panel hangs under <paramref name="panelParent"/>.</summary>
    public static UIGiftProgress Build(Node parent, Node panelParent, float y)
    {
        var node = parent.Child("uiProgress", 450, 56).Offset(-20, y);
        var bar = node.AddBehaviour<UIGiftProgress>();
        bar.Compose();
        bar.uiGift = UIGiftGet.Build(panelParent);
        return bar;
    }

    private void Compose()
    {
        Node.Child("Track", totalWidth, BarHeight).Panel(DialogLook.Ink, 0.18f, BarHeight / 2);
        uiBar = Node.Child("uiBar", 0, BarHeight).Panel(DialogLook.Gold, 1f, BarHeight / 2);
        uiProgressNumber = DialogLook.Text(Node, "uiProgressNumber", 120, 30, 22, DialogLook.Ink, bold: true);
        var box = Node.Child("Box", 64, 64).Offset(totalWidth / 2 + 30, 6);
        box.Child("Body", 64, 64).Sprite("Gift-Box");
        lid = box.Child("Lid", 64, 64).Sprite("Gift-Lid");
        uiCheck = box.Child("uiCheck", 40, 40).Offset(18, -18).Sprite("Gift-Check");
        anim = Node.AddBehaviour<TweenSet>();
        // The lid moves from its closed place on the body to 10 right and 34 up. Rewinding this
        // tween is how Show and SetBoxChecked close the box.
        anim.Add(new UITween { Id = "animOpen", Target = lid, Kind = UITweenKind.Position, From = Vector2.Zero, To = new Vector2(10, 34), Duration = 0.35, Ease = Ease.OutBack });
        anim.RewindAll();
        uiCheck.SetActive(false);
    }

    /// <summary>Steps of a full bar: 2 up to ten counted wins, 3 up to 25, 7 beyond.</summary>
    public int GetTotalProgress()
    {
        // Both limits are inclusive: 10 wins give 2 steps, 11 and 25 give 3, and 26 gives 7. The
        // total is worked out anew on each call, so the win count should stay put between Show and
        // the end of the step, or width, number and threshold would disagree.
        var w = DataStatistics.Of(World).winTimesForGift;
        if (w <= levelScore1) return 2;
        return w <= levelScore2 ? 3 : 7;
    }

    public void Show()
    {
        Node.SetActive(true);
        anim.RewindAll();
        uiCheck.SetActive(false);
        var p = DataStatistics.Of(World).GetGiftProgress();
        var n = GetTotalProgress();
        var step = totalWidth / n;
        // With 2 steps on a 450 wide track a step is 225, so progress 1 starts at 225 and aims for
        // 450. The clamp keeps the bar inside its track if the stored progress exceeds the total.
        curWidth = Math.Clamp(p * step, 0f, totalWidth);
        targetWidth = Math.Clamp((p + 1) * step, 0f, totalWidth);
        SetWidth(curWidth);
        SetNumber(p, n);
    }

    public void StartProgress()
    {
        var profile = DataStatistics.Of(World);
        var p = profile.GetGiftProgress() + 1;
        // Stored before the bar moves, because OnStepCompleted reads it back to decide whether the
        // bar is full.
        profile.SetGiftProgress(p);
        SetNumber(p, GetTotalProgress());
        startWidth = curWidth;
        startTime = (float)World.Time;
        isActive = true;
    }

    public void Hide() => Node.SetActive(false);

    /// <summary>The gift has been claimed: the box closes again under a check mark.</summary>
    public void SetBoxChecked()
    {
        anim.RewindAll();
        uiCheck.SetActive(true);
    }

    public override void Update()
    {
        if (!isActive) return;
        var t = Math.Clamp(((float)World.Time - startTime) / animDuration, 0f, 1f);
        // A bar with no room left to grow ends its step at once, so the completion message still
        // goes out.
        if (t >= 1f || targetWidth <= curWidth)
        {
            curWidth = targetWidth;
            SetWidth(curWidth);
            // Cleared before the completion call, so a step is completed once and not again on the
            // next frame.
            isActive = false;
            OnStepCompleted();
            return;
        }

        // Interpolates from the fixed start, not from the last width, so frame rate does not
        // matter: from 225 to 450, halfway through gives 337.5.
        curWidth = startWidth + (targetWidth - startWidth) * t;
        SetWidth(curWidth);
    }

    private void OnStepCompleted()
    {
        var profile = DataStatistics.Of(World);
        if (profile.GetGiftProgress() >= GetTotalProgress())
        {
            // The next win starts an empty bar; the full width stays on screen until Show runs
            // again.
            profile.SetGiftProgress(0);
            anim.PlayForward();
            StartRoutine(ShowGiftSoon());
            // This is the gift's first wand, credited here and not when the player collects it in
            // the panel.
            DataMagicWand.Of(World).UpdateCount(1);
        }

        // Sent for full and partly filled bars alike; after a full one the gift panel follows
        // about 0.1 seconds later.
        World.Bus.Broadcast(GIFT_PROGRESS_ANIM_COMPLETED);
    }

    private IEnumerator<object?> ShowGiftSoon()
    {
        yield return Wait.Seconds(0.1);
        uiGift.Show();
    }

    /// <summary>The bar grows from the track's left end.</summary>
    private void SetWidth(float width)
    {
        uiBar.Size = new Vector2(width, BarHeight);
        // The bar is placed by its centre, so it shifts by half its width to hold the left edge
        // still: at width 225 the centre is -112.5 and the left edge -225.
        uiBar.LocalPosition = new Vector3(-totalWidth / 2 + width / 2, 0, 0);
    }

    private void SetNumber(int p, int n) =>
        uiProgressNumber.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", p, n));
}
