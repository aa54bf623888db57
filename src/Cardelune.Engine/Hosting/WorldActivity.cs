using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;

namespace Cardelune.Engine.Hosting;

/// <summary>
/// What still moves in a world: running tweens, playing clips, running routines and behaviours
/// animating by themselves (<see cref="IAnimated"/>: a list gliding on). Background
/// routines and ambient tweens are left out, so an empty report means the world is at rest and
/// waits for the player.
/// </summary>
public static class WorldActivity
{
    public static List<string> Of(World world)
    {
        var busy = new List<string>();
        var tweens = world.Tweens.Busy.ToList();
        if (tweens.Count > 0) busy.Add($"{tweens.Count} tween{(tweens.Count == 1 ? "" : "s")} (first: {tweens[0].Property} of \"{tweens[0].Node.Name}\")");
        foreach (var player in world.ClipPlayers)
        {
            if (player.IsPlaying && player.IsActiveAndEnabled) busy.Add($"clip \"{player.Playing}\" on \"{player.Node.Name}\"");
        }

        foreach (var name in world.Routines.Busy.Select(r => r.Name).Distinct()) busy.Add($"routine {name}");
        Animating(world.Root, busy);
        return busy;
    }

    private static void Animating(Node node, List<string> busy)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        foreach (var b in node.Behaviours)
        {
            if (b is IAnimated { IsAnimating: true } && b.IsActiveAndEnabled) busy.Add($"{b.GetType().Name} on \"{node.Name}\"");
        }

        foreach (var child in node.Children) Animating(child, busy);
    }
}
