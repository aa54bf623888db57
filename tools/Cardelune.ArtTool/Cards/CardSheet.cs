/*
 * Gathers the card sprites into a single list, with the style previews last because they are
 * composed from the sprites before them.
 */
using Cardelune.ArtTool.Output;

namespace Cardelune.ArtTool.Cards;

/// <summary>Everything on the "cards" sprite sheet.</summary>
public static class CardSheet
{
    public static List<SpriteDef> Sprites(RankSprites ranks)
    {
        List<SpriteDef> sprites =
        [
            .. CardFaceSprites.All(),
            .. SuitSprites.All(),
            .. CourtSprites.All(),
            .. BackSprites.All(),
            .. ranks.All(),
            .. EffectSprites.All(),
        ];
        // ToList finishes reading the list before AddRange begins to change it.
        sprites.AddRange(StylePreviews.All(sprites).ToList());
        return sprites;
    }
}
