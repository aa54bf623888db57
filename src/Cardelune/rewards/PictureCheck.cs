using Cardelune.Engine.Logging;
using SkiaSharp;

namespace Cardelune.rewards;

/// <summary>Why a picture was refused; None when it was taken.</summary>
public enum PictureRefusal
{
    None,
    NotAPicture,
    TooLarge,
    TooManyPixels,
    Unreadable,
    NotSaved,
}

/// <summary>What became of a picture offered as a backdrop: the stored copy's path, or why there is none.</summary>
public sealed record PictureResult(string? StoredPath, PictureRefusal Refusal);

/// <summary>
/// The checks a picture of the player's passes before the game uses it: a PNG or JPEG file of at
/// most 30 MB and 8192 × 8192 pixels that decodes whole. Taken pictures are scaled down to a
/// longest side and stored as PNG under a name the game makes.
/// </summary>
public static class PictureCheck
{
    public const long MAX_BYTES = 30L * 1024 * 1024;
    public const int MAX_SIDE = 8192;

    /// <summary>Width and height from the file's header, without decoding it; null (logged) when it is no PNG or JPEG of allowed size.</summary>
    public static (int Width, int Height)? ReadSize(string path, Log log)
    {
        try
        {
            if (new FileInfo(path).Length > MAX_BYTES) throw new IOException("larger than 30 MB");
            using var stream = File.OpenRead(path);
            using var codec = SKCodec.Create(stream);
            if (codec == null || codec.EncodedFormat is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg)) throw new IOException("not a PNG or JPEG picture");
            if (codec.Info.Width > MAX_SIDE || codec.Info.Height > MAX_SIDE) throw new IOException("more than 8192 pixels on a side");
            return (codec.Info.Width, codec.Info.Height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Line($"Picture {path} is not used: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Checks a picture and stores a copy, at most <paramref name="longestSide"/> pixels on its longer
    /// side, in <paramref name="folder"/> as "Picture-" + a time stamp + ".png". Nothing is stored for
    /// a refused picture; a half-written copy is removed.
    /// </summary>
    public static PictureResult Import(string source, string folder, int longestSide, DateTime now, Log log)
    {
        var refusal = Decode(source, log, out var bitmap);
        if (bitmap == null) return new PictureResult(null, refusal);
        using (bitmap)
        {
            using var scaled = ScaleDown(bitmap, longestSide);
            var target = FreeName(folder, now);
            var temporary = target + ".part";
            try
            {
                Directory.CreateDirectory(folder);
                using (var data = scaled.Encode(SKEncodedImageFormat.Png, 100))
                using (var file = File.Create(temporary))
                {
                    if (data == null) throw new IOException("the picture cannot be encoded");
                    data.SaveTo(file);
                }

                File.Move(temporary, target);
                log.Line($"Picture {source} stored as {target} ({scaled.Width} x {scaled.Height})");
                return new PictureResult(target, PictureRefusal.None);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Line($"Picture {source} cannot be stored: {e.Message}");
                TryDelete(temporary, log);
                return new PictureResult(null, PictureRefusal.NotSaved);
            }
        }
    }

    private static PictureRefusal Decode(string source, Log log, out SKBitmap? bitmap)
    {
        bitmap = null;
        try
        {
            var info = new FileInfo(source);
            if (!info.Exists) return Refuse(PictureRefusal.Unreadable, "the file does not exist");
            if (info.Length > MAX_BYTES) return Refuse(PictureRefusal.TooLarge, $"{info.Length} bytes");
            var bytes = File.ReadAllBytes(source);
            using var data = SKData.CreateCopy(bytes);
            using var codec = SKCodec.Create(data);
            if (codec == null || codec.EncodedFormat is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg)) return Refuse(PictureRefusal.NotAPicture, "not a PNG or JPEG picture");
            if (codec.Info.Width > MAX_SIDE || codec.Info.Height > MAX_SIDE) return Refuse(PictureRefusal.TooManyPixels, $"{codec.Info.Width} x {codec.Info.Height} pixels");
            var decoded = new SKBitmap(new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
            var result = codec.GetPixels(decoded.Info, decoded.GetPixels());
            if (result != SKCodecResult.Success)
            {
                decoded.Dispose();
                return Refuse(PictureRefusal.Unreadable, "it does not decode whole (" + result + ")");
            }

            bitmap = Orient(decoded, codec.EncodedOrigin);
            return PictureRefusal.None;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return Refuse(PictureRefusal.Unreadable, e.Message);
        }

        PictureRefusal Refuse(PictureRefusal why, string detail)
        {
            log.Line($"Picture {source} refused ({why}): {detail}");
            return why;
        }
    }

    /// <summary>Turns a camera picture upright by its orientation mark (the common quarter turns).</summary>
    private static SKBitmap Orient(SKBitmap bitmap, SKEncodedOrigin origin)
    {
        var degrees = origin switch
        {
            SKEncodedOrigin.BottomRight => 180,
            SKEncodedOrigin.RightTop => 90,
            SKEncodedOrigin.LeftBottom => 270,
            _ => 0,
        };
        if (degrees == 0) return bitmap;
        var turned = degrees == 180 ? new SKBitmap(bitmap.Width, bitmap.Height) : new SKBitmap(bitmap.Height, bitmap.Width);
        using (var canvas = new SKCanvas(turned))
        {
            canvas.Translate(turned.Width / 2f, turned.Height / 2f);
            canvas.RotateDegrees(degrees);
            canvas.Translate(-bitmap.Width / 2f, -bitmap.Height / 2f);
            using var image = SKImage.FromBitmap(bitmap);
            canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest));
        }

        bitmap.Dispose();
        return turned;
    }

    private static SKBitmap ScaleDown(SKBitmap bitmap, int longestSide)
    {
        var longer = Math.Max(bitmap.Width, bitmap.Height);
        var k = longestSide > 0 && longer > longestSide ? (double)longestSide / longer : 1.0;
        var info = new SKImageInfo(Math.Max(1, (int)Math.Round(bitmap.Width * k)), Math.Max(1, (int)Math.Round(bitmap.Height * k)), SKColorType.Rgba8888, SKAlphaType.Premul);
        return bitmap.Resize(info, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear)) ?? bitmap.Copy();
    }

    private static string FreeName(string folder, DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (var n = 1; ; n++)
        {
            var name = Path.Combine(folder, n == 1 ? $"Picture-{stamp}.png" : $"Picture-{stamp}-{n}.png");
            if (!File.Exists(name)) return name;
        }
    }

    private static void TryDelete(string path, Log log)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Line($"The unfinished copy {path} cannot be removed: {e.Message}");
        }
    }
}
