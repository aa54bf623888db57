using Cardelune.Engine;

namespace Cardelune.rewards;

/// <summary>
/// Rewarded videos as the rewards use them: whether one is ready, and showing it with a callback
/// told whether it ran to the end. The ad scheduler provides them; without it none is ever ready.
/// </summary>
public interface IRewardedVideo
{
    bool IsVideoReady();

    /// <summary>Shows the ready video; <paramref name="finished"/> is told true only when it was watched to the end.</summary>
    void ShowVideo(Action<bool> finished);
}

/// <summary>Finds the world's rewarded videos.</summary>
public static class RewardedVideo
{
    /// <summary>The provider the world was given, or one that is never ready.</summary>
    public static IRewardedVideo Of(World world) => world.FindService<IRewardedVideo>() ?? None.Instance;

    private sealed class None : IRewardedVideo
    {
        public static readonly None Instance = new();

        public bool IsVideoReady() => false;

        public void ShowVideo(Action<bool> finished) => finished(false);
    }
}
