using Cardelune.Engine.Nodes;
using Cardelune.options;
using Cardelune.Tests.Support;
using Cardelune.ui;
using SkiaSharp;
using Xunit;

namespace Cardelune.Tests.Options;

/// <summary>A long backdrop grid draws its items on tiles lent by its pool: few tiles, each showing the item it is lent to, taps going to that item.</summary>
public sealed class PickerReuseTests : IDisposable
{
    private const int Pictures = 60;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cardelune-reuse-" + Guid.NewGuid().ToString("N"));

    public PickerReuseTests()
    {
        var bg = Path.Combine(folder, "BG");
        Directory.CreateDirectory(bg);
        using var bitmap = new SKBitmap(30, 50);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 90);
        for (var i = 0; i < Pictures; i++) File.WriteAllBytes(Path.Combine(bg, $"p{i:D2}.png"), data.ToArray());
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void ScrolledThroughTheGridKeepsFewTilesEachShowingItsOwnItemAndATapPicksThatItem()
    {
        using var t = new TableHarness(persistentFolder: folder);
        t.DealRandom();
        var picker = (UIBackdrop)t.Control.uiControl.Get(DialogNames.BACKDROP)!;
        picker.Show(false);
        t.Settle();
        var grid = picker.uiGrid;
        var view = grid.ScrollView;
        Assert.True(picker.itemList.Count > Pictures && view.MaxOffset > 0);
        var chosen = picker.itemList[0];
        t.Host.Tap(chosen.Node);
        t.Settle();
        Assert.True(chosen.toggle.IsOn);
        var firstTile = grid.Tiles.WidgetOf(chosen.Node);
        Assert.NotNull(firstTile);
        AssertTilesShowTheirItems(picker);
        var held = grid.Tiles.MadeCount;
        var window = PagerMath.VisibleCount(view.Node.Size.Y, grid.Cell.Y, grid.Gap) * grid.Columns;
        Assert.InRange(held, 1, window);
        Assert.True(window < picker.itemList.Count / 2);

        // Down the grid a little at a time, then back up: tiles change hands, no more are made.
        for (var y = 0f; y <= view.MaxOffset; y += 90)
        {
            view.ScrollTo(y);
            t.Host.Step();
            AssertTilesShowTheirItems(picker);
        }

        view.ScrollTo(view.MaxOffset);
        t.Host.Step();
        Assert.Null(grid.Tiles.WidgetOf(chosen.Node));
        var last = picker.itemList[^1];
        Assert.NotNull(grid.Tiles.WidgetOf(last.Node));
        Assert.InRange(grid.Tiles.MadeCount, held, window);

        // The tile the chosen item had now serves another item: it must not show that one chosen.
        var heir = picker.itemList.Single(i => grid.Tiles.WidgetOf(i.Node) == firstTile);
        Assert.False(heir.toggle.IsOn);
        Assert.False(firstTile!.FindChild("Chosen")!.ActiveSelf);

        t.Host.Tap(heir.Node);
        t.Settle();
        Assert.Equal(heir.textureName, t.Host.World.Store.GetString("backdrop"));
        Assert.True(heir.toggle.IsOn);
        Assert.False(chosen.toggle.IsOn);
        AssertTilesShowTheirItems(picker);

        view.ScrollTo(0);
        t.Host.Step();
        AssertTilesShowTheirItems(picker);
        Assert.InRange(grid.Tiles.MadeCount, held, window);
    }

    /// <summary>Every item lent a tile shows its own picture and lock, and its frame only when it is the chosen one.</summary>
    private static void AssertTilesShowTheirItems(UIBackdrop picker)
    {
        var lent = 0;
        foreach (var item in picker.itemList)
        {
            if (picker.uiGrid.Tiles.WidgetOf(item.Node) is not { } tile) continue;
            lent++;
            Assert.Same(tile, item.Node.Children[0]);
            Assert.True(tile.ActiveSelf);
            Assert.Equal(item.sprite, ((SpriteVisual)tile.FindChild("uiTexture")!.Visual!).SpriteName);
            Assert.Equal(item.toggle.IsOn, tile.FindChild("Chosen")!.ActiveSelf);
            Assert.Equal(item.lockType == LOCK_TYPE.invite_lock, tile.FindChild("uiInviteLockIconGo")!.ActiveSelf);
            Assert.Equal(item.IsNew, tile.FindChild("uiNewIconGo")!.ActiveSelf);
        }

        Assert.True(lent > 0);
    }
}
