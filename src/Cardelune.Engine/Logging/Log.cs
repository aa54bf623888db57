namespace Cardelune.Engine.Logging;

/// <summary>How much a log line matters: the terminal shows warnings, errors and notices unless every line is asked for.</summary>
public enum LogLevel
{
    Info,
    Notice,
    Warning,
    Error,
}

/// <summary>
/// Log lines, each stamped with its time (when a clock is given): to a file that is rotated past a
/// size, keeping a few older files; to the terminal, where plain lines show only when
/// <see cref="Verbose"/> is set; and to any listeners, which get every line as written.
/// </summary>
public sealed class Log : IDisposable
{
    public const long DefaultMaxFileBytes = 2 * 1024 * 1024;
    public const int DefaultKeptFiles = 2;

    private readonly object gate = new();
    private StreamWriter? file;
    private string? filePath;
    private long fileBytes;

    public Log(bool toConsole = true) => ToConsole = toConsole;

    public bool ToConsole { get; set; }

    /// <summary>Where the terminal's plain lines and notices go (standard output unless a test says otherwise).</summary>
    public TextWriter Out { get; set; } = Console.Out;

    /// <summary>Where the terminal's warnings and errors go.</summary>
    public TextWriter Err { get; set; } = Console.Error;

    /// <summary>The terminal shows every line, not only notices, warnings and errors.</summary>
    public bool Verbose { get; set; }

    /// <summary>The time stamped on each line of the file and the terminal; lines carry no time without it.</summary>
    public Func<DateTime>? Now { get; set; }

    /// <summary>Past this size the file is set aside (as ".1", the older ones shifting up) and a new one begun.</summary>
    public long MaxFileBytes { get; set; } = DefaultMaxFileBytes;

    /// <summary>How many set-aside files are kept besides the current one.</summary>
    public int KeptFiles { get; set; } = DefaultKeptFiles;

    /// <summary>Every line, as written, without its time (tests watch it).</summary>
    public event Action<string>? LineWritten;

    /// <summary>Also appends lines to a file; a file that cannot be opened is skipped and said once.</summary>
    public void OpenFile(string path)
    {
        string? problem;
        lock (gate)
        {
            filePath = path;
            problem = Open();
        }

        if (problem != null) Warning($"Log file {path} cannot be written: {problem}");
    }

    public void Line(string text) => Write(LogLevel.Info, text);

    /// <summary>A line the terminal shows even without <see cref="Verbose"/>, though nothing is wrong.</summary>
    public void Notice(string text) => Write(LogLevel.Notice, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            var stamped = Stamp(level, text);
            if (ToConsole && (Verbose || level != LogLevel.Info))
            {
                if (level >= LogLevel.Warning) Err.WriteLine(stamped);
                else Out.WriteLine(stamped);
            }

            WriteToFile(stamped);
        }

        LineWritten?.Invoke(text);
    }

    private string Stamp(LogLevel level, string text)
    {
        var mark = level switch
        {
            LogLevel.Warning => "WARNING ",
            LogLevel.Error => "ERROR ",
            _ => "",
        };
        return Now is { } now
            ? now().ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture) + " " + mark + text
            : mark + text;
    }

    private void WriteToFile(string line)
    {
        if (file == null) return;
        try
        {
            file.WriteLine(line);
            fileBytes += System.Text.Encoding.UTF8.GetByteCount(line) + Environment.NewLine.Length;
            if (fileBytes > MaxFileBytes) Rotate();
        }
        catch (IOException)
        {
            file = null;
        }
    }

    /// <summary>The current file becomes ".1", ".1" becomes ".2" and so on; the oldest beyond <see cref="KeptFiles"/> goes.</summary>
    private void Rotate()
    {
        file?.Dispose();
        file = null;
        var path = filePath!;
        try
        {
            File.Delete($"{path}.{KeptFiles}");
            for (var i = KeptFiles - 1; i >= 1; i--)
            {
                if (File.Exists($"{path}.{i}")) File.Move($"{path}.{i}", $"{path}.{i + 1}");
            }

            if (KeptFiles >= 1) File.Move(path, path + ".1");
            else File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be set aside is begun again in place: the log stays bounded.
            TryTruncate(path);
        }

        Open();
    }

    private static void TryTruncate(string path)
    {
        try
        {
            File.WriteAllText(path, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Open() below says nothing either; the next rotation tries again.
        }
    }

    /// <summary>Opens the file for appending; the reason when it cannot be.</summary>
    private string? Open()
    {
        try
        {
            var path = filePath!;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            fileBytes = stream.Length;
            file = new StreamWriter(stream) { AutoFlush = true };
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            return e.Message;
        }
    }
}
