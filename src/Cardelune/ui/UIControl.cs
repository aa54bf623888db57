using System.Globalization;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.game;
using Cardelune.rewards;
using Cardelune.screens;

namespace Cardelune.ui;

/// <summary>
/// The screen controller: it owns the portrait and the landscape interface (a toolbar, a game menu
/// and the registered dialogs per layout), turns the screen (on the desktop: asks the host for a
/// window of the chosen shape), switches the active layout, carries open dialogs over to the other
/// layout and follows the window's shape when the orientation setting is automatic.
/// <para>Dialogs join with <c>Register</c>, built or as a builder that runs the first time the
/// dialog is asked for (<see cref="Find{T}"/>); until a name is registered the buttons that open it
/// only log.</para>
/// </summary>
public sealed class UIControl : Behaviour
{
    public readonly List<ScreenRoot> uiRoot = new();
    public readonly List<UIBottom> uiBottom = new();
    public readonly List<UIGameTipBox> uiGameTipBox = new();
    public DeviceEvent deviceEvent = null!;

    private readonly Dictionary<string, Slot[]> registered = new(StringComparer.Ordinal);
    private int screenOrientation = Orientation.SCREEN_PORTRAIT;
    private int? deferredDeviceOrientation;
    private bool tableRefitDeferred;

    /// <summary>The single instance of the running world.</summary>
    public static UIControl? Of(Cardelune.Engine.World world) => world.FindService<UIControl>();

    public int currentOrientation { get; private set; }

    /// <summary>The toolbar of the active layout.</summary>
    public UIBottom bottom => uiBottom[currentOrientation];

    /// <summary>Whether the cross-promotion catalogue can show; the promotion issue sets it.</summary>
    public Func<bool>? SelfAdIsShowAd { get; set; }

    /// <summary>A random promotion icon whose app is ready, or null; the cross-promotion sets it.</summary>
    public Func<QuorviSDK.SelfAdIconData?>? SelfAdRandomIcon { get; set; }

    /// <summary>Starts the interstitial chance before the daily challenge (no callback); the advertising wiring sets it, until then there is none.</summary>
    public Action? WaitForInterstitial { get; set; }

    protected override void Awake() => World.SetService(this);

    protected override void OnDestroy()
    {
        World.Screen.Changed -= OnScreenChanged;
        World.RemoveService(this);
    }

    /// <summary>Makes a dialog (or a prompt panel) known under a name, for one layout (0, 1) or for both (−1).</summary>
    public void Register(string name, Behaviour dialog, int layout = -1)
    {
        foreach (var slot in Slots(name, layout)) slot.Set(dialog);
        LogRegistered(name, layout);
    }

    /// <summary>
    /// Makes a dialog known under a name, for one layout (0, 1) or for both (−1), that is built the
    /// first time it is asked for: <paramref name="pick"/> chooses it (the dialog itself, or one it
    /// owns) from <paramref name="late"/>, which builds it and its fellows together. From then on that
    /// same dialog is given, also when its fellow was the one asked for first.
    /// </summary>
    public void Register<T>(string name, LateDialog<T> late, Func<T, Behaviour> pick, int layout = -1) where T : class
    {
        foreach (var slot in Slots(name, layout)) slot.Set(() => pick(late.Value), () => late.Built is { } built ? pick(built) : null);
        LogRegistered(name, layout);
    }

    /// <summary>Like the form above, for a dialog that owns none: <paramref name="build"/> makes it under <paramref name="parent"/> the first time it is asked for.</summary>
    public void Register<T>(string name, Node parent, Func<Node, T> build, int layout = -1) where T : Behaviour =>
        Register(name, new LateDialog<T>(parent, name, build), d => d, layout);

    /// <summary>The dialog registered under a name for a layout (the active one when not given), if any; built now if it had not been.</summary>
    public UIDialog? Get(string name, int? layout = null) => Find<UIDialog>(name, layout);

    /// <summary>The dialog or panel registered under a name for a layout (the active one when not given), if it is a <typeparamref name="T"/>; built now if it had not been.</summary>
    public T? Find<T>(string name, int? layout = null) where T : class
    {
        if (!registered.TryGetValue(name, out var slots)) return null;
        var at = layout ?? currentOrientation;
        var slot = slots[at];
        if (slot.Built == null && slot.Build() is not null) World.Log.Line($"cardelune: dialog \"{name}\" built for layout {at.ToString(CultureInfo.InvariantCulture)}");
        return slot.Built as T;
    }

    /// <summary>Like <see cref="Find{T}"/> but never builds: for asking whether a dialog is open (one never built is not).</summary>
    public T? FindBuilt<T>(string name, int? layout = null) where T : class =>
        registered.TryGetValue(name, out var slots) ? slots[layout ?? currentOrientation].Built as T : null;

    private Slot[] Slots(string name, int layout)
    {
        if (!registered.TryGetValue(name, out var slots)) registered[name] = slots = new[] { new Slot(), new Slot() };
        return layout is 0 or 1 ? new[] { slots[layout] } : slots;
    }

