using System.Diagnostics;

namespace Cardelune.Tests.Engine;

/// <summary>Runs the store probe (tests/Cardelune.StoreProbe, built beside the tests) as a child process.</summary>
public static class StoreProbeProcess
{
    public static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Cardelune.StoreProbe.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("the store probe did not start");
    }

    /// <summary>Runs the probe to its end and returns its output lines.</summary>
    public static string[] Run(params string[] args)
    {
        using var p = Start(args);
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(60_000)) p.Kill();
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>Runs a probe that blocks after its first line: returns that line and ends the probe.</summary>
    public static string[] RunUntilFirstLine(params string[] args)
    {
        using var p = Start(args);
        var line = p.StandardOutput.ReadLine() ?? "";
        p.Kill();
        p.WaitForExit();
        return new[] { line };
    }
}
