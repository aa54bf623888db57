namespace Cardelune.Engine.Audio;

/// <summary>Plays short named effects ("Sound/" + name + ".wav" of the data folder); several may overlap.</summary>
public interface IAudioPlayer
{
    void Play(string name);
}

/// <summary>Plays nothing and remembers what was asked, for tests and machines without audio.</summary>
public sealed class RecordingAudio : IAudioPlayer
{
    private readonly List<string> played = new();

    public IReadOnlyList<string> Played => played;

    public void Play(string name) => played.Add(name);

    public void Clear() => played.Clear();
}
