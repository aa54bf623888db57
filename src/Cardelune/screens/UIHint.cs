using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Time;
using Cardelune.table;

namespace Cardelune.screens;

/// <summary>
/// The hint frame drawn around the cards a hint points at. A shining frame pulses and hides itself
/// once it has been shown for more than seven seconds.
/// </summary>
public sealed class UIHint : Behaviour, IHintFrame
{
    public const string FRAME_SPRITE = "Hint-Frame";
    public const int SHINING_SECONDS = 7;
    private const float Margin = 20f;
    private const double PulseSeconds = 0.9;

    public Node uiHintSprite = null!;
    public bool playAni;
    public int shiningTime;

    public bool show { get; private set; }

    /// <summary>Makes the frame, hidden, under <paramref name="parent"/>; it takes no pointer input.</summary>
    public static UIHint Create(Node parent) => new Node("UIHint", parent).AddBehaviour<UIHint>();

    public void Show(bool s)
    {
        Node.SetActive(s);
        show = s;
        playAni = false;
        shiningTime = 0;
        uiHintSprite.Alpha = 1f;
        uiHintSprite.Scale = Vector2.One;
    }

    public bool IsShowing() => Node.ActiveSelf;

    /// <summary>The frame is drawn <see cref="Margin"/> units larger than the given size.</summary>
    public void SetSize(float width, float height) => uiHintSprite.Size = new Vector2(width + Margin, height + Margin);

    public Vector3 WorldPosition => Node.WorldPosition;

    public void SetPosition(float x, float y, float z) => Node.WorldPosition = new Vector3(x, y, z);

    public void PlayShiningAni(bool shine)
    {
        playAni = shine;
        shiningTime = shine ? World.Clock.UnixNow() : 0;
    }

    public override void Update()
    {
        if (!show || !playAni) return;
        if (World.Clock.UnixNow() - (long)shiningTime > SHINING_SECONDS)
        {
            Show(false);
            return;
        }

        var wave = 0.5f + 0.5f * MathF.Cos((float)(World.Time / PulseSeconds * Math.Tau));
        uiHintSprite.Alpha = 0.45f + 0.55f * wave;
        var grow = 1f + 0.04f * (1f - wave);
        uiHintSprite.Scale = new Vector2(grow, grow);
    }

    protected override void Awake()
    {
        uiHintSprite = new Node("HintSprite", Node) { Visual = new SpriteVisual(FRAME_SPRITE) };
        Node.SetActive(false);
        show = false;
        playAni = false;
    }
}
