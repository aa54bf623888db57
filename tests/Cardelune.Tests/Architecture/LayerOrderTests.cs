/*
 * Reads which types each type of the game assembly uses and holds those uses against the ranks in
 * Layers. The map is read once and shared by the tests. They depend on one another: one finds
 * forbidden uses, one makes sure each type has a rank at all, and one keeps the exception list
 * from going stale.
 */
using Cardelune.Tests.Architecture;
using Xunit;

namespace Cardelune.Tests.ArchitectureChecks;

/// <summary>The game assembly keeps the written order of its layers.</summary>
public sealed class LayerOrderTests
{
    private static readonly IReadOnlyDictionary<string, IReadOnlySet<string>> References =
        TypeReferences.Read(typeof(GameEntry).Assembly.Location);

    [Fact]
    public void NoTypeUsesALayerAboveItsOwnExceptTheListedOnes()
    {
        var against = new List<string>();
        foreach (var (from, used) in References)
        {
            if (Generated(from)) continue;
            foreach (var to in used)
            {
                // A higher rank lies further up: a "game" type (4) using a "screens" type (5)
                // needs an exception, the reverse does not. An unknown layer ranks -1 and would
                // pass here as a used type, which EveryTypeHasAKnownLayer catches for the
                // assembly's own types.
                if (Generated(to) || Layers.Rank(Layers.Of(to)) <= Layers.Rank(Layers.Of(from))) continue;
                if (!Layers.Allowed.ContainsKey((from, to))) against.Add($"{from} ({Layers.Of(from)}) uses {to} ({Layers.Of(to)})");
            }
        }

        Assert.True(against.Count == 0, "Uses against the layer order:\n" + string.Join("\n", against.Order()));
    }

    /// <summary>Types the compiler or a source generator made (&lt;Module&gt;, generated regular expressions) belong to no folder.</summary>
    private static bool Generated(string type) => type.Contains('<');

    [Fact]
    public void EveryTypeHasAKnownLayer()
    {
        var unknown = References.Keys.Where(t => !Generated(t) && Layers.Rank(Layers.Of(t)) < 0).ToList();
        Assert.True(unknown.Count == 0, "Types of no layer (give their folder a layer in Layers.Of and docs/architecture.md): " + string.Join(", ", unknown));
    }

    [Fact]
    public void EveryAllowedExceptionIsStillNeededAndSaysWhy()
    {
        foreach (var ((from, to), why) in Layers.Allowed)
        {
            Assert.False(string.IsNullOrWhiteSpace(why), $"{from} → {to} gives no reason");
            Assert.True(References.TryGetValue(from, out var used) && used.Contains(to), $"{from} no longer uses {to}: drop the exception");
        }
    }
}
