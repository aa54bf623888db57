using Cardelune.Engine.Logging;
using Cardelune.Engine.Resources;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;

namespace Cardelune.Desktop.Rendering;

/// <summary>Each image a sprite names, loaded once as a premultiplied, mipmapped texture; a missing or broken image is said once.</summary>
public sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly ResourceStore resources;
    private readonly Log log;
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public TextureCache(GraphicsDevice device, ResourceStore resources, Log log)
    {
        this.device = device;
        this.resources = resources;
        this.log = log;
    }

    /// <summary>The texture of an image path relative to the data folder; null when it cannot be had.</summary>
    public Texture2D? Get(string image)
    {
        if (textures.TryGetValue(image, out var texture)) return texture;
        texture = Load(image);
        textures[image] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) t?.Dispose();
        textures.Clear();
    }

    /// <summary>A picture the game itself saved in the persistent data folder (checked and scaled when it was stored).</summary>
    private byte[]? ReadLocal(string image)
    {
        try
        {
            return File.ReadAllBytes(SpriteLibrary.LocalPicturePath(image));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Line($"Picture {image} cannot be read: {e.Message}");
            return null;
        }
    }

    private Texture2D? Load(string image)
    {
        var bytes = SpriteLibrary.IsLocalPicture(image) ? ReadLocal(image) : resources.ReadBytes(image);
        if (bytes == null)
        {
            log.Line($"Image {image} not found; its sprites are not drawn.");
            return null;
        }

        try
        {
            var decoded = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return MipmappedTexture.Create(device, decoded.Width, decoded.Height, decoded.Data);
        }
        catch (Exception e)
        {
            log.Line($"Image {image} cannot be decoded ({e.Message}); its sprites are not drawn.");
            return null;
        }
    }
}
