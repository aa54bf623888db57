using Cardelune.Engine;

namespace Cardelune.rewards;

/// <summary>
/// Which backdrops there are: the thumbnails shipped under "Textures/Theme" (named
/// "Texture_thumbnail_" + name) and the player's own pictures in the persistent data folder's "BG".
/// A stored backdrop is a thumbnail name, a bare background name ("BG01") or a full picture path.
/// </summary>
public sealed class DataBackdrop
{
    public const string BACKDROP_PREFIX = "Texture_thumbnail_";
    public const string THEME_FOLDER = "Textures/Theme";
    public const string DEFAULT = "BG01";

    public readonly List<string> resourcesBackdrop = new();
    public readonly List<string> dataPathBackdrop = new();
    public readonly List<string> sortedBackdrop = new();
    public readonly List<string> inviteBackdrop = new();
    public readonly List<string> lockBackdrop = new();

    private readonly World world;
    private readonly string folder;

    private DataBackdrop(World world)
    {
        this.world = world;
        foreach (var path in world.Resources.List(THEME_FOLDER, "*.png"))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            if (name.StartsWith(BACKDROP_PREFIX, StringComparison.Ordinal)) resourcesBackdrop.Add(name);
        }

        world.Log.Line("persistentDataPath = " + world.PersistentDataPath);
        folder = Path.GetFullPath(Path.Combine(world.PersistentDataPath, "BG"));
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Line($"DataBackdrop: the folder {folder} cannot be made: {e.Message}");
        }

        RefreshBGData();
    }

    public static DataBackdrop Of(World world) => world.Service(() => new DataBackdrop(world)) ?? new DataBackdrop(world);

    /// <summary>Lists the player's pictures again (every file of the folder, by full path, in name order).</summary>
    public void RefreshBGData()
    {
        dataPathBackdrop.Clear();
        if (!Directory.Exists(folder)) return;
        try
        {
            var files = Directory.GetFiles(folder).Where(f => !Path.GetFileName(f).StartsWith('.')).Order(StringComparer.Ordinal).ToArray();
            world.Log.Line("RefreshBGData files length = " + files.Length);
            foreach (var file in files)
            {
                world.Log.Line(file);
                dataPathBackdrop.Add(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Line($"DataBackdrop: the folder {folder} cannot be listed: {e.Message}");
        }
    }

    public string GetBGDataPath() => folder;

    /// <summary>Whether a stored name is one of the shipped backdrops ("BG03" counts for its thumbnail "Texture_thumbnail_bg03").</summary>
    public bool IsInResource(string name) => resourcesBackdrop.Contains(ThumbnailOf(name));

    public bool IsInInviteLockList(string name) => inviteBackdrop.Contains(name);

    public int GetSortedCount() => sortedBackdrop.Count;

    public int IndexOfSortedList(string name) => sortedBackdrop.IndexOf(name);

    /// <summary>
    /// The sprite of the table's background for a stored backdrop: a shipped one by its background
    /// name (null when there is no such background: the table keeps what it shows); the player's
    /// picture by its path, or "BG01" (logged) when that picture cannot be read any more.
    /// </summary>
    public string? BackgroundSprite(string stored)
    {
        if (Path.IsPathRooted(stored))
        {
            if (TexturePool.Of(world).LoadLocal(stored) is { } picture) return picture;
            world.Log.Line($"DataBackdrop: the picture {stored} cannot be shown; the backdrop {DEFAULT} is used.");
            return DEFAULT;
        }

        var name = BackgroundOf(stored);
        return world.Sprites.Has(name) ? name : null;
    }

    /// <summary>"Texture_thumbnail_bg03" and "BG03" both give the thumbnail "Texture_thumbnail_bg03".</summary>
    public static string ThumbnailOf(string name) =>
        name.StartsWith(BACKDROP_PREFIX, StringComparison.Ordinal) ? name : BACKDROP_PREFIX + name.ToLowerInvariant();

    /// <summary>The background of a thumbnail name: the name without the prefix, in upper case ("Texture_thumbnail_bg03" gives "BG03").</summary>
    public static string BackgroundOf(string name) => name.Replace(BACKDROP_PREFIX, "", StringComparison.Ordinal).ToUpperInvariant();

    /// <summary>Whether a path names a file directly inside a folder (no way out through "..").</summary>
    public static bool IsInFolder(string path, string folder)
    {
        try
        {
            var full = Path.GetFullPath(path);
            return string.Equals(Path.GetDirectoryName(full), Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }
}
