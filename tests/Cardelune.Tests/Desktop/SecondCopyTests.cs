/*
 * Starts a helper process that holds a data folder, then the real game on the same folder, and
 * checks the game's exit code, its one line of output and that it made no store. The helper must
 * have reported its hold before the game starts.
 */
using System.Diagnostics;
using Cardelune.Tests.Engine;
using Xunit;

namespace Cardelune.Tests.Desktop;

/// <summary>A second start of the game on a data folder in use says so and leaves the folder alone.</summary>
public sealed class SecondCopyTests
{
    [Fact]
    public void ASecondStartOnAFolderInUseSaysSoInOneLineAndExits()
    {
        using var run = new WindowRun();
        Directory.CreateDirectory(run.DataDir);
        using var first = StoreProbeProcess.Start("hold", run.DataDir);
        try
        {
            // Blocks until the helper has the folder; without this wait the game could get there
            // first.
            Assert.Equal("held", first.StandardOutput.ReadLine());
            var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { WindowRun.Executable(), "--data-dir", run.DataDir, "--frames", "1" }) info.ArgumentList.Add(a);
            using var second = Process.Start(info)!;
            var said = second.StandardError.ReadToEnd() + second.StandardOutput.ReadToEnd();
            Assert.True(second.WaitForExit(60_000));

            Assert.Equal(Cardelune.Desktop.Program.AlreadyRunningExitCode, second.ExitCode);
            var line = Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("already running", line);
            // The helper makes no store either, so a store here would come from the second start.
            Assert.False(File.Exists(Path.Combine(run.DataDir, "store.db")));
        }
        finally
        {
            // The helper would go on holding the folder, so it is ended even when a check fails.
            first.Kill();
            first.WaitForExit();
        }
    }
}
