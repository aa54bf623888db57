/*
 * Registers a local picture file in the world's sprite library under its path, so that a dialog
 * can draw it by that name and read its size back with Find.
 */
using Cardelune.Engine;
using Cardelune.Engine.Resources;
using SkiaSharp;

namespace QuorviSDK;

/// <summary>Shows a promotion's local picture file as a sprite (named by its path); a missing or unreadable file gives none, logged.</summary>
public static class SelfAdPicture
{
    public static string? Sprite(World world, string texture)
    {
        var path = texture.StartsWith(SpriteLibrary.LocalPicturePrefix, StringComparison.Ordinal) ? SpriteLibrary.LocalPicturePath(texture) : texture;
        // A path already registered returns here without opening the file, so the size recorded
        // the first time stays in use.
        if (world.Sprites.Has(path)) return path;
        try
        {
            using var stream = File.OpenRead(path);
            using var codec = SKCodec.Create(stream);
            // Create gives null for data it cannot decode; throwing here sends that case through
            // the same log-and-null exit as a missing file.
            if (codec == null) throw new IOException("not a picture");
            world.Sprites.Add(new SpriteInfo(path, SpriteLibrary.LocalPictureImage(path), 0, 0, codec.Info.Width, codec.Info.Height, 1f));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            QuorviUtils.Log(world, $"SelfAd picture {texture} cannot be shown: {e.Message}");
            return null;
        }
    }
}
