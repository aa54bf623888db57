using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.stats;
using Cardelune.ui;

namespace Cardelune.screens;

/// <summary>The top bar: score, moves and playing time of the game in progress, written on every fixed tick.</summary>
public sealed class UITop : Behaviour
{
    public const float Height = 64f;

    public Label uiScore = null!;
    public Label uiTime = null!;
    public Label uiMoves = null!;

    /// <summary>Builds the bar across the top of its parent (a screen root).</summary>
    public static UITop Build(Node parent)
    {
        var node = parent.Child("UITop", 0, Height).Stretch(width: 0).At(Anchor.Top);
        node.Child("Background", 0, Height).Stretch(width: 0).At(Anchor.Center).Panel(DialogLook.Bar, 0.6f);
        var top = node.AddBehaviour<UITop>();
        top.uiScore = Group(node, "Score", "SCORE", "Score", Anchor.Left);
        top.uiMoves = Group(node, "Moves", "MOVES", "Moves", Anchor.Center);
        top.uiTime = Group(node, "Time", "TIME", "Time", Anchor.Right);
        return top;
    }

    public override void FixedUpdate()
    {
        var stats = Stats.Of(World);
        uiScore.SetText(stats.score.ToString(System.Globalization.CultureInfo.InvariantCulture));
        uiMoves.SetText(stats.moves.ToString(System.Globalization.CultureInfo.InvariantCulture));
        uiTime.SetText(stats.time);
    }

    /// <summary>A caption over a value, in a third of the bar.</summary>
    private static Label Group(Node bar, string name, string key, string english, Anchor anchor)
    {
        var group = bar.Child(name, 200, Height).At(anchor, anchor == Anchor.Center ? 0 : 24);
        var caption = DialogLook.Text(group, "Caption", 190, 22, 17, 0xB9D3C2, bold: true);
        LocalizedText.Attach(caption, key, english, LetterType.UPPER);
        caption.Node.Offset(0, 15);
        var value = DialogLook.Text(group, "Value", 190, 34, 30, 0xFFFFFF, bold: true).SetText("0");
        value.Node.Offset(0, -10);
        return value;
    }
}
