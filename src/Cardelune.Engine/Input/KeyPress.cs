namespace Cardelune.Engine.Input;

/// <summary>A key pressed, named as the host's key names spell it ("Z", "Space", "F2", "Escape").</summary>
public readonly record struct KeyPress(string Key, bool Ctrl = false, bool Shift = false, bool Alt = false)
{
    /// <summary>Parses "Ctrl+Z", "Shift+F2", "Space".</summary>
    public static KeyPress Parse(string text)
    {
        var parts = text.Split('+', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        bool ctrl = false, shift = false, alt = false;
        foreach (var p in parts.SkipLast(1))
        {
            switch (p.ToLowerInvariant())
            {
                case "ctrl": case "control": ctrl = true; break;
                case "shift": shift = true; break;
                case "alt": alt = true; break;
            }
        }

        return new KeyPress(parts.Length == 0 ? "" : parts[^1], ctrl, shift, alt);
    }
}
