namespace Cardelune.ArtTool.Drawing;

/// <summary>The four suits in the order and spelling used by sprite names.</summary>
public enum Suit { Diamonds, Hearts, Spades, Clubs }

public static class SuitExtensions
{
    public static bool IsRed(this Suit suit) => suit is Suit.Diamonds or Suit.Hearts;

    /// <summary>The suits whose four-colour twins differ from their usual sprites.</summary>
    public static bool HasFourColourTwin(this Suit suit) => suit is Suit.Diamonds or Suit.Clubs;
}
