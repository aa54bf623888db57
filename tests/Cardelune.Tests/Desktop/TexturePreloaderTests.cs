using Cardelune.Desktop.Rendering;
using Cardelune.Engine.Logging;
using Cardelune.Engine.Resources;
using StbImageWriteSharp;
using Xunit;

namespace Cardelune.Tests.Desktop;

/// <summary>
/// The start-up's picture reading waits for its start (the window's first frame): nothing is read
/// before it, the bar does not count waiting pictures as done, and a picture wanted before the
/// start is still handed out whole.
/// </summary>
public sealed class TexturePreloaderTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "cardelune-preload-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> logged = new();
    private readonly Log log = new(toConsole: false);

    public TexturePreloaderTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Sprites"));
        log.LineWritten += logged.Add;
    }

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void PicturesAskedForBeforeTheStartAreReadOnlyOnceStarted()
    {
        var preloader = new TexturePreloader(new ResourceStore(root), ["Sprites/a.png"], log);
        preloader.Add("Sprites/b.png");
        // Written only now: a reading begun at the asking would have found neither.
        WritePng("Sprites/a.png", 4, 2);
        WritePng("Sprites/b.png", 2, 2);
        Assert.Equal(0f, preloader.Progress);
        Assert.False(preloader.AllTaken);

        preloader.Start();
        Assert.True(preloader.TryTake("Sprites/a.png", out var a));
        Assert.True(preloader.TryTake("Sprites/b.png", out var b));
        Assert.Equal((4, 2), (a!.Width, a.Height));
        Assert.Equal((2, 2), (b!.Width, b.Height));
        Assert.True(preloader.AllTaken);
        Assert.DoesNotContain(logged, l => l.Contains("not found", StringComparison.Ordinal));
    }

    [Fact]
    public void APictureWantedBeforeTheStartStartsTheReadingAndOneAskedForAfterItIsReadToo()
    {
        WritePng("Sprites/a.png", 2, 2);
        WritePng("Sprites/b.png", 2, 2);
        var preloader = new TexturePreloader(new ResourceStore(root), ["Sprites/a.png", "Sprites/b.png"], log);

        Assert.True(preloader.TryTake("Sprites/a.png", out var a));
        Assert.NotNull(a);
        // The other one was started with it: the bar can reach its end without a further start.
        SpinWait.SpinUntil(() => preloader.Progress == 1f, TimeSpan.FromSeconds(10));
        Assert.Equal(1f, preloader.Progress);

        WritePng("Sprites/c.png", 3, 1);
        preloader.Add("Sprites/c.png");
        Assert.True(preloader.TryTake("Sprites/c.png", out var c));
        Assert.Equal((3, 1), (c!.Width, c.Height));
        Assert.False(preloader.TryTake("Sprites/a.png", out _));
    }

    private void WritePng(string path, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        Array.Fill(pixels, (byte)200);
        using var stream = File.Create(Path.Combine(root, path));
        new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, stream);
    }
}
