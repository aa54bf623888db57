using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;

namespace Cardelune.Engine.UI;

/// <summary>A sprite drawn over the node's size, tinted by the node's colour.</summary>
public class Image : Behaviour
{
    public SpriteVisual Visual { get; private set; } = null!;

    public string Sprite
    {
        get => Visual.SpriteName;
        set => Visual.SpriteName = value;
    }

    protected override void Awake()
    {
        Visual = Node.Visual as SpriteVisual ?? new SpriteVisual("");
        Node.Visual = Visual;
    }

    /// <summary>Sizes the node to the sprite's own size in world units; unknown sprites keep the size.</summary>
    public void SetNativeSize()
    {
        var info = World.Sprites.Find(Visual.SpriteName);
        if (info == null || info.PixelsPerUnit <= 0) return;
        Node.Size = new Vector2(info.Width, info.Height) / info.PixelsPerUnit;
    }
}