    private void LogRegistered(string name, int layout) =>
        World.Log.Line($"cardelune: dialog \"{name}\" registered for layout {(layout is 0 or 1 ? layout.ToString(CultureInfo.InvariantCulture) : "both")}");

    /// <summary>Like <see cref="Find{T}"/>, for a dialog the scene always builds: a missing one is a fault of the build.</summary>
    public T Require<T>(string name) where T : class =>
        Find<T>(name) ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered as \"{name}\".");

    public void Init()
    {
        deviceEvent.Init(OnOrientationChange, false);
        World.Screen.Changed += OnScreenChanged;
        var setting = GameSetting.Of(World).orientation;
        // On the desktop "automatic" follows the window's shape from the start.
        ChangeOrientation(setting == Orientation.auto ? Orientation.ScreentOrientationToMyOrientation(deviceEvent.ReadDeviceOrientation()) : setting);
    }

    public void ChangeOrientation(int myOrientation)
    {
        if (myOrientation == Orientation.portrait) SetScreenOrientation(Orientation.SCREEN_PORTRAIT);
        else if (myOrientation == Orientation.landscape) SetScreenOrientation(Orientation.SCREEN_LANDSCAPE_LEFT);
        World.Log.Line("cardelune: ChangeOrientation Orientation = " + myOrientation);
        ChangeUILayout(myOrientation);
    }

    public void ChangeUILayout(int myOrientation)
    {
        World.Log.Line("cardelune: ChangeUILayout Orientation = " + myOrientation);
        if (myOrientation == Orientation.portrait) SwitchLayout(0);
        else if (myOrientation == Orientation.landscape) SwitchLayout(1);
    }

    /// <summary>The hand setting changed: the active layout's toolbar and the table are arranged again (the window's shape does not choose the layout).</summary>
    public void ChangeHandedLayout()
    {
        bottom.SetLayout();
        World.Bus.Broadcast(MessageDefine.UI_LAYOUT_CHANGED, currentOrientation);
    }

    public void SetLockOrientation(bool lockit) => deviceEvent.SetLocked(lockit);

    public void ShowGameMenu()
    {
        StopFlashing();
        if (bottom.IsShow()) bottom.ShowGameMenu();
    }

    /// <summary>Stops the game button's glow on both toolbars (the hidden one shows after a turn of the window).</summary>
    public void StopFlashing()
    {
        foreach (var toolbar in uiBottom) toolbar.ShowFlashing(false);
    }

    public void AutoStartGame()
    {
        StopFlashing();
        GameControl.Of(World)?.StartNewGame(false);
    }

    /// <summary>A dialog, the win screen or a yes/no panel is open (or still on its way out): the table takes no input.</summary>
    public bool AnythingOpen =>
        DialogStack.Of(World).AnyOpen || PanelActive(DialogNames.MESSAGE_BOX_NY) || PanelActive(DialogNames.MESSAGE_BOX_YN)
        || (QuorviSDK.AdSdk.Of(World)?.IsShowingSdkDialog() ?? false);

    /// <summary>Asked every frame through the table's input gate, so it walks no list.</summary>
    private bool PanelActive(string name) => FindBuilt<UIMessageBox>(name) is { Node.ActiveSelf: true };

    /// <summary>
    /// Whether the back key is used up here: by an open yes/no panel (answered "no"), the win screen
    /// when it is the topmost dialog, the toolbar, or any open dialog (the topmost then closes
    /// itself). One press closes one thing.
    /// </summary>
    public bool OnEscapeKeyDown()
    {
        // The SDK's own windows (a promotion, its quit dialog) close themselves on the back key.
        if (QuorviSDK.AdSdk.Of(World)?.IsShowingSdkDialog() ?? false) return true;
        var stack = DialogStack.Of(World);
        if (OpenPanel() is { } panel)
        {
            panel.OnCancelBtn();
            stack.BackKeyUsedInFrame = World.FrameCount;
            return true;
        }

        if (FindBuilt<UIDialog>(DialogNames.GAME_WIN) is { } win && win.IsShow() && stack.Top == win && win is IConfirmable confirm)
        {
            confirm.OnConfirm();
            stack.BackKeyUsedInFrame = World.FrameCount;
            return true;
        }

        return bottom.OnEscapeKeyDown() || stack.AnyOpen;
    }

    private UIMessageBox? OpenPanel() => Panels().FirstOrDefault(p => p.IsShowing);

    /// <summary>The yes/no panels, "No" first before "Yes" first.</summary>
    private IEnumerable<UIMessageBox> Panels()
    {
        if (FindBuilt<UIMessageBox>(DialogNames.MESSAGE_BOX_NY) is { } ny) yield return ny;
        if (FindBuilt<UIMessageBox>(DialogNames.MESSAGE_BOX_YN) is { } yn) yield return yn;
    }

    /// <summary>The device turned (on the desktop: the window changed shape).</summary>
    public void OnOrientationChange(int deviceOrient)
    {
        if (GameControl.Of(World) is { autoPlaying: true })
        {
            // Applied once the table stops playing by itself, so a flying card keeps its target.
            deferredDeviceOrientation = deviceOrient;
            return;
        }

        var so = Orientation.DeviceOrientationToScreenOrientation(deviceOrient);
        if (GameSetting.Of(World).orientation == Orientation.auto)
        {
            if (so == screenOrientation) return;
            var wasLandscape = Orientation.IsLandscape(screenOrientation);
            var isLandscape = Orientation.IsLandscape(so);
            SetScreenOrientation(so);
            if (wasLandscape != isLandscape) ChangeUILayout(isLandscape ? Orientation.landscape : Orientation.portrait);
        }
        else if (Orientation.IsSameLayout(so, screenOrientation))
        {
            SetScreenOrientation(so);
        }
    }

    public override void Update()
    {
        var control = GameControl.Of(World);
        var playing = control is { autoPlaying: true };
        if (!playing && deferredDeviceOrientation is { } pending)
        {
            deferredDeviceOrientation = null;
            OnOrientationChange(pending);
        }

        if (!playing && tableRefitDeferred)
        {
            tableRefitDeferred = false;
            control?.RefitTable(currentOrientation);
        }

        if (World.Input.BackPressed) control?.OnEscapeKeyDown();
    }

    /// <summary>On the desktop the screen is the window: a chosen layout the window's shape does not stand for is asked of the host.</summary>
    private void SetScreenOrientation(int so)
    {
        screenOrientation = so;
        var screen = World.Screen;
        if (Orientation.IsLandscape(so) == Orientation.IsLandscape(deviceEvent.ReadDeviceOrientation())) return;
        var longer = Math.Max(screen.PixelWidth, screen.PixelHeight);
        var shorter = Math.Min(screen.PixelWidth, screen.PixelHeight);
        if (longer == shorter) longer = shorter * 16 / 9;
        if (Orientation.IsLandscape(so)) screen.RequestResize(longer, shorter);
        else screen.RequestResize(shorter, longer);
    }

    private void SwitchLayout(int to)
    {
        foreach (var root in uiRoot) root.Fit();
        var from = 1 - to;
        currentOrientation = to;
        HideAndShowDialogs(from, to);
        GameControl.Of(World)?.SetLayout();
        World.Bus.Broadcast(MessageDefine.UI_LAYOUT_CHANGED, to);
    }

    private void HideAndShowDialogs(int from, int to)
    {
        uiBottom[from].Show(false);
        uiBottom[to].Show(true);
        foreach (var menu in uiGameTipBox) menu.Close(false);
        MoveOpen(DialogNames.OPTION, from, to);
        foreach (var picker in DialogNames.Pickers)
        {
            if (FindBuilt<UIDialog>(picker, from) is not { } old || !old.IsShow() || Get(picker, to) is not { } next || old == next) continue;
            old.Node.SetActive(false);
            next.Show(true);
        }

        MoveOpen(DialogNames.STATISTICS, from, to);
        MoveOpen(DialogNames.DAILY, from, to);
        MoveOpen(DialogNames.DAILY_INFO, from, to);
        MoveOpen(DialogNames.SEVEN_DAY, from, to);
        MoveOpen(DialogNames.DAILY_SCORES, from, to);
    }

    /// <summary>An open dialog of the old layout closes and its twin of the new one (built now if need be) opens.</summary>
    private void MoveOpen(string name, int from, int to)
    {
        if (FindBuilt<UIDialog>(name, from) is not { } old) return;
        var next = old.IsShow() ? Get(name, to) : FindBuilt<UIDialog>(name, to);
        if (next == null || old == next) return;
        if (old.IsShow()) next.Show(true);
        old.Close(true);
    }

    /// <summary>A resize within the same shape re-places the table at once, or once the table stops playing by itself.</summary>
    private void OnScreenChanged()
    {
        foreach (var toolbar in uiBottom) toolbar.SetLayout();
        deviceEvent.CheckNow();
        var control = GameControl.Of(World);
        if (control == null) return;
        if (control.autoPlaying) tableRefitDeferred = true;
        else control.RefitTable(currentOrientation);
    }

    /// <summary>One layout's entry for a name: the dialog once built, or how to build it and how to tell whether it was.</summary>
    private sealed class Slot
    {
        private Behaviour? dialog;
        private Func<Behaviour>? build;
        private Func<Behaviour?>? peek;

        public Behaviour? Built => dialog ?? peek?.Invoke();

        public void Set(Behaviour built)
        {
            dialog = built;
            build = null;
            peek = null;
        }

        public void Set(Func<Behaviour> builder, Func<Behaviour?> builtYet)
        {
            dialog = null;
            build = builder;
            peek = builtYet;
        }

        /// <summary>Runs the builder, once: what it gave is kept.</summary>
        public Behaviour? Build()
        {
            if (build == null) return null;
            var run = build;
            build = null;
            peek = null;
            return dialog = run();
        }
    }
}
