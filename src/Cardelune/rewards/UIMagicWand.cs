using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Routines;
using Cardelune.Engine.Tweens;
using Cardelune.Engine.UI;
using Cardelune.game;
using Cardelune.table;
using Cardelune.ui;

namespace Cardelune.rewards;

/// <summary>
/// Uses a magic wand: the card a foundation needs next is taken out of wherever it lies (face down
/// in a column, in the stock or on the waste) and flies onto its foundation as one undoable move.
/// Usable between the deal's "start_game" and the win; while the effect runs an overlay swallows
/// every press and the table counts as playing by itself, so no key acts either.
/// </summary>
public sealed class UIMagicWand : Behaviour
{
    public const string OPEN = "Open";
    public const double OPEN_WAIT = 2.0;
    public const double FLIP_WAIT = 0.4;

    public bool enabled;
    public Node wand = null!;
    public Node uiContent = null!;

    /// <summary>The last animation state the wand played, for tests and the log.</summary>
    public string? LastState { get; private set; }

    /// <summary>A wand is at work (from the press until its card lands).</summary>
    public bool Working { get; private set; }

    /// <summary>Builds the overlay and the wand figure on a layer above the whole interface.</summary>
    public static UIMagicWand Build(Node layer)
    {
        var node = layer.Child("UIMagicWand").Stretch(width: 0, height: 0).At(Anchor.Center);
        var magic = node.AddBehaviour<UIMagicWand>();
        magic.uiContent = node.Child("uiContent").Stretch(width: 0, height: 0).At(Anchor.Center).Panel(0x000000, 0.12f).Blocking();
        magic.wand = node.Child("Wand", 150, 150).Sprite("Wand-Figure");
        magic.wand.Child("Glow", 220, 220).Sprite("Fx-Glow", 0xFFE69A, 0f).SetAsFirstSibling();
        magic.uiContent.SetActive(false);
        magic.wand.SetActive(false);
        return magic;
    }

    private GameControl? Game => GameControl.Of(World);

    protected override void Awake()
    {
        World.SetService(this);
        World.Bus.AddListener(MessageDefine.START_GAME, this, () => enabled = true);
        World.Bus.AddListener(MessageDefine.FINISH_GAME, this, () => enabled = false);
    }

    protected override void OnDestroy() => World.RemoveService(this);

    /// <summary>Between the deal and the win, with the table open to input.</summary>
    public bool IsEnabled() => enabled && GameControl.Clickable(World);

    public void UseItem()
    {
        var game = Game;
        if (game == null || !IsEnabled()) return;
        uiContent.SetActive(true);
        enabled = false;
        Working = true;

        var rules = MoveRule.Of(World);
        var card = rules.FindMagicCard(out var site);
        if (card == null || site == null)
        {
            // Only a table with nothing left to fetch gets here; the wand keeps to its fallback.
            card = rules.FindCard(1, CardBase.Suit.Spades);
            site = game.cardSiteList[0];
        }

        DataMagicWand.Of(World).UpdateCount(-1);
        World.Log.Line("magic wand: " + card + " to foundation " + site.anchorIndex);
        StartRoutine(Effect(game, card, site));
    }

    /// <summary>Holds the table busy from the press until the card lands, so neither a press nor a key acts meanwhile.</summary>
    private IEnumerator<object?> Effect(GameControl game, CardBase? card, CardSite site)
    {
        using var hold = game.busy.Take("wand");
        var source = card?.slot;
        if (card != null && source != null)
        {
            wand.SetActive(true);
            wand.LocalPosition = Node.WorldToLocal(card.GetPosition()) + new Vector3(0, 20, 0);
            // Over the leftmost column the wand points the other way, so it stays on the screen.
            Play(OPEN, source.anchorIndex == MoveRule.anchorIndex);
            yield return Wait.Seconds(OPEN_WAIT);

            var index = source.cardStack.IndexOf(card);
            var wasFaceUp = card.flip;
            source.cardStack.RemoveAt(index);
            if (!wasFaceUp)
            {
                card.Flip(true, true);
                yield return Wait.Seconds(FLIP_WAIT);
            }

            var reveal = false;
            if (source.anchorIndex > MoveRule.deckIndex && source.GetTopCard() is { flip: false })
            {
                source.FlipTopCard(true);
                reveal = true;
            }

            MoveHistory.Of(World).Add(Move.CreateMove(source.anchorIndex, site.anchorIndex, 1, reveal, 0, false, index, wasFaceUp));
            source.SetRefresh();
            wand.SetActive(false);
            var landed = false;
            site.SmartMove(new List<CardBase> { card }, source, () => landed = true);
            yield return Wait.Until(() => landed);
            source.SetRefresh();
            site.SetRefresh();
        }

        enabled = true;
        Working = false;
        uiContent.SetActive(false);
        hold.Dispose();
        if (!game.CheckGameWin()) game.CheckGamePoint();
    }

    private void Play(string state, bool turned)
    {
        LastState = state;
        wand.Scale = new Vector2((turned ? -1 : 1) * 0.6f, 0.6f);
        World.Tweens.ScaleTo(wand, new Vector2(turned ? -1 : 1, 1), 0.35, Ease.OutBack);
        var glow = wand.FindChild("Glow")!;
        glow.Alpha = 0f;
        World.Tweens.FadeTo(glow, 0.9f, 0.5, Ease.OutQuad);
    }
}
