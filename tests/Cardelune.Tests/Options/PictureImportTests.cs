/*
 * Follows a picture of the player's own from a file on disk to the table's background. Picture
 * writes a test image into the source folder, Drop posts its path as if it had been dropped on the
 * window, and Stored lists what the import left in the BG folder. Both folders lie under one
 * temporary home, which Dispose removes. Tables opened one after another in a test share the same
 * data folder, which is how a restart is played out.
 */
using Cardelune.Engine.Nodes;
using Cardelune.options;
using Cardelune.rewards;
using Cardelune.Tests.Support;
using Cardelune.ui;
using SkiaSharp;
using Xunit;

namespace Cardelune.Tests.Options;

/// <summary>A picture of the player's own offered as the backdrop (dropped on the window or chosen): checked, scaled, stored, applied, remembered.</summary>
public sealed class PictureImportTests : IDisposable
{
    private readonly string home = Path.Combine(Path.GetTempPath(), "cardelune-pic-" + Guid.NewGuid().ToString("N"));
    private readonly string source;

    public PictureImportTests()
    {
        source = Path.Combine(home, "from the player");
        Directory.CreateDirectory(source);
    }

    /// <summary>
    /// A folder that cannot be deleted is left behind, so that cleaning up does not fail a test
    /// that passed.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(home, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The constructor does not create this folder, so a test can start without any BG folder;
    /// Stored answers that case with an empty array.
    /// </summary>
    private string Folder => Path.Combine(home, "data");

    private string BG => Path.Combine(Folder, "BG");

    private TableHarness Table()
    {
        var t = new TableHarness(persistentFolder: Folder);
        t.DealRandom();
        return t;
    }

    /// <summary>
    /// Draws a gold disc on a blue ground and returns the full path of the encoded file. The
    /// extension comes from the caller and is not checked against the format.
    /// </summary>
    private string Picture(string name, int width, int height, SKEncodedImageFormat format)
    {
        using var bitmap = new SKBitmap(width, height);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(new SKColor(0x30, 0x60, 0x90));
            using var paint = new SKPaint { Color = SKColors.Gold };
            canvas.DrawCircle(width / 2f, height / 2f, Math.Min(width, height) / 3f, paint);
        }

