/*
 * Pairs of small types in which a By type uses one Target type in one particular way, from base
 * class to a call after a switch. TypeReferencesTests looks the pairs up by name in what
 * TypeReferences reads from this same assembly, so what matters is where the type token ends up,
 * not what the methods return.
 */
using System.Diagnostics.CodeAnalysis;

namespace Cardelune.Tests.Architecture.ReaderFixture;

// Small types whose uses of one another sit in each place the compiler can put a type token.
public class TargetBase;

public sealed class TargetField;

/// <summary>
/// Must use no other type of the assembly, because a test expects its entry to be empty.
/// </summary>
public static class TargetStatic
{
    public static int Value() => 1;
}

public sealed class TargetInLambda;

public sealed class TargetInIterator;

public sealed class TargetAsArgument;

public sealed class TargetOfTypeOf;

public static class TargetAfterSwitch
{
    public static int Value() => 2;
}

public sealed class ByBase : TargetBase;

public sealed class ByField
{
    [SuppressMessage("Design", "CA1051", Justification = "A field's own signature is the place this fixture puts the type token in.")]
    public TargetField? Field;
}

public static class ByStaticCall
{
    public static int Run() => TargetStatic.Value();
}

public static class ByLambda
{
    public static Func<object> Make() => () => new TargetInLambda();
}

public static class ByIterator
{
    public static IEnumerable<object> Run()
    {
        yield return new TargetInIterator();
    }
}

public static class ByGenericArgument
{
    public static int Count() => new List<object>().OfType<TargetAsArgument>().Count();
}

public static class ByTypeOf
{
    public static string Name() => typeof(TargetOfTypeOf).Name;
}

public static class BySwitchThenCall
{
    public static int Run(int n)
    {
        // Cases 0 to 3 in a row let the compiler emit a jump table, whose operand varies in
        // length. A scan that skips it wrongly loses its place before the call in the default
        // case.
        switch (n)
        {
            case 0: return 10;
            case 1: return 11;
            case 2: return 12;
            case 3: return 13;
            default: return TargetAfterSwitch.Value();
        }
    }
}
