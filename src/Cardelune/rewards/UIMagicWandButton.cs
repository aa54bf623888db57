using System.Globalization;
using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Routines;
using Cardelune.Engine.Tweens;
using Cardelune.Engine.UI;
using Cardelune.screens;
using Cardelune.ui;

namespace Cardelune.rewards;

/// <summary>
/// The toolbar's wand button with its count ("+" when none is left, then it offers the video).
/// Every ten seconds it nudges the player: a wiggle of the wand, or a pulse of the "+".
/// </summary>
public sealed class UIMagicWandButton : Behaviour
{
    public const double animDuration = 10.0;
    public const string ANIM_TIPS = "animTips";
    public const string ANIM_ADD = "animAdd";

    public UIButton btnItem = null!;
    public Label uiCountText = null!;
    public Node uiCount = null!;
    public double startTime;

    private Node icon = null!;

    /// <summary>The last hint clip played, for tests and the log.</summary>
    public string? LastClip { get; private set; }

    /// <summary>Makes the button as a toolbar button under <paramref name="bar"/>.</summary>
    public static UIMagicWandButton Build(Node bar)
    {
        var button = ToolbarButton.Make(bar, "MagicWand", "Icon-Wand", "wand", "Wand", out var icon);
        var wandButton = button.Node.AddBehaviour<UIMagicWandButton>();
        wandButton.btnItem = button;
        wandButton.icon = icon;
        wandButton.uiCount = button.Node.Child("uiCount", 34, 34).Offset(26, 38).Sprite("Button-Round", DialogLook.Gold);
        wandButton.uiCountText = DialogLook.Text(wandButton.uiCount, "uiCountText", 34, 30, 20, DialogLook.Ink, bold: true);
        return wandButton;
    }

    protected override void Awake()
    {
        World.Bus.AddListener<int>(DataMagicWand.MAGIC_WAND_COUNT_UPDATED, this, UpdateCount);
        World.Bus.AddListener(DataMagicWand.AFTER_FETCH_MAGIC_WAND, this, PlayNumberEffect);
    }

    /// <summary>Runs the first time the button is shown.</summary>
    protected override void Start()
    {
        btnItem.Clicked += OnClick;
        UpdateCount(0);
    }

    public void UpdateCount(int num)
    {
        startTime = World.Time;
        if (num > 0) return;
        var count = DataMagicWand.Of(World).GetCount();
        uiCountText.SetText(count <= 0 ? "+" : count.ToString(CultureInfo.InvariantCulture));
    }

    public void OnClick()
    {
        if (DataMagicWand.Of(World).GetCount() <= 0)
        {
            if (GameControlOpen()) UIControl.Of(World)?.Get(DialogNames.FETCH_MAGIC_WAND)?.Show(true);
            return;
        }

        World.FindService<UIMagicWand>()?.UseItem();
    }

    public override void LateUpdate()
    {
        if (!Node.ActiveInHierarchy || World.Time - startTime < animDuration) return;
        var none = DataMagicWand.Of(World).GetCount() <= 0;
        LastClip = none ? ANIM_ADD : ANIM_TIPS;
        if (none) Pulse(uiCount, 1.3f);
        else Pulse(icon, 1.18f);
        startTime = World.Time;
    }

    /// <summary>Shows a gained wand: the count grows and settles, then shows the new number.</summary>
    public void PlayNumberEffect()
    {
        if (!Node.ActiveInHierarchy) return;
        StartRoutine(NumberEffect());
    }

    private IEnumerator<object?> NumberEffect()
    {
        yield return Wait.Seconds(0.2);
        yield return World.Tweens.ScaleTo(uiCount, new Vector2(1.2f, 1.2f), 0.2, Ease.OutQuad);
        yield return World.Tweens.ScaleTo(uiCount, Vector2.One, 0.1, Ease.InQuad);
        UpdateCount(0);
    }

    private void Pulse(Node node, float peak)
    {
        node.Scale = new Vector2(peak, peak);
        World.Tweens.ScaleTo(node, Vector2.One, 0.45, Ease.OutBack);
    }

    /// <summary>The fetch offer opens only when the table would take a press (no game being dealt or won, no dialog up).</summary>
    private bool GameControlOpen() => Cardelune.game.GameControl.Clickable(World);
}
