using System.Globalization;

namespace Cardelune.AssetServer;

/// <summary>What the development asset server serves and how it misbehaves on purpose.</summary>
public sealed class AssetServerOptions
{
    public const string DEFAULT_PACKAGE_ID = "com.cardelune.klondike";

    /// <summary>Loopback port; 0 picks a free one.</summary>
    public int Port { get; set; } = 5055;

    /// <summary>The folder served: "/remote_config/…" is looked up under it.</summary>
    public string Root { get; set; } = FindRemoteFolder();

    /// <summary>The gate's "is_hit": 1 blocks ads.</summary>
    public int IsHit { get; set; }

    /// <summary>The gate's "is_teu": 1 asks for consent.</summary>
    public int IsTeu { get; set; }

    /// <summary>Path → how many requests of it answer 500 before it works.</summary>
    public Dictionary<string, int> FailCounts { get; } = new(StringComparer.Ordinal);

    /// <summary>Path → seconds to wait before answering.</summary>
    public Dictionary<string, double> SlowPaths { get; } = new(StringComparer.Ordinal);

    /// <summary>Paths whose answer announces its whole length, sends half and breaks off.</summary>
    public HashSet<string> TruncatedPaths { get; } = new(StringComparer.Ordinal);

    /// <summary>Gate path → the exact body it answers instead of the configured flags.</summary>
    public Dictionary<string, string> GateBodies { get; } = new(StringComparer.Ordinal);

    public const string Usage =
        "Cardelune development asset server\n" +
        "  --port N              loopback port (default 5055; 0 picks a free one)\n" +
        "  --root DIR            folder to serve (default: data/remote of the repository)\n" +
        "  --is-hit N            the gate's is_hit (default 0: ads allowed)\n" +
        "  --is-teu N            the gate's is_teu (default 0: no consent dialog)\n" +
        "  --fail PATH=N         PATH answers 500 N times, then works\n" +
        "  --slow PATH=SECONDS   PATH waits before answering\n" +
        "  --truncate PATH       PATH breaks off halfway through its body\n" +
        "  --gate-body PATH=TEXT the gate at PATH answers TEXT exactly\n";

    /// <summary>Reads the command line; a bad option is an error with the usage text.</summary>
    public static AssetServerOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AssetServerOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{name} needs a value");
            switch (name)
            {
                case "--port": o.Port = Int(name, Next()); break;
                case "--root": o.Root = Path.GetFullPath(Next()); break;
                case "--is-hit": o.IsHit = Int(name, Next()); break;
                case "--is-teu": o.IsTeu = Int(name, Next()); break;
                case "--fail": { var (p, v) = Pair(name, Next()); o.FailCounts[p] = Int(name, v); break; }
                case "--slow": { var (p, v) = Pair(name, Next()); o.SlowPaths[p] = double.Parse(v, CultureInfo.InvariantCulture); break; }
                case "--truncate": o.TruncatedPaths.Add(Next()); break;
                case "--gate-body": { var (p, v) = Pair(name, Next()); o.GateBodies[p] = v; break; }
                default: throw new ArgumentException($"unknown option {name}");
            }
        }

        if (o.Port is < 0 or > 65535) throw new ArgumentException("--port must be 0 to 65535");
        return o;
    }

    /// <summary>The nearest "data/remote" above the working folder or the program's folder.</summary>
    public static string FindRemoteFolder()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "data", "remote");
                if (Directory.Exists(candidate)) return candidate;
            }
        }

        return Path.Combine(Directory.GetCurrentDirectory(), "data", "remote");
    }

    private static int Int(string name, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new ArgumentException($"{name} needs a whole number, not \"{value}\"");

    private static (string Path, string Value) Pair(string name, string text)
    {
        var at = text.IndexOf('=');
        return at > 0 ? (text[..at], text[(at + 1)..]) : throw new ArgumentException($"{name} needs PATH=VALUE, not \"{text}\"");
    }
}
