using System.Text.Json.Serialization;

namespace Cardelune.ArtTool.Output;

/// <summary>The JSON shape of a sprite sheet index: pixel rectangles by sprite name, and the set of alternative sheets it belongs to, if any.</summary>
public sealed record SheetIndex(
    [property: JsonPropertyName("scale")] int Scale,
    [property: JsonPropertyName("set"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Set,
    [property: JsonPropertyName("sprites")] List<SheetEntry> Sprites);

public sealed record SheetEntry(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("x")] int X,
    [property: JsonPropertyName("y")] int Y,
    [property: JsonPropertyName("w")] int W,
    [property: JsonPropertyName("h")] int H);

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(SheetIndex))]
public partial class SheetJson : JsonSerializerContext;
