using Cardelune.rewards;
using Cardelune.services;
using Cardelune.stats;
using Cardelune.table;
using Cardelune.ui;

namespace Cardelune.game;

/// <summary>The win test and undo.</summary>
public sealed partial class GameControl
{
    public bool CheckGameWin()
    {
        if (isWin) return true;
        foreach (var site in cardSiteList)
        {
            if (site.GetTopCard()?.rank != 13) return false;
        }

        isWin = true;
        // The erase of the saved game, the records, the high scores, the daily result and the
        // profile reach the store in one commit: a kill at any moment keeps all of the win or none.
        World.Store.WriteTogether(BookWin);
        return true;
    }

    private void BookWin()
    {
        DataStatistics.Of(World).AddWinTimesForGift();
        World.Bus.Broadcast(MessageDefine.FINISH_GAME);
        if (UIGameWin.Of(World) is { } win)
        {
            win.Show(true);
            win.SetData();
        }
        else
        {
            World.Log.Line("GameControl: no win screen is built; the win is not booked in the records.");
        }

        var profile = DataStatistics.Of(World);
        var r = profile.GetLastRoundId();
        bool isDaily;
        if (currentRound == null)
        {
            // A restored game has no deal record: its kind and day decide.
            if (gameType == GameType.daily)
            {
                if (gameDateTime.Date != World.Clock.LocalNow.Date) return;
                isDaily = true;
            }
            else
            {
                if (r == -1) return;
                GAEvent.Of(World).SendProgression(2, "n" + r);
                isDaily = false;
            }
        }
        else if (currentRound.roundType == CardSolvableRound.RoundType.daily)
        {
            GAEvent.Of(World).SendProgression(2, currentRound.roundId);
            isDaily = currentRound.roundId == "d" + World.Clock.LocalNow.DayOfYear;
            if (!isDaily)
            {
                currentRound = null;
                return;
            }
        }
        else
        {
            GAEvent.Of(World).SendProgression(2, currentRound.roundId);
            isDaily = false;
        }

        if (profile.IsNewPlayer()) profile.SetWinResult(isDaily);
        currentRound = null;
    }

    public void UndoMove()
    {
        if (autoPlaying || isWin) return;
        // During a drag the dragged cards are still the source pile's last cards.
        if (deck.Any(c => c.state == CardBase.State.drag)) return;
        var move = MoveHistory.Of(World).Pop();
        if (move == null) return;
        SoundManager.Of(World).PlaySound("undo");
        var rules = MoveRule.Of(World);
        if (move.to >= 0 && move.to < rules.allCardSlot.Count) rules.allCardSlot[move.to].ReverseMove(move);
        if (move.score > 0) Stats.Of(World).MinusScore(move.score);
        savePending = true;
    }
}
