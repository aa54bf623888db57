using Cardelune.Engine.Routines;

namespace Cardelune.Engine.Scenes;

/// <summary>
/// A scene loading with its activation held back, as a start-up scene drives it. Its progress
/// climbs to <see cref="HeldProgress"/> as the host reads the scene's assets and stays there until
/// <see cref="AllowSceneActivation"/> is set; the scene is then built on the frame thread and the
/// load is done. Assets still unread after <see cref="AssetPatienceSeconds"/> count as read (the
/// host then reads them when first drawn), so a start-up never waits for ever.
/// </summary>
public sealed class SceneLoad
{
    public const float HeldProgress = 0.9f;
    public const double AssetPatienceSeconds = 10;

    private readonly World world;
    private readonly Func<float> assetProgress;
    private readonly Action build;
    private readonly double startedAt;

    private SceneLoad(World world, Func<float> assetProgress, Action build)
    {
        this.world = world;
        this.assetProgress = assetProgress;
        this.build = build;
        startedAt = world.Time;
    }

    /// <summary>0 … <see cref="HeldProgress"/> while the assets are read, 1 once the scene is built.</summary>
    public float Progress { get; private set; }

    public bool AllowSceneActivation { get; set; }

    public bool IsDone { get; private set; }

    /// <summary>Starts loading: <paramref name="assetProgress"/> tells how much of the scene's assets is read (0 … 1), <paramref name="build"/> makes the scene.</summary>
    public static SceneLoad Start(World world, Func<float> assetProgress, Action build)
    {
        var load = new SceneLoad(world, assetProgress, build);
        world.Routines.Start(load.Run());
        return load;
    }

    private IEnumerator<object?> Run()
    {
        while (true)
        {
            var read = world.Time - startedAt >= AssetPatienceSeconds ? 1f : Math.Clamp(assetProgress(), 0f, 1f);
            Progress = HeldProgress * read;
            if (read >= 1f && AllowSceneActivation) break;
            yield return null;
        }

        build();
        Progress = 1f;
        IsDone = true;
    }
}
