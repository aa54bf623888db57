using Cardelune.Engine.Hosting;
using Cardelune.options;
using Cardelune.rewards;
using Cardelune.screens;
using Cardelune.table;
using Cardelune.Tests.Support;
using Xunit;

namespace Cardelune.Tests.Table;

/// <summary>
/// The shipped card sheets: each front design's sheet holds everything a table in that design
/// draws, so the table draws its cards from one texture and never reads the other design; the
/// options' style previews lie on a sheet of their own; the start-up reads only the chosen one.
/// </summary>
public sealed class CardSheetTests
{
    private static IEnumerable<string> TableSprites(int design)
    {
        foreach (var suit in Enum.GetValues<CardBase.Suit>())
        {
            for (var rank = 1; rank <= 13; rank++)
            {
                foreach (var fourColour in new[] { false, true })
                {
                    var face = CardFaceNames.Of(suit, rank, design, fourColour);
                    yield return face.Suit;
                    yield return face.Number;
                    yield return face.Big;
                }
            }
        }

        yield return CardDesign.Of(design).FaceSprite;
        foreach (var name in new[] { "Card-Shadow-Front", "Card-Shadow-Back", "Fx-Spark", "Fx-Glow", "Hint-Frame" }) yield return name;
    }

    [Theory]
    [InlineData(0, "Sprites/cards-01.png")]
    [InlineData(1, "Sprites/cards-02.png")]
    public void EveryCardOfADesignAndEveryBackComeFromThatDesignsSheet(int design, string sheet)
    {
        using var host = new HeadlessHost();
        var sprites = host.World.Sprites;
        CardDesign.UseSheetOf(sprites, design);
        var backs = UICardBack.Series(SpriteCache.Of(host.World));

        Assert.Equal(10, backs.Count);
        Assert.All(TableSprites(design).Concat(backs).Distinct(), name => Assert.Equal(sheet, sprites.Find(name)?.Image));
        // Nothing of the other design is on it: the sheet is the design's alone.
        Assert.DoesNotContain(TableSprites(1 - design).Except(TableSprites(design)), name => sprites.Find(name)?.Image == sheet);
    }

    /// <summary>
    /// A small suit sign is drawn at an eighth of its size, from mip levels whose texels span 8 and
    /// 16 sheet pixels: the sprites of a card sheet, with their 2 pixels of padding, lie 16 pixels
    /// apart, so those texels never take in the edge of another sprite.
    /// </summary>
    [Theory]
    [InlineData(0, "Sprites/cards-01.png")]
    [InlineData(1, "Sprites/cards-02.png")]
    public void TheSpritesOfACardSheetLieFarEnoughApartForItsSmallLevels(int design, string sheet)
    {
        using var host = new HeadlessHost();
        CardDesign.UseSheetOf(host.World.Sprites, design);
        var rects = host.World.Sprites.All.Where(s => s.Image == sheet).Select(s => (s.Name, L: s.X - 2, T: s.Y - 2, R: s.X + s.Width + 2, B: s.Y + s.Height + 2)).ToArray();

        Assert.Equal(92, rects.Length);
        for (var i = 0; i < rects.Length; i++)
        {
            for (var j = i + 1; j < rects.Length; j++)
            {
                var (a, b) = (rects[i], rects[j]);
                var apart = Math.Max(Math.Max(b.L - a.R, a.L - b.R), Math.Max(b.T - a.B, a.T - b.B));
                Assert.True(apart >= 16, $"{a.Name} and {b.Name} are {apart} pixels apart");
            }
        }
    }

    /// <summary>The backs, shadows and effects the cards share follow the chosen design, so a table never draws from both sheets.</summary>
    [Fact]
    public void ChangingTheDesignServesTheSharedSpritesFromItsSheet()
    {
        using var t = new TableHarness();
        t.DealRandom();
        var sprites = t.Host.World.Sprites;
        var settings = GameSetting.Of(t.Host.World);
        foreach (var (design, sheet) in new[] { (1, "Sprites/cards-02.png"), (0, "Sprites/cards-01.png") })
        {
            settings.style = design;
            t.Control.ChangeCardFront();
            Assert.All(new[] { settings.cardback, "Card-Shadow-Back", "Hint-Frame" }, name => Assert.Equal(sheet, sprites.Find(name)!.Image));
        }
    }

    [Fact]
    public void TheStylePreviewsLieOnASheetOfTheirOwn()
    {
        using var host = new HeadlessHost();
        var sprites = host.World.Sprites;
        var previews = new[] { 0, 1 }.SelectMany(d => new[] { CardFaceNames.StylePreview(d, false), CardFaceNames.StylePreview(d, true) }).ToArray();
        var sheet = Assert.Single(previews.Select(p => sprites.Find(p)!.Image).Distinct());

        Assert.Equal(previews.Order(), sprites.All.Where(s => s.Image == sheet).Select(s => s.Name).Order());
    }

    [Theory]
    [InlineData(0, "Sprites/cards-01.png")]
    [InlineData(1, "Sprites/cards-02.png")]
    public void TheStartUpReadsTheStoredDesignsSheetTheTablesAndTheBackdropOnly(int design, string sheet)
    {
        using var host = new HeadlessHost();
        host.World.Store.SetInt("style", design);
        var backdrop = host.World.Sprites.Find("BG01")!.Image;

        Assert.Equal(new[] { sheet, "Sprites/table.png", backdrop }.Order(), UILoadingScene.FirstImages(host.World).Order());
    }
}
