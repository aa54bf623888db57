using Cardelune.Engine;
using Cardelune.rewards;

namespace Cardelune.ui;

/// <summary>Plays the game's short effects by name when the sound setting is on.</summary>
public sealed class SoundManager
{
    public string defaultPath = "Sound/";

    public static SoundManager Instance => World.Current!.Service(() => new SoundManager())
        ?? throw new InvalidOperationException("The sound player is gone: the application is quitting.");

    public void PlaySound(string fileName)
    {
        var world = World.Current!;
        var setting = GameSetting.Instance.sound;
        world.Log.Line("cardelune: sound setting = " + setting);
        if (setting == 0) return;
        world.Audio.Play(fileName);
    }
}
