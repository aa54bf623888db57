using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Cardelune.Engine;
using Cardelune.Engine.Time;

namespace QuorviSDK;

/// <summary>Small helpers of the SDK: its log prefix, number parsing, MD5 names, file writing, Unix time, installed apps.</summary>
public static class QuorviUtils
{
    public const string LOG_FORMAT = "[QuorviSDK]:{0}";

    private static readonly CompositeFormat LogFormat = CompositeFormat.Parse(LOG_FORMAT);

    public static void Log(World world, string text) => world.Log.Line(string.Format(CultureInfo.InvariantCulture, LogFormat, text));

    /// <summary>Reports an exception the SDK swallowed to the world's fault listeners, logged with the SDK's prefix.</summary>
    public static void Fault(World world, string source, Exception error) =>
        world.ReportFault(source, error, string.Format(CultureInfo.InvariantCulture, LogFormat, $"{source} threw: {error}"));

    /// <summary>The decimal value of the text, or <paramref name="defVal"/> when it does not parse.</summary>
    public static int ParserInt(string? text, int defVal) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defVal;

    /// <summary>MD5 of the UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string Md5Sum(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// Writes the bytes to the path, making its folder when missing and replacing any file there.
    /// The bytes go to a temporary file first and are renamed into place, so a write cut short
    /// never leaves a partial file under the real name.
    /// </summary>
    public static void CreateFile(string filePath, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(filePath));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temp = filePath + ".part-" + Guid.NewGuid().ToString("N");
        try
        {
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, filePath, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>Whole seconds since 1970-01-01 of now: UTC, or the local wall-clock time counted as if it were UTC.</summary>
    public static int GetTimeStamp(IClock clock, bool isUtc)
    {
        var now = isUtc ? clock.UtcNow : DateTime.SpecifyKind(clock.LocalNow, DateTimeKind.Utc);
        return (int)Math.Clamp((long)Math.Floor((now - DateTime.UnixEpoch).TotalSeconds), int.MinValue, int.MaxValue);
    }

    /// <summary>The installed applications' package identifiers: none are known on the desktop.</summary>
    public static IReadOnlyList<string> GetAllPackages() => Array.Empty<string>();

    public static bool IsPackageInstalled(string name) => GetAllPackages().Contains(name, StringComparer.Ordinal);
}
