/*
 * Joins the definitions of five sprite groups into a new list on each call, in the order written
 * here.
 */
using Cardelune.ArtTool.Output;

namespace Cardelune.ArtTool.Table;

/// <summary>Everything on the "table" sprite sheet.</summary>
public static class TableSheet
{
    public static List<SpriteDef> Sprites() =>
    [
        .. SlotSprites.All(),
        .. ControlSprites.All(),
        .. IconSprites.All(),
        .. RewardSprites.All(),
        .. DailySprites.All(),
    ];
}
