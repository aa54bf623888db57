using System.Runtime.InteropServices;
using Cardelune.Desktop.Hosting;
using Cardelune.Desktop.Scripting;
using Cardelune.Engine;
using Cardelune.Engine.Logging;
using Cardelune.Engine.Resources;
using Cardelune.Engine.Storage;
using Cardelune.Engine.Time;

namespace Cardelune.Desktop;

/// <summary>The executable: reads the command line, builds the world and the game in it, and runs the window.</summary>
public static class Program
{
    public const string LogFileName = "cardelune.log";

    /// <summary>The exit code of a start on a data folder that another copy of the game is using.</summary>
    public const int AlreadyRunningExitCode = 3;

    public static int Main(string[] args)
    {
        NativeHeap.KeepToOneArena();
        var options = HostOptions.Parse(args);
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }

        var dataDir = options.DataDir ?? DataFolders.DefaultUserData();
        // Two copies on one folder would each write only what they changed and mix their saved tables.
        using var folderLock = DataFolderLock.TryTake(dataDir, out var unguarded);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"Cardelune is already running on the data folder {dataDir}; this copy exits.");
            return AlreadyRunningExitCode;
        }

        var clock = new SystemClock();
        using var log = new Log { Verbose = options.Verbose, Now = () => clock.LocalNow };
        log.OpenFile(Path.Combine(dataDir, LogFileName));
        if (unguarded != null) log.Warning($"Data folder {dataDir} takes no lock file ({unguarded}); it is not guarded against a second copy.");
        foreach (var problem in options.Problems) log.Warning(problem);

        if (options.DealFile != null && ReadDeal(options.DealFile, log) is { } deal) options.Servers[Cardelune.stats.DeveloperDeal.HOST_SETTING] = deal;
        var shipped = DataFolders.FindShippedData();
        if (!Directory.Exists(shipped)) log.Warning($"Shipped data folder {shipped} not found; the game runs without its data.");
        var resources = new ResourceStore(shipped);
        var inputs = new StartUpInputs(options, dataDir, log, clock, resources, options.Seed ?? Environment.TickCount, ServerSettings.Merge(shipped, options.Servers, log));
        // The world is built on a worker while this thread starts SDL and GL (DesktopGame), and handed over before the first frame.
        var (store, startUp) = StartUp.Begin(inputs, BuildScene);
        using var built = new Disposer(startUp);
        using var game = new DesktopGame(store, startUp, options, log, LoadScript(options.Script, log));
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, CloseInstead(game));
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, CloseInstead(game));
        game.Run();
        return game.ExitCode;
    }

    /// <summary>Disposes what the start-up built, once the window is gone (nothing when the build failed).</summary>
    private sealed class Disposer(Task<StartUp> startUp) : IDisposable
    {
        public void Dispose()
        {
            if (startUp.IsCompletedSuccessfully) startUp.Result.Dispose();
        }
    }

    /// <summary>A termination signal closes the window the ordinary way, so the game hears that it quits.</summary>
    private static Action<PosixSignalContext> CloseInstead(DesktopGame game) => context =>
    {
        context.Cancel = true;
        game.RequestClose();
    };

    /// <summary>The game's scene; a failure is logged and leaves an empty window rather than a crash.</summary>
    private static void BuildScene(World world)
    {
        try
        {
            GameEntry.Build(world);
        }
        catch (Exception e)
        {
            world.ReportFault("Building the game's scene", e);
        }
    }

    /// <summary>The first line of a --deal file that is neither blank nor a # comment; null (logged) when it cannot be read or has none.</summary>
    private static string? ReadDeal(string file, Log log)
    {
        try
        {
            var line = File.ReadLines(file).Select(l => l.Trim()).FirstOrDefault(l => l.Length > 0 && !l.StartsWith('#'));
            if (line == null) log.Warning($"Deal file {file} holds no deal line; the library deals as usual.");
            return line;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Deal file {file} cannot be read ({e.Message}); the library deals as usual.");
            return null;
        }
    }

    private static List<ScriptCommand>? LoadScript(string? file, Log log)
    {
        if (file == null) return null;
        var problems = new List<string>();
        List<ScriptCommand> commands;
        try
        {
            commands = ScriptCommand.ParseAll(File.ReadAllLines(file), problems);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Line($"Script {file} cannot be read ({e.Message}); nothing is played.");
            return new List<ScriptCommand>();
        }

        foreach (var p in problems) log.Line(p);
        return commands;
    }
}
