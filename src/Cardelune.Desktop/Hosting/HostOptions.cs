/*
 * Turns the command-line arguments into one settings object that the window host reads. Parse
 * walks the arguments once from left to right; its local Value function takes an option's argument
 * from the same list and moves the shared index past it. Text that cannot be used leaves the
 * setting as it was, and bad numbers, bad sizes, missing values and unknown options add a line to
 * Problems instead of throwing. The setters are private, so after Parse the scalar settings stay
 * fixed, while Servers and Problems remain open collections.
 */
using System.Globalization;

namespace Cardelune.Desktop.Hosting;

/// <summary>The command line of the desktop host, parsed. Bad values fall back to defaults and are reported in <see cref="Problems"/>.</summary>
public sealed class HostOptions
{
    /// <summary>
    /// Without --size these only start the window off: DesktopGame puts the placement it chooses in
    /// their stead. The same size is written out by hand in Usage.
    /// </summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>
    /// Null when the option is absent or its value is empty.
    /// </summary>
    public string? DataDir { get; private set; }

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    /// <summary>The size came from the command line: the window is then neither placed from nor remembered in the settings.</summary>
    public bool SizeGiven { get; private set; }

    /// <summary>Quit after this many frames; null runs until the window closes (or the script ends).</summary>
    public int? Frames { get; private set; }

    /// <summary>
    /// DesktopGame adds this file to the shots of its last draw, and has that frame drawn whole
    /// rather than in part.
    /// </summary>
    public string? Screenshot { get; private set; }

    /// <summary>
    /// When the script finishes, the game quits only if Frames is null; with --frames given, the
    /// frame count decides.
    /// </summary>
    public string? Script { get; private set; }

    /// <summary>The seed of the game's random sequence; null lets the host draw one (and log it).</summary>
    public int? Seed { get; private set; }

    public bool Help { get; private set; }

    /// <summary>A file whose first line is a deal line laid by the run's first new deal (for development).</summary>
    public string? DealFile { get; private set; }

    /// <summary>Every log line is echoed to the terminal, not only warnings, errors and notices.</summary>
    public bool Verbose { get; private set; }

    /// <summary>Server addresses given on the command line, by setting name ("asset-server", "gate-server").</summary>
    public Dictionary<string, string> Servers { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Messages stand in the order of the arguments that caused them.
    /// </summary>
    public List<string> Problems { get; } = new();

    /// <summary>
    /// Kept in step with the switch in Parse by hand: an option described here without a case there
    /// is reported as unknown. The indentation of the closing quotes is stripped from each line, so
    /// no line of text may be indented less than they are.
    /// </summary>
    public const string Usage = """
        Cardelune — Klondike patience.

        Usage: Cardelune.Desktop [options]

          --data-dir DIR        per-user data folder (default $XDG_DATA_HOME/cardelune,
                                else ~/.local/share/cardelune)
          --size WxH            window size in pixels (default: the size and place of the last run,
                                else 540x960 portrait shrunk to fit the screen)
          --frames N            quit after N frames of the loop (drawn or not)
          --screenshot FILE     write a PNG of the last frame drawn before quitting
          --script FILE         run commands while the game runs, one a line:
                                  tap X Y
                                  drag X1 Y1 X2 Y2 [SECONDS]
                                  wheel X Y NOTCHES (the mouse wheel at X Y; positive turns it
                                                     away, scrolling a list back up)
                                  key NAME          (MonoGame key names, e.g. Escape, Ctrl+Z, Shift+F2)
                                  wait SECONDS
                                  settle [SECONDS]  (until nothing moves; fails the run after
                                                     SECONDS, default 20)
                                  await FILE        (until FILE exists; fails the run after 20 s)
                                  shot FILE
                                  resize W H
                                  drop FILE         (as if FILE were dropped on the window)
                                coordinates in window pixels, waits in real seconds;
                                the program quits at the script's end unless --frames is given;
                                a failed settle or await ends the run with exit code 4; the real
                                mouse counts unless the script taps, drags or turns the wheel
          --asset-server URL    address of the asset server (empty: offline)
          --gate-server URL     address of the gate server (empty: offline)
          --time-server HOST    SNTP server for the daily challenge's date (empty: device clock)
          --seed N              seed of the game's random sequence (default: taken from
                                the clock; written to the log either way)
          --verbose             echo every log line to the terminal (default: only warnings,
                                errors and the line saying the window is open)
          --dev-tools           F12 opens the developer panel (ad test switches)
          --deal FILE           for development: the run's first new deal (at start when no game
                                is saved, else the next one asked for) lays the first line of FILE
                                that is not blank or a # comment: seven columns bottom to top split
                                by "|", cards SUIT-RANK (suits 0 spades, 1 hearts, 2 clubs,
                                3 diamonds; ranks 1-13); the stock takes the other cards
          --help                print this text
        """;

    /// <summary>
    /// Options may come in any order. When one is repeated, the last usable value wins: "--seed 5
    /// --seed x" keeps 5 and reports x.
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                // Advancing i here keeps the loop from reading the value as an option of its own.
                // The next argument is taken whatever it looks like, so "--seed -5" gives -5.
                if (i + 1 < args.Count) return args[++i];
                o.Problems.Add($"Option {arg} needs a value; ignored.");
                return null;
            }

