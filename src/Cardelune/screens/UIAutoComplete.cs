using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Clips;
using Cardelune.Engine.Input;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Routines;

namespace Cardelune.screens;

/// <summary>
/// The button that offers the automatic finish: it pops up when shown, shrinks away when closed
/// (0.25 s) and reports a press to the callback it was shown with.
/// </summary>
public sealed class UIAutoComplete : Behaviour
{
    public const string SHOW_CLIP = "AM_AutoComplete_Show";
    public const string HIDE_CLIP = "AM_AutoComplete_hide";
    public const string LABEL = "Auto Complete";
    public const double HIDE_SECONDS = 0.25;
    private static readonly Vector2 ButtonSize = new(300, 84);

    public Node uiConfirm = null!;
    public ClipPlayer animation = null!;
    public Action<bool>? callback;

    private Routine? closing;

    public static UIAutoComplete Create(Node parent) => new Node("UIAutoComplete", parent).AddBehaviour<UIAutoComplete>();

    public void Show(bool show, Action<bool>? cb)
    {
        callback = cb;
        if (show)
        {
            // A show during the hide keeps the button up.
            StopRoutine(closing);
            closing = null;
            Node.SetActive(true);
            SetLayout();
            animation.Play(SHOW_CLIP);
        }
        else if (IsShow())
        {
            closing = StartRoutine(Close());
        }
    }

    /// <summary>Up and not on its way out.</summary>
    public bool IsShow() => Node.ActiveSelf && closing == null;

    public void OnConfirmBtn()
    {
        callback?.Invoke(true);
        if (IsShow()) closing = StartRoutine(Close());
    }

    /// <summary>Bottom centre in portrait, clear of the toolbar; bottom right in a wide window.</summary>
    public void SetLayout()
    {
        var screen = World.Screen;
        var x = screen.IsPortrait ? 0f : screen.Width / 2 - ButtonSize.X / 2 - 40;
        var y = -screen.Height / 2 + (screen.IsPortrait ? 200f : 150f);
        Node.LocalPosition = new Vector3(x, y, 0);
    }

    protected override void Awake()
    {
        RegisterClips();
        uiConfirm = new Node("Confirm", Node)
        {
            Size = ButtonSize,
            Visual = new PanelVisual { CornerRadius = ButtonSize.Y / 2 },
            Color = Color4.FromHex(0xE9B949),
        };
        DialogLook.Text(uiConfirm, "Label", ButtonSize.X - 24, ButtonSize.Y, 32f, 0x2B1D05, bold: true).Bind("AUTO_COMPLETE", LABEL);
        uiConfirm.AddBehaviour(new Press(OnConfirmBtn));
        animation = uiConfirm.AddBehaviour<ClipPlayer>();
        World.Screen.Changed += OnScreenChanged;
        Node.SetActive(false);
    }

    protected override void OnDestroy() => World.Screen.Changed -= OnScreenChanged;

    private void OnScreenChanged()
    {
        if (Node.ActiveSelf) SetLayout();
    }

    private IEnumerator<object?> Close()
    {
        animation.Play(HIDE_CLIP);
        yield return Wait.Seconds(HIDE_SECONDS);
        closing = null;
        Node.SetActive(false);
    }

    /// <summary>The hide clip outlasts the hide wait, so its end never restores the full look before the button goes.</summary>
    private void RegisterClips()
    {
        if (World.Clips.Find(SHOW_CLIP) == null)
        {
            World.Clips.Add(new Clip(SHOW_CLIP, 0.3f)
                .Track(ClipChannel.ScaleX, (0f, 0.6f), (0.2f, 1.08f), (0.3f, 1f))
                .Track(ClipChannel.ScaleY, (0f, 0.6f), (0.2f, 1.08f), (0.3f, 1f))
                .Track(ClipChannel.Alpha, (0f, 0f), (0.15f, 1f)));
        }

        if (World.Clips.Find(HIDE_CLIP) == null)
        {
            World.Clips.Add(new Clip(HIDE_CLIP, 0.3f)
                .Track(ClipChannel.ScaleX, (0f, 1f), (0.25f, 0.6f))
                .Track(ClipChannel.ScaleY, (0f, 1f), (0.25f, 0.6f))
                .Track(ClipChannel.Alpha, (0f, 1f), (0.25f, 0f), (0.3f, 0f)));
        }
    }

    /// <summary>Turns a tap on the button into the confirm; the button dips while pressed.</summary>
    private sealed class Press : Behaviour, IPointerHandler
    {
        private readonly Action onTap;

        public Press(Action onTap) => this.onTap = onTap;

        public void OnPointerDown(PointerEvent e) => Node.Color = Node.Color.WithAlpha(0.85f);

        public void OnPointerUp(PointerEvent e) => Node.Color = Node.Color.WithAlpha(1f);

        public void OnTap(PointerEvent e) => onTap();
    }
}
