/*
 * Sends key presses to a dealt table and checks when the keys window opens and closes. Each test
 * fetches the window from the screen controller first, then lets half a second pass after a key so
 * that any animation can end before the state is read. The quit window is watched too, because
 * Escape at the bare table opens it.
 */
using Cardelune.Tests.Support;
using Cardelune.ui;
using Xunit;

namespace Cardelune.Tests.Screens;

/// <summary>The keys window: opened by F1 or "?" through the table's key gate, closed by Escape alone.</summary>
public sealed class KeysHelpTests
{
    [Theory]
    [InlineData("F1")]
    [InlineData("Shift+OemQuestion")]
    public void TheKeyOpensTheListAndEscapeClosesItWithoutAskingToQuit(string key)
    {
        using var t = new TableHarness();
        t.DealRandom();
        var ui = t.Control.uiControl;
        var keys = ui.Get(DialogNames.KEYS)!;

        t.Host.Key(key);
        t.Host.Advance(0.5);
        Assert.True(keys.IsShow());
        Assert.True(ui.AnythingOpen);

        t.Host.Key("Escape");
        t.Host.Advance(0.5);
        Assert.False(keys.IsShow());
        Assert.False(ui.uiQuitWindow.IsShow());
        Assert.False(ui.AnythingOpen);
    }

    /// <summary>
    /// Modifiers count in the match: the question mark key needs Shift, and F1 must come without
    /// Ctrl.
    /// </summary>
    [Theory]
    [InlineData("OemQuestion")]
    [InlineData("Ctrl+F1")]
    public void AKeyThatOnlyLooksLikeItOpensNothing(string key)
    {
        using var t = new TableHarness();
        t.DealRandom();

        t.Host.Key(key);
        t.Host.Advance(0.5);
        Assert.False(t.Control.uiControl.Get(DialogNames.KEYS)!.IsShow());
    }

    [Fact]
    public void F1BehindAnOpenWindowOpensNothingAndTheCloseButtonCloses()
    {
        using var t = new TableHarness();
        t.DealRandom();
        var ui = t.Control.uiControl;
        var keys = (Cardelune.screens.UIKeysHelp)ui.Get(DialogNames.KEYS)!;
        ui.uiQuitWindow.Show(true);
        t.Host.Advance(0.5);

        t.Host.Key("F1");
        t.Host.Advance(0.5);
        Assert.False(keys.IsShow());

        // Closed without animation, so F1 can follow at once. The same key now works, which shows
        // that the open window was what held it back before.
        ui.uiQuitWindow.Close(false);
        t.Host.Key("F1");
        t.Host.Advance(0.5);
        Assert.True(keys.IsShow());
        t.Host.Tap(keys.uiCloseBtn.Node);
        t.Host.Advance(0.5);
        Assert.False(keys.IsShow());
    }
}
