using SkiaSharp;

namespace Cardelune.ArtTool.Output;

/// <summary>One named sprite: its display size in world units and the code that draws it in unit coordinates.</summary>
public sealed record SpriteDef(string Name, int WidthUnits, int HeightUnits, Action<SKCanvas> Draw);
