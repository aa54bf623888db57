/*
 * Asks a TextureCache for two sheets over three rounds and reads the outcome from the textures
 * returned and the lines logged. The first sheet is always good; the second is good, absent or
 * broken, depending on the row. Each test has its own folder and log, while the GL window comes
 * from the shared collection fixture.
 */
using System.Text.RegularExpressions;
using Cardelune.Desktop.Rendering;
using Cardelune.Engine.Logging;
using Cardelune.Engine.Resources;
using StbImageWriteSharp;
using Xunit;

namespace Cardelune.Tests.Desktop;

/// <summary>
/// A sheet is read and put on the graphics card the first time it is drawn and never again while
/// it is in use; a sheet missing or damaged draws nothing, is said once in the log, and the
/// other sheets are drawn as before (in a real GL window).
/// </summary>
[Collection(nameof(GlWindowCollection))]
public sealed class SheetReadTests : IDisposable
{
    private readonly GlWindow window;
    private readonly string root = Path.Combine(Path.GetTempPath(), "cardelune-sheetread-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> logged = new();
    private readonly Log log = new(toConsole: false);

    public SheetReadTests(GlWindow window)
    {
        this.window = window;
        Directory.CreateDirectory(Path.Combine(root, "Sprites"));
        // Must be hooked up before the cache is used, as the tests count lines.
        log.LineWritten += logged.Add;
    }

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [DisplayTheory]
    [InlineData("whole", "read at 8 x 4")]
    [InlineData("missing", "not found; its sprites are not drawn")]
    [InlineData("damaged", "cannot be decoded")]
    [InlineData("cut short", "cannot be decoded")]
    public void ASheetIsReadOnceAndOneThatCannotBeIsSaidOnce(string state, string said)
    {
        WritePng("Sprites/cards-01.png", 8, 4);
        var other = Path.Combine(root, "Sprites", "cards-02.png");
        // The state "missing" matches no branch, so no second file is written.
        if (state == "whole") WritePng("Sprites/cards-02.png", 8, 4);
        else if (state == "damaged") File.WriteAllBytes(other, [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
        else if (state == "cut short") File.WriteAllBytes(other, File.ReadAllBytes(Path.Combine(root, "Sprites", "cards-01.png"))[..40]);
        using var textures = new TextureCache(window.Resize(400, 300), new ResourceStore(root), log);

        // Asking three times shows that both a success and a failure are remembered: a second
        // attempt would log a second line.
        for (var frame = 0; frame < 3; frame++)
        {
            Assert.NotNull(textures.Get("Sprites/cards-01.png", 1f).Texture);
            // A sheet that cannot be read gives a null texture instead of an exception, and the
            // first sheet must still be there in the same round.
            Assert.Equal(state == "whole", textures.Get("Sprites/cards-02.png", 1f).Texture != null);
        }

        Assert.Single(logged, l => l.Contains("Sprites/cards-01.png read at", StringComparison.Ordinal));
        var aboutOther = logged.Where(l => l.Contains("cards-02", StringComparison.Ordinal)).ToList();
        Assert.True(aboutOther.Count == 1 && aboutOther[0].Contains(said, StringComparison.Ordinal), string.Join("\n", aboutOther));
        Assert.DoesNotContain(logged, l => Regex.IsMatch(l, "read again"));
    }

    private void WritePng(string path, int width, int height)
    {
        // Four bytes a pixel, all 200, alpha included.
        var pixels = new byte[width * height * 4];
        Array.Fill(pixels, (byte)200);
        using var stream = File.Create(Path.Combine(root, path));
        new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, stream);
    }
}
