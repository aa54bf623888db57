namespace Cardelune.Engine.Faults;

/// <summary>
/// An exception a catch-all swallowed so that the frame loop could go on: which handler caught it
/// (a behaviour hook, a routine, a tween end, a pointer handler, a bus listener, …) and the error.
/// </summary>
public sealed record Fault(string Source, Exception Error)
{
    public override string ToString() => $"{Source} threw: {Error}";
}
