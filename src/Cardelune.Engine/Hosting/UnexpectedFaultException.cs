using Cardelune.Engine.Faults;

namespace Cardelune.Engine.Hosting;

/// <summary>Thrown by the headless host when the world swallowed exceptions the test did not say it expects.</summary>
public sealed class UnexpectedFaultException : Exception
{
    public UnexpectedFaultException(IReadOnlyList<Fault> faults)
        : base(Describe(faults), faults[0].Error)
    {
        Faults = faults;
    }

    public IReadOnlyList<Fault> Faults { get; }

    private static string Describe(IReadOnlyList<Fault> faults) =>
        $"The world swallowed {faults.Count} exception(s) the test does not expect "
        + "(if the test provokes them, say so with host.ExpectFaults(why, which)):"
        + string.Concat(faults.Select(f => Environment.NewLine + "  " + f));
}
