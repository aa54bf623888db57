/*
 * Drives a TextureUse with hand-written clock values, so no real time passes. Drawn notes an image
 * at a time, and TakeStale hands back and drops those left undrawn for KeepSeconds, the exact
 * limit included.
 */
using Cardelune.Desktop.Rendering;
using Xunit;

namespace Cardelune.Tests.Desktop;

/// <summary>Images undrawn for a while are let go, at most once a sweep; drawing one again keeps it.</summary>
public sealed class TextureUseTests
{
    [Fact]
    public void AnImageUndrawnLongEnoughIsFreedOnceAndOneStillDrawnIsKept()
    {
        var use = new TextureUse();
        use.Drawn("Textures/BG01.png", 0);
        use.Drawn("Sprites/cards.png", 0);
        var swept = new List<string>();
        for (var t = 1.0; t <= TextureUse.KeepSeconds + TextureUse.SweepSeconds; t += 1)
        {
            use.Drawn("Sprites/cards.png", t);
            swept.AddRange(use.TakeStale(t).Select(image => $"{image}@{t}"));
        }

        Assert.Equal(new[] { $"Textures/BG01.png@{TextureUse.KeepSeconds}" }, swept);
        Assert.Equal(new[] { "Sprites/cards.png" }, use.TakeStale(1000));
    }

    [Fact]
    public void NothingIsLookedAtBetweenSweeps()
    {
        var use = new TextureUse();
        use.Drawn("a.png", 0);
        Assert.Equal(new[] { "a.png" }, use.TakeStale(TextureUse.KeepSeconds));
        // Already KeepSeconds old at the next call, b.png is held back only by the wait of
        // SweepSeconds since the sweep that returned a.png.
        use.Drawn("b.png", 0);
        Assert.Empty(use.TakeStale(TextureUse.KeepSeconds + 1));
        Assert.Equal(new[] { "b.png" }, use.TakeStale(TextureUse.KeepSeconds + TextureUse.SweepSeconds));
    }
}
