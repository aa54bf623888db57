using System.Diagnostics;
using Xunit;

namespace Cardelune.Tests.Save;

/// <summary>A game process killed without any pause loses nothing that was already played.</summary>
public sealed class KilledProcessTests
{
    [Fact]
    public void AProcessKilledMidGameIsRestoredByTheNextOne()
    {
        var folder = Path.Combine(Path.GetTempPath(), "cardelune-killed-" + Guid.NewGuid().ToString("N"));
        try
        {
            string table;
            using (var player = GameProbe("play", folder, "6"))
            {
                table = player.StandardOutput.ReadLine() ?? "";
                Assert.Equal("ready", player.StandardOutput.ReadLine());
                // Kill sends SIGKILL on Unix: no pause, no quit, no dispose.
                player.Kill();
                player.WaitForExit();
            }

            Assert.Contains(" moves=6", table);
            using var restorer = GameProbe("show", folder);
            var restored = restorer.StandardOutput.ReadToEnd().Trim();
            Assert.True(restorer.WaitForExit(60_000));
            Assert.Equal(table, restored);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Process GameProbe(params string[] args)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Cardelune.GameProbe.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("the game probe did not start");
    }
}
