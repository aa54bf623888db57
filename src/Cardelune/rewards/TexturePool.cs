using Cardelune.Engine;
using Cardelune.Engine.Resources;

namespace Cardelune.rewards;

/// <summary>
/// Textures by name: the pictures of the data folder's "Textures" (looked up on first use; the
/// window decodes a picture only when it is first drawn) and the player's own pictures, read
/// only from inside the backdrop folder.
/// </summary>
public sealed class TexturePool
{
    private readonly World world;
    private readonly Dictionary<string, string> textures = new(StringComparer.Ordinal);

    private TexturePool(World world) => this.world = world;

    public static TexturePool Of(World world) => world.Service(() => new TexturePool(world)) ?? new TexturePool(world);

    /// <summary>The sprite that draws the texture of this name, or null.</summary>
    public string? GetTexture(string name)
    {
        if (textures.TryGetValue(name, out var sprite)) return sprite;
        if (world.Sprites.Find(name) is not { } info || !info.Image.StartsWith("Textures/", StringComparison.Ordinal)) return null;
        textures[name] = name;
        return name;
    }

    public void AddTexture(string name, string sprite)
    {
        textures[name] = sprite;
        world.Log.Line("=================addTexture===================" + name);
    }

    /// <summary>
    /// A picture of the backdrop folder, by full path, as a sprite (named by the path); null, logged,
    /// when the path lies outside the folder or the file is not a readable PNG or JPEG.
    /// </summary>
    public string? LoadLocal(string fullPath)
    {
        if (textures.TryGetValue(fullPath, out var known)) return known;
        var folder = DataBackdrop.Of(world).GetBGDataPath();
        if (!DataBackdrop.IsInFolder(fullPath, folder))
        {
            world.Log.Line("TexturePool: not a picture of the backdrop folder: " + fullPath);
            return null;
        }

        var size = PictureCheck.ReadSize(fullPath, world.Log);
        if (size == null) return null;
        world.Sprites.Add(new SpriteInfo(fullPath, SpriteLibrary.LocalPictureImage(fullPath), 0, 0, size.Value.Width, size.Value.Height, 1f));
        AddTexture(fullPath, fullPath);
        return fullPath;
    }
}
