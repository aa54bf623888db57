/*
 * Covers the three appearance pickers and the lookups they rest on. The first tests work on small
 * hand-built sprite libraries or on names alone; the later ones open a picker in a dealt table,
 * tap an item and follow the choice into the store, the message bus and the sprites on show. Where
 * a listener is added relative to Show matters: added before, it also counts messages caused by
 * opening; added after, only those of the tap.
 */
using Cardelune.Engine.Logging;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Resources;
using Cardelune.options;
using Cardelune.rewards;
using Cardelune.Tests.Support;
using Cardelune.ui;
using Xunit;

namespace Cardelune.Tests.Options;

/// <summary>The card-back, card-face and backdrop pickers, and the names and caches behind them.</summary>
public sealed class PickerTests
{
    /// <summary>
    /// Builds a cache over card-back sprites with the given numbers only, written with two digits
    /// (7 becomes "07"), so a gap in the series can be made at will.
    /// </summary>
    private static SpriteCache Backs(params int[] numbers)
    {
        var library = new SpriteLibrary();
        foreach (var n in numbers) library.Add(new SpriteInfo($"Card-Back-BG-{n:00}", "Sprites/cards.png", 0, 0, 96, 136, 2));
        return new SpriteCache(library);
    }

    /// <summary>
    /// Counting starts at 1 and stops at the first missing number: without 7 only 1 to 6 are
    /// listed, though 8 to 12 exist, and without 1 nothing is listed.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 }, 12)]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 8, 9, 10, 11, 12 }, 6)]
    [InlineData(new[] { 2, 3 }, 0)]
    public void TheCardBackSeriesEndsAtTheFirstGap(int[] present, int listed) =>
        Assert.Equal(listed, UICardBack.Series(Backs(present)).Count);

    [Fact]
    public void ASpriteNameGivenTwiceIsNoSprite()
    {
        var library = new SpriteLibrary();
        library.Add(new SpriteInfo("Card-Back-BG-01", "Sprites/cards.png", 0, 0, 96, 136, 2));
        library.Add(new SpriteInfo("Card-Back-BG-02", "Sprites/cards.png", 0, 0, 96, 136, 2));
        // The same name from a second sheet makes the name ambiguous, and the cache then answers
        // null, just as for the unknown 03. Names given once are unaffected.
        library.Add(new SpriteInfo("Card-Back-BG-02", "Sprites/other.png", 0, 0, 96, 136, 2));
        var cache = new SpriteCache(library);
        Assert.Equal("Card-Back-BG-01", cache.GetSprite("Card-Back-BG-01"));
        Assert.Null(cache.GetSprite("Card-Back-BG-02"));
        Assert.Null(cache.GetSprite("Card-Back-BG-03"));
    }

    /// <summary>
    /// ThumbnailOf accepts either form of name, so a stored "BG01" still leads to its thumbnail; a
    /// name that is already a thumbnail comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("Texture_thumbnail_bg03", "Texture_thumbnail_bg03", "BG03")]
    [InlineData("BG01", "Texture_thumbnail_bg01", "BG01")]
    [InlineData("Texture_thumbnail_bg12", "Texture_thumbnail_bg12", "BG12")]
    public void BackdropNamesMapBetweenThumbnailAndBackground(string stored, string thumbnail, string background)
    {
        Assert.Equal(thumbnail, DataBackdrop.ThumbnailOf(stored));
        Assert.Equal(background, DataBackdrop.BackgroundOf(thumbnail));
    }

    [Fact]
    public void TheShippedArtHasTenBacksEightBackdropsWithLandscapePicturesAndBothFacePreviews()
    {
        using var t = new TableHarness();
        var world = t.Host.World;
        // Lower bounds, so adding art does not break the test, while a gap among the first ten
        // backs does.
        Assert.True(UICardBack.Series(SpriteCache.Of(world)).Count >= 10);
        var data = DataBackdrop.Of(world);
        Assert.True(data.resourcesBackdrop.Count >= 8);
        // Every backdrop needs two full pictures, the second under the same name with "_h" for
        // landscape. The name is passed as the message, so a failure tells which one lacks a
        // picture.
        Assert.All(data.resourcesBackdrop, n => Assert.True(world.Sprites.Has(DataBackdrop.BackgroundOf(n)) && world.Sprites.Has(DataBackdrop.BackgroundOf(n) + "_h"), n));
        Assert.NotNull(SpriteCache.Of(world).GetSprite("Card-Style-01"));
        Assert.NotNull(SpriteCache.Of(world).GetSprite("Card-Style-02"));
    }

