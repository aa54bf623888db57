using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.stats;

namespace Cardelune.screens;

/// <summary>The top bar: score, moves and playing time of the game in progress, refreshed on the fixed tick.</summary>
public sealed class UITop : Behaviour
{
    private Node? panel;
    private TextVisual? score;
    private TextVisual? moves;
    private TextVisual? time;

    protected override void Awake()
    {
        panel = new Node("TopBarPanel", Node) { Visual = new PanelVisual(), Color = Color4.FromHex(0x0B1F16, 0.55f) };
        score = Label("Score", -220);
        moves = Label("Moves", 0);
        time = Label("Time", 220);
        Layout();
        World.Screen.Changed += Layout;
    }

    public override void FixedUpdate()
    {
        var stats = Stats.Instance;
        score!.Text = "Score " + stats.score;
        moves!.Text = "Moves " + stats.moves;
        time!.Text = "Time " + stats.time;
    }

    protected override void OnDestroy() => World.Screen.Changed -= Layout;

    private TextVisual Label(string name, float x)
    {
        var text = new TextVisual("", 28f) { Bold = true };
        new Node(name, Node) { LocalPosition = new Vector3(x, 0, 0), Size = new Vector2(210, 40), Visual = text };
        return text;
    }

    private void Layout()
    {
        var height = game.TableLayout.TopBarHeight;
        Node.LocalPosition = new Vector3(0, World.Screen.Height / 2 - height / 2, 0);
        panel!.Size = new Vector2(World.Screen.Width, height);
    }
}
