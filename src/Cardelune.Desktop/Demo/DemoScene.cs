/*
 * Builds the demo's node tree under the world's root and attaches the behaviours that bring it to
 * life. Build registers the generated art first, then makes the nodes, and ends with DemoLayout,
 * which needs references to nodes made before it. Positions of the main parts and the backdrop's
 * size come from DemoLayout, which sets them again in every update; here only the contents, sizes
 * and colours are chosen. DemoButton reads the two button colours from this class when tapped.
 */
using System.Numerics;
using Cardelune.Desktop.Rendering;
using Cardelune.Engine;
using Cardelune.Engine.Nodes;

namespace Cardelune.Desktop.Demo;

/// <summary>
/// A small scene that exercises the host until the game draws its own: a backdrop, a title,
/// three cards that bob, turn over when tapped and follow a drag, a filling bar and a button
/// that changes colour when tapped. Escape quits.
/// </summary>
public static class DemoScene
{
    public static readonly Vector2 ButtonSize = new(420, 120);

    public static readonly Color4 BackdropColor = Color4.FromHex(0x1E6B40);

    /// <summary>
    /// Also the colour the button starts with, which matches DemoButton's untapped state.
    /// </summary>
    public static readonly Color4 ButtonColor = Color4.FromHex(0xE0A030);

    public static readonly Color4 ButtonTappedColor = Color4.FromHex(0x3A7BD5);

    public static readonly Vector2 CardSize = new(160, 226);

    public static void Build(World world, GeneratedImages images)
    {
        DemoArt.Register(images, world.Sprites);
        var scene = new Node("Demo", world.Root);
        var backdrop = new Node("Backdrop", scene) { Visual = new PanelVisual(), Color = BackdropColor };
        var title = new Node("Title", scene) { Visual = new TextVisual("Cardelune", 76) { Bold = true }, Size = new Vector2(600, 90) };
        var subtitle = new Node("Subtitle", scene)
        {
            Visual = new TextVisual("The desktop window of the engine.\nDrag a card, tap it to turn it over.", 26),
            Color = Color4.FromHex(0xDDE6DF),
            Size = new Vector2(600, 70),
        };

        var cards = new Node("Cards", scene) { LocalPosition = new Vector3(0, 40, 0) };
        // Ranks are text laid over the art, so two face pictures serve three cards.
        var faces = new[] { (DemoArt.Diamond, "A", 0xC0262D), (DemoArt.Club, "K", 0x1F2328), (DemoArt.Diamond, "7", 0xC0262D) };
        for (var i = 0; i < faces.Length; i++)
        {
            var (sprite, rank, ink) = faces[i];
            var card = new Node("Card" + i, cards)
            {
                Visual = new SpriteVisual(sprite),
                Size = CardSize,
                LocalPosition = new Vector3((i - 1) * 220, 0, 0),
            };
            // DemoCard looks this child up by the name "Rank" to hide it while the back shows, so
            // the two names must agree. The text box is 22 narrower than the card and centred,
            // which puts its left edge 11 units inside the card's.
            new Node("Rank", card)
            {
                Visual = new TextVisual(rank, 34) { Bold = true, Align = TextAlign.Left },
                Size = new Vector2(CardSize.X - 22, 40),
                LocalPosition = new Vector3(0, CardSize.Y / 2 - 30, 0),
                Color = Color4.FromHex((uint)ink),
            };
            // Periods of 1.1, 1.35 and 1.6 seconds keep the cards from bobbing in step.
            card.AddBehaviour(new DemoCard(sprite, 1.1 + 0.25 * i));
        }

        // 420 by 35 keeps the 12 to 1 shape of the bar's 192 by 16 sprite.
        var bar = new Node("Bar", scene) { Visual = new SpriteVisual(DemoArt.Bar), Size = new Vector2(420, 35), Color = Color4.FromHex(0xF2C94C) };
        bar.AddBehaviour<DemoBar>();
        var barLabel = new Node("BarLabel", scene)
        {
            Visual = new TextVisual("Filling…", 22) { Align = TextAlign.Left },
            Size = new Vector2(420, 30),
            Color = Color4.FromHex(0xDDE6DF),
        };

        var button = new Node("Button", scene) { Visual = new PanelVisual { CornerRadius = 28 }, Size = ButtonSize, Color = ButtonColor };
        new Node("Label", button) { Visual = new TextVisual("Tap to change colour", 32) { Bold = true }, Color = Color4.FromHex(0x1B1B1B), Size = ButtonSize };
        button.AddBehaviour<DemoButton>();

        scene.AddBehaviour(new DemoLayout(backdrop, title, subtitle, cards, bar, barLabel, button));
    }
}
