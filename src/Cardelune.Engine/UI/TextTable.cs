namespace Cardelune.Engine.UI;

/// <summary>
/// Where labels look up the text of a key. Until a language table is attached every key reads as
/// the English text its label was given. One per world: <c>TextTable.Of(world)</c>.
/// </summary>
public sealed class TextTable
{
    private Func<string, string?>? lookup;

    /// <summary>Raised when the lookup changes (a new language); bound labels refresh themselves.</summary>
    public event Action? Changed;

    public static TextTable Of(World world) => world.Service(() => new TextTable()) ?? new TextTable();

    /// <summary>Attaches the lookup of the current language (null or empty answers fall back to English).</summary>
    public void SetLookup(Func<string, string?>? value)
    {
        lookup = value;
        Changed?.Invoke();
    }

    public string Get(string key, string english)
    {
        var found = lookup?.Invoke(key);
        return string.IsNullOrEmpty(found) ? english : found;
    }
}