            switch (arg)
            {
                case "--help" or "-h":
                    o.Help = true;
                    break;
                case "--verbose" or "-v":
                    o.Verbose = true;
                    break;
                case "--data-dir":
                    // An empty value is passed over without a problem being reported, so the
                    // setting stays null; the other file options do the same.
                    if (Value() is { Length: > 0 } dir) o.DataDir = dir;
                    break;
                case "--size":
                    if (Value() is { } size) o.ParseSize(size);
                    break;
                case "--frames":
                    if (Value() is { } frames)
                    {
                        // Zero and negative counts are refused, as DesktopGame quits once its
                        // frame counter reaches this number.
                        if (int.TryParse(frames, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0) o.Frames = n;
                        else o.Problems.Add($"--frames {frames} is not a positive whole number; ignored.");
                    }

                    break;
                case "--screenshot":
                    if (Value() is { Length: > 0 } shot) o.Screenshot = shot;
                    break;
                case "--script":
                    if (Value() is { Length: > 0 } script) o.Script = script;
                    break;
                case "--seed":
                    if (Value() is { } seed)
                    {
                        // Any int will do, zero and negatives included; text beyond the int range
                        // fails to parse and leaves Seed as it was.
                        if (int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s)) o.Seed = s;
                        else o.Problems.Add($"--seed {seed} is not a whole number; a fresh seed is drawn.");
                    }

                    break;
                case "--deal":
                    if (Value() is { Length: > 0 } deal) o.DealFile = deal;
                    break;
                case "--dev-tools":
                    // A switch without a value, stored among the server settings under its own
                    // name.
                    o.Servers["dev-tools"] = "1";
                    break;
                case "--asset-server" or "--gate-server" or "--time-server":
                    // Cutting the two dashes gives the setting name: "--asset-server" becomes
                    // "asset-server". An empty value is kept here, unlike for the file options,
                    // because it means offline (or the device clock for the time server).
                    if (Value() is { } url) o.Servers[arg[2..]] = url;
                    break;
                default:
                    o.Problems.Add($"Unknown option {arg}; ignored.");
                    break;
            }
        }

        return o;
    }

    /// <summary>Parses "WxH"; false (and nothing changed) when the text is not a sensible size.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // Both need a value before the chain below, which may stop before the height is parsed.
        width = height = 0;
        var parts = text.ToLowerInvariant().Split('x');
        // "800X600" passes, since the text was lowercased before the split; "800x600x2" has three
        // parts and "63x960" is under the minimum, so both fail. After a failure the out values
        // may still hold a parsed number (800 and 0 for "800x"), so callers must go by the result
        // alone.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }

    private void ParseSize(string text)
    {
        // Parsed into locals first, so a bad size leaves the properties untouched.
        if (TryParseSize(text, out var w, out var h))
        {
            Width = w;
            Height = h;
            // Set only for a usable size; after a bad one alone, DesktopGame still restores and
            // remembers the window's placement.
            SizeGiven = true;
        }
        else
        {
            // The size named is the one held now: the default, or that of an earlier valid --size.
            Problems.Add($"--size {text} is not WxH (64 … 16384 each); the window is {Width}x{Height}.");
        }
    }
}
