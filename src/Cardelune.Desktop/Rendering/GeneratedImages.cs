namespace Cardelune.Desktop.Rendering;

/// <summary>
/// Images made in memory (straight-alpha RGBA) that sprites can name like files of the data
/// folder. The texture cache looks here before it reads a file.
/// </summary>
public sealed class GeneratedImages
{
    private readonly Dictionary<string, (int Width, int Height, byte[] Rgba)> images = new(StringComparer.Ordinal);

    public void Add(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        images[name] = (width, height, rgba);
    }

    public bool TryGet(string name, out int width, out int height, out byte[] rgba)
    {
        if (images.TryGetValue(name, out var image))
        {
            (width, height, rgba) = image;
            return true;
        }

        (width, height, rgba) = (0, 0, Array.Empty<byte>());
        return false;
    }
}
