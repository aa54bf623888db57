/*
 * Fixed card-art colours and the helpers that pick, fade and blend them. SuitInk is the single
 * place where a suit becomes a colour. It tests the two four-colour cases before the red test,
 * because diamonds also count as red and would otherwise never turn blue. Black has no darker
 * shade, so its Dark is Black itself.
 */
using SkiaSharp;

namespace Cardelune.ArtTool.Drawing;

/// <summary>Shared colours. Red and black differ strongly in lightness as well as hue so they stay apart for colour-blind players.</summary>
public static class Palette
{
    public static readonly SKColor Red = new(0xC0, 0x18, 0x2B);
    public static readonly SKColor RedLight = new(0xDC, 0x30, 0x42);
    public static readonly SKColor RedDark = new(0x96, 0x0E, 0x1E);
    public static readonly SKColor Black = new(0x1C, 0x1E, 0x24);
    public static readonly SKColor BlackLight = new(0x3A, 0x3E, 0x48);
    public static readonly SKColor Blue = new(0x16, 0x4F, 0xC2);
    public static readonly SKColor BlueLight = new(0x2E, 0x6C, 0xE0);
    public static readonly SKColor BlueDark = new(0x0C, 0x34, 0x8C);
    public static readonly SKColor Green = new(0x14, 0x7A, 0x32);
    public static readonly SKColor GreenLight = new(0x26, 0x98, 0x46);
    public static readonly SKColor GreenDark = new(0x0A, 0x56, 0x20);
    public static readonly SKColor Gold = new(0xE2, 0xB2, 0x4A);
    public static readonly SKColor GoldDark = new(0xA8, 0x7A, 0x22);
    public static readonly SKColor Cream = new(0xFB, 0xF8, 0xF0);
    public static readonly SKColor Skin = new(0xF4, 0xD6, 0xB8);
    public static readonly SKColor SkinShade = new(0xE2, 0xB8, 0x96);

    /// <summary>
    /// Gives the main ink in the two-colour scheme, so clubs come out black here even where a
    /// four-colour deck is drawn.
    /// </summary>
    public static SKColor SuitColor(Suit suit) => SuitInk(suit, fourColour: false).Main;

    /// <summary>A suit's ink with its lighter and darker shades; four colours make diamonds blue and clubs green.</summary>
    public static (SKColor Main, SKColor Light, SKColor Dark) SuitInk(Suit suit, bool fourColour) => (suit, fourColour) switch
    {
        (Suit.Diamonds, true) => (Blue, BlueLight, BlueDark),
        (Suit.Clubs, true) => (Green, GreenLight, GreenDark),
        _ when suit.IsRed() => (Red, RedLight, RedDark),
        _ => (Black, BlackLight, Black),
    };

    /// <summary>
    /// Takes alpha as a fraction and truncates: 0.5 gives 127. SKColor's own WithAlpha(byte) wins
    /// for integer constants, so WithAlpha(200) sets 200 directly and WithAlpha(1) is almost
    /// transparent, while WithAlpha(1f) is opaque.
    /// </summary>
    public static SKColor WithAlpha(this SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(alpha * 255f, 0, 255));

    /// <summary>
    /// Blends each channel on its own, alpha included, and truncates. Keep t within 0 to 1, since
    /// nothing clamps it: a red of 192 mixed halfway with 226 gives 209.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t),
        (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t),
        (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
}
