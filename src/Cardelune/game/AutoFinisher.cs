using Cardelune.Engine;
using Cardelune.Engine.Routines;
using Cardelune.screens;
using Cardelune.table;

namespace Cardelune.game;

/// <summary>The game point and the automatic finish that plays the rest of the cards to the foundations.</summary>
internal sealed class AutoFinisher
{
    /// <summary>Speed factor of an automatic card: each glide lasts 0.1 s.</summary>
    public const float AUTO_MOVE_SPEED = 2f;

    private readonly GameControl control;
    private UIAutoComplete? autoCompleteView;

    public AutoFinisher(GameControl control) => this.control = control;

    private World World => control.World;

    private bool isWin => control.isWin;

    private bool autoPlaying => control.autoPlaying;

    private bool IsGameInProgress => control.IsGameInProgress;

    private bool layingTable => control.layingTable;

    private int DrawCount => control.DrawCount;

    private CardDeck cardDeck => control.cardDeck;

    private CardDraw cardDraw => control.cardDraw;

    private List<CardAnchor> cardAnchorList => control.cardAnchorList;

    private List<MoveCardCtrl> movingList => control.movingList;

    private BusyLock busy => control.busy;

    /// <summary>The button that offers the automatic finish, drawn above the table.</summary>
    public UIAutoComplete uiAutoComplete => autoCompleteView ??= UIAutoComplete.Create(World.Root);

    /// <summary>Offers the automatic finish when no face-down column card is left (and, drawing three, the stock is out and the waste holds at most one card).</summary>
    public bool CheckGamePoint()
    {
        var point = !isWin && !autoPlaying && ReachesGamePoint();
        if (!point)
        {
            if (uiAutoComplete.IsShow()) uiAutoComplete.Show(false, null);
            return false;
        }

        World.Log.Line("Reach game point!!!!!!!!");
        if (!uiAutoComplete.IsShow())
        {
            uiAutoComplete.Show(true, OnAutoCompleteConfirm);
            uiAutoComplete.SetLayout();
        }

        return true;
    }

    /// <summary>The button is only offered while a game is in play and not being laid.</summary>
    public void WithdrawStaleAutoComplete()
    {
        if (uiAutoComplete.IsShow() && (!IsGameInProgress || layingTable)) uiAutoComplete.Show(false, null);
    }

    public void RelayoutAutoComplete()
    {
        if (uiAutoComplete.IsShow()) uiAutoComplete.SetLayout();
    }

    private bool ReachesGamePoint()
    {
        if (cardAnchorList.Any(c => c.HaveUnflipCard())) return false;
        return DrawCount == 1 || (cardDeck.Count() == 0 && cardDraw.Count() <= 1);
    }

    /// <summary>
    /// The button stays pressable during its hide, so a second press must not start a second
    /// routine; a button left over from an earlier table must not start one either.
    /// </summary>
    private void OnAutoCompleteConfirm(bool confirmed)
    {
        if (!confirmed || autoPlaying || !IsGameInProgress || layingTable || !ReachesGamePoint()) return;
        control.StartRoutine(DoAutoPlaying());
    }

    /// <summary>One card at a time to the foundations, drawing and recycling as needed, until the win test passes.</summary>
    private IEnumerator<object?> DoAutoPlaying()
    {
        using var hold = busy.Take("finish");
        var rules = MoveRule.Of(World);
        var idlePasses = 0;
        while (!isWin && !layingTable)
        {
            while (movingList.Count > 0)
            {
                var first = movingList[0];
                first.OnUpdate();
                yield return null;
                if (first.state == MoveCardCtrl.State.none) movingList.Remove(first);
            }

            if (control.CheckGameWin()) yield break;
            var waste = cardDraw.GetTopCard();
            if (waste != null && rules.SmartMoveSite(waste, cardDraw, out var site) && site is CardSite wasteSite)
            {
                AutoMove(cardDraw, wasteSite, waste);
                cardDraw.ExpandCards();
            }

            World.Log.Line("loop DoAutoPlaying 3");
            if (movingList.Count == 0)
            {
                foreach (var column in cardAnchorList)
                {
                    var top = column.GetTopCard();
                    if (top == null || !rules.SmartMoveSite(top, column, out var target) || target is not CardSite columnSite) continue;
                    AutoMove(column, columnSite, top);
                    break;
                }
            }

            if (movingList.Count > 0)
            {
                idlePasses = 0;
                continue;
            }

            // A table that breaks the rules (hand-edited saves) could cycle the stock for ever with input shut.
            if (++idlePasses > 2 * (cardDeck.Count() + cardDraw.Count()) + 4)
            {
                World.Log.Line("DoAutoPlaying stops: no card can reach a foundation.");
                yield break;
            }

            if (cardDeck.Count() == 0)
            {
                cardDraw.RecycleCards();
                cardDeck.SetRefresh();
            }
            else
            {
                cardDeck.OnTapCard(cardDeck.GetTopCard()!);
            }

            yield return null;
        }
    }

    private void AutoMove(CardSlot source, CardSite site, CardBase card)
    {
        MoveHistory.Of(World).Add(Move.CreateMove(source.anchorIndex, site.anchorIndex, 1, false, 0, false, -1, true));
        var ctrl = new MoveCardCtrl(site) { speedRate = AUTO_MOVE_SPEED };
        var cards = new List<CardBase> { card };
        site.AddCards(cards, -1);
        ctrl.SmartMove(cards, _ => site.Refresh());
        movingList.Add(ctrl);
        source.PopCards(1);
        World.Log.Line("DoAutoPlaying SmartMoveSite = " + card);
    }
}
