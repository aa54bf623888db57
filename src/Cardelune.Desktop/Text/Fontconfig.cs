using System.Runtime.InteropServices;

namespace Cardelune.Desktop.Text;

/// <summary>
/// fontconfig asked in-process (libfontconfig), instead of starting fc-match and fc-list: the
/// best file for a pattern and the files of every face a pattern lists. Null where the library
/// is missing (not Linux, a minimal system).
/// </summary>
public static class Fontconfig
{
    private const string Library = "libfontconfig.so.1";
    private const int MatchPattern = 0;
    private const int ResultMatch = 0;

    /// <summary>The file fontconfig picks for a pattern such as "DejaVu Sans:bold".</summary>
    public static string? MatchFile(string pattern) => Guard(() =>
    {
        var p = FcNameParse(Utf8(pattern));
        if (p == IntPtr.Zero) return null;
        try
        {
            _ = FcConfigSubstitute(IntPtr.Zero, p, MatchPattern);
            FcDefaultSubstitute(p);
            var match = FcFontMatch(IntPtr.Zero, p, out _);
            if (match == IntPtr.Zero) return null;
            try
            {
                return File(match);
            }
            finally
            {
                FcPatternDestroy(match);
            }
        }
        finally
        {
            FcPatternDestroy(p);
        }
    });

    /// <summary>The files of the faces a pattern such as ":lang=zh" lists, in fontconfig's order.</summary>
    public static IReadOnlyList<string>? ListFiles(string pattern) => Guard<IReadOnlyList<string>>(() =>
    {
        var p = FcNameParse(Utf8(pattern));
        if (p == IntPtr.Zero) return null;
        var objects = FcObjectSetCreate();
        try
        {
            _ = FcObjectSetAdd(objects, Utf8("file"));
            var set = FcFontList(IntPtr.Zero, p, objects);
            if (set == IntPtr.Zero) return null;
            try
            {
                // FcFontSet: int nfont; int sfont; FcPattern **fonts.
                var count = Marshal.ReadInt32(set, 0);
                var fonts = Marshal.ReadIntPtr(set, 8);
                var files = new List<string>();
                for (var i = 0; i < count; i++)
                {
                    if (File(Marshal.ReadIntPtr(fonts, i * IntPtr.Size)) is { } file) files.Add(file);
                }

                return files;
            }
            finally
            {
                FcFontSetDestroy(set);
            }
        }
        finally
        {
            FcObjectSetDestroy(objects);
            FcPatternDestroy(p);
        }
    });

    private static string? File(IntPtr pattern) =>
        FcPatternGetString(pattern, Utf8("file"), 0, out var file) == ResultMatch ? Marshal.PtrToStringUTF8(file) : null;

    /// <summary>A NUL-terminated UTF-8 string, as fontconfig takes its names.</summary>
    private static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text + "\0");

    private static T? Guard<T>(Func<T?> ask) where T : class
    {
        try
        {
            return ask();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport(Library)]
    private static extern IntPtr FcNameParse(byte[] name);

    [DllImport(Library)]
    private static extern int FcConfigSubstitute(IntPtr config, IntPtr pattern, int kind);

    [DllImport(Library)]
    private static extern void FcDefaultSubstitute(IntPtr pattern);

    [DllImport(Library)]
    private static extern IntPtr FcFontMatch(IntPtr config, IntPtr pattern, out int result);

    [DllImport(Library)]
    private static extern int FcPatternGetString(IntPtr pattern, byte[] name, int index, out IntPtr value);

    [DllImport(Library)]
    private static extern void FcPatternDestroy(IntPtr pattern);

    [DllImport(Library)]
    private static extern IntPtr FcObjectSetCreate();

    [DllImport(Library)]
    private static extern int FcObjectSetAdd(IntPtr set, byte[] name);

    [DllImport(Library)]
    private static extern void FcObjectSetDestroy(IntPtr set);

    [DllImport(Library)]
    private static extern IntPtr FcFontList(IntPtr config, IntPtr pattern, IntPtr objects);

    [DllImport(Library)]
    private static extern void FcFontSetDestroy(IntPtr set);
}
