/*
 * Runs the game in a separate process, kills it, and lets a second process on the same folder
 * report what it finds. Both sides talk through standard output: the first prints its table and
 * then a marker line, and the kill waits for that marker. One test kills after played moves and
 * expects the same table back; the other kills during a new deal and expects no game but one
 * booked loss.
 */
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
                // Reading blocks until the marker arrives, so the kill cannot come before the six
                // moves are played.
                Assert.Equal("ready", player.StandardOutput.ReadLine());
                // Kill sends SIGKILL on Unix: no pause, no quit, no dispose.
                player.Kill();
                // The killed process must be gone before the next one opens the same folder.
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

    [Fact]
    public void AProcessKilledDuringANewDealDoesNotBringBackTheGameItBookedAsLost()
    {
        var folder = Path.Combine(Path.GetTempPath(), "cardelune-abandoned-" + Guid.NewGuid().ToString("N"));
        try
        {
            string abandoned;
            using (var player = GameProbe("abandon", folder, "4"))
            {
                abandoned = player.StandardOutput.ReadLine() ?? "";
                // This marker puts the kill inside the new deal, after the four-move game was
                // given up.
                Assert.Equal("dealing", player.StandardOutput.ReadLine());
                player.Kill();
                player.WaitForExit();
            }

            Assert.Contains(" moves=4", abandoned);
            using var next = GameProbe("books", folder);
            var lines = next.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.True(next.WaitForExit(60_000));
            // The abandoned game counts as played and not won, and it is not offered again.
            Assert.Equal(new[] { "no game restored", "played=1 won=0" }, lines);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Process GameProbe(params string[] args)
    {
        // Uses the dotnet host named by the environment if there is one, otherwise the one found
        // on the path.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // The probe is started from the tests' own output folder, so it has to be built into it.
        // ArgumentList passes each argument whole, even a folder with spaces.
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Cardelune.GameProbe.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("the game probe did not start");
    }
}
