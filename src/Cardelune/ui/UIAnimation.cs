using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Clips;

namespace Cardelune.ui;

/// <summary>
/// An animation player of a dialog's layout: named clips of the world's clip library (its states,
/// in a fixed order) played on its node. Playing a state starts it at time 0 at speed 1 and
/// answers its length in seconds (0 for a state it does not have).
/// </summary>
public sealed class UIAnimation : Behaviour
{
    private readonly List<string> states = new();
    private ClipPlayer player = null!;

    /// <summary>The clip played by <see cref="PlayDefault"/>; the first state when not set.</summary>
    public string? DefaultClip { get; set; }

    public IReadOnlyList<string> States => states;

    protected override void Awake() => player = Node.GetBehaviour<ClipPlayer>() ?? Node.AddBehaviour<ClipPlayer>();

    public UIAnimation WithStates(params string[] clipNames)
    {
        states.AddRange(clipNames);
        return this;
    }

    public float Length(string state) => World.Clips.Find(state)?.Length ?? 0f;

    /// <summary>Plays a state by name; the answer is its length, 0 when it is not one of this player's states.</summary>
    public float Play(string state)
    {
        if (!states.Contains(state) || !player.Play(state)) return 0f;
        return Length(state);
    }

    public float PlayDefault()
    {
        var name = DefaultClip ?? states.FirstOrDefault();
        return name == null ? 0f : Play(name);
    }

    /// <summary>The first state whose name passes the test, in the player's order.</summary>
    public string? FirstState(Func<string, bool> test) => states.FirstOrDefault(test);
}
