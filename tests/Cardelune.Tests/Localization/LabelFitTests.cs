using Cardelune.Desktop.Text;
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Logging;
using Xunit;

namespace Cardelune.Tests.Localization;

/// <summary>
/// Every keyed label of both layouts (toolbars, top bar, menus, prompts, statistics, win screen,
/// options and pickers, daily screens), measured with the fonts the window draws with, keeps its
/// text inside its box in every language of the table.
/// </summary>
public sealed class LabelFitTests : IClassFixture<LabelFitTests.Fonts>
{
    private readonly Fonts fonts;

    public LabelFitTests(Fonts fonts) => this.fonts = fonts;

    /// <summary>The window's fonts, found through fontconfig once for all languages.</summary>
    public sealed class Fonts : IDisposable
    {
        public Fonts() => Library = FontLibrary.Load(new Log(toConsole: false));

        public FontLibrary Library { get; }

        public void Dispose() => Library.Dispose();
    }

    public static TheoryData<string> Languages => new(ShippedTableTests.RequiredLanguages);

    [Fact]
    public void TheFontsCoverLatinCyrillicAndCjk()
    {
        var (regular, _, fallbacks) = FontLocator.Find();
        Assert.NotNull(regular);
        Assert.NotEmpty(fallbacks);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryCharacterOfALanguageHasAGlyph(string language)
    {
        var table = Cardelune.shared.LocalizationTable.Parse(File.ReadAllText(Path.Combine(HeadlessHost.FindDataFolder(), Cardelune.shared.LocalizationTable.RESOURCE)), _ => { });
        var characters = table.Keys.SelectMany(k => table.Get(k, language)).Where(c => !char.IsWhiteSpace(c)).Distinct();
        var missing = characters.Where(c => !fonts.Library.Covers(c)).ToList();
        Assert.Empty(missing);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryLabelFitsItsBox(string language)
    {
        Assert.True(fonts.Library.HasFont);
        var measurer = new FontTextMeasurer(fonts.Library);
        using var host = new HeadlessHost(textMeasurer: measurer);
        host.World.Store.SetString("language", language);
        var control = GameEntry.Build(host.World).uiControl;
        host.Step(3);
        BuildEveryDialog(control);

        var labels = ShippedTableTests.Labels(host.World.Root).ToList();
        Assert.True(labels.Count > 100, $"only {labels.Count} labels");
        var overflowing = new List<string>();
        foreach (var label in labels)
        {
            var box = label.Node.Size;
            var measured = measurer.Measure(label.Visual.Text, label.Visual.FontSize, label.Bold);
            if (measured.X > box.X + 0.5f || (box.Y > 0 && measured.Y > box.Y + 0.5f))
            {
                overflowing.Add($"{label.Key} \"{label.Visual.Text.Replace("\n", "|")}\" at {label.Visual.FontSize}: {measured.X:0} x {measured.Y:0} in {box.X:0} x {box.Y:0}");
            }
        }

        Assert.Empty(overflowing);
    }

    /// <summary>Asks for every dialog the scene registers, in both layouts, so those built on first use are measured too.</summary>
    private static void BuildEveryDialog(Cardelune.ui.UIControl control)
    {
        var names = typeof(Cardelune.ui.DialogNames).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!);
        foreach (var name in names)
        {
            control.Get(name, 0);
            control.Get(name, 1);
        }
    }
}
