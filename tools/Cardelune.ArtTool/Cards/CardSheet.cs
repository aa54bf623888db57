using Cardelune.ArtTool.Output;

namespace Cardelune.ArtTool.Cards;

/// <summary>Everything on the "cards" sprite sheet.</summary>
public static class CardSheet
{
    public static List<SpriteDef> Sprites(RankSprites ranks) =>
    [
        .. CardFaceSprites.All(),
        .. SuitSprites.All(),
        .. CourtSprites.All(),
        .. BackSprites.All(),
        .. ranks.All(),
        .. EffectSprites.All(),
    ];
}
