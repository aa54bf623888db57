/*
 * Schedules reminders with DesktopNotifications and follows them over D-Bus to see whether they
 * are shown or only logged. The constructor starts a dbus-daemon and reads its address, which both
 * sides then connect to, so the user's own session bus is not touched. One test puts a
 * NotificationService on that bus to answer; the other leaves the bus without one. Results arrive
 * through task completion sources, awaited for at most 20 seconds each.
 */
using System.Diagnostics;
using Cardelune.Desktop.Hosting;
using Cardelune.Engine.Logging;
using Tmds.DBus.Protocol;
using Xunit;

namespace Cardelune.Tests.Desktop;

/// <summary>The reminder reaches the desktop's notification service on a bus of the test's own (a private dbus-daemon).</summary>
public sealed class DesktopNotificationsTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test, so a service registered by one test is not on the
    /// other's bus.
    /// </summary>
    private readonly Process daemon;

    public DesktopNotificationsTests()
    {
        // Standard output is redirected because --print-address writes the address there, and
        // --nofork keeps the daemon as this very process, so that Dispose can kill it.
        var info = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { "--session", "--nofork", "--print-address" }) info.ArgumentList.Add(arg);
        daemon = Process.Start(info) ?? throw new InvalidOperationException("dbus-daemon did not start");
        // ReadLine blocks until the address is printed, and gives null if the daemon ends without
        // printing one.
        Address = daemon.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon printed no address");
    }

    private string Address { get; }

    [Fact]
    public async Task AReminderDueNowIsShownThroughTheNotificationService()
    {
        using var service = new DBusConnection(Address);
        await service.ConnectAsync();
        var shown = new NotificationService();
        // The handler is added before the name is requested, so no call sent to that name can
        // arrive without something to answer it.
        service.AddMethodHandler(shown);
        await service.RequestNameAsync("org.freedesktop.Notifications");

        using var log = new Log(toConsole: false);
        using var notifications = new DesktopNotifications(log, Address);
        var delivered = new TaskCompletionSource<bool>();
        // Subscribed before Schedule, because a reminder with zero delay may be delivered at once.
        notifications.Delivered += (_, ok) => delivered.TrySetResult(ok);
        notifications.Schedule(10001, TimeSpan.Zero, "Cardelune", "Your game is waiting.");

        Assert.True(await delivered.Task.WaitAsync(TimeSpan.FromSeconds(20)));
        var (app, summary, body) = await shown.Received.Task.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(("Cardelune", "Cardelune", "Your game is waiting."), (app, summary, body));
    }

    [Fact]
    public async Task WithoutANotificationServiceTheReminderIsLoggedAndACancelledOneNeverComes()
    {
        var lines = new List<string>();
        using var log = new Log(toConsole: false);
        log.LineWritten += l =>
        {
            // Log lines may come from another thread than the test's, so the list is locked here
            // and again where it is searched.
            lock (lines) lines.Add(l);
        };
        using var notifications = new DesktopNotifications(log, Address);
        var delivered = new TaskCompletionSource<(int, bool)>();
        notifications.Delivered += (id, ok) => delivered.TrySetResult((id, ok));

        notifications.Schedule(7, TimeSpan.FromMilliseconds(200), "Cardelune", "cancelled");
        // Cancelled within its 200 ms delay. TrySetResult keeps the first report, so one for
        // reminder 7 arriving ahead of 10001 would fail the comparison below.
        notifications.Cancel(7);
        notifications.Schedule(10001, TimeSpan.Zero, "Cardelune", "Your game is waiting.");

        // Nobody owns the notification name on this bus, so the delivery is still reported, but
        // with false.
        Assert.Equal((10001, false), await delivered.Task.WaitAsync(TimeSpan.FromSeconds(20)));
        lock (lines) Assert.Contains(lines, l => l.StartsWith("NTNotifications: reminder 10001 not shown by the desktop", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        if (!daemon.HasExited) daemon.Kill();
        daemon.Dispose();
    }

    /// <summary>Answers Notify like a desktop's notification server and remembers what it was asked to show.</summary>
    private sealed class NotificationService : IPathMethodHandler
    {
        public TaskCompletionSource<(string App, string Summary, string Body)> Received { get; } = new();

        public string Path => "/org/freedesktop/Notifications";

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            // Calls other than Notify get an error reply, so their caller is not left waiting.
            if (request.MemberAsString != "Notify")
            {
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }

            // The body can only be read in order: application name, the id to replace, icon,
            // summary, text. The id and the icon are read just to get past them, and the arguments
            // after the text are left unread.
            var reader = request.GetBodyReader();
            var app = reader.ReadString();
            reader.ReadUInt32();
            reader.ReadString();
            var summary = reader.ReadString();
            var body = reader.ReadString();
            // Notify returns the notification's id as an unsigned 32-bit number, signature "u";
            // the sender needs this reply to count the reminder as shown.
            using (var writer = context.CreateReplyWriter("u"))
            {
                writer.WriteUInt32(1);
                context.Reply(writer.CreateMessage());
            }

            Received.TrySetResult((app, summary, body));
            return ValueTask.CompletedTask;
        }
    }
}
