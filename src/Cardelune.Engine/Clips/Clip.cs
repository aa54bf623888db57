namespace Cardelune.Engine.Clips;

/// <summary>The node channel a clip track animates.</summary>
public enum ClipChannel
{
    /// <summary>Added to the local x the node had when the clip started.</summary>
    OffsetX,
    OffsetY,
    ScaleX,
    ScaleY,
    Alpha,
}

/// <summary>A key of a track: a time in seconds and a value; values between keys are linear.</summary>
public readonly record struct ClipKey(float Time, float Value);

public sealed record ClipTrack(ClipChannel Channel, IReadOnlyList<ClipKey> Keys)
{
    public float Sample(float time)
    {
        if (Keys.Count == 0) return 0;
        if (time <= Keys[0].Time) return Keys[0].Value;
        for (var i = 1; i < Keys.Count; i++)
        {
            var b = Keys[i];
            if (time > b.Time) continue;
            var a = Keys[i - 1];
            var span = b.Time - a.Time;
            return span <= 0 ? b.Value : a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
        }

        return Keys[^1].Value;
    }
}

/// <summary>A named timeline built in code, with optional named events at given times.</summary>
public sealed class Clip
{
    private readonly List<ClipTrack> tracks = new();
    private readonly List<(float Time, string Name)> events = new();

    public Clip(string name, float length)
    {
        Name = name;
        Length = length;
    }

    public string Name { get; }

    public float Length { get; }

    public IReadOnlyList<ClipTrack> Tracks => tracks;

    public IReadOnlyList<(float Time, string Name)> Events => events;

    public Clip Track(ClipChannel channel, params (float Time, float Value)[] keys)
    {
        tracks.Add(new ClipTrack(channel, keys.Select(k => new ClipKey(k.Time, k.Value)).ToArray()));
        return this;
    }

    public Clip Event(float time, string name)
    {
        events.Add((time, name));
        return this;
    }
}

/// <summary>The clips a game registers by name.</summary>
public sealed class ClipLibrary
{
    private readonly Dictionary<string, Clip> clips = new();

    public void Add(Clip clip) => clips[clip.Name] = clip;

    public Clip? Find(string name) => clips.GetValueOrDefault(name);
}
