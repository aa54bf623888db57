using Cardelune.Engine.Logging;
using Cardelune.services;
using Tmds.DBus.Protocol;

namespace Cardelune.Desktop.Hosting;

/// <summary>
/// The game's local notifications on the desktop: each reminder waits on a timer of its own (so it
/// comes while the window is minimized and the frame loop sleeps) and is shown through the
/// desktop's notification service on the session bus (org.freedesktop.Notifications). Without a
/// session bus or that service the reminder is logged instead.
/// </summary>
public sealed class DesktopNotifications : ILocalNotifications, IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPathName = "/org/freedesktop/Notifications";

    private readonly Log log;
    private readonly string? busAddress;
    private readonly Dictionary<int, Timer> timers = new();
    private readonly object gate = new();

    /// <summary>Shows reminders on the session bus, or on <paramref name="busAddress"/> when given.</summary>
    public DesktopNotifications(Log log, string? busAddress = null)
    {
        this.log = log;
        this.busAddress = busAddress;
    }

    /// <summary>Shown reminders and reminders the desktop could not show, for the log and for tests.</summary>
    public event Action<int, bool>? Delivered;

    /// <summary>Clicks on a shown notification are not reported by this service.</summary>
    public event Action<int>? Clicked
    {
        add { }
        remove { }
    }

    public void Schedule(int id, TimeSpan delay, string title, string text)
    {
        lock (gate)
        {
            Cancel(id);
            timers[id] = new Timer(_ => Fire(id, title, text), null, delay < TimeSpan.Zero ? TimeSpan.Zero : delay, Timeout.InfiniteTimeSpan);
        }
    }

    public void Cancel(int id)
    {
        lock (gate)
        {
            if (timers.Remove(id, out var timer)) timer.Dispose();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            foreach (var timer in timers.Values) timer.Dispose();
            timers.Clear();
        }
    }

    private void Fire(int id, string title, string text)
    {
        lock (gate)
        {
            if (timers.Remove(id, out var timer)) timer.Dispose();
        }

        _ = ShowAsync(id, title, text);
    }

    private async Task ShowAsync(int id, string title, string text)
    {
        try
        {
            if ((busAddress ?? DBusAddress.Session) is not { } address) throw new InvalidOperationException("no session bus");
            using var connection = new DBusConnection(address);
            await connection.ConnectAsync().ConfigureAwait(false);
            await connection.CallMethodAsync(Notify(connection, title, text)).ConfigureAwait(false);
            log.Line($"NTNotifications: reminder {id} shown");
            Delivered?.Invoke(id, true);
        }
        catch (Exception e)
        {
            log.Line($"NTNotifications: reminder {id} not shown by the desktop ({e.Message}): \"{title}\" \"{text}\"");
            Delivered?.Invoke(id, false);
        }
    }

    private static MessageBuffer Notify(DBusConnection connection, string title, string text)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPathName, @interface: Service, signature: "susssasa{sv}i", member: "Notify");
        writer.WriteString("Cardelune");
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(title);
        writer.WriteString(text);
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionary(new Dictionary<string, VariantValue>());
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }
}
