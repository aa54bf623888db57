namespace Cardelune.stats;

/// <summary>
/// A deal line in 28 bytes (a card each, suit code × 16 + rank, columns one after another) instead
/// of some 130 characters of text: the library keeps ten thousand of them. Only a line written
/// exactly as the deal tool writes it ("s-r |s-r s-r |…", seven columns of one to seven distinct
/// real cards) is packed, so writing it out again gives the very same text; any other line stays
/// text and is judged by <see cref="CardSolvableRound.Parse"/> as before.
/// </summary>
public static class PackedDealLine
{
    public const int Cards = 28;
    private const int Columns = 7;

    /// <summary>The longest line the tool writes: 28 cards of up to four characters, 27 spaces, 6 bars.</summary>
    private const int MostLength = Cards * 4 + (Cards - 1) + (Columns - 1);

    /// <summary>The packed form of a deal line in UTF-8, or null when the line is not a tool-written deal of 28 distinct cards.</summary>
    public static byte[]? Pack(ReadOnlySpan<byte> line)
    {
        if (line.Length > MostLength) return null;
        var cards = new byte[Cards];
        Span<bool> seen = stackalloc bool[4 * 16];
        var at = 0;
        for (var i = 0; i < Cards; i++)
        {
            // Separators (" " within a column, " |" between columns) are checked by the comparison below.
            if (i > 0) at += IsColumnEnd(i - 1) ? 2 : 1;
            if (!Number(line, ref at, out var suit) || suit > 3 || at >= line.Length || line[at++] != '-') return null;
            if (!Number(line, ref at, out var rank) || rank is < 1 or > 13 || seen[suit * 16 + rank]) return null;
            seen[suit * 16 + rank] = true;
            cards[i] = (byte)(suit * 16 + rank);
        }

        // Only a line that writes out to the same bytes is packed.
        Span<byte> written = stackalloc byte[MostLength];
        return written[..Write(cards, written)].SequenceEqual(line) ? cards : null;
    }

    /// <summary>The deal line a packed form was made from.</summary>
    public static string Unpack(byte[] cards)
    {
        Span<byte> written = stackalloc byte[MostLength];
        return System.Text.Encoding.ASCII.GetString(written[..Write(cards, written)]);
    }

    /// <summary>Writes the line as the deal tool does (at most <see cref="MostLength"/> bytes); the length written.</summary>
    private static int Write(byte[] cards, Span<byte> into)
    {
        var at = 0;
        for (var i = 0; i < Cards; i++)
        {
            if (i > 0) into[at++] = (byte)' ';
            if (i > 0 && IsColumnEnd(i - 1)) into[at++] = (byte)'|';
            int suit = cards[i] / 16, rank = cards[i] % 16;
            into[at++] = (byte)('0' + suit);
            into[at++] = (byte)'-';
            if (rank >= 10) into[at++] = (byte)'1';
            into[at++] = (byte)('0' + rank % 10);
        }

        return at;
    }

    /// <summary>Whether card <paramref name="i"/> (from 0) is the top card of its column: columns hold 1, 2, … 7 cards.</summary>
    private static bool IsColumnEnd(int i)
    {
        for (int column = 1, end = 0; column <= Columns; column++)
        {
            end += column;
            if (i == end - 1) return true;
        }

        return false;
    }

    /// <summary>One or two decimal digits at <paramref name="at"/>.</summary>
    private static bool Number(ReadOnlySpan<byte> line, ref int at, out int value)
    {
        value = 0;
        var start = at;
        while (at < line.Length && at - start < 2 && line[at] is >= (byte)'0' and <= (byte)'9') value = value * 10 + line[at++] - '0';
        return at > start;
    }
}
