namespace Cardelune.shared;

/// <summary>The game's own list of installed applications; the desktop knows none, so every app counts as not installed.</summary>
public static partial class Tarvenik
{
    public static IReadOnlyList<string> GetAllPackages() => Array.Empty<string>();

    public static bool IsPackageInstalled(string packageName) => GetAllPackages().Contains(packageName, StringComparer.Ordinal);
}
