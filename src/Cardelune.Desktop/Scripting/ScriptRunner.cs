using System.Numerics;

namespace Cardelune.Desktop.Scripting;

/// <summary>
/// Plays script commands against a target, one step per frame (drawn or not) while the game runs: a tap is a
/// press in one frame and a release in the next; a drag moves every frame over its seconds; a
/// wheel turn moves the pointer there and turns the wheel in one frame;
/// waits count real seconds; a settle waits until the game has been at rest for two frames in a
/// row, and fails the run, naming what still moves, when its bound passes first; an await waits
/// for a file to appear (a test driving the real mouse says so when it has moved it).
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>Frames in a row at rest that make a settle: one drawn frame after the last change.</summary>
    public const int SettledFrames = 2;

    private readonly IEnumerator<bool> steps;
    private readonly Func<double> now;
    private readonly Func<string, bool> fileExists;

    public ScriptRunner(IReadOnlyList<ScriptCommand> commands, IScriptTarget target, Func<double> realSeconds, Func<string, bool>? fileExists = null)
    {
        now = realSeconds;
        this.fileExists = fileExists ?? File.Exists;
        OwnsPointer = commands.Any(c => c.Verb is "tap" or "drag" or "wheel");
        steps = Run(commands, target).GetEnumerator();
    }

    public bool Finished { get; private set; }

    /// <summary>A script that taps, drags or turns the wheel owns the pointer for its whole run; the real mouse is not read then.</summary>
    public bool OwnsPointer { get; }

    /// <summary>Runs the script up to its next frame boundary.</summary>
    public void Update()
    {
        if (!Finished && !steps.MoveNext()) Finished = true;
    }

    private IEnumerable<bool> Run(IReadOnlyList<ScriptCommand> commands, IScriptTarget target)
    {
        foreach (var c in commands)
        {
            var n = c.Numbers;
            switch (c.Verb)
            {
                case "tap":
                    target.PointerDown(n[0], n[1]);
                    yield return true;
                    target.PointerUp(n[0], n[1]);
                    yield return true;
                    break;
                case "drag":
                    foreach (var step in Drag(target, new Vector2(n[0], n[1]), new Vector2(n[2], n[3]), n.Length > 4 ? n[4] : ScriptCommand.DefaultDragSeconds)) yield return step;
                    break;
                case "wheel":
                    target.Wheel(n[0], n[1], n[2]);
                    yield return true;
                    break;
                case "wait":
                    var until = now() + n[0];
                    while (now() < until) yield return true;
                    break;
                case "settle":
                    var bound = n.Length > 0 ? n[0] : ScriptCommand.DefaultSettleSeconds;
                    var deadline = now() + bound;
                    var atRest = 0;
                    while (true)
                    {
                        var busy = target.Unsettled();
                        atRest = busy.Count == 0 ? atRest + 1 : 0;
                        if (atRest >= SettledFrames)
                        {
                            target.Settled();
                            break;
                        }

                        if (busy.Count > 0 && now() >= deadline)
                        {
                            target.Fail($"settle {bound.ToString(System.Globalization.CultureInfo.InvariantCulture)}: the game did not come to rest; still running: {string.Join("; ", busy)}");
                            yield break;
                        }

                        yield return true;
                    }

                    break;
                case "await":
                    var awaitUntil = now() + ScriptCommand.DefaultSettleSeconds;
                    while (!fileExists(c.Text))
                    {
                        if (now() >= awaitUntil)
                        {
                            target.Fail($"await {c.Text}: the file did not appear within {ScriptCommand.DefaultSettleSeconds} s");
                            yield break;
                        }

                        yield return true;
                    }

                    break;
                case "key":
                    target.Key(c.Key);
                    yield return true;
                    break;
                case "shot":
                    target.Shot(c.Text);
                    yield return true;
                    break;
                case "drop":
                    target.Drop(c.Text);
                    yield return true;
                    break;
                case "resize":
                    target.Resize((int)n[0], (int)n[1]);
                    yield return true;
                    break;
            }
        }
    }

    private IEnumerable<bool> Drag(IScriptTarget target, Vector2 from, Vector2 to, float seconds)
    {
        target.PointerDown(from.X, from.Y);
        yield return true;
        var start = now();
        double t;
        while (seconds > 0 && (t = (now() - start) / seconds) < 1)
        {
            var p = Vector2.Lerp(from, to, (float)t);
            target.PointerMove(p.X, p.Y);
            yield return true;
        }

        target.PointerMove(to.X, to.Y);
        yield return true;
        target.PointerUp(to.X, to.Y);
        yield return true;
    }
}
