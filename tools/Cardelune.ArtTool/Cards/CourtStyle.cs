using System.Diagnostics.CodeAnalysis;
using Cardelune.ArtTool.Drawing;
using SkiaSharp;

namespace Cardelune.ArtTool.Cards;

/// <summary>The colours of one court figure, derived from its rank and suit; each suit also gets its own accent.</summary>
public sealed record CourtStyle(CourtRank Rank, Suit Suit, bool Flat, bool FourColour = false)
{
    public SKColor Ink => Palette.SuitInk(Suit, FourColour).Main;
    public SKColor Robe => Suit.IsRed() || (FourColour && Suit.HasFourColourTwin()) ? Ink : new SKColor(0x24, 0x27, 0x30);
    public SKColor RobeLight => Suit.IsRed() || (FourColour && Suit.HasFourColourTwin()) ? Palette.SuitInk(Suit, FourColour).Light : new SKColor(0x46, 0x4B, 0x58);
    [SuppressMessage("Performance", "CA1822", Justification = "One of the figure's colours, read from the style beside the others.")]
    public SKColor Trim => Palette.Gold;

    /// <summary>A second colour that tells suits of the same colour apart at a glance.</summary>
    public SKColor Accent => Suit switch
    {
        Suit.Diamonds => new SKColor(0xE8, 0xA8, 0x30),
        Suit.Hearts => new SKColor(0xE8, 0x7E, 0x9A),
        Suit.Spades => new SKColor(0x6E, 0x8C, 0xC0),
        _ => new SKColor(0x5E, 0xA0, 0x6A),
    };

    public SKColor Hair => Rank switch
    {
        CourtRank.King => new SKColor(0xD8, 0xD4, 0xCC),
        CourtRank.Queen => Suit.IsRed() ? new SKColor(0x9A, 0x5A, 0x2A) : new SKColor(0x4A, 0x34, 0x28),
        _ => Suit.IsRed() ? new SKColor(0xC2, 0x84, 0x3A) : new SKColor(0x5A, 0x3C, 0x24),
    };
}
