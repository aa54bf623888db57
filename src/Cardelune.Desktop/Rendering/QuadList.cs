using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Cardelune.Desktop.Rendering;

/// <summary>
/// The quads of one frame in drawing order, with the textures they name. Text is drawn into it
/// too (the font library hands over its glyphs as quads), so the frame can be planned as a whole
/// before anything reaches the sprite batch.
/// </summary>
public sealed class QuadList : IFontStashRenderer
{
    private readonly List<SpriteQuad> quads = new();
    private readonly List<Texture2D> textures = new();
    private readonly Dictionary<Texture2D, int> textureIndex = new();

    public QuadList(GraphicsDevice device) => GraphicsDevice = device;

    public GraphicsDevice GraphicsDevice { get; }

    public IReadOnlyList<SpriteQuad> Quads => quads;

    /// <summary>The textures the quads' <see cref="SpriteQuad.Texture"/> indices name.</summary>
    public IReadOnlyList<Texture2D> Textures => textures;

    /// <summary>The box the quads added from now on are drawn inside of; null for the whole window.</summary>
    public PixelRect? Clip { get; set; }

    public Texture2D TextureOf(in SpriteQuad quad) => textures[quad.Texture];

    public void Clear()
    {
        quads.Clear();
        Clip = null;
        textures.Clear();
        textureIndex.Clear();
    }

    public void Add(Texture2D texture, Vector2 position, Rectangle source, Color color, Vector2 scale, SpriteEffects effects,
        PixelRect coreA = default, PixelRect coreB = default, bool solid = false) =>
        quads.Add(new SpriteQuad(IndexOf(texture), position, source, color, scale, effects, Within(coreA), Within(coreB), solid, Clip));

    /// <summary>A glyph of the font library, placed as it would place it in a sprite batch.</summary>
    public void Draw(Texture2D texture, Vector2 pos, Rectangle? src, Color color, float rotation, Vector2 scale, float depth) =>
        Add(texture, pos, src ?? texture.Bounds, color, scale, SpriteEffects.None);

    private PixelRect Within(PixelRect core) => Clip is { } clip ? core.Intersect(clip) : core;

    private int IndexOf(Texture2D texture)
    {
        if (textureIndex.TryGetValue(texture, out var index)) return index;
        index = textures.Count;
        textures.Add(texture);
        textureIndex[texture] = index;
        return index;
    }
}
