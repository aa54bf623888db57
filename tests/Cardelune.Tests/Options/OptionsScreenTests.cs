/*
 * Drives the options dialog inside a dealt table and compares its controls with the settings
 * store. Table builds the harness with chosen stored values, and Open brings up the dialog that
 * the tests then tap. Effects are read in three places: the store's values, its commit counter,
 * and messages on the world's bus. Counters and listeners are set up just before the action under
 * test, so earlier writes and layouts do not count.
 */
using Cardelune.Engine.Nodes;
using Cardelune.options;
using Cardelune.rewards;
using Cardelune.Tests.Support;
using Cardelune.ui;
using Xunit;

namespace Cardelune.Tests.Options;

/// <summary>The options dialog opened from the toolbar: what it shows, what each control stores, and that opening stores nothing.</summary>
public sealed class OptionsScreenTests
{
    /// <summary>
    /// The folder name holds a fresh GUID, so no table meets settings saved by another test.
    /// </summary>
    private static TableHarness Table(Dictionary<string, string>? stored = null, int cardMode = 1)
    {
        var t = new TableHarness(cardMode, persistentFolder: Path.Combine(Path.GetTempPath(), "cardelune-opt-" + Guid.NewGuid().ToString("N")), stored: stored);
        t.DealRandom();
        return t;
    }

    private static UIOption Open(TableHarness t)
    {
        var option = t.OpenOptions();
        Assert.True(option.IsShow());
        return option;
    }

    [Fact]
    public void OpeningShowsTheStoredSettingsAndWritesNothing()
    {
        using var t = Table(new Dictionary<string, string> { ["hint"] = "0", ["sound"] = "1", ["leftHanded"] = "1", ["orientation"] = "0", ["style"] = "1" }, cardMode: 3);
        // Taken after the deal and before opening, so only writes made by opening the dialog could
        // change it.
        var commits = t.Host.World.Store.Commits;
        var option = Open(t);

        Assert.Equal(commits, t.Host.World.Store.Commits);
        Assert.Equal((false, true, true, true), (option.uiHint.IsOn, option.uiSound.IsOn, option.uiDraw3.IsOn, option.uiLeftHand.IsOn));
        Assert.Equal(new[] { true, false, false }, option.uiOrientation.Select(o => o.IsOn));
        // The flag must be down again once the dialog is open.
        Assert.False(option.isToggleValueIniting);
        // Picture numbers run one ahead of the stored style: style 1 shows Card-Style-02.
        Assert.Equal("Card-Style-02", ((SpriteVisual)option.uiCardFrontSprite.Visual!).SpriteName);
        Assert.Equal("Texture_thumbnail_bg01", ((SpriteVisual)option.uiBackdropTexture.Visual!).SpriteName);
        Assert.False(option.uiContactUsBtn.Node.ActiveSelf);
    }

    /// <summary>
    /// Each number is what the store holds after a single tap from the default settings: sound and
    /// hint go to 0, left-handed to 1, and cardMode to 3 rather than 1.
    /// </summary>
    public static TheoryData<string, string, int> Switches => new()
    {
        { nameof(UIOption.uiSound), "sound", 0 },
        { nameof(UIOption.uiHint), "hint", 0 },
        { nameof(UIOption.uiDraw3), "cardMode", 3 },
        { nameof(UIOption.uiLeftHand), "leftHanded", 1 },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void EachSwitchStoresItsNewValueWithOneWrite(string field, string key, int expected)
    {
        using var t = Table();
        var option = Open(t);
        // The theory data carries the field's name as text, so the toggle is fetched by
        // reflection; the field must stay public for GetField to find it.
        var toggle = (Cardelune.Engine.UI.Toggle)typeof(UIOption).GetField(field)!.GetValue(option)!;
        var commits = t.Host.World.Store.Commits;

        t.Tap(toggle.Node);

        Assert.Equal(expected, t.Host.World.Store.GetInt(key));
        Assert.Equal(commits + 1, t.Host.World.Store.Commits);
    }

    [Fact]
    public void DrawThreeOnThenOffStoresThreeThenOne()
    {
        using var t = Table();
        var option = Open(t);
        // Off is stored as 1, the number of cards drawn, not as 0.
        var stored = new List<int>();
        t.Tap(option.uiDraw3.Node);
        stored.Add(t.Host.World.Store.GetInt("cardMode"));
        t.Tap(option.uiDraw3.Node);
        stored.Add(t.Host.World.Store.GetInt("cardMode"));
        Assert.Equal(new[] { 3, 1 }, stored);
    }

    [Fact]
    public void LeftHandedRelayoutsTheTable()
    {
        using var t = Table();
        var option = Open(t);
        var layouts = 0;
        t.Host.World.Bus.AddListener<int>(MessageDefine.UI_LAYOUT_CHANGED, t, _ => layouts++);
        t.Tap(option.uiLeftHand.Node);
        Assert.Equal(1, layouts);
        Assert.Equal(1, GameSetting.Of(t.Host.World).leftHanded);
    }

    [Fact]
    public void TheStoredOrientationDoesNothingAndLandscapeTurnsTheLayout()
    {
        using var t = Table(new Dictionary<string, string> { ["orientation"] = "0" });
        var option = Open(t);
        var layouts = new List<int>();
        t.Host.World.Bus.AddListener<int>(MessageDefine.UI_LAYOUT_CHANGED, t, o => layouts.Add(o));
        var commits = t.Host.World.Store.Commits;

        // Orientation 0 is already stored, so its button must neither write nor send a layout
        // message.
        t.Tap(option.uiOrientation[0].Node);
        Assert.Empty(layouts);
        Assert.Equal(commits, t.Host.World.Store.Commits);

        // The button's index is the value stored and also the value the message carries.
        t.Tap(option.uiOrientation[1].Node);
        Assert.Equal(1, t.Host.World.Store.GetInt("orientation"));
        Assert.Equal(new[] { 1 }, layouts);
        var control = t.Control.uiControl;
        Assert.Equal(1, control.currentOrientation);
        // Each orientation has its own dialog instance: the one for orientation 1 is now shown,
        // and the one opened earlier is hidden.
        Assert.True(control.Get(DialogNames.OPTION, 1)!.IsShow());
        Assert.False(option.IsShow());
    }

    [Fact]
    public void TheInviteButtonShowsTheInviteTip()
    {
        using var t = Table();
        var option = Open(t);
        t.Tap(option.uiInviteBtn.Node);
        Assert.True(t.Control.uiControl.uiTipInvite.IsShow());
    }

    [Fact]
    public void TheQuitButtonOpensTheQuitWindow()
    {
        using var t = Table();
        var option = Open(t);
        t.Tap(option.uiQuitBtn.Node);
        Assert.True(t.Control.uiControl.uiQuitWindow.IsShow());
    }
}
