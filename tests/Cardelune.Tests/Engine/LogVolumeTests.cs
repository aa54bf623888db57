using System.Numerics;
using Cardelune.Tests.Save;
using Cardelune.Tests.Support;
using Xunit;

namespace Cardelune.Tests.Engine;

/// <summary>The log grows with what happens, not with the frames it takes: a long drag or a travelling hint writes a few lines, not one a frame.</summary>
public sealed class LogVolumeTests
{
    private static SavedTable ColumnMove() =>
        new SavedTable().Pile(0, "AD 2D 3D").Column(0, "8S").Column(1, "7H").Column(2, "4C").RestToStock();

    [Theory]
    [InlineData(20)]
    [InlineData(200)]
    public void ADragWritesTheSameFewLinesHoweverLongItIs(int steps)
    {
        using var t = Restoring.Start(ColumnMove());
        var card = t.Card(Cardelune.table.CardBase.Suit.Hearts, 7);
        var from = t.TapPoint(card);
        var before = t.Host.Lines.Count;
        t.Host.Drag(from, from + new Vector2(40, -300), steps);
        t.Settle();
        Assert.InRange(t.Host.Lines.Count - before, 0, 30);
    }

    [Fact]
    public void ATravellingHintWritesAFewLines()
    {
        using var t = Restoring.Start(ColumnMove());
        var before = t.Host.Lines.Count;
        t.Host.Key("H");
        for (var i = 0; i < 600 && t.Control.autoPlaying; i++) t.Host.Step();
        Assert.False(t.Control.autoPlaying);
        Assert.InRange(t.Host.Lines.Count - before, 0, 10);
    }
}
