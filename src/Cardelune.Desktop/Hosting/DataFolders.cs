namespace Cardelune.Desktop.Hosting;

/// <summary>Where the shipped read-only data and the per-user data live.</summary>
public static class DataFolders
{
    /// <summary>The per-user folder: $XDG_DATA_HOME/cardelune, else ~/.local/share/cardelune.</summary>
    public static string DefaultUserData()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "cardelune");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "cardelune");
    }

    /// <summary>
    /// The shipped data: "data" next to the executable (the build copies it there), else the
    /// "data" folder beside Cardelune.sln above the executable (running from a source tree).
    /// </summary>
    public static string FindShippedData()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "data");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Cardelune.sln"))) return Path.Combine(dir.FullName, "data");
        }

        return beside;
    }
}