    [Fact]
    public void ChoosingACardBackStoresItAndRepaintsAllFiftyTwoCards()
    {
        using var t = new TableHarness();
        t.DealRandom();
        var picker = (UICardBack)t.Control.uiControl.Get(DialogNames.CARD_BACK)!;
        var changes = 0;
        // Listening starts before Show, so the zero below proves that marking the current item on
        // opening announces nothing.
        t.Host.World.Bus.AddListener(MessageDefine.CARD_BACK_CHANGED, t, () => changes++);
        picker.Show(false);
        t.Settle();
        Assert.True(picker.itemList[0].toggle.IsOn);
        Assert.Equal(0, changes);

        // The series starts at 01, so index 4 is Card-Back-BG-05.
        t.Host.Tap(picker.itemList[4].Node);
        t.Settle();

        Assert.Equal("Card-Back-BG-05", t.Host.World.Store.GetString("cardback"));
        Assert.Equal(1, changes);
        Assert.All(t.Control.deck, c => Assert.Equal("Card-Back-BG-05", ((SpriteVisual)c.cardBack.Visual!).SpriteName));
        // The options dialog is not shown in this test, yet its preview must already carry the new
        // back.
        var option = (UIOption)t.Control.uiControl.Get(DialogNames.OPTION)!;
        Assert.Equal("Card-Back-BG-05", ((SpriteVisual)option.uiCardBackSprite.Visual!).SpriteName);
    }

    [Fact]
    public void TheStoredBackTappedAgainWritesNothingButIsAnnounced()
    {
        using var t = new TableHarness(persistentFolder: Path.Combine(Path.GetTempPath(), "cardelune-pick-" + Guid.NewGuid().ToString("N")));
        t.DealRandom();
        var picker = (UICardBack)t.Control.uiControl.Get(DialogNames.CARD_BACK)!;
        picker.Show(false);
        t.Settle();
        // Counter and listener start after opening, so they see the tap alone: no new commit, but
        // one message.
        var changes = 0;
        t.Host.World.Bus.AddListener(MessageDefine.CARD_BACK_CHANGED, t, () => changes++);
        var commits = t.Host.World.Store.Commits;
        t.Host.Tap(picker.itemList[0].Node);
        t.Settle();
        Assert.Equal((commits, 1), (t.Host.World.Store.Commits, changes));
    }

    [Fact]
    public void AStoredBackWithoutAnItemLeavesEveryItemOff()
    {
        // No item is named 99, so the picker has nothing to mark and must not fall back to the
        // first item.
        using var t = new TableHarness(stored: new Dictionary<string, string> { ["cardback"] = "Card-Back-BG-99" });
        t.DealRandom();
        var picker = (UICardBack)t.Control.uiControl.Get(DialogNames.CARD_BACK)!;
        picker.Show(false);
        t.Settle();
        Assert.DoesNotContain(picker.itemList, i => i.toggle.IsOn);
    }

    [Fact]
    public void TheSecondFaceStoresStyleOneAndThePreviewShowsItsPicture()
    {
        using var t = new TableHarness();
        t.DealRandom();
        var front = (UICardFront)t.Control.uiControl.Get(DialogNames.CARD_FRONT)!;
        var option = (UIOption)t.Control.uiControl.Get(DialogNames.OPTION)!;
        front.Show(false);
        t.Settle();
        Assert.True(front.uiCardFrontList[0].IsOn);

        t.Host.Tap(front.uiCardFrontList[1].Node);
        t.Settle();

        // The face's index is what is stored, while its picture is numbered from one: index 1
        // shows Card-Style-02.
        Assert.Equal(1, t.Host.World.Store.GetInt("style"));
        Assert.Equal("Card-Style-02", ((SpriteVisual)option.uiCardFrontSprite.Visual!).SpriteName);
        Assert.All(t.Control.deck, c => Assert.Equal(1, c.style));
    }

    [Fact]
    public void ChoosingABackdropStoresItsThumbnailAndShowsItsBackgroundTurningWithTheWindow()
    {
        using var t = new TableHarness();
        t.DealRandom();
        var picker = (UIBackdrop)t.Control.uiControl.Get(DialogNames.BACKDROP)!;
        picker.Show(false);
        t.Settle();
        // With nothing stored, the first backdrop is the marked one.
        Assert.True(picker.itemList.Single(i => i.textureName == "Texture_thumbnail_bg01").toggle.IsOn);

        t.Host.Tap(picker.itemList.Single(i => i.textureName == "Texture_thumbnail_bg03").Node);
        t.Settle();

        Assert.Equal("Texture_thumbnail_bg03", t.Host.World.Store.GetString("backdrop"));
        // Single also proves that the old background was replaced and not left beneath the new
        // one.
        var background = t.Control.Scene.Background.Children.Single();
        Assert.Equal("BG03", ((SpriteVisual)background.Visual!).SpriteName);
        // 960 by 540 is wider than tall. The node fetched before the resize is read again, so the
        // background must change its picture in place, not be rebuilt as another node.
        t.Host.World.Screen.SetPixels(960, 540);
        t.Settle();
        Assert.Equal("BG03_h", ((SpriteVisual)background.Visual!).SpriteName);
    }
}
