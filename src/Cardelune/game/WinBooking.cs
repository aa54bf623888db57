using Cardelune.Engine;
using Cardelune.rewards;
using Cardelune.services;
using Cardelune.stats;
using Cardelune.table;
using Cardelune.ui;

namespace Cardelune.game;

/// <summary>
/// The win test and its bookkeeping: the records, the high scores, the daily result, the gift bar
/// and the player profile, in one commit, and the win screen.
/// </summary>
internal sealed class WinBooking
{
    private readonly GameControl control;

    public WinBooking(GameControl control) => this.control = control;

    private World World => control.World;

    private List<CardSite> cardSiteList => control.cardSiteList;

    private GameControl.GameType gameType => control.gameType;

    private DateTime gameDateTime => control.gameDateTime;

    private bool isWin
    {
        get => control.isWin;
        set => control.isWin = value;
    }

    private CardSolvableRound? currentRound
    {
        get => control.currentRound;
        set => control.currentRound = value;
    }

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
            if (gameType == GameControl.GameType.daily)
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
}
