using Cardelune.Engine.Logging;
using Cardelune.Engine.Resources;
using StbImageSharp;

namespace Cardelune.Desktop.Rendering;

/// <summary>
/// Reads, decodes and mip-maps the images the first screen needs on the thread pool, each on its
/// own, while the window and the start-up scene come up; the frame thread then only uploads
/// them. <see cref="Progress"/> is the share of them done, for the start-up scene's bar.
/// </summary>
public sealed class TexturePreloader
{
    private readonly Dictionary<string, Task<MipLevels?>> images = new(StringComparer.Ordinal);
    private readonly HashSet<string> asked = new(StringComparer.Ordinal);
    private readonly ResourceStore resources;
    private readonly Log log;

    public TexturePreloader(ResourceStore resources, IEnumerable<string> imagePaths, Log log)
    {
        this.resources = resources;
        this.log = log;
        foreach (var path in imagePaths) Add(path);
    }

    /// <summary>Starts reading one more image; an image asked for before (read, or taken already) is not read again.</summary>
    public void Add(string path)
    {
        if (asked.Add(path)) images[path] = Task.Run(() => Decode(resources, path, log));
    }

    /// <summary>0 … 1: how many of the images are ready (1 when there are none).</summary>
    public float Progress => images.Count == 0 ? 1f : images.Values.Count(t => t.IsCompleted) / (float)images.Count;

    /// <summary>True once every preloaded image has been handed out.</summary>
    public bool AllTaken => images.Count == 0;

    /// <summary>The image's levels once decoded, waiting for them if need be; false for an image not preloaded. Each image is handed out once.</summary>
    public bool TryTake(string path, out MipLevels? levels)
    {
        levels = null;
        if (!images.Remove(path, out var task)) return false;
        levels = task.GetAwaiter().GetResult();
        return true;
    }

    /// <summary>The image's mip levels; null (said in the log) when it is missing or broken.</summary>
    public static MipLevels? Decode(ResourceStore resources, string path, Log log)
    {
        var bytes = SpriteLibrary.IsLocalPicture(path) ? ReadLocal(path, log) : resources.ReadBytes(path);
        if (bytes == null)
        {
            log.Line($"Image {path} not found; its sprites are not drawn.");
            return null;
        }

        try
        {
            var decoded = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return MipmappedTexture.Levels(decoded.Width, decoded.Height, decoded.Data);
        }
        catch (Exception e)
        {
            log.Line($"Image {path} cannot be decoded ({e.Message}); its sprites are not drawn.");
            return null;
        }
    }

    /// <summary>A picture the game itself stored in the persistent data folder (checked and scaled when it was stored).</summary>
    private static byte[]? ReadLocal(string image, Log log)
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
}
