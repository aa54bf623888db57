using System.Text.Json;

namespace Cardelune.ArtTool.Output;

/// <summary>Renders a list of sprites, packs them into one PNG and writes the matching JSON index.</summary>
public static class SheetWriter
{
    private const int Padding = 2;
    private static readonly int[] CandidateWidths = [512, 1024, 2048, 4096];

    /// <summary>
    /// Writes NAME.png and NAME.json; sheets of one <paramref name="set"/> may give the same names
    /// (the game serves them from the one it chose). Sprites lie <paramref name="gap"/> empty pixels
    /// apart, so the small mip levels a sprite drawn far smaller is read from take in nothing of
    /// its neighbours.
    /// </summary>
    public static void Write(string name, IReadOnlyList<SpriteDef> sprites, string spritesDir, int scale, string? set = null, int gap = 0)
    {
        var duplicate = sprites.GroupBy(s => s.Name).FirstOrDefault(g => g.Count() > 1);
        if (duplicate != null)
            throw new InvalidOperationException($"Sprite name {duplicate.Key} is used twice in sheet {name}.");

        var images = sprites.Select(s => SpriteRenderer.Render(s, scale)).ToList();
        foreach (var image in images)
            EdgeFix.BleedColour(image, 3);

        var sizes = images.Select(i => (i.Width, i.Height)).ToList();
        var (placements, width, height) = SmallestLayout(sizes, gap);

        var sheet = new RgbaImage(width, height);
        foreach (var p in placements)
            EdgeFix.BlitExtruded(sheet, images[p.Index], p.X, p.Y, Padding);

        Directory.CreateDirectory(spritesDir);
        sheet.SavePng(Path.Combine(spritesDir, name + ".png"));

        var index = new SheetIndex(scale, set, placements
            .Select(p => new SheetEntry(sprites[p.Index].Name, p.X, p.Y, images[p.Index].Width, images[p.Index].Height))
            .ToList());
        var json = JsonSerializer.Serialize(index, SheetJson.Default.SheetIndex);
        File.WriteAllText(Path.Combine(spritesDir, name + ".json"), json + "\n");
        Console.WriteLine($"  {name}: {sprites.Count} sprites on {width}x{height}");
    }

    /// <summary>Smallest area first; between equal areas the squarer sheet wins.</summary>
    private static long Cost(int w, int h) => (long)w * h * 8 + Math.Max(w, h);

    private static (List<SheetLayout.Placement>, int, int) SmallestLayout(List<(int W, int H)> sizes, int gap)
    {
        (List<SheetLayout.Placement>, int, int)? best = null;
        foreach (int w in CandidateWidths)
        {
            try
            {
                var layout = SheetLayout.Pack(sizes, w, Padding, gap);
                if (best == null || Cost(layout.Width, layout.Height) < Cost(best.Value.Item2, best.Value.Item3))
                    best = layout;
            }
            catch (InvalidOperationException)
            {
                // This width does not fit; a wider one may.
            }
        }
        return best ?? throw new InvalidOperationException("Sprites do not fit in a 4096x4096 sheet.");
    }
}
