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
    private readonly List<string> imagesAsked = new();
    private HeadlessHost host = new();
    private float assets;
    private int builds;

    public void Dispose() => host.Dispose();

    private UILoadingScene Show() => UILoadingScene.Show(host.World, () => assets, imagesAsked.Add, () =>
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
        for (var frame = 1; frame <= 6; frame++)
        {
            host.Step();
            seen.Add($"{frame}: deals {world.HasService<SolvableData>()}, sound {world.HasService<SoundManager>()}, backdrops {world.HasService<DataBackdrop>()}, wand {world.HasService<DataMagicWand>()}, time {world.HasService<NtpClient>()}, promotion {world.HasService<DevAdController>()}");
        }

        // The first frame is the scene's own; then one service a frame, the promotion's last before the load.
        Assert.Equal(new[]
        {
            "1: deals False, sound False, backdrops False, wand False, time False, promotion False",
            "2: deals True, sound False, backdrops False, wand False, time False, promotion False",
            "3: deals True, sound True, backdrops False, wand False, time False, promotion False",
            "4: deals True, sound True, backdrops True, wand False, time False, promotion False",
            "5: deals True, sound True, backdrops True, wand True, time True, promotion False",
            "6: deals True, sound True, backdrops True, wand True, time True, promotion True",
        }, seen);
        Assert.True(world.HasService<TexturePool>());
        Assert.Single(host.Lines, l => l == DevAdController.CreatedLine);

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

        var (title, bar) = (root.FindChild("Title")!, root.FindChild("Bar")!);
        var fill = bar.FindChild("Fill")!;
        var widths = new List<float>();
        var shown = new List<string>();
        foreach (var a in new[] { 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0.5f, 1f })
        {
            assets = a;
            host.Step();
            widths.Add(fill.Size.X);
            shown.Add($"felt {felt.ActiveSelf}, name {title.ActiveSelf}, bar {bar.ActiveSelf}");
        }

        // The first frame is the felt alone; the name and the bar join it in the second and stay.
        Assert.Equal(["felt True, name False, bar False", .. Enumerable.Repeat("felt True, name True, bar True", 8)], shown);
        Assert.Equal(widths.OrderBy(w => w), widths);
        // The first frame is drawn before any work; from the first service on, the bar grows.
        Assert.True(widths[0] == 0 && widths[1] > 0 && widths[^1] > widths[1], string.Join(", ", widths));
        host.Step(3);
        Assert.Equal(1f, scene.ShownProgress);
    }

    /// <summary>
    /// The backdrop in use, as the backdrop store reads the setting, is the picture the scene asks
    /// the host to read: the shipped one (its wide form in a landscape window) or the player's own.
    /// </summary>
    [Theory]
    [InlineData("BG01", 720, 1280, "Textures/BG01.png")]
    [InlineData("Texture_thumbnail_bg03", 720, 1280, "Textures/BG03.png")]
    [InlineData("Texture_thumbnail_bg03", 1280, 720, "Textures/BG03_h.png")]
    [InlineData("own.png", 720, 1280, "file://{BG}/own.png")]
    [InlineData("no such backdrop", 720, 1280, null)]
    public void TheBackdropStoreNamesThePictureToRead(string setting, int width, int height, string? expected)
    {
        host.Dispose();
        host = new HeadlessHost(pixelWidth: width, pixelHeight: height);
        var bg = Path.Combine(host.PersistentFolder, "BG");
        Directory.CreateDirectory(bg);
        File.Copy(Path.Combine(HeadlessHost.FindDataFolder(), "Textures", "Theme", "Texture_thumbnail_bg02.png"), Path.Combine(bg, "own.png"));
        GameSetting.Of(host.World).SetBackdrop(setting == "own.png" ? Path.Combine(bg, "own.png") : setting);
        Show();
        host.Step(3);
        Assert.Empty(imagesAsked);

        host.Step();
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected.Replace("{BG}", bg, StringComparison.Ordinal) }, imagesAsked);
        host.Step(10);
        Assert.Equal(expected == null ? 0 : 1, imagesAsked.Count);
    }
}
