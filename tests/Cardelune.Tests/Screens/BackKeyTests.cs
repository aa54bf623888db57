/*
 * Presses Escape on a dealt or won table and checks which window reacts. Each test builds its own
 * TableHarness, opens the window in question, sends the key through the host and lets simulated
 * time pass where a window needs it to close. Nearly all of them also check that the quit window
 * stays hidden, because it may answer only when nothing else took the key.
 */
using Cardelune.Engine.Nodes;
using Cardelune.screens;
using Cardelune.Tests.WinScreen;
using Cardelune.Tests.Support;
using Cardelune.ui;
using Xunit;

namespace Cardelune.Tests.Screens;

/// <summary>The back key on the table: the win screen first, then the toolbar's dialogs, otherwise the quit window.</summary>
public sealed class BackKeyTests
{
    /// <summary>
    /// Takes the win screen's place and counts OnConfirm calls, so a test can tell that the key was
    /// delivered to it and how often.
    /// </summary>
    private sealed class WinProbe : UIDialog, IConfirmable
    {
        public int Confirms { get; private set; }

        public void OnConfirm() => Confirms++;
    }

    [Fact]
    public void TheShownWinScreenConsumesTheKey()
    {
        using var t = new TableHarness();
        t.DealRandom();
        var node = new Node("Win", t.Host.World.Root);
        var win = node.AddBehaviour<WinProbe>();
        // The probe has to be registered under GAME_WIN, the name that marks it as the win screen;
        // being a shown dialog would not be enough.
        t.Control.uiControl.Register(DialogNames.GAME_WIN, win);
        win.Show(false);
        t.Host.Key("Escape");
        Assert.Equal(1, win.Confirms);
        Assert.False(t.Control.uiControl.uiQuitWindow.IsShow());
    }

    [Fact]
    public void TheGameMenuClosesAtOnceWithoutTheQuitWindow()
    {
        using var t = new TableHarness();
        t.DealRandom();
        var bottom = t.Control.uiControl.bottom;
        bottom.OnGameBtnClick();
        t.Host.Step();
        Assert.True(bottom.uiGameTipBox.IsShow());
        t.Host.Key("Escape");
        // No time is advanced after the key, so a menu still sliding out would fail here.
        Assert.False(bottom.uiGameTipBox.IsShow());
        Assert.False(t.Control.uiControl.uiQuitWindow.IsShow());
    }

    [Fact]
    public void WithNothingOpenTheQuitWindowShowsAndStaysOpenThatFrame()
    {
        using var t = new TableHarness();
        t.DealRandom();
        t.Host.Key("Escape");
        var quit = t.Control.uiControl.uiQuitWindow;
        // Checked straight after the key: the press that opens the window must not also close it.
        // Only the second Escape, 0.3 seconds later, does that.
        Assert.True(quit.IsShow());
        t.Host.Advance(0.3);
        t.Host.Key("Escape");
        t.Host.Advance(0.3);
        Assert.False(quit.IsShow());
    }

    [Fact]
    public void OneBackKeyOverADialogAboveTheWinScreenClosesOnlyThatDialog()
    {
        using var t = new TableHarness();
        var win = WinningPlay.Win(t);
        t.Host.Advance(5);
        var stats = t.Control.uiControl.Get(DialogNames.STATISTICS)!;
        stats.Show(false);
        t.Host.Step();

        // The first press may close only the upper dialog. If it also reached the win screen, the
        // check that win is still shown would fail.
        t.Host.Key("Escape");
        t.Host.Advance(1);
        Assert.False(stats.IsShow());
        Assert.True(win.IsShow());

        t.Host.Key("Escape");
        t.Host.Advance(1);
        Assert.False(win.IsShow());
        Assert.False(t.Control.uiControl.uiQuitWindow.IsShow());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBackKeyOverAYesNoPanelAnswersNoAndOpensNoQuitWindow(bool noFirst)
    {
        using var t = new TableHarness();
        t.DealRandom();
        var ui = t.Control.uiControl;
        var panel = noFirst ? ui.uiMessageBoxNY : ui.uiMessageBoxYN;
        var answers = new List<bool>();
        panel.Show(true, "?", answers.Add);
        t.Host.Step();

        t.Host.Key("Escape");
        t.Host.Advance(0.5);
        // Comparing the whole list demands exactly one answer, No, whichever of the two panels is
        // shown.
        Assert.Equal(new[] { false }, answers);
        Assert.False(panel.Node.ActiveSelf);
        Assert.False(ui.uiQuitWindow.IsShow());
    }

    [Fact]
    public void ASecondPressOfTheGameButtonSlidesTheMenuAwayWithItsSound()
    {
        using var t = new TableHarness();
        t.DealRandom();
        var bottom = t.Control.uiControl.bottom;
        bottom.OnGameBtnClick();
        t.Host.Advance(1);
        var menu = bottom.uiGameTipBox;
        // Sounds played so far are counted, so that Skip(heard) leaves just those of the second
        // press.
        var heard = t.Host.Audio.Played.Count;

        bottom.OnGameBtnClick();
        t.Host.Step();
        // One step later the menu is still visible because it is sliding; it counts as hidden only
        // once HideSeconds have passed.
        Assert.True(menu.IsShow());
        Assert.Equal(new[] { UIGameTipBox.MAIN_MENU_SLIDE_OUT }, t.Host.Audio.Played.Skip(heard));
        t.Host.Advance(UIGameTipBox.HideSeconds + 0.1);
        Assert.False(menu.IsShow());
    }
}
