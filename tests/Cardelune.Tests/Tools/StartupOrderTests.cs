using Cardelune.StartupOrder;
using Xunit;

namespace Cardelune.Tests.Tools;

/// <summary>
/// The startup order tool: methods a JIT run compiled are found among the native image's symbols
/// (names mangled differently, generic arguments and overload numbers), in the order they were first
/// compiled; code addresses a native run faulted on are turned into the methods holding them.
/// </summary>
public sealed class StartupOrderTests
{
    private static readonly string[] JitSummary =
    [
        "   1: JIT compiled Cardelune.Desktop.Program:Main(System.String[]):int [Tier0, IL size=68, code size=231]",
        "   2: JIT compiled System.Collections.Generic.Dictionary`2[System.__Canon,int]:.ctor(int):this [Tier0, IL size=9, code size=39]",
        "   3: JIT compiled System.Linq.Enumerable:<ToArray>g__EnumerableToArray|324_0[System.__Canon](System.Collections.Generic.IEnumerable`1[System.__Canon]):System.__Canon[] [Tier0, IL size=9, code size=39]",
        "   4: JIT compiled Cardelune.ui.SoundManager+<>c__DisplayClass3_0:<Of>b__0():this [Tier0, IL size=9, code size=39]",
        "   5: JIT compiled Cardelune.Desktop.Program:Main(System.String[]):int [Tier1, IL size=68, code size=200]",
        "   6: JIT compiled System.String:Concat(System.String,System.String):System.String [Tier0, IL size=9, code size=39]",
        "   7: JIT compiled System.Byte:ToString():System.String:this [Tier0, IL size=9, code size=39]",
        "some other line the runtime writes",
    ];

    // Each image symbol and where it must come in the order (null: not run, left out).
    private static readonly (string Symbol, int? Place)[] Symbols =
    [
        ("S_P_CoreLib_System_String__Concat_5", 5), // an overload's number
        ("Cardelune_Desktop_Cardelune_Desktop_Program__Main", 0),
        ("S_P_CoreLib_System_Collections_Generic_Dictionary_2<System___Canon__Int32>___ctor", 1),
        ("S_P_CoreLib_System_Collections_Generic_Dictionary_2<Cardelune_QuorviSDK_AdEvent__System___Canon>___ctor_2", 2), // another instantiation
        ("System_Linq_System_Linq_Enumerable___ToArray_g__EnumerableToArray_324_0<System___Canon>", 3), // ends in _0 as named
        ("Cardelune_Cardelune_ui_SoundManager___c__DisplayClass3_0___Of_b__0", 4),
        ("Cardelune_Cardelune_ui_SoundManager___c__DisplayClass3_0___Of_b__1", null), // its neighbour, never run
        ("S_P_CoreLib_System_String__Format", null),
        ("String__Concat_7", 5), // the string and primitive types have short names of their own
        ("UInt8__ToString", 6),
        ("Int8__ToString", null),
        ("Cardelune_Desktop_Cardelune_Desktop_Program__ReadDeal", null),
    ];

    [Fact]
    public void MethodsTheJitRunCompiledComeFirstInTheOrderOfTheirFirstCompile()
    {
        var order = StartupMethods.Order(JitSummary, Symbols.Select(s => s.Symbol));

        var expected = Symbols.Where(s => s.Place != null).OrderBy(s => s.Place).Select(s => s.Symbol);
        Assert.Equal(expected, order);
    }

    [Fact]
    public void FaultAddressesBecomeTheMethodsHoldingThem()
    {
        var nm = new[]
        {
            "0000000000001000 0000000000000020 t First",
            "0000000000001020 0000000000000010 T Second",
            "0000000000001040 0000000000000008 b SomeData", // not code
            "0000000000001100 t NoSize", // nm gives no size: left out
            "0000000000002000 0000000000000100 t Third",
        };
        var symbols = ImageSymbols.Parse(nm);

        var holding = ImageSymbols.Holding(symbols, [0x2010, 0x1005, 0x1040, 0x1030, 0x2000, 0x0500, 0x102f, 0x9000]);

        Assert.Equal(["Third", "First", "Second"], holding);
    }
}
