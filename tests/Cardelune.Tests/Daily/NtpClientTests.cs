/*
 * Checks NtpClient against a small UDP responder on the loopback, along with the timestamp
 * conversion of NtpPacket and the parsing of NtpSettings. A query test builds a Responder with the
 * reply to send, passes its port to Start, calls StartSyncTime and lets AwaitQuery step frames
 * until the query ends. Then it reads running and now from the client. The responder answers a
 * single request, so a second sync in the same test gets no reply.
 */
using System.Net;
using System.Net.Sockets;
using Cardelune.Engine.Hosting;
using Cardelune.services;
using Xunit;

namespace Cardelune.Tests.Daily;

/// <summary>The network time against a UDP responder on 127.0.0.1: replies that count, replies that do not, silence.</summary>
public sealed class NtpClientTests
{
    /// <summary>
    /// Far from the times in the replies, so a result taken from the network cannot be mistaken for
    /// the device clock.
    /// </summary>
    private static readonly DateTime DeviceNow = new(2026, 12, 23, 10, 0, 0);

    /// <summary>A server reply: LI 0, VN 3, mode 4, the given stratum, and a transmit time.</summary>
    private static byte[] Reply(uint seconds, uint fraction, byte first = 0x1C, byte stratum = 1, int length = 48)
    {
        var reply = new byte[48];
        reply[0] = first;
        reply[1] = stratum;
        // The transmit time takes the last eight bytes: whole seconds at offset 40, the fraction
        // of a second at 44, both big-endian.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(40), seconds);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(44), fraction);
        // Cuts or pads to the wanted length: 8 keeps the first eight bytes, 49 adds one zero byte
        // after the full 48.
        return reply[..Math.Min(length, 48)].Concat(new byte[Math.Max(0, length - 48)]).ToArray();
    }

    /// <summary>Answers one request with the given bytes, from its own port or from another socket's.</summary>
    private sealed class Responder : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, which tests read back from Port.
        /// </summary>
        private readonly UdpClient server = new(new IPEndPoint(IPAddress.Loopback, 0));
        private readonly UdpClient other = new(new IPEndPoint(IPAddress.Loopback, 0));
        private readonly Task serving;

        /// <summary>
        /// The socket is bound before the task starts, so a request that arrives early waits in its
        /// buffer. A null reply still takes the request but sends nothing.
        /// </summary>
        public Responder(byte[]? reply, bool fromOtherPort = false) => serving = Task.Run(async () =>
        {
            var request = await server.ReceiveAsync();
            // Stored before the reply goes out, so a test that has received the reply can read the
            // request.
            Request = request.Buffer;
            if (reply != null) await (fromOtherPort ? other : server).SendAsync(reply, reply.Length, request.RemoteEndPoint);
        });

        public byte[]? Request { get; private set; }

        public int Port => ((IPEndPoint)server.Client.LocalEndPoint!).Port;

