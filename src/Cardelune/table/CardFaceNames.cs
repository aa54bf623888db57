using System.Globalization;

namespace Cardelune.table;

/// <summary>
/// The sprite names a card face is drawn from, per front design (0 shaded, 1 flat "-s2"). With four
/// colours on, diamonds take the blue twins and clubs the green ones (suffix "-4c", rank numbers
/// "Blue"/"Green"); hearts and spades keep their sprites.
/// </summary>
public static class CardFaceNames
{
    public const string FourColourSuffix = "-4c";

    /// <summary>The small suit sign, the rank number and the big centre picture (a pip or a court figure).</summary>
    public readonly record struct Face(string Suit, string Number, string Big);

    public static Face Of(CardBase.Suit suit, int rank, int design, bool fourColour)
    {
        var s2 = design == 1 ? "-s2" : "";
        var twin = fourColour && suit is CardBase.Suit.Diamonds or CardBase.Suit.Clubs ? FourColourSuffix : "";
        var big = rank switch
        {
            11 => "Card-Texture-Jack" + suit,
            12 => "Card-Texture-Queen" + suit,
            13 => "Card-Texture-King" + suit,
            _ => "Card-Color-" + suit,
        };
        var number = "Card-" + NumberInk(suit, fourColour) + "-Num-" + rank.ToString("D2", CultureInfo.InvariantCulture) + s2;
        return new Face("Card-Color-" + suit + s2 + twin, number, big + s2 + twin);
    }

    /// <summary>The options screen's fan of a front design (0 or 1), in four colours when they are on.</summary>
    public static string StylePreview(int design, bool fourColour) =>
        "Card-Style-" + (design + 1).ToString("D2", CultureInfo.InvariantCulture) + (fourColour ? FourColourSuffix : "");

    /// <summary>The ink of the rank number: red and black, or one per suit with four colours.</summary>
    public static string NumberInk(CardBase.Suit suit, bool fourColour) => (suit, fourColour) switch
    {
        (CardBase.Suit.Diamonds, true) => "Blue",
        (CardBase.Suit.Clubs, true) => "Green",
        (CardBase.Suit.Diamonds or CardBase.Suit.Hearts, _) => "Red",
        _ => "Black",
    };
}
