/*
 * Start decides on the caller's thread whether a session bus address or a chooser program exists,
 * then leaves the waiting to a pool task and returns at once. The task asks the portal first and
 * turns to the program only when the portal gave no answer; a cancel counts as an answer, so it
 * does not open a second dialog. Both routes return the same pair, whether the user was asked and
 * the chosen path, which the task passes on as a post to DesktopFiles.
 */
using System.Diagnostics;
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Logging;
using Tmds.DBus.Protocol;

namespace Cardelune.Desktop.Hosting;

/// <summary>
/// The desktop's dialog for choosing a picture: the XDG desktop portal's file chooser over the
/// session bus, else zenity or kdialog when installed. It runs off the frame loop and posts the
/// chosen path (or a cancel, or that there is no dialog) to the game's <see cref="DesktopFiles"/>.
/// </summary>
public static class PictureDialog
{
    private const string Portal = "org.freedesktop.portal.Desktop";
    private const string PortalPath = "/org/freedesktop/portal/desktop";

    /// <summary>Starts a dialog; false when the desktop has none to offer (no session bus, zenity or kdialog).</summary>
    public static bool Start(string title, DesktopFiles files, Log log)
    {
        // An address shows only that a session bus is configured, not that a portal answers on it,
        // so a true result can still end in PostNoDialog.
        var bus = DBusAddress.Session != null;
        var tool = Tool();
        if (!bus && tool == null) return false;
        _ = Task.Run(async () =>
        {
            try
            {
                var (answered, path) = bus ? await FromPortal(title, log).ConfigureAwait(false) : (false, null);
                if (!answered && tool != null) (answered, path) = FromTool(tool, title, log);
                if (answered) files.PostChosen(path);
                else files.PostNoDialog();
            }
            catch (Exception e)
            {
                // Nothing awaits this task: an exception that left it would go unnoticed, and the
                // game would get no post.
                log.Line("PictureDialog: " + e.Message);
                files.PostNoDialog();
            }
        });
        return true;
    }

    /// <summary>The portal's answer: (true, path), (true, null) when cancelled, (false, null) when the portal is not there.</summary>
    private static async Task<(bool, string?)> FromPortal(string title, Log log)
    {
        try
        {
            using var connection = new DBusConnection(DBusAddress.Session!);
            await connection.ConnectAsync().ConfigureAwait(false);
            // Twelve hex digits of a fresh GUID give each dialog a request path of its own.
            var token = "cardelune" + Guid.NewGuid().ToString("N")[..12];
            // The portal derives the request path from the caller's bus name in this same way:
            // ":1.42" becomes "1_42", so the path ends in "/request/1_42/" and the token.
            var sender = connection.UniqueName!.TrimStart(':').Replace('.', '_');
            var handle = $"{PortalPath}/request/{sender}/{token}";
            // Asynchronous continuations keep the rest of this method off the thread that delivers
            // the signal.
            var answer = new TaskCompletionSource<(uint Code, string[] Uris)>(TaskCreationOptions.RunContinuationsAsynchronously);
            // The watch is in place before OpenFile is called, because a Response sent before it
            // would be missed and the wait below would not end.
            using var watch = await connection.WatchSignalAsync(Portal, handle, "org.freedesktop.portal.Request", "Response",
                (Message m, object? _) => ReadResponse(m),
                (Notification<(uint, string[])> n) =>
                {
                    // A watch that completes without an answer, as when the connection drops,
                    // fails the wait instead of leaving it hanging.
                    if (n.HasValue) answer.TrySetResult(n.Value);
                    else if (n.IsCompletion) answer.TrySetException(n.CompletionReason);
                },
                ObserverFlags.None, false, null).ConfigureAwait(false);
            await connection.CallMethodAsync(OpenFile(connection, title, token)).ConfigureAwait(false);
            var (code, uris) = await answer.Task.ConfigureAwait(false);
            // Code 0 means the user chose; another code, or an empty list, is an answer without a
            // path.
            if (code != 0 || uris.Length == 0) return (true, null);
            return (true, Uri.TryCreate(uris[0], UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : null);
        }
        catch (Exception e) when (e is DBusExceptionBase or InvalidOperationException or IOException)
        {
            log.Line("PictureDialog: no desktop portal (" + e.Message + ")");
            return (false, null);
        }
    }

    /// <summary>
    /// Reads the code before the dictionary, as they lie in the body; a response without "uris"
    /// gives an empty array.
    /// </summary>
    private static (uint, string[]) ReadResponse(Message message)
    {
        var reader = message.GetBodyReader();
        var code = reader.ReadUInt32();
        var results = reader.ReadDictionaryOfStringToVariantValue();
        return (code, results.TryGetValue("uris", out var uris) ? uris.GetArray<string>() : Array.Empty<string>());
    }

    /// <summary>
    /// The writes must follow the signature "ssa{sv}": two strings, then the options.
    /// </summary>
    private static MessageBuffer OpenFile(DBusConnection connection, string title, string token)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Portal, path: PortalPath, @interface: "org.freedesktop.portal.FileChooser", signature: "ssa{sv}", member: "OpenFile");
        writer.WriteString("");
        writer.WriteString(title);
        var options = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        // Must carry the token used in the watched path, or the Response arrives on a path nobody
        // watches.
        writer.WriteString("handle_token");
        writer.WriteVariantString(token);
        writer.WriteDictionaryEntryStart();
        writer.WriteString("modal");
        writer.WriteVariantBool(true);
        writer.WriteDictionaryEnd(options);
        return writer.CreateMessage();
    }

    /// <summary>zenity or kdialog, whichever is on the path.</summary>
    private static string? Tool()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var tool in new[] { "zenity", "kdialog" })
        {
            if (path.Split(':', StringSplitOptions.RemoveEmptyEntries).Any(dir => File.Exists(Path.Combine(dir, tool)))) return tool;
        }

        return null;
    }

    /// <summary>
    /// Blocks the pool thread until the program closes. False means it did not start, not that the
    /// user cancelled.
    /// </summary>
    private static (bool, string?) FromTool(string tool, string title, Log log)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (tool == "zenity")
        {
            info.ArgumentList.Add("--file-selection");
            info.ArgumentList.Add("--title=" + title);
            info.ArgumentList.Add("--file-filter=PNG, JPEG | *.png *.PNG *.jpg *.JPG *.jpeg *.JPEG");
        }
        else
        {
            info.ArgumentList.Add("--title");
            info.ArgumentList.Add(title);
            info.ArgumentList.Add("--getopenfilename");
            info.ArgumentList.Add(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
            // kdialog wants the patterns before the bar and the label after it, the reverse of
            // zenity.
            info.ArgumentList.Add("*.png *.PNG *.jpg *.JPG *.jpeg *.JPEG|PNG, JPEG");
        }

        try
        {
            using var process = Process.Start(info);
            if (process == null) return (false, null);
            var output = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            // A non-zero exit code or empty output counts as a cancel; of several lines only the
            // first is used.
            return (true, process.ExitCode == 0 && output.Length > 0 ? output.Split('\n')[0] : null);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Line($"PictureDialog: {tool} cannot be started ({e.Message})");
            return (false, null);
        }
    }
}
