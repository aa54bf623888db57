/*
 * Checks how the opening window is chosen from what a store remembers and the work areas of the
 * screens at hand. Each case fills an in-memory store, calls WindowPlacement.Choose and compares
 * the whole Placement; a last test sends one through Remember first. A place off the screens is
 * dropped alone, while an unusable size falls back to the first-run window.
 */
using Cardelune.Desktop.Hosting;
using Cardelune.Engine.Logging;
using Cardelune.Engine.Storage;
using Xunit;

namespace Cardelune.Tests.Desktop;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// Left, top, width and height; the height of 736 shrinks a first window to 688, which is 48
    /// less, and 688 * 540 / 960 = 387 gives its width.
    /// </summary>
    private static readonly WorkArea Laptop = new(0, 0, 1366, 736);
    private static readonly WorkArea Wide = new(0, 0, 1920, 1050);
    /// <summary>
    /// Starts where Wide ends, at x 1920, and alone is tall enough for the 1700-high case, whose
    /// place at x 2000 lies on it.
    /// </summary>
    private static readonly WorkArea SecondTall = new(1920, 0, 1200, 1870);

    public static TheoryData<string, string[], WorkArea[], Placement> Cases => new()
    {
        { "first run on a laptop: shrunk to its height, portrait kept", Array.Empty<string>(), new[] { Laptop }, new Placement(387, 688, null, null, false) },
        { "first run on a large screen: the default", Array.Empty<string>(), new[] { Wide }, new Placement(540, 960, null, null, false) },
        { "first run where no screen is known: the default", Array.Empty<string>(), Array.Empty<WorkArea>(), new Placement(540, 960, null, null, false) },
        { "remembered size and place", new[] { "windowWidth=600", "windowHeight=900", "windowX=100", "windowY=40" }, new[] { Wide }, new Placement(600, 900, 100, 40, false) },
        { "remembered full screen", new[] { "windowWidth=600", "windowHeight=900", "windowFullScreen=1" }, new[] { Wide }, new Placement(600, 900, null, null, true) },
        { "remembered size too tall for the laptop now", new[] { "windowWidth=540", "windowHeight=960", "windowX=10", "windowY=10" }, new[] { Laptop }, new Placement(387, 688, null, null, false) },
        { "remembered size that fits only the second screen", new[] { "windowWidth=1000", "windowHeight=1700", "windowX=2000", "windowY=50" }, new[] { Wide, SecondTall }, new Placement(1000, 1700, 2000, 50, false) },
        { "remembered place off every screen", new[] { "windowWidth=600", "windowHeight=900", "windowX=5000", "windowY=40" }, new[] { Wide }, new Placement(600, 900, null, null, false) },
        { "damaged size", new[] { "windowWidth=big", "windowHeight=900" }, new[] { Laptop }, new Placement(387, 688, null, null, false) },
        { "size too small to play", new[] { "windowWidth=20", "windowHeight=30" }, new[] { Wide }, new Placement(540, 960, null, null, false) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheWindowOpensAsRememberedOrFitsTheScreen(string why, string[] stored, WorkArea[] screens, Placement expected)
    {
        using var log = new Log(toConsole: false);
        using var store = KeyValueStore.InMemory(log);
        foreach (var pair in stored)
        {
            var (key, value) = (pair.Split('=')[0], pair.Split('=')[1]);
            // A value such as "big" goes in as text, so the damaged-size case has Choose meet a
            // string where a number belongs.
            if (int.TryParse(value, out var n)) store.SetInt(key, n);
            else store.SetString(key, value);
        }

        Assert.True(expected == WindowPlacement.Choose(store, screens, log), why + ": " + WindowPlacement.Choose(store, screens, log));
    }

    [Fact]
    public void WhatIsRememberedOpensTheNextWindow()
    {
        using var log = new Log(toConsole: false);
        using var store = KeyValueStore.InMemory(log);
        // Fits Wide whole (300 + 700 is within 1920, 60 + 800 within 1050), so Choose has no cause
        // to alter it.
        var kept = new Placement(700, 800, 300, 60, true);
        WindowPlacement.Remember(store, kept);
        Assert.Equal(kept, WindowPlacement.Choose(store, new[] { Wide }, log));
    }
}
