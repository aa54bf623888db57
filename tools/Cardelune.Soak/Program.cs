using System.Globalization;
using Cardelune.Engine.Time;
using Cardelune.Soak;

// Plays games through the real table without a window, as fast as the frame loop goes, and
// reports the exceptions seen (thrown out of the game or caught by the engine), the managed heap
// after the first games and at the end, and the games played per second.
// Usage: Cardelune.Soak [--games N] [--seed S]
var games = 10_000;
var seed = 1;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    var value = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    if (args[i] == "--games") games = value;
    else if (args[i] == "--seed") seed = value;
}

var clock = new SystemClock();
using var table = new SoakTable(seed);
Console.WriteLine("data " + table.DataReport);
const int warmUp = 50;
long heapStart = 0;
var started = 0.0;
for (var game = 0; game < games; game++)
{
    table.PlayOneGame(drawMode: game % 2 == 0 ? 1 : 3, solverLine: game % 10 == 5);
    if (game + 1 == Math.Min(warmUp, games))
    {
        heapStart = Heap();
        started = clock.Monotonic;
    }

    if ((game + 1) % 1000 == 0) Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} games, {1} won, {2} exceptions, heap {3:N0} bytes", game + 1, table.Won, table.Exceptions, Heap()));
}

var seconds = clock.Monotonic - started;
var heapEnd = Heap();
var timed = Math.Max(1, games - warmUp);
Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "games {0} (won {1}, draw one and draw three alternating), moves {2}, undos {3}, restarts {4}", games, table.Won, table.Moves, table.Undos, table.Restarts));
Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "solver lines played to the win {0}, lines the table did not follow {1}", table.SolverWins, table.SolverDesyncs));
foreach (var d in table.FirstDesyncs) Console.WriteLine("  " + d);
Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "exceptions {0}", table.Exceptions));
foreach (var e in table.FirstErrors) Console.WriteLine("  " + e);
Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "managed heap after {0} games {1:N0} bytes, at the end {2:N0} bytes", Math.Min(warmUp, games), heapStart, heapEnd));
Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "games per second {0:F1} ({1} games in {2:F1} s)", timed / seconds, timed, seconds));
return table.Exceptions == 0 ? 0 : 1;

static long Heap()
{
    GC.Collect();
    GC.WaitForPendingFinalizers();
    GC.Collect();
    return GC.GetTotalMemory(true);
}
