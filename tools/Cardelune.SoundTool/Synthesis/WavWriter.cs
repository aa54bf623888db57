/*
 * Writes a fixed 44-byte header and then the samples in one forward pass, with the sizes computed
 * from the sample count beforehand.
 */
namespace Cardelune.SoundTool.Synthesis;

/// <summary>Writes mono 16-bit PCM RIFF/WAVE files.</summary>
public static class WavWriter
{
    public static void WriteMono16(string path, float[] samples, int rate)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // Counts the bytes after this field: 100 samples give 200 data bytes, so 236.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Samples beyond ±1.0 clip instead of wrapping round.
        foreach (float s in samples)
            w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768, 32767));
    }
}
