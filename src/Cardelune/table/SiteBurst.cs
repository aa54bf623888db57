using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Routines;
using Cardelune.Engine.Tweens;

namespace Cardelune.table;

/// <summary>The burst of sparks in a suit's colour when a card arrives on a foundation.</summary>
public sealed class SiteBurst : Behaviour
{
    private const int Sparks = 10;
    private static readonly Color4 Red = Color4.FromHex(0xFF5A6A);
    private static readonly Color4 Black = Color4.FromHex(0xE8EEF8);
    private Node? effect;

    /// <summary>Shows the burst; after 0.2 s calls <paramref name="onSound"/>; hides it 0.6 s later.</summary>
    public void Play(CardBase.Suit suit, Action onSound)
    {
        StopAllRoutines();
        effect?.Destroy();
        effect = Build((int)suit < 2 ? Red : Black);
        StartRoutine(Run(effect, onSound));
    }

    private Node Build(Color4 colour)
    {
        // Drawn above the cards: the effect hangs on the world root at the foundation's place.
        var root = new Node("SiteBurst", World.Root) { LocalPosition = Node.WorldPosition };
        var glow = new Node("Glow", root) { Size = new Vector2(150, 150), Visual = new SpriteVisual("Fx-Glow"), Color = colour.WithAlpha(0.8f) };
        glow.Scale = new Vector2(0.4f, 0.4f);
        World.Tweens.ScaleTo(glow, new Vector2(1.3f, 1.3f), 0.5, Ease.OutCubic);
        World.Tweens.FadeTo(glow, 0f, 0.6, Ease.InQuad);
        for (var i = 0; i < Sparks; i++)
        {
            var angle = MathF.Tau * i / Sparks + World.Random.Value() * 0.4f;
            var reach = 70 + World.Random.Value() * 40;
            var spark = new Node("Spark", root) { Size = new Vector2(26, 26), Visual = new SpriteVisual("Fx-Spark"), Color = colour };
            World.Tweens.MoveLocalTo(spark, new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach, 0), 0.55, Ease.OutCubic);
            World.Tweens.FadeTo(spark, 0f, 0.7, Ease.InCubic);
        }

        return root;
    }

    private IEnumerator<object?> Run(Node shown, Action onSound)
    {
        yield return Wait.Seconds(0.2);
        onSound();
        yield return Wait.Seconds(0.6);
        shown.Destroy();
        if (effect == shown) effect = null;
    }

    protected override void OnDisable() => effect?.SetActive(false);
}
