/*
 * Turns the command line into one run of the art pipeline. Run first settles the output folder,
 * then builds the sprite lists, writes them as sheets under Sprites, and hands the data folder
 * itself to the texture and promotion writers. Review images come last, and only when a preview
 * folder was given, because they reuse the lists built for the sheets. The result is a process
 * exit code: 0 for success or help, 2 for an option it doesn't know.
 */
using Cardelune.ArtTool.Cards;
using Cardelune.ArtTool.Drawing;
using Cardelune.ArtTool.Output;
using Cardelune.ArtTool.Promotion;
using Cardelune.ArtTool.Table;
using Cardelune.ArtTool.Textures;

namespace Cardelune.ArtTool;

/// <summary>Parses the command line and writes every sheet, texture and sample promotion picture into the data folder.</summary>
public static class ArtCommand
{
    /// <summary>
    /// Scale given to the sheet writer and the sample card picture: a card of 96 x 136 units
    /// becomes 192 x 272 pixels.
    /// </summary>
    public const int PixelsPerUnit = 2;

    public static int Run(string[] args)
    {
        string? outDir = null, previewDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            // The pattern covers both spellings before the length test applies. An --out or
            // --preview that comes last, with no value after it, matches no branch here and ends
            // as an unknown option with code 2.
            if (args[i] is "--out" or "-o" && i + 1 < args.Length)
            {
                outDir = args[++i];
            }
            else if (args[i] == "--preview" && i + 1 < args.Length)
            {
                previewDir = args[++i];
            }
            else if (args[i] is "--help" or "-h")
            {
                Console.WriteLine("usage: Cardelune.ArtTool [--out DATA_DIR] [--preview REVIEW_DIR]   (default: ../../data from the tool folder)");
                return 0;
            }
            else if (!args[i].StartsWith('-'))
            {
                // A bare argument is also the output folder; when several are given, the last one
                // wins.
                outDir = args[i];
            }
            else
            {
                Console.Error.WriteLine($"unknown option {args[i]}; see --help");
                return 2;
            }
        }
        outDir = Path.GetFullPath(outDir ?? Path.Combine(ToolFolder(), "..", "..", "data"));
        Console.WriteLine($"Writing art to {outDir}");

        string sprites = Path.Combine(outDir, "Sprites");
        // Lives until Run returns, since the sprite definitions built from it are still used by
        // the sheet and review writers further down.
        using var ranks = new RankSprites();
        var shaded = CardSheets.Design(flat: false, ranks);
        var flat = CardSheets.Design(flat: true, ranks);
        SheetWriter.Write(CardSheets.Name(flat: false), shaded, sprites, PixelsPerUnit, CardSheets.Set, CardSheets.Gap);
        SheetWriter.Write(CardSheets.Name(flat: true), flat, sprites, PixelsPerUnit, CardSheets.Set, CardSheets.Gap);
        // Names that both designs share appear once here, which CardPreview needs because it keys
        // the sprites by name.
        var cards = CardSheets.Both(shaded, flat);
        SheetWriter.Write(CardSheets.StylesName, StylePreviews.All(cards).ToList(), sprites, PixelsPerUnit);
        var table = TableSheet.Sprites();
        SheetWriter.Write("table", table, sprites, PixelsPerUnit);
        TextureSet.Write(outDir);
        PromotionPictures.Write(outDir);
        if (previewDir != null)
            WritePreviews(previewDir, [.. cards, .. StylePreviews.All(cards)], table);
        return 0;
    }

    private static void WritePreviews(string dir, List<SpriteDef> cards, List<SpriteDef> table)
    {
        Console.WriteLine($"Writing review images to {dir}");
        using var label = FontLocator.Load("DejaVu Sans");
        PreviewWriter.ContactSheet(Path.Combine(dir, "cards-all.png"), cards, 1, label);
        CardPreview.Write(Path.Combine(dir, "cards-sample.png"), cards, PixelsPerUnit);
        PreviewWriter.ContactSheet(Path.Combine(dir, "table-all.png"), table, 2, label, 150, 7);
        // One red and one black suit are enough to judge the court figures, so the picture can
        // show them larger.
        var courts = cards.Where(s => s.Name.StartsWith("Card-Texture-", StringComparison.Ordinal)).ToList();
        PreviewWriter.ContactSheet(Path.Combine(dir, "cards-courts.png"), courts.Where(s => s.Name.Contains("Hearts", StringComparison.Ordinal) || s.Name.Contains("Spades", StringComparison.Ordinal)).ToList(), 4, label, 100, 6);
    }

    /// <summary>The folder holding the project file, found by walking up from the build output; the working folder if not found.</summary>
    private static string ToolFolder()
    {
        // The parent of a drive or file system root is null, which ends the walk when no project
        // file turns up.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Cardelune.ArtTool.csproj")))
                return dir.FullName;
        }
        return Directory.GetCurrentDirectory();
    }
}
