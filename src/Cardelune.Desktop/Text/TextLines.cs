namespace Cardelune.Desktop.Text;

/// <summary>Splits text into lines the same way for measuring and drawing.</summary>
public static class TextLines
{
    public static string[] Split(string? text) => (text ?? "").Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
}