        public void Dispose()
        {
            // The sockets are closed first to end a receive still pending; waiting first would use
            // up the two seconds whenever no request came.
            server.Dispose();
            other.Dispose();
            try
            {
                serving.Wait(TimeSpan.FromSeconds(2));
            }
            catch (AggregateException)
            {
                // The responder's socket was closed under a receive that never got a request.
            }
        }
    }

    private static (HeadlessHost Host, NtpClient Client) Start(int port, int timeoutMs)
    {
        var settings = new Dictionary<string, string>
        {
            [NtpSettings.HOST_KEY] = "127.0.0.1",
            [NtpSettings.PORT_KEY] = port.ToString(System.Globalization.CultureInfo.InvariantCulture),
            [NtpSettings.TIMEOUT_KEY] = timeoutMs.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        var host = new HeadlessHost(today: DeviceNow, hostSettings: settings);
        // The query is not started here, and the caller owns the host and has to dispose it.
        return (host, NtpClient.Of(host.World));
    }

    /// <summary>Steps frames while the query waits on the thread pool; the frame loop is never held up.</summary>
    private static void AwaitQuery(HeadlessHost host, NtpClient client)
    {
        // The sleep gives the socket real time, which simulated frames do not. At most 5000 rounds
        // of 2 ms pass before the assert below fails the test.
        for (var i = 0; i < 5000 && client.Querying; i++)
        {
            Thread.Sleep(2);
            host.Step();
        }

        Assert.False(client.Querying, "the query did not end");
    }

    // NTP seconds 3913056000 = 2024-01-01 00:00:00 UTC.
    [Theory]
    [InlineData(0x8000_0000u, 500)]
    [InlineData(0u, 0)]
    [InlineData(0x4000_0000u, 250)]
    public void AGoodReplySetsTheTimeWithItsFraction(uint fraction, int milliseconds)
    {
        // The fraction counts in units of 1/2^32 second: 0x8000_0000 is half a second, 500 ms, and
        // 0x4000_0000 a quarter, 250 ms.
        using var responder = new Responder(Reply(3913056000u, fraction));
        var (host, client) = Start(responder.Port, 5000);
        using var _ = host;
        client.StartSyncTime();
        Assert.True(client.Querying);
        AwaitQuery(host, client);

        Assert.Equal(NtpClient.RUNNING_OK, client.running);
        // AwaitQuery steps no frame after the query has ended, and the time is compared exactly.
        Assert.Equal(new DateTime(2024, 1, 1, 0, 0, 0).AddMilliseconds(milliseconds), client.now);
        Assert.Equal(48, responder.Request!.Length);
        // The request is 48 bytes with only the first one set: version 3, mode 3 (client).
        Assert.Equal(0x1B, responder.Request[0]);
        Assert.All(responder.Request[1..], b => Assert.Equal(0, b));
        Assert.Contains("GetNetworkTime socket.Receive(ntpData) len = 48", host.Lines);
    }

    /// <summary>
    /// Apart from silence, each row spoils one property of an otherwise good reply. 0x1B carries
    /// client mode, as the request does. The zero transmit time has to be refused by the query,
    /// since NtpPacket.ToUtc would turn it into a date in 2036.
    /// </summary>
    public static TheoryData<string, byte[]?, bool> BadReplies => new()
    {
        { "silence", null, false },
        { "an 8-byte reply", Reply(3913056000u, 0, length: 8), false },
        { "a 49-byte reply", Reply(3913056000u, 0, length: 49), false },
        { "a zero transmit time", Reply(0, 0), false },
        { "client mode", Reply(3913056000u, 0, first: 0x1B), false },
        { "stratum 0", Reply(3913056000u, 0, stratum: 0), false },
        { "stratum 16", Reply(3913056000u, 0, stratum: 16), false },
        { "another port", Reply(3913056000u, 0), true },
    };

    [Theory]
    [MemberData(nameof(BadReplies))]
    public void AReplyThatDoesNotCountLeavesNoValidTimeAndTheDeviceClockAsItWas(string what, byte[]? reply, bool fromOtherPort)
    {
        using var responder = new Responder(reply, fromOtherPort);
        // A short time-out, because a silent responder ends the query only when it runs out.
        var (host, client) = Start(responder.Port, 400);
        using var _ = host;
        client.StartSyncTime();
        AwaitQuery(host, client);

        Assert.True(client.running == NtpClient.RUNNING_NO_TIME, what + " was taken as a time");
        // With no valid time, now falls back to the device clock.
        Assert.Equal(host.Clock.LocalNow, client.now);

        // A new sync sets running to RUNNING_OK at once, before any answer, so callers must look
        // at Querying as well to know whether a time has come.
        client.StartSyncTime();
        Assert.Equal(NtpClient.RUNNING_OK, client.running);
    }

    [Fact]
    public void WithoutATimeServerTheDeviceClockIsTheTimeAndNothingIsAsked()
    {
        // No host settings are given, so there is no server to ask and the sync succeeds on the
        // spot.
        using var host = new HeadlessHost(today: DeviceNow);
        var client = NtpClient.Of(host.World);
        client.StartSyncTime();
        Assert.False(client.Querying);
        Assert.Equal(NtpClient.RUNNING_OK, client.running);
        // Moves the device clock on to show that now follows it and is not a copy taken at the
        // sync.
        host.Advance(2);
        Assert.Equal(host.Clock.LocalNow, client.now);
    }

    // Seconds since 1900 and the UTC time they stand for; from 7 February 2036 the seconds start again at 0.
    [Theory]
    [InlineData(3913056000u, "2024-01-01T00:00:00")]
    [InlineData(0xFFFF_FFFFu, "2036-02-07T06:28:15")]
    [InlineData(0u, "2036-02-07T06:28:16")]
    [InlineData(86400u, "2036-02-08T06:28:16")]
    [InlineData(0x7FFF_FFFFu, "2104-02-26T09:42:23")]
    [InlineData(0x8000_0000u, "1968-01-20T03:14:08")]
    public void TimestampsPastTheWrapOf2036BelongToTheNextEra(uint seconds, string utc) =>
        Assert.Equal(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), NtpPacket.ToUtc(seconds, 0));

    [Fact]
    public void ATimeAfter2036ComesThroughTheQuery()
    {
        // 86400 has its top bit clear, so it counts from the wrap on 7 February 2036 at 06:28:16
        // and lands exactly one day later.
        using var responder = new Responder(Reply(86400u, 0));
        var (host, client) = Start(responder.Port, 5000);
        using var _ = host;
        client.StartSyncTime();
        AwaitQuery(host, client);
        Assert.Equal(new DateTime(2036, 2, 8, 6, 28, 16), client.now);
    }

    // Settings as given, the port and time-out in use.
    [Theory]
    [InlineData(null, null, 123, 10000)]
    [InlineData("5123", "250", 5123, 250)]
    [InlineData("0", "-1", 123, 10000)]
    [InlineData("port", "soon", 123, 10000)]
    public void PortAndTimeOutAreSettingsWithDefaults(string? port, string? timeout, int usedPort, int usedTimeout)
    {
        // The spaces around the host name are there to be trimmed.
        var given = new Dictionary<string, string> { [NtpSettings.HOST_KEY] = " time.example " };
        // Null leaves the key out. A missing key, a word, port 0 and a negative time-out lead to
        // the same defaults, 123 and 10000 ms.
        if (port != null) given[NtpSettings.PORT_KEY] = port;
        if (timeout != null) given[NtpSettings.TIMEOUT_KEY] = timeout;
        var settings = NtpSettings.From(given, new Cardelune.Engine.Logging.Log(toConsole: false));
        Assert.Equal(("time.example", usedPort, TimeSpan.FromMilliseconds(usedTimeout)), (settings.Host, settings.Port, settings.Timeout));
    }
}
