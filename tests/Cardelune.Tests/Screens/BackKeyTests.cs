using Cardelune.Engine.Nodes;
using Cardelune.Tests.Support;
using Cardelune.screens;
using Cardelune.ui;
using Xunit;

namespace Cardelune.Tests.Screens;

/// <summary>The back key on the table: the win screen first, then the toolbar's dialogs, otherwise the quit window.</summary>
public sealed class BackKeyTests
{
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
        Assert.True(quit.IsShow());
        t.Host.Advance(0.3);
        t.Host.Key("Escape");
        t.Host.Advance(0.3);
        Assert.False(quit.IsShow());
    }
}
