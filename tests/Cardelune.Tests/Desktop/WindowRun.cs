using System.Diagnostics;
using System.Globalization;
using Cardelune.Desktop.Hosting;
using StbImageSharp;
using Xunit;

namespace Cardelune.Tests.Desktop;

/// <summary>
/// Starts the real desktop executable as a child process on an X display: the one in DISPLAY,
/// else a private Xvfb through xvfb-run. Each run gets its own temporary data folder.
/// </summary>
public sealed class WindowRun : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>The bound of a script's settle in these tests: far above a quiet machine's second, below the run's timeout.</summary>
    public const int SettleSeconds = 40;

    public WindowRun() => Directory.CreateDirectory(Folder);

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "cardelune-window-" + Guid.NewGuid().ToString("N"));

    public string DataDir => Path.Combine(Folder, "user");

    public string Output { get; private set; } = "";

    /// <summary>The terminal echoes every log line (the tests read it); false leaves the program's own default.</summary>
    public bool Verbose { get; init; } = true;

    /// <summary>The X display to run on instead of the shared one (a test's own, for the real mouse).</summary>
    public string? Display { get; init; }

    public int ExitCode { get; private set; }

    /// <summary>No fixed --size: the window is placed, kept and restored as a player's is.</summary>
    public bool Placed { get; init; }

    private Task<string>? stdout;
    private Task<string>? stderr;

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    public static string? NoDisplayReason =>
        HasDisplay || XvfbRun != null ? null : "No X display: DISPLAY is unset and xvfb-run is not installed (apt-get install xvfb).";

    /// <summary>The built executable, beside the tests or in the desktop project's own output.</summary>
    public static string Executable()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "Cardelune.Desktop.dll");
        if (File.Exists(Path.ChangeExtension(beside, ".runtimeconfig.json"))) return beside;
        var config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Cardelune.Desktop", "bin", config, "net10.0", "Cardelune.Desktop.dll");
            if (File.Exists(candidate)) return candidate;
        }

        throw new FileNotFoundException("Cardelune.Desktop.dll is not built.");
    }

    public string PathOf(string name) => Path.Combine(Folder, name);

    public string Script(params string[] lines)
    {
        var path = PathOf("script.txt");
        System.IO.File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>Runs the window with the given arguments (a data folder of its own is added) and waits for it to end well.</summary>
    public void Run(params string[] args) => Run(0, args);

    /// <summary>Runs the window and waits for it to end with the given exit code.</summary>
    public void Run(int exitCode, params string[] args)
    {
        using var p = Start(args);
        Finish(p, exitCode);
    }

    /// <summary>Starts the window; the caller ends it with <see cref="Finish"/>.</summary>
    public Process Start(params string[] args)
    {
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Display != null)
        {
            info.FileName = "dotnet";
            info.Environment["DISPLAY"] = Display;
        }
        else if (HasDisplay)
        {
            info.FileName = "dotnet";
        }
        else
        {
            info.FileName = XvfbRun!;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1600x1200x24", "dotnet" }) info.ArgumentList.Add(a);
        }

        info.ArgumentList.Add(Executable());
        // A fixed size unless the test chose one: the first window otherwise fits whatever screen runs the tests.
        var size = args.Contains("--size") || Placed ? Array.Empty<string>() : new[] { "--size", $"{HostOptions.DefaultWidth}x{HostOptions.DefaultHeight}" };
        foreach (var a in args.Concat(size).Concat(new[] { "--data-dir", DataDir })) info.ArgumentList.Add(a);
        if (Verbose) info.ArgumentList.Add("--verbose");
        var p = Process.Start(info)!;
        stdout = p.StandardOutput.ReadToEndAsync();
        stderr = p.StandardError.ReadToEndAsync();
        return p;
    }

    /// <summary>Waits for the window to end, keeps its output and checks its exit code (0: it ended well).</summary>
    public void Finish(Process p, int exitCode = 0)
    {
        if (!p.WaitForExit(Timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            Assert.Fail($"The window did not quit within {Timeout.TotalSeconds} s.\n{stdout!.Result}\n{stderr!.Result}");
        }

        Output = stdout!.Result + stderr!.Result;
        ExitCode = p.ExitCode;
        Assert.True(ExitCode == exitCode, $"The window exited with {ExitCode}, not {exitCode}:\n{Output}");
    }

    /// <summary>Waits until a file the running window writes (a screenshot) exists; fails when the window ends or the time runs out first.</summary>
    public void WaitForFile(Process p, string path)
    {
        var until = DateTime.UtcNow + Timeout;
        while (!System.IO.File.Exists(path))
        {
            if (p.HasExited) Finish(p);
            Assert.True(!p.HasExited && DateTime.UtcNow < until, $"The window did not write {path}.");
            Thread.Sleep(50);
        }
    }

    /// <summary>Waits until the window's log file holds a line containing the text; false after the timeout.</summary>
    public bool WaitForLog(string text)
    {
        var log = Path.Combine(DataDir, Cardelune.Desktop.Program.LogFileName);
        var until = DateTime.UtcNow + Timeout;
        while (DateTime.UtcNow < until)
        {
            if (System.IO.File.Exists(log) && ReadShared(log).Contains(text, StringComparison.Ordinal)) return true;
            Thread.Sleep(50);
        }

        return false;
    }

    /// <summary>The executable's own process: the started one, or its dotnet child when xvfb-run wraps it.</summary>
    public static int AppProcessId(Process started)
    {
        if (HasDisplay) return started.Id;
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            var stat = Path.Combine(dir, "stat");
            string text;
            try
            {
                text = System.IO.File.ReadAllText(stat);
            }
            catch (IOException)
            {
                continue;
            }
            catch (UnauthorizedAccessException)
            {
                continue;
            }

            var fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
            if (text.Contains("(dotnet)", StringComparison.Ordinal) && int.Parse(fields[1], CultureInfo.InvariantCulture) == started.Id) return int.Parse(Path.GetFileName(dir), CultureInfo.InvariantCulture);
        }

        throw new InvalidOperationException("The window's process was not found under xvfb-run.");
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    public static ImageResult ReadPng(string path)
    {
        Assert.True(System.IO.File.Exists(path), $"No screenshot at {path}");
        return ImageResult.FromMemory(System.IO.File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind is harmless.
        }
    }

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, program)).FirstOrDefault(System.IO.File.Exists);
}

/// <summary>A fact that is skipped, with the reason, where no X display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = WindowRun.NoDisplayReason;
}

/// <summary>A theory that is skipped, with the reason, where no X display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowRun.NoDisplayReason;
}
