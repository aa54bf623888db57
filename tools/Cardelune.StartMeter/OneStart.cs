using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Cardelune.StartMeter;

/// <summary>
/// What one start of a program showed; times in ms from launch, null when not seen; the resident
/// memory and its split by mapping group (empty when the program had ended).
/// </summary>
public sealed record StartFigures(double? Logged, double? Mapped, double? Painted, double ResidentMb, IReadOnlyDictionary<string, Resident> Split);

/// <summary>
/// One start of a program on a virtual display of its own: launches it, watches the display for
/// the window being mapped and painted, reads its resident memory a fixed time after
/// launch, then asks it to end (SIGTERM, as a desktop's logout would).
/// </summary>
public static partial class OneStart
{
    private const int SigTerm = 15;

    public static StartFigures Run(string[] command, string dataDir, string shaderCache, double settleSeconds, string? smapsFile)
    {
        using var xvfb = StartXvfb(out var display);
        using var screen = OpenScreen(display);
        var info = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in command.Skip(1)) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        info.Environment["DISPLAY"] = display;
        info.Environment["MESA_SHADER_CACHE_DIR"] = shaderCache;
        var output = new StringBuilder();
        var clock = Stopwatch.StartNew();
        using var program = Process.Start(info) ?? throw new InvalidOperationException("cannot start " + command[0]);
        program.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        program.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        program.BeginOutputReadLine();
        program.BeginErrorReadLine();

        double? mapped = null, painted = null;
        while (clock.Elapsed.TotalSeconds < settleSeconds && !program.HasExited)
        {
            if (painted == null && screen.MappedWindow() is { } window)
            {
                mapped ??= clock.Elapsed.TotalMilliseconds;
                if (screen.IsPainted(window)) painted = clock.Elapsed.TotalMilliseconds;
            }

            Thread.Sleep(painted == null ? 2 : 50);
        }

        var (pid, resident) = program.HasExited ? (0, 0.0) : LargestResident(program.Id);
        var split = pid == 0 ? new Dictionary<string, Resident>() : ReadSplit(pid, smapsFile);
        Stop(program);
        string text;
        lock (output) text = output.ToString();
        var log = Path.Combine(dataDir, "cardelune.log");
        if (File.Exists(log)) text += File.ReadAllText(log);
        var logged = FirstFrameLine().Matches(text).LastOrDefault() is { } m ? double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : (double?)null;
        return new StartFigures(logged, mapped, painted, resident, split);
    }

    /// <summary>Of the process and its children (a launcher such as dotnet run), the one with the largest resident set, and that set in MB.</summary>
    private static (int Pid, double Mb) LargestResident(int pid)
    {
        var pids = new List<int> { pid };
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var p)) continue;
            try
            {
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                if (fields[1] == pid.ToString(System.Globalization.CultureInfo.InvariantCulture)) pids.Add(p);
            }
            catch (IOException)
            {
            }
        }

        return pids.Select(p =>
        {
            try
            {
                var line = File.ReadLines($"/proc/{p}/status").FirstOrDefault(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
                return (p, line == null ? 0 : double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) / 1024);
            }
            catch (IOException)
            {
                return (p, 0.0);
            }
        }).MaxBy(r => r.Item2);
    }

    /// <summary>The process's resident memory by mapping group (its smaps kept in <paramref name="smapsFile"/> if given); empty if it ended meanwhile.</summary>
    private static Dictionary<string, Resident> ReadSplit(int pid, string? smapsFile)
    {
        try
        {
            var stackPointers = MemorySplit.StackPointers(pid);
            var smaps = File.ReadAllText($"/proc/{pid}/smaps");
            var executable = new FileInfo($"/proc/{pid}/exe").LinkTarget ?? "";
            if (smapsFile != null) File.WriteAllText(smapsFile, smaps);
            return MemorySplit.Split(smaps, executable, stackPointers);
        }
        catch (IOException)
        {
            return new Dictionary<string, Resident>();
        }
    }

    private static void Stop(Process program)
    {
        if (!program.HasExited) _ = kill(program.Id, SigTerm);
        if (!program.WaitForExit(5000)) program.Kill(entireProcessTree: true);
        program.WaitForExit();
    }

    private static XvfbProcess StartXvfb(out string display)
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "1600x1200x24" }) info.ArgumentList.Add(a);
        var process = Process.Start(info) ?? throw new InvalidOperationException("cannot start Xvfb");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var number = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb gave no display number");
        display = ":" + number.Trim();
        return new XvfbProcess(process);
    }

    private static XScreen OpenScreen(string display)
    {
        for (var i = 0; i < 200; i++)
        {
            if (XScreen.Open(display) is { } screen) return screen;
            Thread.Sleep(10);
        }

        throw new InvalidOperationException("cannot open the display " + display);
    }

    [GeneratedRegex(@"first frame after (\d+) ms")]
    private static partial Regex FirstFrameLine();

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>The virtual display's server, ended with the start.</summary>
    private sealed class XvfbProcess(Process process) : IDisposable
    {
        public void Dispose()
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
            process.Dispose();
        }
    }
}
