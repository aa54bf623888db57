using Cardelune.Engine.Logging;
using Cardelune.Engine.Resources;
using StbImageSharp;

namespace Cardelune.Desktop.Rendering;

/// <summary>
/// Reads, decodes and mip-maps the images the first screen needs on the thread pool, each on its
/// own, while the start-up scene is shown; the frame thread then only uploads them. Nothing is
/// read before <see cref="Start"/>: three decoders at full speed slow SDL's and GL's start and
/// the first frame's shader compiling by tens of milliseconds (page faults and library loading
/// contend in the kernel), and that frame needs none of these images.
/// <see cref="Progress"/> is the share of them done, for the start-up scene's bar.
/// </summary>
public sealed class TexturePreloader
{
    private readonly Dictionary<string, Task<MipLevels?>> images = new(StringComparer.Ordinal);
    private readonly HashSet<string> asked = new(StringComparer.Ordinal);
    private readonly List<string> waiting = new();
    private readonly ResourceStore resources;
    private readonly Log log;
    private bool started;

    public TexturePreloader(ResourceStore resources, IEnumerable<string> imagePaths, Log log)
    {
        this.resources = resources;
        this.log = log;
        foreach (var path in imagePaths) Add(path);
    }

    /// <summary>Asks for one more image, read at once once started; an image asked for before (read, or taken already) is not read again.</summary>
    public void Add(string path)
    {
        if (!asked.Add(path)) return;
        if (started) Read(path);
        else waiting.Add(path);
    }

    /// <summary>Starts reading the images asked for so far (and each one asked for later at once); once is enough.</summary>
    public void Start()
    {
        if (started) return;
        started = true;
        foreach (var path in waiting) Read(path);
        waiting.Clear();
    }

    /// <summary>0 … 1: how many of the images are ready, those not started yet counting as not ready (1 when there are none).</summary>
    public float Progress
    {
        get
        {
            var all = images.Count + waiting.Count;
            return all == 0 ? 1f : images.Values.Count(t => t.IsCompleted) / (float)all;
        }
    }

    /// <summary>True once every preloaded image has been handed out.</summary>
    public bool AllTaken => images.Count == 0 && waiting.Count == 0;

    /// <summary>
    /// The image's levels once decoded, waiting for them if need be; false for an image not
    /// preloaded. Each image is handed out once. An image wanted before the start starts the
    /// reading: it is needed now.
    /// </summary>
    public bool TryTake(string path, out MipLevels? levels)
    {
        levels = null;
        if (!started && waiting.Contains(path)) Start();
        if (!images.Remove(path, out var task)) return false;
        levels = task.GetAwaiter().GetResult();
        return true;
    }

    private void Read(string path) => images[path] = Task.Run(() => Decode(resources, path, log));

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
