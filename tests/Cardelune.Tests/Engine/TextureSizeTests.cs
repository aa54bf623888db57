using Cardelune.Engine.Hosting;
using Xunit;

namespace Cardelune.Tests.Engine;

/// <summary>A texture's sprite takes its size from the PNG header alone; a file too short for one is skipped and said.</summary>
public sealed class TextureSizeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("cardelune-textures-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheHeaderGivesTheSizeAndAShortFileIsSkipped()
    {
        Directory.CreateDirectory(Path.Combine(folder, "Textures"));
        // Signature, the IHDR chunk's length and type, then width 4000 and height 3000; no pixels follow.
        byte[] header = { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0x0F, 0xA0, 0, 0, 0x0B, 0xB8 };
        File.WriteAllBytes(Path.Combine(folder, "Textures", "wide.png"), header);
        File.WriteAllBytes(Path.Combine(folder, "Textures", "short.png"), header[..10]);

        using var host = new HeadlessHost(dataRoot: folder);

        var wide = host.World.Sprites.Find("wide");
        Assert.Equal((4000, 3000), (wide?.Width, wide?.Height));
        Assert.Null(host.World.Sprites.Find("short"));
        Assert.Contains(host.Lines, l => l.Contains("Textures/short.png is not a readable PNG", StringComparison.Ordinal));
    }
}
