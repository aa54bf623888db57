using System.Text.Json;
using System.Text.Json.Serialization;

namespace Cardelune.Engine.Resources;

/// <summary>Where a sprite's pixels are: an image file of the data folder and a rectangle in it.</summary>
public sealed record SpriteInfo(string Name, string Image, int X, int Y, int Width, int Height, float PixelsPerUnit);

/// <summary>
/// Every sprite by name: the sheets under "Sprites/" (a PNG with a JSON index) and each PNG
/// under "Textures/" as a whole-image sprite named by its file name. Sheets whose index names one
/// set are alternatives (a sheet per card design, each with the backs too): a name several of them
/// give is served from the set's chosen sheet, the first loaded until <see cref="Choose"/> picks
/// another, so only the chosen one is ever drawn.
/// </summary>
public sealed partial class SpriteLibrary
{
    private readonly Dictionary<string, SpriteInfo> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> setOfImage = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> chosenImage = new(StringComparer.Ordinal);
    /// <summary>The names more than one sheet of a set gives, each sheet's sprite by its image.</summary>
    private readonly Dictionary<string, Dictionary<string, SpriteInfo>> alternatives = new(StringComparer.Ordinal);

    public int Count => sprites.Count;

    public IEnumerable<SpriteInfo> All => sprites.Values;

    public SpriteInfo? Find(string name) => sprites.GetValueOrDefault(name);

    public bool Has(string name) => sprites.ContainsKey(name);

    private readonly HashSet<string> repeated = new(StringComparer.Ordinal);

    /// <summary>Counts the sprites added or replaced: a node may name a sprite before it is there, and draws once it is.</summary>
    public long Version { get; private set; }

    /// <summary>Adds or replaces a sprite; a name that two sheets or folders both give is remembered as repeated.</summary>
    public void Add(SpriteInfo info)
    {
        Version++;
        if (sprites.ContainsKey(info.Name) && !IsLocalPicture(info.Image)) repeated.Add(info.Name);
        alternatives.Remove(info.Name);
        sprites[info.Name] = info;
    }

    /// <summary>
    /// Serves the names the sheets of a set share from the sheet holding this sprite; false (and
    /// nothing changed) when no sheet of a set holds it.
    /// </summary>
    public bool Choose(string spriteName)
    {
        if (Find(spriteName) is not { } info || !setOfImage.TryGetValue(info.Image, out var set)) return false;
        if (chosenImage[set] == info.Image) return true;
        chosenImage[set] = info.Image;
        foreach (var (name, byImage) in alternatives)
        {
            if (byImage.TryGetValue(info.Image, out var served)) sprites[name] = served;
        }

        Version++;
        return true;
    }

    /// <summary>Adds a sprite of a sheet in a set: a name another sheet of the set gives already stays served from the chosen one.</summary>
    private void AddToSet(SpriteInfo info, string set)
    {
        if (sprites.GetValueOrDefault(info.Name) is not { } given || setOfImage.GetValueOrDefault(given.Image) != set)
        {
            Add(info);
            return;
        }

        if (!alternatives.TryGetValue(info.Name, out var byImage))
        {
            byImage = new Dictionary<string, SpriteInfo>(StringComparer.Ordinal) { [given.Image] = given };
            alternatives[info.Name] = byImage;
        }

        byImage[info.Image] = info;
        if (chosenImage[set] != info.Image) return;
        sprites[info.Name] = info;
        Version++;
    }

    /// <summary>True when more than one sheet or folder gave a sprite of this name.</summary>
    public bool IsRepeated(string name) => repeated.Contains(name);

    /// <summary>Images of local pictures are absolute "file:///" addresses instead of paths under the data folder.</summary>
    public const string LocalPicturePrefix = "file:///";

    public static bool IsLocalPicture(string image) => image.StartsWith(LocalPicturePrefix, StringComparison.Ordinal);

