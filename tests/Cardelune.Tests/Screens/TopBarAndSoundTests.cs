/*
 * Drives the top bar, the game menu and the sound setting through a harness table and reads back
 * texts, played sounds and log lines. Frames or time are stepped between an action and its check
 * where the interface needs them to react. Sounds and lines are cleared just before the action
 * under test, so that what the deal left behind cannot satisfy an assertion.
 */
using Cardelune.rewards;
using Cardelune.Tests.Support;
using Cardelune.ui;
using Xunit;

namespace Cardelune.Tests.Screens;

/// <summary>The top bar's texts and the sound setting.</summary>
public sealed class TopBarAndSoundTests
{
    /// <summary>
    /// 3599 seconds is the last value without hours; 3662 is one hour, one minute and two seconds.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59 * 60 + 59, "59:59")]
    [InlineData(3600 + 62, "01:01:02")]
    public void TheTimeIsMinutesAndSecondsBelowAnHourAndHoursFromThen(int seconds, string text)
    {
        using var t = new TableHarness();
        t.DealRandom();
        // Paused so that the frames stepped below do not add to the loaded time.
        t.Stats.Pause();
        Assert.True(t.Stats.FromJsonString($"{{\"score\":12,\"moves\":3,\"timeElapse\":{seconds}}}"));
        t.Host.Step(2);
        var top = t.Host.World.Root.FindChild("TopBar")!.FindChild("UITop")!.GetBehaviour<Cardelune.screens.UITop>()!;
        Assert.Equal(text, top.uiTime.Text);
        Assert.Equal("12", top.uiScore.Text);
        Assert.Equal("3", top.uiMoves.Text);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void SoundsPlayOnlyWithTheSettingOn(int sound, bool plays)
    {
        using var t = new TableHarness();
        t.DealRandom();
        GameSetting.Of(t.Host.World).sound = sound;
        t.Host.Audio.Clear();
        t.Host.Lines.Clear();
        t.Control.uiControl.bottom.OnGameBtnClick();
        Assert.Equal(plays, t.Host.Audio.Played.Contains("main_menu_slide_in-wav"));
        // The setting is logged with the button press in both cases, so a silent press can still
        // be traced.
        Assert.Contains("cardelune: sound setting = " + sound, t.Host.Lines);
    }

    [Fact]
    public void CancelOnTheGameMenuSlidesOutAndClosesHalfASecondLater()
    {
        using var t = new TableHarness();
        t.DealRandom();
        var menu = t.Control.uiControl.bottom.uiGameTipBox;
        t.Control.uiControl.bottom.OnGameBtnClick();
        t.Host.Advance(0.5);
        t.Host.Audio.Clear();
        menu.OnCancelBtnClick();
        // The second press during the slide must be ignored: one sound is expected, not two. The
        // menu still shows after 0.45 seconds and is gone after 0.55.
        menu.OnCancelBtnClick();
        Assert.Equal(new[] { "main_menu_slide_out-wav" }, t.Host.Audio.Played);
        t.Host.Advance(0.45);
        Assert.True(menu.IsShow());
        t.Host.Advance(0.1);
        Assert.False(menu.IsShow());
    }

    [Fact]
    public void HintAndUndoLookDisabledUntilTheFirstDeal()
    {
        using var t = new TableHarness();
        t.Host.Step();
        var bottom = t.Control.uiControl.bottom;
        Assert.True(bottom.uiUndoBtnDisabled.ActiveSelf);
        Assert.False(bottom.uiUndoBtnEnabled.ActiveSelf);
        t.DealRandom();
        Assert.False(bottom.uiHintBtnDisabled.ActiveSelf);
        Assert.True(bottom.uiHintBtnEnabled.ActiveSelf);
    }
}
