using Cardelune.Engine;

namespace Cardelune.screens;

/// <summary>
/// Where the rate prompts hand the player's answer: the rate controller and the store page of the
/// advertising SDK attach here. Until then each answer is logged.
/// </summary>
public sealed class RateLink
{
    private readonly World world;

    private RateLink(World world) => this.world = world;

    public static RateLink Of(World world) => world.Service(() => new RateLink(world)) ?? new RateLink(world);

    /// <summary>The rating of 1 to 5 stars.</summary>
    public Action<int>? Rate { get; set; }

    /// <summary>The player has answered the rate box (a dismissal counts as rated).</summary>
    public Action<bool>? SetIsRated { get; set; }

    /// <summary>Opens the store's page of this app for a rating.</summary>
    public Action? ShowRate { get; set; }

    /// <summary>Whether a rating prompt is due after a win.</summary>
    public Func<bool>? IsRatePromptDue { get; set; }

    internal void SendRate(int stars)
    {
        world.Log.Line("cardelune: rated " + stars + " stars");
        Rate?.Invoke(stars);
    }

    internal void SendIsRated(bool rated)
    {
        world.Log.Line("cardelune: rate box dismissed");
        SetIsRated?.Invoke(rated);
    }

    internal void OpenStorePage()
    {
        world.Log.Line("cardelune: store page for a rating asked");
        ShowRate?.Invoke();
    }
}
