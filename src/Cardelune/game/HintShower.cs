using System.Globalization;
using System.Numerics;
using Cardelune.Engine;
using Cardelune.Engine.Routines;
using Cardelune.rewards;
using Cardelune.screens;
using Cardelune.shared;
using Cardelune.stats;
using Cardelune.table;

namespace Cardelune.game;

/// <summary>Hints: which move to show, the frame and travelling copies, and the idle timer that offers one by itself.</summary>
internal sealed class HintShower
{
    public const int IDLE_HINT_SECONDS = 5;
    private const int RunStep = 50;

    private readonly GameControl control;
    private UIHint? hintView;
    private HintMoveCtrl? hintMoveCtrl;
    private BusyLock.Hold? hintHold;

    public HintShower(GameControl control) => this.control = control;

    private World World => control.World;

    private TableScene Scene => control.Scene;

    private bool autoPlaying => control.autoPlaying;

    private bool isWin => control.isWin;

    private BusyLock busy => control.busy;

    private CardDeck cardDeck => control.cardDeck;

    private CardDraw cardDraw => control.cardDraw;

    private List<CardAnchor> cardAnchorList => control.cardAnchorList;

    private int lastInputTimeStamp
    {
        get => control.lastInputTimeStamp;
        set => control.lastInputTimeStamp = value;
    }

    private int lastHintTimeStamp
    {
        get => control.lastHintTimeStamp;
        set => control.lastHintTimeStamp = value;
    }

    public HintMoveCtrl hintCtrl => hintMoveCtrl ??= new HintMoveCtrl(World);

    /// <summary>The hint frame, drawn above the cards.</summary>
    public UIHint uiHint => hintView ??= UIHint.Create(World.Root);

    /// <summary>A requested hint; ignored while the table plays by itself or is won, so it never reopens input mid-routine.</summary>
    public void ShowHint()
    {
        if (autoPlaying || isWin) return;
        DoShowHint(false);
    }

    public void DoShowHint(bool auto)
    {
        if (uiHint.IsShowing()) return;
        if (!OnShowSiteHint(auto)) OnShowSmartMoveHint(auto);
    }

    /// <summary>A column's top card, then the waste's, that a foundation takes.</summary>
    public bool OnShowSiteHint(bool auto)
    {
        var rules = MoveRule.Of(World);
        foreach (var source in cardAnchorList.Cast<CardSlot>().Append(cardDraw))
        {
            var top = source.GetTopCard();
            if (top == null || !rules.SmartMoveSite(top, source, out var site) || site == null) continue;
            PlayShowHintAni(new List<CardBase> { top }, site, auto);
            return true;
        }

        return false;
    }

    /// <summary>A column's whole face-up run onto a pile that holds cards, then the waste's top card anywhere, else the stock.</summary>
    public bool OnShowSmartMoveHint(bool auto)
    {
        var rules = MoveRule.Of(World);
        foreach (var column in cardAnchorList)
        {
            var run = column.GetFlippedCards();
            if (run.Count == 0 || !rules.SmartMove(run, column, out var target) || target == null || target.Count() == 0) continue;
            PlayShowHintAni(run, target, auto);
            return true;
        }

        var waste = cardDraw.GetTopCard();
        if (waste != null && rules.SmartMove(new List<CardBase> { waste }, cardDraw, out var wasteTarget) && wasteTarget != null)
        {
            PlayShowHintAni(new List<CardBase> { waste }, wasteTarget, auto);
            return true;
        }

        var sample = cardDeck.GetTopCard() ?? cardDraw.GetTopCard();
        if (sample == null) return false;
        PlayShiningHintAni(sample.width, sample.height, cardDeck.GetPosition());
        return true;
    }

    public void PlayShowHintAni(List<CardBase> cardList, CardSlot target, bool auto)
    {
        var first = cardList[0];
        var width = first.width;
        var height = first.height;
        var position = first.Node.LocalPosition;
        var extra = RunStep * (cardList.Count - 1);
        ShowFrame(width, height + extra);
        if (cardList.Count > 1) position.Y -= extra / 2;
        World.Log.Line("PlayShowHintAni width = " + width + ", height = " + extra + ", topCardPosition = " + Format(position));
        var world = first.Node.Parent?.LocalToWorld(position) ?? position;
        uiHint.SetPosition(world.X, world.Y, world.Z);
        if (auto)
        {
            uiHint.PlayShiningAni(true);
            return;
        }

        var copies = cardList.Select(c => c.Duplicate()).ToList();
        hintCtrl.sourceSlot = target;
        // A travel that replaces one still under way ends the old one's hold: the old completion never runs.
        hintHold?.Dispose();
        var hold = hintHold = busy.Take("hint");
        hintCtrl.HintMove(copies, uiHint, _ =>
        {
            foreach (var copy in copies) copy.Node.Destroy();
            uiHint.Show(false);
            // Only the hint's own hold goes: a deal begun meanwhile keeps input shut until it is laid.
            hold.Dispose();
        });
    }

    public void PlayShiningHintAni(float width, float height, Vector3 postion)
    {
        ShowFrame(width, height);
        uiHint.SetPosition(postion.X, postion.Y, postion.Z);
        uiHint.PlayShiningAni(true);
    }

    /// <summary>The frame is sized in card units and drawn at the cards' scale, so it fits the table in every window.</summary>
    private void ShowFrame(float width, float height)
    {
        uiHint.Show(true);
        uiHint.SetSize(width, height);
        uiHint.Node.Scale = Scene.Cards.WorldScale;
    }

    /// <summary>Once a second: after more than five seconds without input, one automatic hint per input.</summary>
    public IEnumerator<object?> CheckHintTimer()
    {
        while (true)
        {
            yield return Wait.Seconds(1);
            if (GameSetting.Of(World).hint != 1 || Stats.Of(World).pause || autoPlaying) continue;
            var now = Tarvenik.GetUnixTime(World);
            if ((long)now - lastInputTimeStamp <= IDLE_HINT_SECONDS || lastHintTimeStamp >= lastInputTimeStamp) continue;
            lastHintTimeStamp = now;
            DoShowHint(true);
        }
    }

    public void HideHintFrame()
    {
        if (uiHint.IsShowing()) uiHint.Show(false);
    }

    /// <summary>
    /// The frame step's input stamp: a press, a held pointer (a drag is input for as long as it
    /// lasts) or a key; the hint frame goes unless the table is playing by itself.
    /// </summary>
    public void StampInput()
    {
        var input = World.Input;
        if (!input.PressedThisFrame && !input.IsPointerDown && input.KeysThisFrame.Count == 0) return;
        lastInputTimeStamp = Tarvenik.GetUnixTime(World);
        if (!autoPlaying && uiHint.IsShowing()) uiHint.Show(false);
    }

    private static string Format(Vector3 v) =>
        string.Format(CultureInfo.InvariantCulture, "({0:F1}, {1:F1}, {2:F1})", v.X, v.Y, v.Z);
}
