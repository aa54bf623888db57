using Cardelune.Engine;

namespace Cardelune.rewards;

/// <summary>The win screen. Until it is built, the game only logs that it would show.</summary>
public static class UIGameWin
{
    public static void Show()
    {
        World.Current?.Log.Line("UIGameWin: the win screen is not built yet.");
    }
}
