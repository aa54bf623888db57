using Cardelune.Desktop.Rendering;
using Cardelune.Engine.Screen;
using Cardelune.game;
using Cardelune.table;
using StbImageSharp;
using Xunit;
using static Cardelune.Tests.Desktop.TablePixels;

namespace Cardelune.Tests.Desktop;

/// <summary>Textures hold only the levels the window shows, and are read again finer when the window grows.</summary>
public sealed class TextureDetailTests : IDisposable
{
    private readonly WindowRun small = new();
    private readonly WindowRun large = new();

    public void Dispose()
    {
        small.Dispose();
        large.Dispose();
    }

    [Theory]
    [InlineData(1.0f, 2, 0)]
    [InlineData(0.75f, 2, 0)]
    [InlineData(0.51f, 2, 0)]
    [InlineData(0.5f, 2, 1)]
    [InlineData(0.375f, 2, 1)]
    [InlineData(0.25f, 2, 2)]
    [InlineData(0.1f, 2, 2)]
    [InlineData(0.1f, 1, 1)]
    [InlineData(0.1f, 0, 0)]
    [InlineData(2.5f, 2, 0)]
    [InlineData(0f, 2, 0)]
    public void TheFirstLevelStillHasATexelForEveryPixel(float detail, int deepest, int level)
    {
        Assert.Equal(level, MipmappedTexture.LevelFor(detail, deepest));
    }

    /// <summary>
    /// A window opened small holds the card sheet at half size; grown, it reads the sheet again, and
    /// its cards are then drawn as sharply as in a window opened at the larger size.
    /// </summary>
    [WindowFact]
    public void AfterTheWindowGrowsTheCardsAreAsSharpAsInAWindowOpenedLarge()
    {
        var grown = small.PathOf("grown.png");
        small.Run("--size", "540x960", "--seed", "7", "--script", small.Script($"settle {WindowRun.SettleSeconds}", "resize 900 1600", $"settle {WindowRun.SettleSeconds}", $"shot {grown}"));
        var opened = large.PathOf("opened.png");
        large.Run("--size", "900x1600", "--seed", "7", "--script", large.Script($"settle {WindowRun.SettleSeconds}", $"shot {opened}"));

        Assert.Contains("Sprites/cards-01.png read again", small.Output);
        Assert.DoesNotContain("read again", large.Output);
        var a = WindowRun.ReadPng(grown);
        var b = WindowRun.ReadPng(opened);
        Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
        var screen = new ScreenMetrics(900, 1600);
        var centre = screen.ToPixels(new System.Numerics.Vector2(TableLayout.ColumnX(0), TopRowY(screen) - CardDesign.Height - TableLayout.RowGap));
        var (w, h) = ((int)(CardDesign.Width * screen.PixelsPerUnit), (int)(CardDesign.Height * screen.PixelsPerUnit));
        // A card drawn magnified from the half-size level has soft edges: many pixels of its corner marks differ.
        var differing = Differing(a, b, (int)centre.X - w / 2, (int)centre.Y - h / 2, w, h);
        Assert.True(differing < w * h / 200, $"{differing} pixels of column 1's card differ from the same card in a window opened large");
    }

    /// <summary>
    /// A backdrop first drawn one to one holds its own level alone; once the window shrinks it is
    /// read again with its smaller levels, and the window then shows what a window opened at the
    /// smaller size shows.
    /// </summary>
    [WindowTheory]
    [InlineData("1920x1080", 1600, 900)]
    [InlineData("540x960", 450, 800)]
    public void ABackdropHeldAtOneLevelIsReadAgainWhenDrawnSmaller(string opened, int width, int height)
    {
        var shrunk = small.PathOf("shrunk.png");
        small.Run("--size", opened, "--seed", "7", "--script", small.Script($"settle {WindowRun.SettleSeconds}", $"resize {width} {height}", $"settle {WindowRun.SettleSeconds}", $"shot {shrunk}"));
        var direct = large.PathOf("direct.png");
        large.Run("--size", $"{width}x{height}", "--seed", "7", "--script", large.Script($"settle {WindowRun.SettleSeconds}", $"shot {direct}"));

        Assert.Matches(@"Textures/\S+ read again at \d+ x \d+ with its smaller levels", small.Output);
        Assert.DoesNotContain("read again", large.Output);
        var a = WindowRun.ReadPng(shrunk);
        var b = WindowRun.ReadPng(direct);
        Assert.Equal((width, height), (a.Width, a.Height));
        Assert.Equal(b.Data, a.Data);
    }

    private static int Differing(ImageResult a, ImageResult b, int left, int top, int width, int height)
    {
        var count = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                var (p, q) = (Pixel(a, x, y), Pixel(b, x, y));
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 8) count++;
            }
        }

        return count;
    }
}
