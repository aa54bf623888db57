using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Screen;

namespace Cardelune.Desktop.Demo;

/// <summary>
/// Keeps the demo laid out for the window's shape: the backdrop on the whole screen, the title
/// at the top, and the cards above the bar and button (portrait) or beside them (landscape).
/// Escape quits.
/// </summary>
public sealed class DemoLayout : Behaviour
{
    private readonly Node backdrop;
    private readonly Node title;
    private readonly Node subtitle;
    private readonly Node cards;
    private readonly Node bar;
    private readonly Node barLabel;
    private readonly Node button;

    public DemoLayout(Node backdrop, Node title, Node subtitle, Node cards, Node bar, Node barLabel, Node button)
    {
        this.backdrop = backdrop;
        this.title = title;
        this.subtitle = subtitle;
        this.cards = cards;
        this.bar = bar;
        this.barLabel = barLabel;
        this.button = button;
    }

    /// <summary>Where the button's centre is, in world units, for a screen of this shape.</summary>
    public static Vector2 ButtonCentre(ScreenMetrics screen) =>
        screen.IsPortrait ? new Vector2(0, -screen.Height / 2 + 150) : new Vector2(screen.Width / 4, -170);

    protected override void Start() => Place();

    public override void Update()
    {
        Place();
        if (World.Input.BackPressed) World.Quit();
    }

    private void Place()
    {
        var screen = World.Screen;
        var top = screen.Height / 2;
        backdrop.Size = new Vector2(screen.Width, screen.Height);
        title.LocalPosition = new Vector3(0, top - 90, 0);
        subtitle.LocalPosition = new Vector3(0, top - 175, 0);
        cards.LocalPosition = screen.IsPortrait ? new Vector3(0, 40, 0) : new Vector3(-screen.Width / 4, -70, 0);
        var b = ButtonCentre(screen);
        button.LocalPosition = new Vector3(b, 0);
        bar.LocalPosition = new Vector3(b.X, b.Y + 130, 0);
        barLabel.LocalPosition = new Vector3(b.X, b.Y + 165, 0);
    }
}
