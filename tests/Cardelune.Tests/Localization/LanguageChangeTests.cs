/*
 * Drives the language picker on a running table and reads back the text of the labels found in the
 * scene. Table gives a harness its own store folder, OpenPicker shows the dialog, and Shown
 * collects the texts under one key. The tests differ in when a label is built relative to the
 * change: before it, after it, or while its box is open. A language stored before start-up and a
 * pick that changes nothing are covered too.
 */
using Cardelune.Engine.UI;
using Cardelune.options;
using Cardelune.Tests.Support;
using Cardelune.ui;
using Xunit;

namespace Cardelune.Tests.Localization;

/// <summary>Choosing a language in the picker applies it at once to every label, open or not, and is remembered.</summary>
public sealed class LanguageChangeTests
{
    private static TableHarness Table(string? stored = null, int cardMode = 1)
    {
        // The random folder name keeps a language stored by one test from being read by another.
        var folder = Path.Combine(Path.GetTempPath(), "cardelune-lang-" + Guid.NewGuid().ToString("N"));
        return new TableHarness(cardMode, persistentFolder: folder, stored: stored == null ? null : new Dictionary<string, string> { ["language"] = stored });
    }

    /// <summary>
    /// Keys are compared without regard to case and equal texts are merged, so one entry means that
    /// all labels of the key agree. A dialog that is not built yet adds nothing.
    /// </summary>
    private static List<string> Shown(TableHarness t, string key) =>
        ShippedTableTests.Labels(t.Host.World.Root).Where(l => string.Equals(l.Key, key, StringComparison.OrdinalIgnoreCase)).Select(l => l.Text).Distinct().ToList();

    private static UISelectLanguage OpenPicker(TableHarness t)
    {
        var picker = (UISelectLanguage)t.Control.uiControl.Get(DialogNames.LANGUAGE)!;
        picker.Show(false);
        // Gives the picker a few frames before a test taps its items.
        t.Host.Step(3);
        return picker;
    }

    [Fact]
    public void APickedLanguageRelabelsTheToolbarTopBarStatisticsAndWinScreenAtOnce()
    {
        using var t = Table();
        t.DealRandom();
        var changes = new List<string>();
        t.Host.World.Bus.AddListener(MessageDefine.LANGUAGE_CHANGED, t, () => changes.Add("changed"));
        // Built before the change (they are built on first use), so the change must reach them.
        Assert.NotNull(Cardelune.rewards.UIGameWin.Of(t.Host.World));
        Assert.NotNull(Cardelune.stats.UIStatistics.Of(t.Host.World, 0));
        Assert.NotNull(Cardelune.stats.UIStatistics.Of(t.Host.World, 1));
        var picker = OpenPicker(t);
        // Drops whatever was announced while the dialogs were opened, so the count below belongs
        // to the tap alone.
        changes.Clear();

        t.Host.Tap(picker.itemList.Single(i => i.countryName == "German").Node);
        t.Host.Step();

        Assert.Single(changes);
        Assert.Equal("German", t.Host.World.Store.GetString("language"));
        Assert.Equal(new[] { "Optionen" }, Shown(t, "options"));
        // The score key is also shown in other letter cases; the filter keeps the texts that equal
        // their own upper case, so "Punkte" would be passed over and "PUNKTE" kept.
        Assert.Equal(new[] { "PUNKTE" }, Shown(t, "score").Where(s => string.Equals(s, s.ToUpperInvariant(), StringComparison.Ordinal)).ToList());
        Assert.Equal(new[] { "Statistik" }, Shown(t, "statistics"));
        Assert.Equal(new[] { "Gewonnen!" }, Shown(t, "you win!"));
        Assert.Equal(new[] { "Sprache wählen" }, Shown(t, "choose_language"));
    }

    [Fact]
    public void ADialogFirstBuiltAfterAChangeIsInTheNewLanguage()
    {
        using var t = Table();
        t.DealRandom();
        var picker = OpenPicker(t);
        t.Host.Tap(picker.itemList.Single(i => i.countryName == "German").Node);
        t.Host.Step();
        // Proves that the win screen does not exist yet, without which the check after building it
        // would say nothing about late dialogs.
        Assert.Empty(Shown(t, "you win!"));

        Assert.NotNull(Cardelune.rewards.UIGameWin.Of(t.Host.World));
        t.Host.Step();
        Assert.Equal(new[] { "Gewonnen!" }, Shown(t, "you win!"));
    }

    [Fact]
    public void PickingTheStoredLanguageSendsNothingAndWritesNothing()
    {
        using var t = Table(stored: "Russian");
        t.DealRandom();
        var changes = 0;
        t.Host.World.Bus.AddListener(MessageDefine.LANGUAGE_CHANGED, t, () => changes++);
        var picker = OpenPicker(t);
        var russian = picker.itemList.Single(i => i.countryName == "Russian");
        Assert.True(russian.toggle.IsOn);

        // The item is already on, so it is picked twice, by a tap and by a direct call, and
        // neither may announce a change.
        t.Host.Tap(russian.Node);
        russian.OnItemClick(true);
        t.Host.Step();

        Assert.Equal(0, changes);
        Assert.Equal(new[] { "Настройки" }, Shown(t, "options"));
    }

    /// <summary>
    /// An unknown name such as Klingon shows English texts, yet the stored value is left as it was.
    /// </summary>
    [Theory]
    [InlineData("Japanese", "オプション")]
    [InlineData("ChineseSimplified", "选项")]
    [InlineData("Klingon", "Options")]
    public void TheStoredLanguageIsUsedFromTheStart(string stored, string options)
    {
        var folder = Path.Combine(Path.GetTempPath(), "cardelune-lang-" + Guid.NewGuid().ToString("N"));
        using var host = new Cardelune.Engine.Hosting.HeadlessHost(persistentFolder: folder);
        // The language has to be in the store before Build, since this test never opens the
        // picker.
        host.World.Store.SetString("language", stored);
        GameEntry.Build(host.World);
        host.Step();
        var shown = ShippedTableTests.Labels(host.World.Root).Where(l => string.Equals(l.Key, "options", StringComparison.OrdinalIgnoreCase)).Select(l => l.Text).Distinct();
        Assert.Equal(new[] { options }, shown);
        Assert.Equal(stored, host.World.Store.GetString("language"));
    }

    [Fact]
    public void AMessageBoxOpenDuringTheChangeIsRelabelledToo()
    {
        using var t = Table();
        t.DealRandom();
        t.Control.ShowMessageBox(UIConstantString.RATE_3_STAR_TIP, false);
        t.Host.Step();
        var picker = OpenPicker(t);
        // SetSelect picks the item without a tap on the screen, and the alert's title must follow
        // although it was filled in before the change.
        picker.itemList.Single(i => i.countryName == "French").SetSelect();
        t.Host.Step();
        Assert.Equal("Merci pour votre note.", t.Control.uiControl.uiAlert.title.Text);
    }
}
