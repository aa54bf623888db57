using System.Numerics;
using Cardelune.Engine.Screen;
using Cardelune.game;
using Cardelune.table;
using StbImageSharp;
using Xunit;

namespace Cardelune.Tests.Desktop;

/// <summary>Where the table's places are in a window's pixels, and what their colours in a screenshot should be.</summary>
public static class TablePixels
{
    public static float TopRowY(ScreenMetrics s) => s.Height / 2 - global::Cardelune.screens.UITop.Height - TableLayout.Margin - CardDesign.Height / 2;

    public static Vector2 StockPlace(ScreenMetrics s) => new(TableLayout.ColumnX(6), TopRowY(s));

    public static Vector2 WastePlace(ScreenMetrics s) => new(TableLayout.ColumnX(5), TopRowY(s));

    /// <summary>The left margin of a column's first card, clear of its corner marks and its picture.</summary>
    public static Vector2 ColumnTop(ScreenMetrics s, int column) => new(TableLayout.ColumnX(column) - 41, TopRowY(s) - CardDesign.Height - TableLayout.RowGap - 20);

    public static (byte R, byte G, byte B) At(ImageResult png, ScreenMetrics screen, Vector2 world)
    {
        var p = screen.ToPixels(world);
        return Pixel(png, (int)p.X, (int)p.Y);
    }

    public static (byte R, byte G, byte B) Pixel(ImageResult png, int x, int y)
    {
        var i = (y * png.Width + x) * 3;
        return (png.Data[i], png.Data[i + 1], png.Data[i + 2]);
    }

    public static void AssertFelt((byte R, byte G, byte B) c, string what) =>
        Assert.True(c.G > c.R + 20 && c.G > c.B + 10, $"{what}: expected green felt, saw {c}");

    /// <summary>The toolbar's dark green, much darker than the felt.</summary>
    public static void AssertToolbar((byte R, byte G, byte B) c, string what) =>
        Assert.True(c.R < 50 && c.G < 70 && c.B < 55 && c.G >= c.R, $"{what}: expected the dark toolbar, saw {c}");

    public static void AssertBlueBack((byte R, byte G, byte B) c, string what) =>
        Assert.True(c.B > c.R + 40, $"{what}: expected a blue back, saw {c}");

    public static void AssertWhite((byte R, byte G, byte B) c, string what) =>
        Assert.True(c.R > 170 && c.G > 170 && c.B > 160, $"{what}: expected a light card face, saw {c}");
}
