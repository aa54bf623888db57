using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Cardelune.Engine;
using Cardelune.Engine.Routines;

namespace Cardelune.services;

/// <summary>
/// The one place the daily challenge takes "now" from. A synchronisation sets it from the device
/// clock; when a time server is set, an SNTP query then runs off the frame loop and, if a reply
/// passes every check, "now" follows the server. "Now" keeps moving with the device clock from
/// there on (the difference to the device is what is kept).
/// </summary>
public sealed class NtpClient
{
    public const int RUNNING_OK = 0;
    public const int RUNNING_NO_TIME = -1;

    private readonly World world;
    private TimeSpan offset;
    private Routine? query;

    public NtpClient(World world, NtpSettings settings)
    {
        this.world = world;
        Settings = settings;
        running = RUNNING_OK;
    }

    public static NtpClient Of(World world) =>
        world.Service(() => new NtpClient(world, NtpSettings.From(world.HostSettings, world.Log)))
        ?? throw new InvalidOperationException("The network time is gone: the application is quitting.");

    public NtpSettings Settings { get; }

    /// <summary>0: a time is available; −1: no valid time (the last query failed).</summary>
    public int running { get; private set; }

    /// <summary>The present as the daily challenge sees it, in local time.</summary>
    public DateTime now => world.Clock.LocalNow + offset;

    /// <summary>Whether a query is waiting for its answer.</summary>
    public bool Querying => query is { IsDone: false };

    /// <summary>Takes the device clock; with a time server set, asks it too.</summary>
    public void StartSyncTime()
    {
        offset = TimeSpan.Zero;
        running = RUNNING_OK;
        if (Settings.UsesNetwork && !Querying) query = world.Routines.Start(GetNetworkTime());
    }

    /// <summary>One SNTP query, awaited as a routine; the socket work runs on the thread pool.</summary>
    public IEnumerator<object?> GetNetworkTime()
    {
        var task = Query(Settings);
        yield return Wait.Until(() => task.IsCompleted);
        var (utc, length, problem) = task.Result;
        world.Log.Line("GetNetworkTime socket.Receive(ntpData) len = " + length.ToString(CultureInfo.InvariantCulture));
        if (utc is not { } serverUtc)
        {
            world.Log.Line("NtpClient: no network time from " + Settings.Host + " (" + problem + ").");
            running = RUNNING_NO_TIME;
            yield break;
        }

        offset = serverUtc - world.Clock.UtcNow;
        running = RUNNING_OK;
        world.Log.Line("NtpClient: network time " + now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
    }

    /// <summary>Sends the request and waits for a reply that counts, from the address and port asked, until the time-out.</summary>
    public static async Task<(DateTime? Utc, int Length, string Problem)> Query(NtpSettings settings)
    {
        using var deadline = new CancellationTokenSource(settings.Timeout);
        var length = 0;
        var problem = "";
        try
        {
            var addresses = await Dns.GetHostAddressesAsync(settings.Host, deadline.Token).ConfigureAwait(false);
            if (addresses.Length == 0) return (null, 0, "the host name has no address");
            var server = new IPEndPoint(addresses[0], settings.Port);
            using var socket = new Socket(server.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
            await socket.SendToAsync(NtpPacket.Request(), SocketFlags.None, server, deadline.Token).ConfigureAwait(false);
            var buffer = new byte[NtpPacket.LENGTH + 1];
            while (true)
            {
                var from = new IPEndPoint(server.AddressFamily == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Any : IPAddress.Any, 0);
                var received = await socket.ReceiveFromAsync(buffer, SocketFlags.None, from, deadline.Token).ConfigureAwait(false);
                length = received.ReceivedBytes;
                if (!server.Equals(received.RemoteEndPoint))
                {
                    problem = "a reply came from " + received.RemoteEndPoint + ", not the server asked";
                    continue;
                }

                var utc = NtpPacket.TransmitTime(buffer.AsSpan(0, length), out problem);
                return (utc, length, problem);
            }
        }
        catch (OperationCanceledException)
        {
            var waited = "no reply within " + settings.Timeout.TotalMilliseconds.ToString(CultureInfo.InvariantCulture) + " ms";
            return (null, length, problem.Length > 0 ? waited + "; " + problem : waited);
        }
        catch (SocketException e)
        {
            return (null, length, e.Message);
        }
    }
}
