namespace Cardelune.Engine.Audio;

/// <summary>Plays short effects by file path relative to the data folder ("Sound/undo.wav"); several may overlap.</summary>
public interface IAudioPlayer
{
    void Play(string path);
}

/// <summary>Plays nothing and remembers what was asked, for tests and machines without audio.</summary>
public sealed class RecordingAudio : IAudioPlayer
{
    private readonly List<string> played = new();
    private readonly List<string> files = new();

    /// <summary>The effects asked for, by name: the file name without its folder and extension.</summary>
    public IReadOnlyList<string> Played => played;

    /// <summary>The effects asked for, by the path given.</summary>
    public IReadOnlyList<string> Files => files;

    public void Play(string path)
    {
        files.Add(path);
        played.Add(Path.GetFileNameWithoutExtension(path));
    }

    public void Clear()
    {
        played.Clear();
        files.Clear();
    }
}
