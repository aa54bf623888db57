/*
 * Checks TypeReferences against this test assembly itself, whose ReaderFixture types supply known
 * uses. Uses lists user and target by simple name; AUseIsSeen puts the fixture's namespace in
 * front of both and looks for the target in the user's set.
 */
using Cardelune.Tests.Architecture;
using Xunit;

namespace Cardelune.Tests.ArchitectureChecks;

/// <summary>The metadata reader sees a use wherever the compiler puts it.</summary>
public sealed class TypeReferencesTests
{
    /// <summary>
    /// Static, so the assembly is read once although xUnit creates a new instance of the class for
    /// each test case.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, IReadOnlySet<string>> References =
        TypeReferences.Read(typeof(TypeReferencesTests).Assembly.Location);

    public static TheoryData<string, string> Uses => new()
    {
        { nameof(Architecture.ReaderFixture.ByBase), nameof(Architecture.ReaderFixture.TargetBase) },
        { nameof(Architecture.ReaderFixture.ByField), nameof(Architecture.ReaderFixture.TargetField) },
        { nameof(Architecture.ReaderFixture.ByStaticCall), nameof(Architecture.ReaderFixture.TargetStatic) },
        { nameof(Architecture.ReaderFixture.ByLambda), nameof(Architecture.ReaderFixture.TargetInLambda) },
        { nameof(Architecture.ReaderFixture.ByIterator), nameof(Architecture.ReaderFixture.TargetInIterator) },
        { nameof(Architecture.ReaderFixture.ByGenericArgument), nameof(Architecture.ReaderFixture.TargetAsArgument) },
        { nameof(Architecture.ReaderFixture.ByTypeOf), nameof(Architecture.ReaderFixture.TargetOfTypeOf) },
        { nameof(Architecture.ReaderFixture.BySwitchThenCall), nameof(Architecture.ReaderFixture.TargetAfterSwitch) },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void AUseIsSeen(string user, string target)
    {
        var used = References[typeof(Architecture.ReaderFixture.TargetBase).Namespace + "." + user];
        Assert.Contains(typeof(Architecture.ReaderFixture.TargetBase).Namespace + "." + target, used);
    }

    [Fact]
    public void ATypeThatUsesNothingOfItsOwnAssemblyListsNothing()
    {
        // TargetStatic touches only object and int, which belong to another assembly. The indexer
        // also demands that a type without uses still has an entry.
        Assert.Empty(References[typeof(Architecture.ReaderFixture.TargetStatic).FullName!]);
    }
}
