/*
 * Builds one review picture from named sprites and their target rectangles. Write gathers the
 * placements in back-to-front order: a row of cards for each front design, then the backs, the
 * hint frame and the effects. Card lists the pieces of a single card, and Preview passes the lot
 * to PreviewWriter.Composition on a green ground. Names are put together from rank, suit and
 * design suffix, so they must match those of the sprite definitions.
 */
using Cardelune.ArtTool.Drawing;
using Cardelune.ArtTool.Output;
using SkiaSharp;

namespace Cardelune.ArtTool.Cards;

/// <summary>Lays out a few whole cards from the card sprites, roughly as the game composes them, for review.</summary>
public static class CardPreview
{
    public static void Write(string path, IReadOnlyList<SpriteDef> sprites, int scale)
    {
        // Throws on a repeated name, so the caller must pass a list in which shared sprites occur
        // once.
        var byName = sprites.ToDictionary(s => s.Name);
        // Covers the four suits and both branches of Card: ranks 1, 7 and 10 show a large suit
        // sign, 11 to 13 a court picture.
        var cards = new (int Rank, Suit Suit)[] { (1, Suit.Spades), (7, Suit.Hearts), (10, Suit.Diamonds), (11, Suit.Clubs), (12, Suit.Hearts), (13, Suit.Spades) };
        var placements = new List<(string, SKRect)>();
        for (int row = 0; row < 2; row++)
        {
            string v = row == 0 ? "" : "-s2";
            for (int i = 0; i < cards.Length; i++)
            {
                float x = 10 + i * 106, y = 10 + row * 150;
                // The 8 units undo the shadow sprite's margin, and the extra 2.5 lets the shadow
                // fall below the card.
                placements.Add(("Card-Shadow-Front", SKRect.Create(x - 8, y - 8 + 2.5f, 112, 152)));
                placements.AddRange(Card(cards[i].Rank, cards[i].Suit, v, x, y));
            }
        }
        for (int b = 1; b <= BackSprites.Count; b++)
        {
            // Six backs to a row, with integer division picking the row: back 7 starts again at x
            // = 10, y = 460. Ten backs end at x = 424, which leaves room for the effects from x =
            // 540 on; a twelfth would reach them.
            float x = 10 + (b - 1) % 6 * 106, y = 310 + (b - 1) / 6 * 150;
            placements.Add(("Card-Shadow-Back", SKRect.Create(x - 8, y - 8 + 2.5f, 112, 152)));
            placements.Add(($"Card-Back-BG-{b:00}", SKRect.Create(x, y, 96, 136)));
        }
        // Surrounds the second card of the first row with 4 units to spare on each side.
        placements.Add(("Hint-Frame", SKRect.Create(10 + 106 - 4, 10 - 4, 104, 144)));
        placements.Add(("Fx-Glow", SKRect.Create(560, 480, 64, 64)));
        placements.Add(("Fx-Spark", SKRect.Create(540, 470, 22, 22)));
        // Rounds up, so a partly filled row still gets its height: 10 backs make (10 + 5) / 6 = 2
        // rows.
        int rowsOfBacks = (BackSprites.Count + 5) / 6;
        Preview(path, 10 + cards.Length * 106, 310 + rowsOfBacks * 150 + 30, scale, byName, placements);
    }

    private static void Preview(string path, int w, int h, int scale, Dictionary<string, SpriteDef> byName, List<(string, SKRect)> placements) =>
        PreviewWriter.Composition(path, w, h, scale, new SKColor(0x1E, 0x6A, 0x40), byName, placements);

    private static IEnumerable<(string, SKRect)> Card(int rank, Suit suit, string v, float x, float y)
    {
        string colour = suit.IsRed() ? "Red" : "Black";
        yield return ($"Card-Front{v}", SKRect.Create(x, y, 96, 136));
        float rs = v == "" ? 24 : 28;
        yield return ($"Card-{colour}-Num-{rank:00}{v}", SKRect.Create(x + 2, y + 3, rs, rs));
        // Centres the 18 unit sign under the rank number: 3 units in for a 24 unit number, 5 for
        // one of 28.
        yield return ($"Card-Color-{suit}{v}", SKRect.Create(x + 2 + (rs - 18) / 2, y + 3 + rs, 18, 18));
        yield return ($"Card-Color-{suit}{v}", SKRect.Create(x + 96 - 26, y + 136 - 26, 22, 22));
        if (rank > 10)
        {
            // Rank 11 maps to the enum value 0, so the order of CourtRank decides which picture a
            // rank gets.
            string court = ((CourtRank)(rank - 11)).ToString();
            yield return ($"Card-Texture-{court}{suit}{v}", SKRect.Create(x + 12, y + 30, 72, 96));
        }
        else
        {
            yield return ($"Card-Color-{suit}{v}", SKRect.Create(x + 20, y + 44, 56, 56));
        }
    }
}
