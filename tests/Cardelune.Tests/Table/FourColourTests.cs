/*
 * Checks the four-colour look from the picture files up to the screen. Some tests open a bare host
 * and measure the mean ink of sprites, to prove that diamonds turn blue and clubs green while
 * hearts and spades keep their usual sprites. The others run a table, flip the option or start
 * from stored values, and compare the sprite names on the cards and previews with those
 * CardFaceNames gives. The decoded sheets are kept in a static cache that the ink tests share.
 */
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Resources;
using Cardelune.options;
using Cardelune.table;
using Cardelune.Tests.Support;
using Cardelune.ui;
using StbImageSharp;
using Xunit;

namespace Cardelune.Tests.Table;

/// <summary>Four-colour suits: the shipped twins, the options switch that repaints the cards, and the usual look while it is off.</summary>
public sealed class FourColourTests
{
    /// <summary>
    /// Four suits, 13 ranks and 2 designs give 104 faces.
    /// </summary>
    private static IEnumerable<(CardBase.Suit Suit, int Rank, int Design)> AllFaces() =>
        from suit in Enum.GetValues<CardBase.Suit>()
        from rank in Enumerable.Range(1, 13)
        from design in new[] { 0, 1 }
        select (suit, rank, design);

    /// <summary>
    /// The order, small suit sign, number, big picture, must match that of Shown, because the two
    /// arrays are compared place by place.
    /// </summary>
    private static string[] Names(CardFaceNames.Face f) => [f.Suit, f.Number, f.Big];

    /// <summary>
    /// Reads the names from the card's own nodes, so it shows what is really painted rather than
    /// what the option says.
    /// </summary>
    private static string[] Shown(CardBase card) =>
        new[] { card.cardColor, card.cardNumber, card.cardColorBig }.Select(n => ((SpriteVisual)n.Visual!).SpriteName).ToArray();

    /// <summary>
    /// Decoded sheets by image name. Many sprites share a sheet, so each is decoded once; the
    /// dictionary is static and not made for concurrent use, hence the lock around lookup and
    /// decoding.
    /// </summary>
    private static readonly Dictionary<string, ImageResult> Sheets = new();

