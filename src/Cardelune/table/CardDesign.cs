using System.Numerics;
using Cardelune.Engine.Resources;

namespace Cardelune.table;

/// <summary>Where the parts of a card face sit in each front design, in card units (the card is 96 × 136, centred).</summary>
public sealed record CardDesign(
    string FaceSprite,
    Vector2 NumberAt,
    float NumberSize,
    Vector2 SuitAt,
    float SuitSize,
    Vector2 PipAt,
    float PipSize,
    Vector2 CourtAt,
    Vector2 CourtSize)
{
    public const float Width = 96f;
    public const float Height = 136f;

    public static readonly CardDesign[] All =
    {
        new("Card-Front", new(-30, 48), 30, new(-2, 48), 22, new(0, -14), 58, new(0, -16), new(68, 91)),
        new("Card-Front-s2", new(-25, 43), 42, new(19, 43), 34, new(0, -22), 62, new(0, -22), new(64, 86)),
    };

    /// <summary>The design of a stored style (0 or 1; anything else is the nearest).</summary>
    public static CardDesign Of(int style) => All[Math.Clamp(style, 0, All.Length - 1)];

    /// <summary>
    /// Draws every card from the sheet of this style's design: each design has a sheet that holds
    /// the backs, shadows and effects too, so a table reads one card sheet and draws its cards from
    /// one texture, and the other design's sheet is read only when that design is chosen.
    /// </summary>
    public static void UseSheetOf(SpriteLibrary sprites, int style) => sprites.Choose(Of(style).FaceSprite);
}