    /// <summary>The file path of a local picture's image: the address without "file://", taken as it is (no unescaping).</summary>
    public static string LocalPicturePath(string image) => image["file://".Length..];

    public static string LocalPictureImage(string fullPath) => "file://" + fullPath;

    public static SpriteLibrary Load(ResourceStore resources, Logging.Log log)
    {
        var lib = new SpriteLibrary();
        foreach (var index in resources.List("Sprites", "*.json")) lib.LoadSheet(resources, index, log);
        foreach (var folder in new[] { "Textures", "Textures/Theme" })
        {
            foreach (var png in resources.List(folder, "*.png"))
            {
                // The header holds the size; the pixels are read when the texture is first drawn.
                var size = PngSize(resources.ReadHead(png, PngHeaderLength));
                if (size == null)
                {
                    log.Line($"Texture {png} is not a readable PNG; skipped.");
                    continue;
                }

                var name = Path.GetFileNameWithoutExtension(png);
                lib.Add(new SpriteInfo(name, png, 0, 0, size.Value.W, size.Value.H, 1f));
            }
        }

        return lib;
    }

    /// <summary>The signature and the image header chunk up to its width and height.</summary>
    public const int PngHeaderLength = 24;

    /// <summary>Width and height from a PNG header, or null when the bytes are not a PNG.</summary>
    public static (int W, int H)? PngSize(byte[]? bytes)
    {
        if (bytes == null || bytes.Length < PngHeaderLength || bytes[0] != 0x89 || bytes[1] != (byte)'P') return null;
        int Read(int at) => (bytes[at] << 24) | (bytes[at + 1] << 16) | (bytes[at + 2] << 8) | bytes[at + 3];
        return (Read(16), Read(20));
    }

    private void LoadSheet(ResourceStore resources, string indexPath, Logging.Log log)
    {
        var image = Path.ChangeExtension(indexPath, ".png");
        if (!resources.Exists(image))
        {
            log.Line($"Sprite sheet {indexPath} has no image {image}; skipped.");
            return;
        }

        try
        {
            var sheet = JsonSerializer.Deserialize(resources.ReadText(indexPath) ?? "", SheetJson.Default.SheetIndex);
            if (sheet?.Sprites == null) throw new JsonException("no sprites");
            var ppu = sheet.Scale > 0 ? sheet.Scale : 1f;
            var set = string.IsNullOrEmpty(sheet.Set) ? null : sheet.Set;
            if (set != null)
            {
                setOfImage[image] = set;
                chosenImage.TryAdd(set, image);
            }

            foreach (var s in sheet.Sprites)
            {
                if (string.IsNullOrEmpty(s.Name) || s.W <= 0 || s.H <= 0) continue;
                var info = new SpriteInfo(s.Name, image, s.X, s.Y, s.W, s.H, ppu);
                if (set == null) Add(info);
                else AddToSet(info, set);
            }
        }
        catch (JsonException e)
        {
            log.Warning($"Sprite sheet {indexPath} cannot be read: {e.Message}");
        }
    }

    /// <summary>The sheet index's reader, made when the engine is compiled (no reflection at run time).</summary>
    [JsonSerializable(typeof(SheetIndex))]
    private sealed partial class SheetJson : JsonSerializerContext;

    private sealed class SheetIndex
    {
        [JsonPropertyName("scale")]
        public float Scale { get; set; } = 1f;

        [JsonPropertyName("set")]
        public string? Set { get; set; }

        [JsonPropertyName("sprites")]
        public List<SheetSprite>? Sprites { get; set; }
    }

    private sealed class SheetSprite
    {
        [JsonPropertyName("name")]
        public string Name { get; set; } = "";

        [JsonPropertyName("x")]
        public int X { get; set; }

        [JsonPropertyName("y")]
        public int Y { get; set; }

        [JsonPropertyName("w")]
        public int W { get; set; }

        [JsonPropertyName("h")]
        public int H { get; set; }
    }
}
