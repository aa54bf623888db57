
namespace Cardelune.Engine.Resources;

/// <summary>Read-only game data by relative path under the data folder ("Levels/levels", "Sound/undo.wav").</summary>
public sealed class ResourceStore
{
    private readonly string root;

    public ResourceStore(string root) => this.root = Path.GetFullPath(root);

    public string Root => root;

    /// <summary>The full path of a resource, or null when the path would leave the data folder.</summary>
    public string? Resolve(string relative)
    {
        if (string.IsNullOrEmpty(relative) || Path.IsPathRooted(relative)) return null;
        var full = Path.GetFullPath(Path.Combine(root, relative));
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    public bool Exists(string relative) => Resolve(relative) is { } p && File.Exists(p);

    /// <summary>The text of a resource, trying the path as given and then with ".txt" and ".json"; null when absent.</summary>
    public string? ReadText(string relative) => TextFile(relative) is { } p ? Read(p, File.ReadAllText) : null;

    /// <summary>The bytes of a text resource, found as <see cref="ReadText"/> finds it (for a reader that parses UTF-8 itself); null when absent.</summary>
    public byte[]? ReadTextBytes(string relative) => TextFile(relative) is { } p ? Read(p, File.ReadAllBytes) : null;

    public byte[]? ReadBytes(string relative) => Resolve(relative) is { } p && File.Exists(p) ? Read(p, File.ReadAllBytes) : null;

    private string? TextFile(string relative) =>
        new[] { relative, relative + ".txt", relative + ".json" }.Select(Resolve).FirstOrDefault(p => p != null && File.Exists(p));

    private static T? Read<T>(string path, Func<string, T> read) where T : class
    {
        try
        {
            return read(path);
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Up to the first <paramref name="count"/> bytes of a resource (a file header); null when absent.</summary>
    public byte[]? ReadHead(string relative, int count)
    {
        var p = Resolve(relative);
        if (p == null || !File.Exists(p)) return null;
        try
        {
            using var stream = File.OpenRead(p);
            var head = new byte[Math.Min(count, stream.Length)];
            stream.ReadExactly(head);
            return head;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Relative paths of the files in a folder of the data, sorted by name.</summary>
    public IReadOnlyList<string> List(string folder, string pattern = "*")
    {
        var p = folder.Length == 0 ? root : Resolve(folder);
        if (p == null || !Directory.Exists(p)) return Array.Empty<string>();
        return Directory.GetFiles(p, pattern)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .OrderBy(f => f, StringComparer.Ordinal)
            .ToArray();
    }
}
