/*
 * Checks that a scripted wheel turn scrolls the backdrop picker's list in the real window. Places
 * first builds the same scene headless, with the same pictures, to learn the pixel positions of
 * the buttons and the grid. The script then uses those positions to open the picker, turn the
 * wheel and take four screenshots, and Region cuts the grid out of each for comparison. Both
 * scenes must have the same size and the same pictures, or the taps miss.
 */
using System.Globalization;
using System.Numerics;
using Cardelune.Desktop.Hosting;
using Cardelune.options;
using Cardelune.Tests.Support;
using Cardelune.ui;
using SkiaSharp;
using StbImageSharp;
using Xunit;

namespace Cardelune.Tests.Desktop;

/// <summary>The script's wheel in the real window: it reaches a list through the same input as the mouse's.</summary>
public sealed class ScriptWheelWindowTests : IDisposable
{
    private readonly WindowRun run = new();
    /// <summary>
    /// The headless scene gets a folder of its own, apart from the window's data folder; the random
    /// name keeps runs from meeting.
    /// </summary>
    private readonly string layoutFolder = Path.Combine(Path.GetTempPath(), "cardelune-wheel-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        run.Dispose();
        try
        {
            Directory.Delete(layoutFolder, true);
        }
        catch (IOException)
        {
        }
    }

    [WindowFact]
    public void TheWheelScrollsTheBackdropGridDownAndBackToTheSamePicture()
    {
        foreach (var folder in new[] { run.DataDir, layoutFolder }) Pictures(Path.Combine(folder, "BG"), 40);
        var (options, backdrop, grid) = Places();
        // Whole pixels in the invariant culture, so that no decimal comma gets into the script.
        string Px(Vector2 p) => FormattableString.Invariant($"{p.X:0} {p.Y:0}");
        var (top, still, down, back) = (run.PathOf("top.png"), run.PathOf("still.png"), run.PathOf("down.png"), run.PathOf("back.png"));
        var settle = $"settle {WindowRun.SettleSeconds}";
        // The last tap leaves the pointer over the grid: the first turn, over the picker's title, must move it away first.
        var title = grid.Center - new Vector2(0, grid.Size.Y / 2 + 40);
        run.Run("--script", run.Script(settle, $"tap {Px(options)}", settle, $"tap {Px(backdrop)}", settle, $"shot {top}",
            $"wheel {Px(title)} -3", settle, $"shot {still}",
            $"wheel {Px(grid.Center)} -3", settle, $"shot {down}", $"wheel {Px(grid.Center)} 3", settle, $"shot {back}"));

        var shots = new[] { top, still, down, back }.Select(f => Region(WindowRun.ReadPng(f), grid)).ToArray();
        // A turn over the title leaves the list alone, three notches down move it, and three up
        // bring back the first picture byte for byte.
        Assert.Equal(shots[0], shots[1]);
        Assert.NotEqual(shots[0], shots[2]);
        Assert.Equal(shots[0], shots[3]);
    }

    /// <summary>Where the options button, the backdrop tile and the backdrop grid are in the window, from the same scene built headless with the same pictures.</summary>
    private (Vector2 Options, Vector2 Backdrop, (Vector2 Center, Vector2 Size) Grid) Places()
    {
        using var t = new TableHarness(persistentFolder: layoutFolder);
        // The window is run without a size argument, so the headless screen takes the default size
        // to make its pixels match.
        t.Host.World.Screen.SetPixels(HostOptions.DefaultWidth, HostOptions.DefaultHeight);
        t.DealRandom();
        var screen = t.Host.World.Screen;
        var options = SceneButtons.Labelled(t.Host.World.Root, "Options");
        var optionsAt = screen.ToPixels(Flat(options.WorldPosition));
        t.Host.Tap(options);
        // Only shown nodes are found by their label, so the dialog must be open and at rest before
        // its tile is looked up and measured.
        t.Settle();
        var tile = SceneButtons.Labelled(t.Host.World.Root, "Backdrop");
        var backdropAt = screen.ToPixels(Flat(tile.WorldPosition));
        t.Host.Tap(tile);
        t.Settle();
        var picker = (UIBackdrop)t.Control.uiControl.Get(DialogNames.BACKDROP)!;
        // The list needs room for the full three notches that the script turns.
        Assert.True(picker.uiGrid.ScrollView.MaxOffset > 3 * Cardelune.Engine.UI.ScrollView.WheelStep);
        var view = picker.uiGrid.ScrollView.Node;
        // From the node's own units through its world scale to window pixels.
        var size = view.Size * view.WorldScale * screen.PixelsPerUnit;
        return (optionsAt, backdropAt, (screen.ToPixels(Flat(view.WorldPosition)), size));
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    /// <summary>The pixels of the grid's window, less a margin.</summary>
    private static byte[] Region(ImageResult png, (Vector2 Center, Vector2 Size) grid)
    {
        // Eight pixels are left off at each side, hence 16 from the width and the height.
        var (x0, y0) = ((int)(grid.Center.X - grid.Size.X / 2) + 8, (int)(grid.Center.Y - grid.Size.Y / 2) + 8);
        var (w, h) = ((int)grid.Size.X - 16, (int)grid.Size.Y - 16);
        var bytes = new byte[w * h * 3];
        // Copies row by row at three bytes a pixel, as the cut is narrower than the picture.
        for (var y = 0; y < h; y++) Array.Copy(png.Data, ((y0 + y) * png.Width + x0) * 3, bytes, y * w * 3, w * 3);
        return bytes;
    }

    private static void Pictures(string folder, int count)
    {
        Directory.CreateDirectory(folder);
        for (var i = 0; i < count; i++)
        {
            using var bitmap = new SKBitmap(30, 50);
            // The casts wrap at 256 (picture 7 has red 259, stored as 3), yet no two of the 40
            // share a red value, so a scrolled grid looks different.
            bitmap.Erase(new SKColor((byte)(i * 37), (byte)(i * 91), (byte)(i * 53)));
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 90);
            File.WriteAllBytes(Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"p{i:D2}.png")), data.ToArray());
        }
    }
}
