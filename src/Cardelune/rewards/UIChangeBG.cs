using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;

namespace Cardelune.rewards;

/// <summary>
/// The table's background picture, covering the screen. A background with a landscape variant
/// (name + "_h") shows the variant while the window is wider than tall.
/// </summary>
public sealed class UIChangeBG : Behaviour
{
    public bool hasHorizontal;
    public string horizontalBg = "";
    private string portraitBg = "";

    public static UIChangeBG Create(Node parent, string name)
    {
        var node = new Node(name, parent) { Visual = new SpriteVisual(name) };
        var bg = node.AddBehaviour<UIChangeBG>();
        bg.portraitBg = name;
        bg.hasHorizontal = node.World!.Sprites.Has(name + "_h");
        bg.horizontalBg = bg.hasHorizontal ? name + "_h" : "";
        bg.UpdateStatus();
        return bg;
    }

    /// <summary>Picks the picture for the window's shape and scales it to cover the screen.</summary>
    public void UpdateStatus()
    {
        var spriteName = hasHorizontal && !World.Screen.IsPortrait ? horizontalBg : portraitBg;
        ((SpriteVisual)Node.Visual!).SpriteName = spriteName;
        var info = World.Sprites.Find(spriteName);
        var w = World.Screen.Width;
        var h = World.Screen.Height;
        if (info == null || info.Width == 0 || info.Height == 0)
        {
            Node.Size = new Vector2(w, h);
            return;
        }

        var scale = MathF.Max(w / info.Width, h / info.Height);
        Node.Size = new Vector2(info.Width * scale, info.Height * scale);
    }
}
