using System.Numerics;
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.options;
using Cardelune.screens;
using Cardelune.shared;
using Cardelune.Tests.Support;
using Cardelune.ui;
using Xunit;

namespace Cardelune.Tests.Options;

/// <summary>
/// A language list longer than its window draws its rows on widgets lent by its pool: a widget
/// given back by one language and lent to another shows only the new one's name and selection.
/// </summary>
public sealed class LanguageReuseTests : IDisposable
{
    private const int Added = 30;

    /// <summary>A data folder of the shipped one's files, its table with <see cref="Added"/> languages more (their texts empty, so English).</summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "cardelune-languages-" + Guid.NewGuid().ToString("N"));

    /// <summary>Each language's own name, as the fixture's table writes it.</summary>
    private readonly Dictionary<string, string> ownNames = new(StringComparer.Ordinal);

    public LanguageReuseTests()
    {
        var shipped = HeadlessHost.FindDataFolder();
        Directory.CreateDirectory(Path.Combine(data, "Localization"));
        foreach (var entry in Directory.EnumerateFileSystemEntries(shipped))
        {
            var name = Path.GetFileName(entry);
            if (name != "Localization") File.CreateSymbolicLink(Path.Combine(data, name), entry);
        }

        var added = Enumerable.Range(0, Added).Select(i => "Lang" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture)).ToList();
        var lines = File.ReadAllLines(Path.Combine(shipped, LocalizationTable.RESOURCE)).Select(line =>
        {
            if (line.Length == 0 || line.StartsWith('#')) return line;
            var cells = line.Split('\t');
            if (cells[0] == "key") return line + "\t" + string.Join('\t', added);
            if (cells[0] != LocalizationTable.LANGUAGE_KEY) return line + new string('\t', Added);
            return line + "\t" + string.Join('\t', added.Select(a => "Own name of " + a));
        }).ToList();
        var header = lines.First(l => l.StartsWith("key\t", StringComparison.Ordinal)).Split('\t');
        var own = lines.First(l => l.StartsWith(LocalizationTable.LANGUAGE_KEY + "\t", StringComparison.Ordinal)).Split('\t');
        for (var i = 1; i < header.Length; i++) ownNames[header[i]] = own[i];
        File.WriteAllLines(Path.Combine(data, LocalizationTable.RESOURCE), lines);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(data, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void ARowGivenBackByOneLanguageAndLentToAnotherShowsOnlyTheNewOnesNameAndSelection()
    {
        using var t = new TableHarness(dataRoot: data);
        t.DealRandom();
        var picker = (UISelectLanguage)t.Control.uiControl.Get(DialogNames.LANGUAGE)!;
        picker.Show(false);
        t.Settle();
        var view = picker.uiList;
        var rows = view.Node.GetBehaviour<VerticalScrollControl>()!.pool!;
        Assert.Equal(ownNames.Count, picker.itemList.Count);
        Assert.True(view.MaxOffset > 0);
        var english = picker.itemList.Single(i => i.countryName == LocalizationTable.ENGLISH);
        Assert.True(english.toggle.IsOn);
        var englishRow = rows.WidgetOf(english.Node);
        Assert.NotNull(englishRow);
        AssertRowsShowTheirLanguages(picker, rows);
        var held = rows.MadeCount;
        var window = PagerMath.VisibleCount(view.Node.Size.Y, UILanguageItem.Height, 12);
        Assert.True(window < picker.itemList.Count / 2);

        // Down the list a little at a time: English's row is given back and lent to a language coming in.
        var y = 0f;
        UILanguageItem? heir = null;
        while (heir == null)
        {
            Assert.True(y < view.MaxOffset, "English's row was never lent to another language");
            y += 50;
            Scroll(y);
            heir = picker.itemList.SingleOrDefault(i => i != english && rows.WidgetOf(i.Node) == englishRow);
        }

        Assert.False(heir.toggle.IsOn);
        // On until that language lies wholly in the window (keeping its row), where a tap reaches it.
        while (!view.Node.ContainsWorldPoint(Middle(heir) + new Vector2(0, UILanguageItem.Height)) || !view.Node.ContainsWorldPoint(Middle(heir) - new Vector2(0, UILanguageItem.Height)))
        {
            y += 50;
            Scroll(y);
        }

        Assert.Same(englishRow, rows.WidgetOf(heir.Node));

        // Picking it: English's old row shows it chosen; English, out of sight, is switched off.
        t.Host.Tap(heir.Node);
        t.Host.Step();
        Assert.Equal(heir.countryName, t.Host.World.Store.GetString("language"));
        Assert.Equal((true, false), (heir.toggle.IsOn, english.toggle.IsOn));
        Assert.True(englishRow.FindChild("uiSelectedGo")!.ActiveSelf);
        AssertRowsShowTheirLanguages(picker, rows);

        // On until the chosen language's row goes on to another language, which must not show it chosen.
        while (rows.WidgetOf(heir.Node) != null)
        {
            Assert.True(y < view.MaxOffset, "the chosen language never left the window");
            y += 50;
            Scroll(y);
        }

        var next = picker.itemList.Single(i => rows.WidgetOf(i.Node) == englishRow);
        Assert.False(englishRow.FindChild("uiSelectedGo")!.ActiveSelf);

        // Shown again there, the picker selects the current language once more, out of sight: its old row, now the other one's, stays unmarked.
        picker.Close(false);
        t.Settle();
        picker.Show(false);
        t.Settle();
        Assert.True(heir.toggle.IsOn);
        Assert.Same(englishRow, rows.WidgetOf(next.Node));
        AssertRowsShowTheirLanguages(picker, rows);

        // To the end and back to the top.
        while (y < view.MaxOffset)
        {
            y += 50;
            Scroll(y);
        }

        for (; y > 0; y -= 50) Scroll(y);
        Scroll(0);
        Assert.NotNull(rows.WidgetOf(english.Node));
        Assert.InRange(rows.MadeCount, held, window);

        void Scroll(float to)
        {
            view.ScrollTo(to);
            t.Host.Step();
            AssertRowsShowTheirLanguages(picker, rows);
        }
    }

    private static Vector2 Middle(UILanguageItem item) => new(item.Node.WorldPosition.X, item.Node.WorldPosition.Y);

    /// <summary>Every language lent a row shows its own name, and the mark and white writing only when it is the chosen one.</summary>
    private void AssertRowsShowTheirLanguages(UISelectLanguage picker, WidgetPool rows)
    {
        var lent = 0;
        foreach (var item in picker.itemList)
        {
            if (rows.WidgetOf(item.Node) is not { } row) continue;
            lent++;
            Assert.True(row.ActiveSelf);
            var name = row.FindChild("uiCountry")!;
            Assert.Equal(ownNames[item.countryName], name.GetBehaviour<Label>()!.Text);
            Assert.Equal(item.toggle.IsOn, row.FindChild("uiSelectedGo")!.ActiveSelf);
            Assert.Equal(Color4.FromHex(item.toggle.IsOn ? 0xFFFFFF : DialogLook.Ink), name.Color);
        }

        Assert.True(lent > 0);
    }
}
