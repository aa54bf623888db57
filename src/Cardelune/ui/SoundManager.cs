using Cardelune.Engine;
using Cardelune.rewards;

namespace Cardelune.ui;

/// <summary>Plays the game's short effects by name when the sound setting is on.</summary>
public sealed class SoundManager
{
    public string defaultPath = "Sound/";

    private readonly World world;

    private SoundManager(World world) => this.world = world;

    /// <summary>The world's single instance: composed with the game's services, or made on first use where no game is built.</summary>
    public static SoundManager Of(World world) => world.Service(() => new SoundManager(world))
        ?? throw new InvalidOperationException("The sound player is gone: the application is quitting.");

    public void PlaySound(string fileName)
    {
        var setting = GameSetting.Of(world).sound;
        world.Log.Line("cardelune: sound setting = " + setting);
        if (setting == 0) return;
        var filePath = defaultPath + fileName + ".wav";
        world.Log.Line("_PlaySound filePath = " + Path.Combine(world.Resources.Root, filePath));
        world.Audio.Play(filePath);
    }
}