        using var data = bitmap.Encode(format, 90);
        var path = Path.Combine(source, name);
        File.WriteAllBytes(path, data.ToArray());
        return path;
    }

    /// <summary>
    /// Posting only hands the path over; the step lets the game take it up, and settling lets what
    /// follows finish before the test looks.
    /// </summary>
    private static void Drop(TableHarness t, string path)
    {
        Cardelune.Engine.Hosting.DesktopFiles.Of(t.Host.World).PostDropped(path);
        t.Host.Step();
        t.Settle();
    }

    private string[] Stored() => Directory.Exists(BG) ? Directory.GetFiles(BG) : Array.Empty<string>();

    [Theory]
    [InlineData("holiday.png", SKEncodedImageFormat.Png)]
    [InlineData("holiday.jpg", SKEncodedImageFormat.Jpeg)]
    [InlineData("my #1 100% best.png", SKEncodedImageFormat.Png)]
    public void AGoodPictureIsStoredUnderAGameMadeNameScaledAndBecomesTheBackdrop(string name, SKEncodedImageFormat format)
    {
        using var t = Table();
        var changes = 0;
        t.Host.World.Bus.AddListener(MessageDefine.BACKDROP_CHANGED, t, () => changes++);
        Drop(t, Picture(name, 3000, 2000, format));

        var stored = Assert.Single(Stored());
        // Nothing of the player's file name is kept, so spaces, # and % do not reach the stored
        // path. A JPEG is stored as PNG too.
        Assert.Matches(@"^Picture-\d{8}-\d{6}\.png$", Path.GetFileName(stored));
        using (var codec = SKCodec.Create(stored))
        {
            Assert.Equal(SKEncodedImageFormat.Png, codec.EncodedFormat);
            var screen = t.Host.World.Screen;
            // The longer side is limited to twice the longer side of the screen, and the other
            // follows in proportion. With a screen side of 1280 that gives 2560, and 2000 * 2560 /
            // 3000 rounds to 1707.
            var longest = 2 * Math.Max(screen.PixelWidth, screen.PixelHeight);
            // Guards the test itself: on a larger screen the picture would not need scaling, and
            // the size check would prove nothing.
            Assert.True(longest < 3000);
            Assert.Equal((longest, (int)Math.Round(2000.0 * longest / 3000)), (codec.Info.Width, codec.Info.Height));
        }

        // The store holds the full path, and the same path serves as the sprite's name.
        Assert.Equal(stored, t.Host.World.Store.GetString("backdrop"));
        Assert.Equal(1, changes);
        var background = t.Control.Scene.Background.Children.Single();
        Assert.Equal(stored, ((SpriteVisual)background.Visual!).SpriteName);
        Assert.False(t.Control.uiControl.uiAlert.IsShow());
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "forty megabytes", "This picture file is larger than 30 MB." },
        { "truncated", "This picture could not be read. It may be damaged." },
        { "text", "This file is not a PNG or JPEG picture." },
        { "too wide", "This picture is larger than 8192 × 8192 pixels." },
        { "missing", "This picture could not be read. It may be damaged." },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ARefusedFileStoresNothingAndTheAlertSaysWhy(string kind, string alert)
    {
        string path;
        switch (kind)
        {
            case "forty megabytes":
                path = Picture("big.png", 64, 64, SKEncodedImageFormat.Png);
                // Starts from a valid PNG and stretches it to 40 MB, so its size is the only
                // reason to refuse it.
                using (var f = File.OpenWrite(path)) f.SetLength(40L * 1024 * 1024);
                break;
            case "truncated":
                var whole = File.ReadAllBytes(Picture("cut.png", 400, 300, SKEncodedImageFormat.Png));
                path = Path.Combine(source, "cut.png");
                // The first half keeps the PNG signature, so the file passes as a picture and
                // fails only when it is decoded.
                File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
                break;
            case "text":
                // The name ends in .png, so the refusal must come from the content.
                path = Path.Combine(source, "notes.png");
                File.WriteAllText(path, "These are my notes, not a picture.");
                break;
            case "too wide":
                // One side over the limit is enough: 20000 exceeds 8192 although the height is
                // only 4.
                path = Picture("panorama.png", 20000, 4, SKEncodedImageFormat.Png);
                break;
            default:
                // This path is never written; a missing file gets the same alert as a damaged one.
                path = Path.Combine(source, "gone.png");
                break;
        }

        using var t = Table();
        // Both reads give BG01 when nothing is stored, so the comparison holds whether or not the
        // key exists.
        var before = t.Host.World.Store.GetString("backdrop", "BG01");
        Drop(t, path);

        Assert.Empty(Stored());
        Assert.Equal(before, t.Host.World.Store.GetString("backdrop", "BG01"));
        Assert.True(t.Control.uiControl.uiAlert.IsShow());
        Assert.Equal(alert, t.Control.uiControl.uiAlert.title.Text);
    }

    [Fact]
    public void TheChosenPictureSurvivesARestartAndOneThatBreaksFallsBackToBG01()
    {
        string stored;
        // Each table is disposed before the next one opens the same data folder, as when the game
        // is closed and started again.
        using (var t = Table())
        {
            Drop(t, Picture("garden.png", 800, 1200, SKEncodedImageFormat.Png));
            stored = Assert.Single(Stored());
        }

        using (var t = Table())
        {
            Assert.Equal(stored, ((SpriteVisual)t.Control.Scene.Background.Children.Single().Visual!).SpriteName);
        }

        // The store still names this path; only the file's content is spoilt, so the fallback has
        // to come from failing to load it.
        File.WriteAllText(stored, "damaged");
        using (var t = Table())
        {
            Assert.Equal("BG01", ((SpriteVisual)t.Control.Scene.Background.Children.Single().Visual!).SpriteName);
            Assert.Contains(t.Host.Lines, l => l.Contains("cannot be shown; the backdrop BG01 is used"));
        }
    }

    [Fact]
    public void PicturesOfTheFolderAreListedFirstOnceAndATableOutsideTheFolderIsNotRead()
    {
        Directory.CreateDirectory(BG);
        // The files are put in place before the table is made, so they are found in the folder and
        // not imported by a drop.
        foreach (var n in new[] { "a.png", "b.jpg" })
        {
            File.Copy(Picture(n, 300, 500, n.EndsWith("png", StringComparison.Ordinal) ? SKEncodedImageFormat.Png : SKEncodedImageFormat.Jpeg), Path.Combine(BG, n));
        }

        using var t = Table();
        var picker = (UIBackdrop)t.Control.uiControl.Get(DialogNames.BACKDROP)!;
        // Opened twice on purpose: the second opening must neither list a picture again nor load
        // its texture again, which the single log line below shows.
        for (var i = 0; i < 2; i++)
        {
            picker.Show(false);
            t.Settle();
            picker.Close(false);
            t.Settle();
        }

        var names = picker.itemList.Select(x => x.textureName).ToList();
        Assert.Equal(new[] { Path.Combine(BG, "a.png"), Path.Combine(BG, "b.jpg") }, names.Take(2));
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal(1, t.Host.Lines.Count(l => l == "=================addTexture===================" + Path.Combine(BG, "a.png")));
        // The path runs through BG but resolves to store.db in the folder above it, so a check
        // that only looks for BG in the text would let it pass. The pool must answer null.
        Assert.Null(TexturePool.Of(t.Host.World).LoadLocal(Path.Combine(source, "..", "data", "BG", "..", "store.db")));
    }

    [Fact]
    public void WithoutADesktopFileDialogThePickerNamesTheFolder()
    {
        using var t = Table();
        var picker = (UIBackdrop)t.Control.uiControl.Get(DialogNames.BACKDROP)!;
        picker.Show(false);
        t.Settle();
        t.Host.Tap(picker.uiChooseBtn.Node);
        t.Settle();
        Assert.True(t.Control.uiControl.uiAlert.IsShow());
        // The alert must contain the full path, so the player knows where to put a picture by
        // hand.
        Assert.Contains(BG, t.Control.uiControl.uiAlert.title.Text);
    }
}
