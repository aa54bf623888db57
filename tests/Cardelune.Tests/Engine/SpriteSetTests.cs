using Cardelune.Engine.Logging;
using Cardelune.Engine.Resources;
using Xunit;

namespace Cardelune.Tests.Engine;

/// <summary>
/// Sheets of one set are alternatives: a name they share is served from the chosen one (the first
/// until another is chosen), is not a repeated name, and a damaged or missing sheet of the set is
/// skipped and logged, leaving the others served.
/// </summary>
public sealed class SpriteSetTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "cardelune-sets-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> logged = new();
    private readonly Log log = new(toConsole: false);

    public SpriteSetTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Sprites"));
        log.LineWritten += logged.Add;
    }

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(root, recursive: true);
    }

    private void Sheet(string name, string? set, params (string Name, int X)[] sprites)
    {
        var setLine = set == null ? "" : $"\"set\": \"{set}\", ";
        var entries = string.Join(", ", sprites.Select(s => $"{{\"name\": \"{s.Name}\", \"x\": {s.X}, \"y\": 0, \"w\": 4, \"h\": 4}}"));
        File.WriteAllText(Path.Combine(root, "Sprites", name + ".json"), $"{{\"scale\": 2, {setLine}\"sprites\": [{entries}]}}");
        File.WriteAllBytes(Path.Combine(root, "Sprites", name + ".png"), [0x89, (byte)'P']);
    }

    private SpriteLibrary Load() => SpriteLibrary.Load(new ResourceStore(root), log);

    [Fact]
    public void ASharedNameIsServedFromTheChosenSheetOfItsSet()
    {
        Sheet("a", "cards", ("FaceA", 0), ("Back", 10));
        Sheet("b", "cards", ("FaceB", 20), ("Back", 30));
        Sheet("c", null, ("Slot", 40));
        var lib = Load();

        Assert.Equal(("Sprites/a.png", 10), (lib.Find("Back")!.Image, lib.Find("Back")!.X));
        Assert.False(lib.IsRepeated("Back"));
        var version = lib.Version;

        Assert.True(lib.Choose("FaceB"));
        Assert.Equal(("Sprites/b.png", 30), (lib.Find("Back")!.Image, lib.Find("Back")!.X));
        Assert.Equal("Sprites/a.png", lib.Find("FaceA")!.Image);
        Assert.Equal(version + 1, lib.Version);

        // Choosing the chosen sheet again changes nothing a frame would draw; a sprite of no set chooses nothing.
        Assert.True(lib.Choose("Back"));
        Assert.Equal(version + 1, lib.Version);
        Assert.False(lib.Choose("Slot"));
        Assert.False(lib.Choose("Missing"));
        Assert.Equal("Sprites/b.png", lib.Find("Back")!.Image);

        Assert.True(lib.Choose("FaceA"));
        Assert.Equal("Sprites/a.png", lib.Find("Back")!.Image);
    }

    [Theory]
    [InlineData("cards", "other")]
    [InlineData(null, null)]
    [InlineData("cards", null)]
    public void ANameTwoSheetsOfNoOneSetGiveIsRepeated(string? first, string? second)
    {
        Sheet("a", first, ("Back", 10));
        Sheet("b", second, ("Back", 30));
        var lib = Load();

        Assert.True(lib.IsRepeated("Back"));
        Assert.Equal("Sprites/b.png", lib.Find("Back")!.Image);
    }

    /// <summary>The chosen design's sheet broken or gone: the set's other sheet serves the shared names, and the loss is logged as for any sheet.</summary>
    [Theory]
    [InlineData("no image", "has no image Sprites/a.png; skipped")]
    [InlineData("damaged index", "Sprite sheet Sprites/a.json cannot be read")]
    public void ADamagedSheetOfASetIsSkippedAndTheOtherServes(string fault, string said)
    {
        Sheet("a", "cards", ("FaceA", 0), ("Back", 10));
        Sheet("b", "cards", ("FaceB", 20), ("Back", 30));
        if (fault == "no image") File.Delete(Path.Combine(root, "Sprites", "a.png"));
        else File.WriteAllText(Path.Combine(root, "Sprites", "a.json"), "{\"scale\": 2, \"set\": \"cards\", \"sprites\": [");
        var lib = Load();

        Assert.Contains(logged, l => l.Contains(said, StringComparison.Ordinal));
        Assert.Null(lib.Find("FaceA"));
        Assert.False(lib.Choose("FaceA"));
        Assert.Equal("Sprites/b.png", lib.Find("Back")!.Image);
        Assert.False(lib.IsRepeated("Back"));
    }
}
