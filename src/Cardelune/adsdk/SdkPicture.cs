using SkiaSharp;

namespace QuorviSDK;

/// <summary>Whether downloaded bytes are a whole picture: a truncated file or an HTML page served in its place is refused.</summary>
public static class SdkPicture
{
    public const int MAX_SIDE = 4096;

    public static bool Decodes(byte[] bytes)
    {
        if (bytes.Length == 0) return false;
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec == null || codec.Info.Width <= 0 || codec.Info.Height <= 0 || codec.Info.Width > MAX_SIDE || codec.Info.Height > MAX_SIDE) return false;
        using var bitmap = new SKBitmap(new SKImageInfo(codec.Info.Width, codec.Info.Height));
        return codec.GetPixels(bitmap.Info, bitmap.GetPixels()) == SKCodecResult.Success;
    }
}
