using Cardelune.Engine.Logging;
using Cardelune.Engine.Resources;
using Microsoft.Xna.Framework.Graphics;

namespace Cardelune.Desktop.Rendering;

/// <summary>
/// Each image a sprite names, loaded once on its first draw as a premultiplied, mipmapped
/// texture: from the preloader when it decoded the image ahead, else decoded then; a missing or
/// broken image is said once. A texture holds only the levels the window needs: it starts at the
/// level that fits its first draw (a 540 × 960 window shows the card sheet at half size or less)
/// and is read again at a finer level when it is drawn larger (the window grew). A whole picture
/// first drawn one texel to one pixel (the backdrop in a window of its size) holds that level
/// alone, which the rasteriser copies outright instead of sampling a mip chain; drawn smaller
/// later, it is read again with its smaller levels. Textures that go undrawn for a while are
/// freed (see <see cref="TextureUse"/>).
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly ResourceStore resources;
    private readonly Log log;
    private readonly TexturePreloader? preloader;
    /// <summary>
    /// The deepest first level: a sheet's sprites are padded by 2 pixels, one at level 1, so its
    /// level 2 would mix neighbours at their edges; a whole picture has no neighbours.
    /// </summary>
    private const int DeepestSheetLevel = 1;
    private const int DeepestPictureLevel = 2;

    private readonly Dictionary<string, Loaded?> textures = new(StringComparer.Ordinal);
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

    /// <summary>
    /// The texture of an image path relative to the data folder, for a draw at
    /// <paramref name="detail"/> screen pixels per image pixel, with the scale from image pixels
    /// to the texture's (1 at the image's own size); a null texture when it cannot be had.
    /// </summary>
    public (Texture2D? Texture, float ScaleX, float ScaleY) Get(string image, float detail)
    {
        var known = textures.TryGetValue(image, out var loaded);
        if (known && (loaded == null || loaded.Serves(detail)))
        {
            if (loaded != null) use.Drawn(image, clock.Elapsed.TotalSeconds);
            return loaded == null ? (null, 1, 1) : (loaded.Texture, loaded.ScaleX, loaded.ScaleY);
        }

        var before = loaded?.Level ?? 0;
        if (loaded != null)
        {
            opacity.Remove(loaded.Texture);
            loaded.Texture.Dispose();
        }

        if (preloader == null || !preloader.TryTake(image, out var levels)) levels = TexturePreloader.Decode(resources, image, log);
        var sheet = image.StartsWith("Sprites/", StringComparison.Ordinal);
        var first = MipmappedTexture.LevelFor(detail, sheet ? DeepestSheetLevel : DeepestPictureLevel);
        // A sheet's sprites are drawn at many sizes, so only a whole picture goes without its smaller levels.
        var only = !sheet && detail == MathF.Pow(0.5f, first);
        loaded = levels == null ? null : Loaded.Of(MipmappedTexture.Upload(device, levels, first, only), levels, only);
        if (known && loaded != null)
        {
            var why = loaded.Level < before ? "for a larger window" : "with its smaller levels for a smaller draw";
            log.Line($"cardelune: {image} read again at {loaded.Texture.Width} x {loaded.Texture.Height} {why}");
        }
        else if (loaded != null)
        {
            // Said once per picture: which sheets a session holds (a card design not chosen is never read).
            log.Line($"cardelune: {image} read at {loaded.Texture.Width} x {loaded.Texture.Height}");
        }

        textures[image] = loaded;
        if (loaded != null) opacity[loaded.Texture] = levels!.Opacity;
        if (loaded == null) return (null, 1, 1);
        use.Drawn(image, clock.Elapsed.TotalSeconds);
        return (loaded.Texture, loaded.ScaleX, loaded.ScaleY);
    }

    /// <summary>Which texels of the image behind a texture this cache made are opaque (in the image's own pixels); null for any other texture.</summary>
    public OpacityMap? OpacityOf(Texture2D texture) => opacity.GetValueOrDefault(texture);

    /// <summary>Frees the textures that went undrawn too long; called between frames.</summary>
    public void FreeUndrawn()
    {
        foreach (var image in use.TakeStale(clock.Elapsed.TotalSeconds))
        {
            if (!textures.Remove(image, out var loaded) || loaded == null) continue;
            opacity.Remove(loaded.Texture);
            loaded.Texture.Dispose();
        }
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) t?.Texture.Dispose();
        textures.Clear();
        opacity.Clear();
    }

    /// <summary>A texture on the card, the level it starts at, and whether it holds that level alone.</summary>
    private sealed record Loaded(Texture2D Texture, int Level, float ScaleX, float ScaleY, bool Only)
    {
        public static Loaded Of(Texture2D texture, MipLevels levels, bool only) =>
            new(texture, levels.Width == texture.Width ? 0 : (int)MathF.Round(MathF.Log2(levels.Width / (float)texture.Width)), texture.Width / (float)levels.Width, texture.Height / (float)levels.Height, only);

        /// <summary>
        /// Whether a draw at this detail needs nothing the texture lacks: no level finer than its
        /// first (never missing at the image's own size), and none smaller when it holds one alone.
        /// </summary>
        public bool Serves(float detail)
        {
            var first = MathF.Pow(0.5f, Level);
            return (Level == 0 || detail <= first) && (!Only || detail >= first);
        }
    }
}
