using Cardelune.Solver;
using Xunit;

namespace Cardelune.Tests.ArchitectureChecks;

/// <summary>The solver stays a library of its own: the game uses it, it uses nothing of the game's projects.</summary>
public sealed class SolverDirectionTests
{
    [Fact]
    public void TheSolverReferencesNoOtherProjectOfTheGame()
    {
        var references = typeof(KlondikeSolver).Assembly.GetReferencedAssemblies().Select(a => a.Name!).ToList();
        Assert.DoesNotContain(references, name => name.StartsWith("Cardelune", StringComparison.Ordinal));
        Assert.Contains(typeof(GameEntry).Assembly.GetReferencedAssemblies(), a => a.Name == typeof(KlondikeSolver).Assembly.GetName().Name);
    }
}