    /// <summary>The mean colour of the sprite's well-inked pixels (dark or saturated, not the white or cream), read from its own sheet.</summary>
    private static (double R, double G, double B) Ink(SpriteInfo s)
    {
        ImageResult png;
        lock (Sheets)
        {
            if (!Sheets.TryGetValue(s.Image, out png!))
            {
                png = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(HeadlessHost.FindDataFolder(), s.Image)), ColorComponents.RedGreenBlueAlpha);
                Sheets[s.Image] = png;
            }
        }

        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = s.Y; y < s.Y + s.Height; y++)
        {
            for (var x = s.X; x < s.X + s.Width; x++)
            {
                // Four bytes a pixel, row after row: in a sheet 10 wide, x = 2 and y = 1 give (10
                // + 2) * 4 = 48.
                var i = (y * png.Width + x) * 4;
                var (pr, pg, pb, pa) = (png.Data[i], png.Data[i + 1], png.Data[i + 2], png.Data[i + 3]);
                // Counts a pixel only if it is nearly opaque and its strongest and weakest
                // channels differ by at least 60. Red (200, 40, 40) differs by 160 and counts;
                // white, cream, grey and black differ too little, so plain black ink is left out
                // as well.
                if (pa < 200 || Math.Max(pr, Math.Max(pg, pb)) - Math.Min(pr, Math.Min(pg, pb)) < 60) continue;
                (r, g, b, n) = (r + pr, g + pg, b + pb, n + 1);
            }
        }
        // Without a counted pixel the mean would be 0 / 0 and later comparisons would fail with no
        // hint why, so the sprite is named here.
        Assert.True(n > 0, s.Name + " has no inked pixels");
        return (r / n, g / n, b / n);
    }

    [Fact]
    public void EveryFrontSpriteHasItsFourColourTwinInTheShippedSheetInkedBlueOrGreen()
    {
        using var host = new HeadlessHost();
        var sprites = host.World.Sprites;
        foreach (var (suit, rank, design) in AllFaces())
        {
            var usual = Names(CardFaceNames.Of(suit, rank, design, fourColour: false));
            var twins = Names(CardFaceNames.Of(suit, rank, design, fourColour: true));
            Assert.All(usual.Concat(twins), n => Assert.True(sprites.Has(n), n + " is not in the sheet"));
            if (suit is CardBase.Suit.Hearts or CardBase.Suit.Spades)
            {
                // Hearts stay red and spades black, so both looks must name the very same sprites.
                Assert.Equal(usual, twins);
                continue;
            }
            foreach (var (name, twin) in usual.Zip(twins))
            {
                Assert.NotEqual(name, twin);
                // Court figures carry gold, skin and accents; their ink shows in the small suit sign and the number.
                if (twin.StartsWith("Card-Texture-", StringComparison.Ordinal)) continue;
                var (r, g, b) = Ink(sprites.Find(twin)!);
                // Blue must lead both other channels by 40. Green must lead red by 40 but blue by
                // only 20, so the club ink may be somewhat bluish.
                if (suit == CardBase.Suit.Diamonds) Assert.True(b > r + 40 && b > g + 40, $"{twin} is not blue: {(r, g, b)}");
                else Assert.True(g > r + 40 && g > b + 20, $"{twin} is not green: {(r, g, b)}");
            }
        }
    }

    [Fact]
    public void TheCourtTwinsDifferFromTheUsualFigures()
    {
        using var host = new HeadlessHost();
        var sprites = host.World.Sprites;
        foreach (var name in new[] { "Card-Texture-KingDiamonds", "Card-Texture-QueenClubs-s2" })
        {
            var (usual, twin) = (Ink(sprites.Find(name)!), Ink(sprites.Find(name + CardFaceNames.FourColourSuffix)!));
            // The twin's ink leans towards blue (diamonds) or green (clubs) by far more than the usual figure's.
            var lean = name.Contains("Diamonds", StringComparison.Ordinal) ? ((Func<(double R, double G, double B), double>)(c => c.B - c.R)) : c => c.G - c.R;
            // Compares the twin with the usual figure rather than asking for a blue or green mean,
            // since gold and skin are in both pictures.
            Assert.True(lean(twin) > lean(usual) + 40, $"{name}: {usual} vs {twin}");
        }
    }

    [Fact]
    public void TheSwitchStoresItsKeyOnceAndRepaintsEveryCardAtOnce()
    {
        // A fresh folder for each run keeps an option stored earlier from turning the switch on
        // beforehand.
        using var t = new TableHarness(persistentFolder: Path.Combine(Path.GetTempPath(), "cardelune-4c-" + Guid.NewGuid().ToString("N")));
        t.DealRandom();
        var option = t.OpenOptions();
        Assert.False(option.uiFourColour.IsOn);
        var store = t.Host.World.Store;
        // Taken after the options open, so the checks below count only the commits made by the
        // taps.
        var commits = store.Commits;
        var repaints = 0;
        t.Host.World.Bus.AddListener(MessageDefine.CARD_FRONT_CHANGED, t, () => repaints++);

        t.Tap(option.uiFourColour.Node);

        // One tap must store 1, commit once and announce the change once; a second announcement
        // would repaint the whole deck for nothing.
        Assert.Equal((1, commits + 1, 1), (store.GetInt("fourColour"), store.Commits, repaints));
        Assert.All(t.Control.deck, c => Assert.Equal(Names(CardFaceNames.Of(c.suit, c.rank, c.style, true)), Shown(c)));
        var diamond = t.Control.deck.First(c => c.suit == CardBase.Suit.Diamonds && c.rank == 5);
        // A number's twin changes its colour word, Red to Blue, while the suit sign gains the -4c
        // ending. On a five the big picture is the suit sign again.
        Assert.Equal(["Card-Color-Diamonds-4c", "Card-Blue-Num-05", "Card-Color-Diamonds-4c"], Shown(diamond));

        t.Tap(option.uiFourColour.Node);
        // Switching off stores 0 and commits a second time.
        Assert.Equal((0, commits + 2), (store.GetInt("fourColour"), store.Commits));
        Assert.Equal(["Card-Color-Diamonds", "Card-Red-Num-05", "Card-Color-Diamonds"], Shown(diamond));
    }

    /// <summary>
    /// Stored value, design, and the three sprites expected on the jack of clubs. "7" is neither 0
    /// nor 1 and must give the usual look; with the second design, -4c comes after -s2.
    /// </summary>
    public static TheoryData<string?, int, string[]> StoredLooks => new()
    {
        { null, 0, ["Card-Color-Clubs", "Card-Black-Num-11", "Card-Texture-JackClubs"] },
        { "1", 0, ["Card-Color-Clubs-4c", "Card-Green-Num-11", "Card-Texture-JackClubs-4c"] },
        { "1", 1, ["Card-Color-Clubs-s2-4c", "Card-Green-Num-11-s2", "Card-Texture-JackClubs-s2-4c"] },
        { "7", 1, ["Card-Color-Clubs-s2", "Card-Black-Num-11-s2", "Card-Texture-JackClubs-s2"] },
    };

    /// <summary>A restart paints the stored look; no key (or a damaged one) keeps the usual red and black.</summary>
    [Theory]
    [MemberData(nameof(StoredLooks))]
    public void TheStoredValueChoosesTheLookAfterARestart(string? stored, int style, string[] jackOfClubs)
    {
        var values = new Dictionary<string, string> { ["style"] = style.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        // With null the key is left out altogether, as in a store where the switch was never
        // touched.
        if (stored != null) values["fourColour"] = stored;
        using var t = new TableHarness(stored: values);
        t.DealRandom();
        var jack = t.Control.deck.First(c => c.suit == CardBase.Suit.Clubs && c.rank == 11);
        Assert.Equal(jackOfClubs, Shown(jack));
        var heart = t.Control.deck.First(c => c.suit == CardBase.Suit.Hearts && c.rank == 11);
        // The heart is compared with the usual names even when the switch is on, since that suit
        // has no other look.
        Assert.Equal(Names(CardFaceNames.Of(CardBase.Suit.Hearts, 11, style, false)), Shown(heart));
    }

    private static string SpriteOf(Node node) => ((SpriteVisual)node.Visual!).SpriteName;

    /// <summary>
    /// The options screen's "Card face" tile and the two tiles of the card-face picker show the
    /// stored design in the stored colours after a restart, and follow the switch at once.
    /// </summary>
    [Theory]
    [InlineData(null, 0, "Card-Style-01", "Card-Style-01-4c")]
    [InlineData("1", 0, "Card-Style-01-4c", "Card-Style-01")]
    [InlineData("1", 1, "Card-Style-02-4c", "Card-Style-02")]
    [InlineData("0", 1, "Card-Style-02", "Card-Style-02-4c")]
    public void TheCardFacePreviewFollowsTheFourColourSwitch(string? stored, int style, string shown, string afterSwitch)
    {
        var values = new Dictionary<string, string> { ["style"] = style.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        if (stored != null) values["fourColour"] = stored;
        using var t = new TableHarness(stored: values);
        t.DealRandom();
        var option = t.OpenOptions();
        // Checked before any tap, so this is the stored look, not one left by the switch.
        Assert.Equal(shown, SpriteOf(option.uiCardFrontSprite));

        t.Tap(option.uiFourColour.Node);
        Assert.Equal(afterSwitch, SpriteOf(option.uiCardFrontSprite));
        t.Tap(option.uiCardFrontBtn.Node);
        // The picker is opened after the tap and each tile's picture is read from its uiTexture
        // child.
        var tiles = option.uiCardFront.uiCardFrontList.Select(tile => SpriteOf(PickerItem.Tile(tile).FindChild("uiTexture")!)).ToArray();
        // Both tiles must agree with the switch, whichever design is chosen: Card-Style-01-4c
        // after the tap makes both end in -4c, Card-Style-02 makes both plain.
        var four = afterSwitch.EndsWith(CardFaceNames.FourColourSuffix, StringComparison.Ordinal) ? CardFaceNames.FourColourSuffix : "";
        Assert.Equal(["Card-Style-01" + four, "Card-Style-02" + four], tiles);
    }

    /// <summary>The four-colour fans differ from the usual ones where it shows: their king of diamonds is blue, not red.</summary>
    [Fact]
    public void TheFourColourPreviewsShowABlueKing()
    {
        using var host = new HeadlessHost();
        var sprites = host.World.Sprites;
        foreach (var name in new[] { "Card-Style-01", "Card-Style-02" })
        {
            var (usual, twin) = (Ink(sprites.Find(name)!), Ink(sprites.Find(name + CardFaceNames.FourColourSuffix)!));
            // The fan's mean mixes all its cards, so the twin need only lean 30 further to blue:
            // if the usual fan had blue minus red at -50, anything above -20 would pass.
            Assert.True(twin.B - twin.R > usual.B - usual.R + 30, $"{name}: {usual} vs {twin}");
        }
    }
}
