using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Routines;
using Cardelune.Engine.Tweens;
using Cardelune.stats;
using Cardelune.table;
using Cardelune.ui;

namespace Cardelune.game;

/// <summary>
/// Lays a new deal out: flies the column cards one per frame, round-robin, from the stock's place,
/// puts the rest into the stock and turns the top card of every column face up.
/// </summary>
public sealed class DealCardsAni : Behaviour
{
    public List<CardBase> deck = new();
    public CardDeck? cardDeck;
    public List<CardAnchor> cardAnchorList = new();
    public CardSolvableRound? round;
    public bool finish = true;

    private Routine? running;

    public void StartDeal(List<CardBase> deck, CardDeck cardDeck, List<CardAnchor> cardAnchorList, CardSolvableRound? round)
    {
        Stop();
        finish = false;
        this.deck = deck;
        this.cardDeck = cardDeck;
        this.cardAnchorList = cardAnchorList;
        this.round = round;
        running = StartRoutine(DoDeal2());
    }

    /// <summary>Abandons a deal in flight.</summary>
    public void Stop()
    {
        StopRoutine(running);
        running = null;
        finish = true;
    }

    public static void MoveCard(CardAnchor sourceSlot, CardBase card)
    {
        card.MoveTo(sourceSlot.GetDealPosition(), 2f, Ease.InCubic, false);
        sourceSlot.AddCards(new List<CardBase> { card }, -1);
    }

    private IEnumerator<object?> DoDeal2()
    {
        var stockAt = cardDeck!.GetPosition();
        foreach (var card in deck) card.SetPosition(stockAt);
        var pass = 0;
        bool playingAni;
        do
        {
            pass++;
            if (pass <= 4) SoundManager.Of(World).PlaySound("new_deal-wav");
            playingAni = false;
            for (var i = 0; i < cardAnchorList.Count; i++)
            {
                var column = cardAnchorList[i];
                CardBase? card;
                if (round != null)
                {
                    var listed = i < round.cardList.Count ? round.cardList[i] : null;
                    if (listed == null || listed.Count == 0) continue;
                    var entry = listed[0];
                    listed.RemoveAt(0);
                    card = deck.FirstOrDefault(c => c.suit == entry.suit && c.rank == entry.rank);
                    if (card == null)
                    {
                        World.Log.Line($"Deal entry {entry.suit} {entry.rank} of column {i} is not in the pack; skipped.");
                        continue;
                    }
                }
                else
                {
                    if (column.Count() >= column.capacity || deck.Count == 0) continue;
                    card = deck[0];
                }

                card.SetHighestDepth();
                MoveCard(column, card);
                deck.Remove(card);
                playingAni = true;
                yield return null;
            }

            yield return Wait.FixedTick;
        }
        while (playingAni);

        cardDeck.AddCards(deck.ToList(), -1);
        cardDeck.SetRefresh();
        foreach (var column in cardAnchorList)
        {
            column.FlipTopCard(true);
            yield return Wait.FixedTick;
        }

        finish = true;
    }
}
