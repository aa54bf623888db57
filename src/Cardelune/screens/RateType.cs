namespace Cardelune.screens;

/// <summary>Why a rate prompt shows: after a win, or to unlock a rate-locked item.</summary>
public enum RateType
{
    game_win = 0,
    unlock = 1,
}
