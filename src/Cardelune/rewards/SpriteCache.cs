using Cardelune.Engine;
using Cardelune.Engine.Resources;

namespace Cardelune.rewards;

/// <summary>The interface sprites by name (card backs, previews, icons), from the sprite sheets loaded at start-up.</summary>
public sealed class SpriteCache
{
    private readonly SpriteLibrary sprites;

    public SpriteCache(SpriteLibrary sprites) => this.sprites = sprites;

    public static SpriteCache Of(World world) => world.Service(() => new SpriteCache(world.Sprites)) ?? new SpriteCache(world.Sprites);

    /// <summary>The sprite of exactly this name; none when there is none, or when two sheets that are not alternatives of one set both give it.</summary>
    public string? GetSprite(string name) => sprites.Has(name) && !sprites.IsRepeated(name) ? name : null;
}
