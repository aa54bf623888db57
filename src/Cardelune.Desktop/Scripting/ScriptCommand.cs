using System.Globalization;
using Cardelune.Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace Cardelune.Desktop.Scripting;

/// <summary>One line of a script: tap, drag, wheel, key, wait, settle, await, shot, resize or drop, with its numbers in window pixels, wheel notches and real seconds.</summary>
public sealed record ScriptCommand(string Verb, float[] Numbers, string Text = "", KeyPress Key = default)
{
    public const float DefaultDragSeconds = 0.3f;

    /// <summary>How long a settle waits for the game to come to rest when its line gives no bound, and an await for its file.</summary>
    public const float DefaultSettleSeconds = 20f;

    /// <summary>Parses a script; blank lines and lines starting with # are skipped, bad lines reported and skipped.</summary>
    public static List<ScriptCommand> ParseAll(IEnumerable<string> lines, List<string> problems)
    {
        var commands = new List<ScriptCommand>();
        var number = 0;
        foreach (var raw in lines)
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (TryParse(line, out var command, out var why)) commands.Add(command!);
            else problems.Add($"Script line {number} \"{line}\": {why}; skipped.");
        }

        return commands;
    }

    public static bool TryParse(string line, out ScriptCommand? command, out string why)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var verb = parts.Length == 0 ? "" : parts[0].ToLowerInvariant();
        var args = parts.Skip(1).ToArray();
        command = verb switch
        {
            "tap" => WithNumbers(verb, args, 2, 2, _ => true),
            "drag" => WithNumbers(verb, args, 4, 5, n => n.Length == 4 || n[4] >= 0),
            "wheel" => WithNumbers(verb, args, 3, 3, n => n[2] != 0),
            "wait" => WithNumbers(verb, args, 1, 1, n => n[0] >= 0),
            "settle" => WithNumbers(verb, args, 0, 1, n => n.Length == 0 || n[0] > 0),
            "resize" => WithNumbers(verb, args, 2, 2, n => n.All(v => v is >= 64 and <= 16384)),
            "key" => WithKey(args),
            "shot" or "await" or "drop" => args.Length >= 1 ? new ScriptCommand(verb, Array.Empty<float>(), string.Join(' ', args)) : null,
            _ => null,
        };
        why = command != null ? "" : Verbs.Contains(verb) ? "wrong arguments" : "unknown command";
        return command != null;
    }

    private static readonly string[] Verbs = { "tap", "drag", "wheel", "wait", "settle", "await", "resize", "key", "shot", "drop" };

    private static ScriptCommand? WithNumbers(string verb, string[] args, int min, int max, Func<float[], bool> valid)
    {
        if (args.Length < min || args.Length > max) return null;
        var numbers = new float[args.Length];
        for (var i = 0; i < args.Length; i++)
        {
            if (!float.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]) || !float.IsFinite(numbers[i])) return null;
        }

        return valid(numbers) ? new ScriptCommand(verb, numbers) : null;
    }

    /// <summary>"key NAME" with the name spelled as MonoGame's Keys spells it; null for an unknown key.</summary>
    private static ScriptCommand? WithKey(string[] args)
    {
        if (args.Length != 1) return null;
        var key = KeyPress.Parse(args[0]);
        if (key.Key.Length == 0 || char.IsDigit(key.Key[0]) || !Enum.TryParse<Keys>(key.Key, ignoreCase: true, out var known)) return null;
        return new ScriptCommand("key", Array.Empty<float>(), Key: key with { Key = known.ToString() });
    }
}
