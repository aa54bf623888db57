using Cardelune.Engine.Logging;
using Cardelune.Engine.Resources;
using Microsoft.Xna.Framework.Graphics;

namespace Cardelune.Desktop.Rendering;

/// <summary>
/// Each image a sprite names, loaded once on its first draw as a premultiplied, mipmapped
/// texture: from the preloader when it decoded the image ahead, else decoded then; a missing or
/// broken image is said once. Textures that go undrawn for a while are freed (see
/// <see cref="TextureUse"/>).
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly ResourceStore resources;
    private readonly Log log;
    private readonly TexturePreloader? preloader;
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<Texture2D, OpacityMap> opacity = new();
    private readonly TextureUse use = new();
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();

    public TextureCache(GraphicsDevice device, ResourceStore resources, Log log, TexturePreloader? preloader = null)
    {
        this.device = device;
        this.resources = resources;
        this.log = log;
        this.preloader = preloader;
    }

    /// <summary>The texture of an image path relative to the data folder; null when it cannot be had.</summary>
    public Texture2D? Get(string image)
    {
        if (textures.TryGetValue(image, out var texture))
        {
            if (texture != null) use.Drawn(image, clock.Elapsed.TotalSeconds);
            return texture;
        }

        if (preloader == null || !preloader.TryTake(image, out var levels)) levels = TexturePreloader.Decode(resources, image, log);
        texture = levels == null ? null : MipmappedTexture.Upload(device, levels);
        textures[image] = texture;
        if (texture != null) opacity[texture] = levels!.Opacity;
        if (texture != null) use.Drawn(image, clock.Elapsed.TotalSeconds);
        return texture;
    }

    /// <summary>Which texels of a texture this cache made are opaque; null for any other texture.</summary>
    public OpacityMap? OpacityOf(Texture2D texture) => opacity.GetValueOrDefault(texture);

    /// <summary>Frees the textures that went undrawn too long; called between frames.</summary>
    public void FreeUndrawn()
    {
        foreach (var image in use.TakeStale(clock.Elapsed.TotalSeconds))
        {
            if (!textures.Remove(image, out var texture) || texture == null) continue;
            opacity.Remove(texture);
            texture.Dispose();
        }
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) t?.Dispose();
        textures.Clear();
        opacity.Clear();
    }
}
