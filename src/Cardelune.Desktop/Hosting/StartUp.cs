using Cardelune.Desktop.Audio;
using Cardelune.Desktop.Rendering;
using Cardelune.Desktop.Text;
using Cardelune.Engine;
using Cardelune.Engine.Logging;
using Cardelune.Engine.Resources;
using Cardelune.Engine.Storage;
using Cardelune.Engine.Time;
using Cardelune.screens;

namespace Cardelune.Desktop.Hosting;

/// <summary>
/// What the window runs, built on a worker thread while the frame thread starts SDL and GL: the
/// store (wanted first, for the window's place), the fonts, the sound player, the world with the
/// start-up scene in it and the list of the first screen's pictures to read. Nothing here draws or
/// touches SDL, and the worker lets go of all of it before the frame thread takes it (the task's
/// completion orders the two), so the world stays single-threaded.
/// </summary>
public sealed class StartUp : IDisposable
{
    private StartUp(World world, FontLibrary fonts, SoundEffectPlayer audio, DesktopNotifications notifications, TexturePreloader preloader)
    {
        World = world;
        Fonts = fonts;
        Audio = audio;
        Notifications = notifications;
        Preloader = preloader;
    }

    public World World { get; }

    public FontLibrary Fonts { get; }

    public SoundEffectPlayer Audio { get; }

    public DesktopNotifications Notifications { get; }

    public TexturePreloader Preloader { get; }

    /// <summary>Starts the build; the store's task completes first, the whole's when the world and its start-up scene are made.</summary>
    public static (Task<KeyValueStore> Store, Task<StartUp> Whole) Begin(StartUpInputs inputs, Action<World> buildScene)
    {
        var store = Task.Run(() => KeyValueStore.Open(Path.Combine(inputs.DataDir, "store.db"), inputs.Log, () => inputs.Clock.LocalNow));
        var whole = Task.Run(() => Build(inputs, store, buildScene));
        return (store, whole);
    }

    public void Dispose()
    {
        Notifications.Dispose();
        World.Dispose();
        Audio.Dispose();
        Fonts.Dispose();
    }

    private static StartUp Build(StartUpInputs inputs, Task<KeyValueStore> store, Action<World> buildScene)
    {
        var log = inputs.Log;
        var fonts = FontLibrary.Load(log);
        var audio = new SoundEffectPlayer(inputs.Resources, log);
        log.Line($"World seed = {inputs.Seed}");
        var world = new World(new WorldOptions
        {
            Clock = inputs.Clock,
            Seed = inputs.Seed,
            Store = store.GetAwaiter().GetResult(),
            Resources = inputs.Resources,
            Log = log,
            Audio = audio,
            TextMeasurer = new FontTextMeasurer(fonts),
            PixelWidth = inputs.Options.Width,
            PixelHeight = inputs.Options.Height,
            PersistentDataPath = inputs.DataDir,
            HostSettings = inputs.HostSettings,
        });

        var notifications = new DesktopNotifications(log);
        world.SetService<Cardelune.services.ILocalNotifications>(notifications);
        Engine.Hosting.LinkOpener.Of(world).Handler = uri => SystemLinks.Open(uri, log);
        // The window's first frame is the start-up scene; the table's pictures decode once it is shown.
        var preloader = new TexturePreloader(inputs.Resources, UILoadingScene.FirstImages(world), log);
        UILoadingScene.Show(world, () => preloader.Progress, preloader.Add, () => buildScene(world));
        return new StartUp(world, fonts, audio, notifications, preloader);
    }
}

/// <summary>What the start-up build is made from, read from the command line on the frame thread.</summary>
public sealed record StartUpInputs(HostOptions Options, string DataDir, Log Log, IClock Clock, ResourceStore Resources, int Seed, IReadOnlyDictionary<string, string> HostSettings);
