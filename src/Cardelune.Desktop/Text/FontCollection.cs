using System.Buffers.Binary;

namespace Cardelune.Desktop.Text;

/// <summary>
/// The first face of a TrueType collection (".ttc", as many CJK fonts ship) as a font file of its
/// own, since the glyph rasteriser reads single fonts only: its table directory and tables are
/// copied, with the tables' offsets made relative to the new file.
/// </summary>
public static class FontCollection
{
    public static bool IsCollection(byte[] data) => data.Length >= 12 && data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f';

    /// <summary>The collection's first face, or null when the file is damaged.</summary>
    public static byte[]? FirstFace(byte[] data)
    {
        try
        {
            if (!IsCollection(data) || BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8)) == 0) return null;
            var face = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12));
            var tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(face + 4));
            var headerLength = 12 + 16 * tables;
            var records = new List<(int Record, int Offset, int Length)>();
            var total = headerLength;
            for (var i = 0; i < tables; i++)
            {
                var record = face + 12 + 16 * i;
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
                var length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 12));
                if (offset < 0 || length < 0 || offset + (long)length > data.Length) return null;
                records.Add((record, offset, length));
                total += (length + 3) & ~3;
            }

            var font = new byte[total];
            data.AsSpan(face, headerLength).CopyTo(font);
            var at = headerLength;
            for (var i = 0; i < records.Count; i++)
            {
                var (_, offset, length) = records[i];
                data.AsSpan(offset, length).CopyTo(font.AsSpan(at));
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + 16 * i + 8), (uint)at);
                at += (length + 3) & ~3;
            }

            return font;
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }
}
