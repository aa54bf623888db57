/*
 * Puts a game on the table by an automatic deal, a daily deal or a restored save, then checks that
 * the glow is out on each toolbar.
 */
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Tweens;
using Cardelune.Tests.Save;
using Cardelune.Tests.Support;
using Xunit;

namespace Cardelune.Tests.Screens;

/// <summary>The game button glows until a game is on the table, however it got there, on both toolbars.</summary>
public sealed class GameButtonGlowTests
{
    [Theory]
    [InlineData("automatic deal")]
    [InlineData("daily deal")]
    [InlineData("restored game")]
    public void TheGlowIsOutOnceAGameIsOnTheTable(string start)
    {
        using var t = start == "restored game"
            ? Restoring.Start(new SavedTable().Column(0, "KS").RestToStock())
            : new TableHarness();
        // The restored game takes neither branch, since its harness already starts from a saved
        // table.
        if (start == "daily deal")
        {
            t.Host.Step(2);
            t.Control.StartDailyGame(t.Host.World.Clock.LocalNow.Date);
            t.SettleDeal();
        }
        else if (start == "automatic deal")
        {
            t.DealRandom();
        }

        t.Host.Advance(2);
        foreach (var toolbar in t.Control.uiControl.uiBottom)
        {
            var glow = toolbar.uiGameBtn.Node.FindChild("Disc")!.FindChild("Glow")!;
            Assert.Equal(0f, glow.Alpha);
            // Zero alpha alone could be the low point of a pulse. With no colour tween left on the
            // node, no such tween can bring the glow back.
            Assert.Null(t.Host.World.Tweens.Find(glow, TweenProperty.Color));
        }
    }
}
