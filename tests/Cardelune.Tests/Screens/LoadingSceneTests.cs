using Cardelune.Engine.Hosting;
using Cardelune.Engine.Scenes;
using Cardelune.rewards;
using Cardelune.screens;
using Cardelune.services;
using Cardelune.stats;
using Cardelune.ui;
using Xunit;

namespace Cardelune.Tests.Screens;

/// <summary>The start-up scene: services one per frame, the main scene held at 0.9 until its assets are read, then built once and the start-up scene gone.</summary>
public sealed class LoadingSceneTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private float assets;
    private int builds;

    public void Dispose() => host.Dispose();

    private UILoadingScene Show() => UILoadingScene.Show(host.World, () => assets, () =>
    {
        builds++;
        GameEntry.Build(host.World);
    });

    [Fact]
    public void TheServicesComeOnePerFrameAndTheMainSceneWaitsForItsAssets()
    {
        var scene = Show();
        var world = host.World;
        var seen = new List<string>();
        for (var frame = 1; frame <= 4; frame++)
        {
            host.Step();
            seen.Add($"{frame}: deals {world.HasService<SolvableData>()}, sound {world.HasService<SoundManager>()}, wand {world.HasService<DataMagicWand>()}, time {world.HasService<NtpClient>()}");
        }

        Assert.Equal(new[]
        {
            "1: deals True, sound False, wand False, time False",
            "2: deals True, sound True, wand False, time False",
            "3: deals True, sound True, wand True, time True",
            "4: deals True, sound True, wand True, time True",
        }, seen);

        assets = 0.5f;
        host.Step(30);
        Assert.Equal((0, 0.45f), (builds, scene.Load!.Progress));
        Assert.False(scene.Load.AllowSceneActivation);
        Assert.DoesNotContain(UILoadingScene.CompleteLine, host.Lines);
        Assert.InRange(scene.ShownProgress, 0.3f, 0.65f);

        assets = 1f;
        host.Step(3);
        Assert.Equal(1, builds);
        Assert.True(scene.Load.IsDone);
        Assert.Single(host.Lines, l => l == UILoadingScene.CompleteLine);
        Assert.Null(world.Root.FindChild("LoadingScene"));
        Assert.NotNull(world.Root.FindChild("Screens"));
        host.Step(10);
        Assert.Equal(1, builds);
    }

    [Fact]
    public void AssetsThatNeverFinishDoNotHoldTheStartUpForEver()
    {
        var scene = Show();
        assets = 0.2f;
        host.Advance(SceneLoad.AssetPatienceSeconds - 1);
        Assert.Equal(0, builds);

        host.Advance(1.5);
        Assert.Equal(1, builds);
        Assert.True(scene.Load!.IsDone);
    }

    [Fact]
    public void TheBarCoversTheScreenAndFillsWithTheWork()
    {
        var scene = Show();
        var root = host.World.Root.FindChild("LoadingScene")!;
        var felt = root.FindChild("Felt")!;
        Assert.Equal((host.World.Screen.Width, host.World.Screen.Height, 0f, 0f), (felt.Size.X, felt.Size.Y, felt.LocalPosition.X, felt.LocalPosition.Y));

        var fill = root.FindChild("Bar")!.FindChild("Fill")!;
        var widths = new List<float>();
        foreach (var a in new[] { 0f, 0f, 0f, 0f, 0.5f, 1f })
        {
            assets = a;
            host.Step();
            widths.Add(fill.Size.X);
        }

        Assert.Equal(widths.OrderBy(w => w), widths);
        Assert.True(widths[0] > 0 && widths[^1] > widths[0], string.Join(", ", widths));
        host.Step(3);
        Assert.Equal(1f, scene.ShownProgress);
    }
}
