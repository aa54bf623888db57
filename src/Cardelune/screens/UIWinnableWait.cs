using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Clips;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;

namespace Cardelune.screens;

/// <summary>
/// The quiet notice "Finding a winnable deal…" over the table, up while the cards have landed but the search for a
/// winnable stock has not ended, so a table that does not answer yet says why. It fades in and goes at once; it
/// takes no pointer input (the table's own gate is shut meanwhile).
/// </summary>
public sealed class UIWinnableWait : Behaviour
{
    public const string KEY = "finding_winnable_deal";
    public const string TEXT = "Finding a winnable deal…";
    public const string SHOW_CLIP = "AM_WinnableWait_Show";
    private static readonly Vector2 PillSize = new(440, 64);

    private Node pill = null!;
    private ClipPlayer animation = null!;

    public static UIWinnableWait Create(Node parent) => new Node("UIWinnableWait", parent).AddBehaviour<UIWinnableWait>();

    public bool IsShow => Node.ActiveSelf;

    public void Show()
    {
        Node.SetActive(true);
        SetLayout();
        animation.Play(SHOW_CLIP);
    }

    public void Hide() => Node.SetActive(false);

    /// <summary>Low over the table, clear of the toolbar and of the columns as dealt, in both orientations.</summary>
    private void SetLayout()
    {
        var screen = World.Screen;
        Node.LocalPosition = new Vector3(0, -screen.Height / 2 + (screen.IsPortrait ? 200f : 190f), 0);
    }

    protected override void Awake()
    {
        if (World.Clips.Find(SHOW_CLIP) == null)
        {
            World.Clips.Add(new Clip(SHOW_CLIP, 0.2f).Track(ClipChannel.Alpha, (0f, 0f), (0.2f, 1f)));
        }

        pill = Node.Child("Pill", PillSize.X, PillSize.Y).Panel(DialogLook.Bar, 0.78f, PillSize.Y / 2);
        DialogLook.Text(pill, "Label", PillSize.X - 40, PillSize.Y - 16, 26f, DialogLook.Paper).Bind(KEY, TEXT);
        animation = pill.AddBehaviour<ClipPlayer>();
        World.Screen.Changed += OnScreenChanged;
        Node.SetActive(false);
    }

    protected override void OnDestroy() => World.Screen.Changed -= OnScreenChanged;

    private void OnScreenChanged()
    {
        if (Node.ActiveSelf) SetLayout();
    }
}
