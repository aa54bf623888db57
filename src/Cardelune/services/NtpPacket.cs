using System.Buffers.Binary;

namespace Cardelune.services;

/// <summary>The SNTP messages: the client's request and the checks a server's reply must pass.</summary>
public static class NtpPacket
{
    public const int LENGTH = 48;
    public const byte CLIENT_REQUEST = 0x1B;

    /// <summary>Where NTP time starts: 1 January 1900, UTC.</summary>
    private static readonly DateTime Era0 = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>48 bytes, all zero but the first: leap indicator 0, version 3, mode 3 (client).</summary>
    public static byte[] Request()
    {
        var request = new byte[LENGTH];
        request[0] = CLIENT_REQUEST;
        return request;
    }

    /// <summary>
    /// The server's transmit time (UTC) from a reply, or why the reply does not count: it must be
    /// 48 bytes, mode 4 (server), stratum 1–15 and carry a transmit time other than zero.
    /// </summary>
    public static DateTime? TransmitTime(ReadOnlySpan<byte> reply, out string problem)
    {
        problem = "";
        if (reply.Length != LENGTH) problem = "the reply is " + reply.Length + " bytes, not " + LENGTH;
        else if ((reply[0] & 0x07) != 4) problem = "the reply is not in server mode (mode " + (reply[0] & 0x07) + ")";
        else if (reply[1] is < 1 or > 15) problem = "the server's stratum is " + reply[1];
        if (problem.Length > 0) return null;

        var seconds = BinaryPrimitives.ReadUInt32BigEndian(reply[40..44]);
        var fraction = BinaryPrimitives.ReadUInt32BigEndian(reply[44..48]);
        if (seconds == 0 && fraction == 0)
        {
            problem = "the reply carries no transmit time";
            return null;
        }

        return ToUtc(seconds, fraction);
    }

    /// <summary>
    /// Seconds and fraction since 1900 as a UTC time. A timestamp with the top bit clear belongs to
    /// the era after 7 February 2036 06:28:16, so times stay right past the 32-bit wrap (until 2104).
    /// </summary>
    public static DateTime ToUtc(uint seconds, uint fraction)
    {
        var wholeSeconds = (long)seconds + ((seconds & 0x8000_0000u) == 0 ? 1L << 32 : 0);
        var milliseconds = wholeSeconds * 1000 + ((long)fraction * 1000 >> 32);
        return Era0.AddMilliseconds(milliseconds);
    }
}
