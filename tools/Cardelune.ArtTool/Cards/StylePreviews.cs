using Cardelune.ArtTool.Drawing;
using Cardelune.ArtTool.Output;
using SkiaSharp;

namespace Cardelune.ArtTool.Cards;

/// <summary>
/// "Card-Style-01" and "Card-Style-02": an ace, a seven and a king fanned out in each card front
/// design, composed from the card sprites the way the game lays a face out; the options screen
/// shows the chosen one. Their "-4c" twins draw the same fan with four-colour suits on (the king of
/// diamonds in blue).
/// </summary>
public static class StylePreviews
{
    public const int Width = 210, Height = 156;

    public static IEnumerable<SpriteDef> All(IReadOnlyList<SpriteDef> cards)
    {
        var byName = cards.ToDictionary(s => s.Name);
        yield return new SpriteDef("Card-Style-01", Width, Height, c => Draw(c, byName, "", false));
        yield return new SpriteDef("Card-Style-02", Width, Height, c => Draw(c, byName, "-s2", false));
        yield return new SpriteDef("Card-Style-01-4c", Width, Height, c => Draw(c, byName, "", true));
        yield return new SpriteDef("Card-Style-02-4c", Width, Height, c => Draw(c, byName, "-s2", true));
    }

    private static void Draw(SKCanvas canvas, Dictionary<string, SpriteDef> byName, string v, bool fourColour)
    {
        var cards = new (int Rank, Suit Suit, float X, float Angle)[] { (1, Suit.Spades, 30, -10), (7, Suit.Hearts, 57, 0), (13, Suit.Diamonds, 84, 10) };
        foreach (var (rank, suit, x, angle) in cards)
        {
            canvas.Save();
            canvas.RotateDegrees(angle, x + 48, 146);
            foreach (var (name, rect) in Parts(rank, suit, v, fourColour, x, 7))
            {
                var s = byName[name];
                canvas.Save();
                canvas.Translate(rect.Left, rect.Top);
                canvas.Scale(rect.Width / s.WidthUnits, rect.Height / s.HeightUnits);
                s.Draw(canvas);
                canvas.Restore();
            }
            canvas.Restore();
        }
    }

    private static IEnumerable<(string, SKRect)> Parts(int rank, Suit suit, string v, bool fourColour, float x, float y)
    {
        var twin = fourColour && suit.HasFourColourTwin();
        string colour = twin ? (suit == Suit.Diamonds ? "Blue" : "Green") : suit.IsRed() ? "Red" : "Black";
        var t = twin ? "-4c" : "";
        yield return ("Card-Shadow-Front", SKRect.Create(x - 8, y - 8 + 2.5f, 112, 152));
        yield return ($"Card-Front{v}", SKRect.Create(x, y, 96, 136));
        float rs = v == "" ? 24 : 30;
        yield return ($"Card-{colour}-Num-{rank:00}{v}", SKRect.Create(x + 2, y + 3, rs, rs));
        yield return ($"Card-Color-{suit}{v}{t}", SKRect.Create(x + 2 + (rs - 18) / 2, y + 3 + rs, 18, 18));
        if (rank > 10)
            yield return ($"Card-Texture-{(CourtRank)(rank - 11)}{suit}{v}{t}", SKRect.Create(x + 12, y + 30, 72, 96));
        else
            yield return ($"Card-Color-{suit}{v}{t}", SKRect.Create(x + 20, y + 44, 56, 56));
    }
}
