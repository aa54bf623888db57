namespace Cardelune.Engine.Logging;

/// <summary>Plain log lines, no levels: to standard output, optionally a file, and any listeners.</summary>
public sealed class Log : IDisposable
{
    private readonly object gate = new();
    private StreamWriter? file;

    public Log(bool toConsole = true) => ToConsole = toConsole;

    public bool ToConsole { get; set; }

    /// <summary>Every line, as written (tests watch it).</summary>
    public event Action<string>? LineWritten;

    /// <summary>Also appends lines to a file; a file that cannot be opened is skipped and said once.</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Line($"Log file {path} cannot be written: {e.Message}");
        }
    }

    public void Line(string text)
    {
        lock (gate)
        {
            if (ToConsole) Console.WriteLine(text);
            try
            {
                file?.WriteLine(text);
            }
            catch (IOException)
            {
                file = null;
            }
        }

        LineWritten?.Invoke(text);
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
