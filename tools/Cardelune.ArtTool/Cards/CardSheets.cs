using Cardelune.ArtTool.Output;

namespace Cardelune.ArtTool.Cards;

/// <summary>
/// The card sheets: one per front design, each holding all a table in that design draws (its faces
/// with their four-colour twins, the shadows, every back, the effects), so a table draws its cards
/// from one texture and the other design is never read; the two are one set, whose shared names
/// the game serves from the chosen design's sheet. The options' style previews are a sheet of
/// their own, read only when the options show them.
/// </summary>
public static class CardSheets
{
    public const string Set = "cards";

    /// <summary>The sheet's file name of a design: "cards-01" (shaded) or "cards-02" (flat).</summary>
    public static string Name(bool flat) => flat ? "cards-02" : "cards-01";

    public const string StylesName = "card-styles";

    /// <summary>
    /// Pixels between sprites (a multiple of 4, so levels 1 and 2 fall on every sprite as before):
    /// a small suit sign is drawn at an eighth of its size, from levels 3 and 4, whose texels would
    /// otherwise take in the edge of the sprite beside it (a court's frame showed as a line).
    /// </summary>
    public const int Gap = 16;

    public static List<SpriteDef> Design(bool flat, RankSprites ranks) =>
    [
        CardFaceSprites.Front(flat),
        .. CardFaceSprites.Shadows(),
        .. SuitSprites.Of(flat),
        .. CourtSprites.Of(flat),
        .. BackSprites.All(),
        .. ranks.Of(flat),
        .. EffectSprites.All(),
    ];

    /// <summary>Every sprite of both designs once, which the style previews and review images are composed from.</summary>
    public static List<SpriteDef> Both(List<SpriteDef> shaded, List<SpriteDef> flat) =>
        [.. shaded, .. flat.Where(f => !shaded.Exists(s => s.Name == f.Name))];
}
