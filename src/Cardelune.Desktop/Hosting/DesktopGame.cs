using System.Diagnostics;
using Cardelune.Desktop.Audio;
using Cardelune.Desktop.Input;
using Cardelune.Desktop.Rendering;
using Cardelune.Desktop.Scripting;
using Cardelune.Desktop.Text;
using Cardelune.Engine;
using Cardelune.Engine.Hosting;
using Cardelune.Engine.UI;
using Cardelune.Engine.Input;
using Cardelune.Engine.Logging;
using Cardelune.Engine.Storage;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Cardelune.Desktop.Hosting;

/// <summary>
/// The MonoGame window around a world: each frame it maps the window's size, feeds input (and
/// the script), ticks the world and draws its tree. Minimizing pauses, restoring resumes,
/// closing pauses and then quits the world before the process ends. F11 switches full screen;
/// the window's size, place and full-screen state are kept for the next run.
/// </summary>
public sealed class DesktopGame : Game, IScriptTarget
{
    private const double MaxFrameSeconds = 0.25;
    private const int AudioProbeFrame = 2;

    /// <summary>How long a frame at rest sleeps at most before the world ticks again.</summary>
    private static readonly TimeSpan IdleTick = TimeSpan.FromMilliseconds(50);

    /// <summary>
    /// The longer sleep once the player has left mouse and keys alone for <see cref="DeepRestAfter"/>
    /// seconds: the table's timers count whole seconds, and input still wakes the loop at once.
    /// </summary>
    private static readonly TimeSpan DeepIdleTick = TimeSpan.FromMilliseconds(100);

    private const double DeepRestAfter = 2;

    private readonly Task<StartUp> startUp;
    private readonly HostOptions options;
    private World world = null!;
    private FontLibrary fonts = null!;
    private SoundEffectPlayer audio = null!;
    private readonly GraphicsDeviceManager graphics;
    private readonly SdlEventWatch? mouseEvents;
    private readonly DesktopInput input;
    private readonly FramePacer pacer = new();
    private readonly Stopwatch realTime = Stopwatch.StartNew();
    private readonly List<string> shotsNextFrame = new();
    private readonly ScriptRunner? script;
    private TexturePreloader? preloader;
    private bool startUpReleased;
    private TextureCache? textures;
    private SceneRenderer? renderer;
    private SubBufferPresenter? presenter;
    private int appliedRate = -1;
    private readonly RedrawGate redraw = new();
    private bool drawWhole = true;
    private long frames;
    private long framesDrawn;
    private long framesUnchanged;
    private long framesInPart;
    private double lastInputAt;
    private System.Numerics.Vector2 lastPointer;
    private bool pausedByMinimize;
    private bool quitAfterDraw;
    private bool quitReported;
    private volatile bool closeRequested;
    private (int Width, int Height)? resizeAsked;
    private bool handCursor;
    private PressableHover hover = null!;
    private Placement? placement;
    private readonly WindowPlacer placer = new();

    /// <summary>
    /// The window for what <paramref name="startUp"/> builds meanwhile: SDL starts here, GL when the
    /// game runs, and the world is taken over just before the first frame. The window's place needs
    /// only the store, which comes first.
    /// </summary>
    public DesktopGame(Task<KeyValueStore> store, Task<StartUp> startUp, HostOptions options, Log log, IReadOnlyList<ScriptCommand>? script)
    {
        this.startUp = startUp;
        this.options = options;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            SynchronizeWithVerticalRetrace = true,
            PreferMultiSampling = false,
            // For the renderer's picture when it is kept in the window (where it is kept in a render
            // target, that has a depth buffer of its own). 16 bits are plenty (see KeptPicture.Depth),
            // though GLX hands out the deepest buffer it has of at least that (32 bits under Mesa).
            PreferredDepthStencilFormat = KeptPicture.Depth,
        };
        // Left at "discard", MonoGame clears the whole back buffer each time it becomes the target
        // again, which would cost a frame drawn in part as much as a whole one.
        graphics.PreparingDeviceSettings += (_, e) => e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = Microsoft.Xna.Framework.Graphics.RenderTargetUsage.PreserveContents;
        // SDL is running once the base constructor has made the platform.
        mouseEvents = SdlEventWatch.TryStart(log);
        if (!options.SizeGiven)
        {
            placement = WindowPlacement.Choose(store.GetAwaiter().GetResult(), DisplayAreas.Read(log), log);
            graphics.PreferredBackBufferWidth = placement.Width;
            graphics.PreferredBackBufferHeight = placement.Height;
            graphics.HardwareModeSwitch = false;
            graphics.IsFullScreen = placement.FullScreen;
        }

        input = new DesktopInput(mouseEvents, new KeyEventQueue());
        Window.KeyDown += (_, e) => input.KeyEvents.Down(e.Key);
        Window.KeyUp += (_, e) => input.KeyEvents.Up(e.Key);
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Cardelune";
        Window.FileDrop += (_, e) =>
        {
            if (e.Files.FirstOrDefault() is { } file) Drop(file);
        };
        if (script != null) this.script = new ScriptRunner(script, this, () => realTime.Elapsed.TotalSeconds);
    }

    public void PointerDown(float x, float y) => world.Input.PointerDown(DesktopInput.ToWorld(world, x, y));

    public void PointerMove(float x, float y) => world.Input.PointerMove(DesktopInput.ToWorld(world, x, y));

    public void PointerUp(float x, float y) => world.Input.PointerUp(DesktopInput.ToWorld(world, x, y));

    /// <summary>The same two events the real mouse gives: a move to the place, then the wheel's turn.</summary>
    public void Wheel(float x, float y, float notches)
    {
        world.Input.PointerMove(DesktopInput.ToWorld(world, x, y));
        world.Input.Wheel(notches);
    }

    public void Key(KeyPress key) => world.Input.Key(key);

    /// <summary>The process's exit code: 0, or <see cref="ScriptFailedExitCode"/> once the script has failed.</summary>
    public int ExitCode { get; private set; }

    public const int ScriptFailedExitCode = 4;

    public IReadOnlyList<string> Unsettled()
    {
        var busy = WorldActivity.Of(world);
        var pp = GraphicsDevice.PresentationParameters;
        if (resizeAsked != null) busy.Add("a window size the game asked for");
        else if (world.Screen.PixelWidth != pp.BackBufferWidth || world.Screen.PixelHeight != pp.BackBufferHeight) busy.Add("the layout of the new window size");
        return busy;
    }

    public void Settled() => world.Log.Line($"cardelune: script settled at frame {frames} ({framesDrawn} drawn, {framesUnchanged} unchanged)");

    public void Fail(string reason)
    {
        world.Log.Line("cardelune: script failed: " + reason);
        ExitCode = ScriptFailedExitCode;
        quitAfterDraw = true;
    }

    public void Shot(string file) => shotsNextFrame.Add(file);

    /// <summary>The game is offered the first file of a drop (the player's backdrop picture).</summary>
    public void Drop(string file) => DesktopFiles.Of(world).PostDropped(file);

    public void Resize(int width, int height)
    {
        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;
        graphics.ApplyChanges();
    }

    /// <summary>Asks the window to close as its close button would; safe from any thread (signal handlers).</summary>
    public void RequestClose() => closeRequested = true;

    protected override void Initialize()
    {
        TakeStartUp();
        base.Initialize();
        if (placement is { X: { } x, Y: { } y, FullScreen: false }) MoveWindow(x, y);
    }

    /// <summary>Asks for the window at a place, and has <see cref="WindowPlacer"/> check that it went there.</summary>
    private void MoveWindow(int x, int y)
    {
        Window.Position = new Point(x, y);
        placer.Want(x, y, realTime.Elapsed.TotalSeconds);
    }

    /// <summary>The world and what goes with it, once the worker has built them (waiting if it has not yet); a failed build fails here.</summary>
    private void TakeStartUp()
    {
        var built = startUp.GetAwaiter().GetResult();
        (world, fonts, audio, preloader) = (built.World, built.Fonts, built.Audio, built.Preloader);
        hover = new PressableHover(world);
        DesktopFiles.Of(world).StartPictureChooser = title => PictureDialog.Start(title, DesktopFiles.Of(world), world.Log);
        // The game asks for a portrait or landscape window; the shape changes between frames.
        world.Screen.ResizeRequested += (w, h) => resizeAsked = (w, h);
        world.Screen.MinimizeRequested += () =>
        {
            if (!WindowState.Minimize(Window.Handle)) world.Log.Line("cardelune: the window cannot be minimized here");
        };
    }

    /// <summary>F11: full screen on the whole screen (no mode change), or back to the window as it was.</summary>
    public void ToggleFullScreen()
    {
        var windowed = graphics.IsFullScreen ? placement : CurrentWindow();
        graphics.HardwareModeSwitch = false;
        if (graphics.IsFullScreen && windowed != null)
        {
            graphics.PreferredBackBufferWidth = windowed.Width;
            graphics.PreferredBackBufferHeight = windowed.Height;
        }

        graphics.IsFullScreen = !graphics.IsFullScreen;
        graphics.ApplyChanges();
        placer.Forget();
        if (!graphics.IsFullScreen && windowed is { X: { } x, Y: { } y }) MoveWindow(x, y);
        placement = (windowed ?? CurrentWindow()) with { FullScreen = graphics.IsFullScreen };
        world.Log.Line("cardelune: full screen " + (graphics.IsFullScreen ? "on" : "off"));
        if (!options.SizeGiven) WindowPlacement.Remember(world.Store, placement);
    }

    private Placement CurrentWindow()
    {
        var pp = GraphicsDevice.PresentationParameters;
        return new Placement(pp.BackBufferWidth, pp.BackBufferHeight, Window.Position.X, Window.Position.Y, graphics.IsFullScreen);
    }

    protected override void LoadContent()
    {
        textures = new TextureCache(GraphicsDevice, world.Resources, world.Log, preloader);
        presenter = SubBufferPresenter.TryMake(world.Log);
        // The first frames go straight into the window (no depth pass, and no copy of a kept picture): each GL
        // state more is a shader variant more to compile (tens of ms on an empty cache) before the window shows
        // anything. The kept picture and the culling come in once a frame with art is shown (FollowFirstFrames).
        // Where frames drawn in part are shown in part and showing a frame leaves the back buffer as drawn, the
        // picture is kept in the window: no render target to hold and copy.
        var inWindow = presenter != null && SubBufferPresenter.LeavesBackBuffer(GraphicsDevice.Adapter.Description);
        renderer = new SceneRenderer(GraphicsDevice, textures, fonts, world.Log) { Cull = false, ShowsInPart = presenter != null, KeepsInWindow = inWindow };
        world.Log.Line(inWindow ? "cardelune: the picture is kept in the window's back buffer" : "cardelune: the picture is kept in a render target");
        // MonoGame makes the window at 800 × 480 and resizes it before the first draw; an empty
        // frame presented now lets the GL drawable take the new size, so the first real frame is whole.
        GraphicsDevice.Clear(SceneRenderer.Background);
        GraphicsDevice.Present();
    }

    protected override void UnloadContent()
    {
        renderer?.Dispose();
        textures?.Dispose();
        mouseEvents?.Dispose();
    }

    protected override void Update(GameTime gameTime)
    {
        if (closeRequested)
        {
            Exit();
            return;
        }

        // MonoGame updates twice before its first draw: the world's first frame is the one drawn first.
        if (frames == 1 && framesDrawn == 0) return;
        ApplyFrameRate();
        if (FollowMinimized())
        {
            SuppressDraw();
            Thread.Sleep(50);
            return;
        }

        if (resizeAsked is { } asked)
        {
            resizeAsked = null;
            Resize(asked.Width, asked.Height);
        }

        if (!graphics.IsFullScreen && placer.Next(Window.Position.X, Window.Position.Y, realTime.Elapsed.TotalSeconds) is { } again) Window.Position = new Point(again.X, again.Y);
        var pp = GraphicsDevice.PresentationParameters;
        world.Screen.SetPixels(pp.BackBufferWidth, pp.BackBufferHeight);
        frames++;
        // MonoGame updates twice before its first draw; the script starts once the window shows.
        if (script != null && framesDrawn > 0) script.Update();
        if (script is { Finished: true } && options.Frames == null) quitAfterDraw = true;
        input.Update(world, pointers: script is not { OwnsPointer: true });
        world.Tick(Math.Min(gameTime.ElapsedGameTime.TotalSeconds, MaxFrameSeconds));
        NoteInput();
        if (world.Input.WasPressed("F11")) ToggleFullScreen();
        if (world.IsQuitting || frames >= options.Frames) quitAfterDraw = true;
        FollowPointerCursor();
        if (framesDrawn == AudioProbeFrame) audio.Probe();
        base.Update(gameTime);
        RestUnlessChanged();
    }

    /// <summary>
    /// Draws the frame only when it would differ from the last one drawn (or the window changed, a
    /// shot is due, the run ends); otherwise the loop sleeps until the next event or the next idle
    /// tick, which keeps timers and routines running on time at a fraction of the cost.
    /// </summary>
    private void RestUnlessChanged()
    {
        var windowChanged = mouseEvents?.TakeWindowChanged() ?? false;
        var forced = framesDrawn == 0 || quitAfterDraw || shotsNextFrame.Count > 0 || windowChanged || input.KeyEvents.Waiting > 0;
        // Only what changed is drawn again, except where the window's own picture may be stale or a shot is taken.
        drawWhole = framesDrawn == 0 || windowChanged || shotsNextFrame.Count > 0 || (quitAfterDraw && options.Screenshot != null);
        if (redraw.ShouldDraw(world, forced))
        {
            if (redraw.LastUnchanged) framesUnchanged++;
            return;
        }

        SuppressDraw();
        var sleep = realTime.Elapsed.TotalSeconds - lastInputAt > DeepRestAfter ? DeepIdleTick : IdleTick;
        if (mouseEvents != null) mouseEvents.WaitForEvent(sleep);
        else Thread.Sleep(sleep);
    }

    /// <summary>Remembers when the player last moved, pressed, scrolled or typed.</summary>
    private void NoteInput()
    {
        var router = world.Input;
        if (router.PointerPosition == lastPointer && !router.PressedThisFrame && !router.IsPointerDown
            && router.KeysThisFrame.Count == 0 && router.WheelThisFrame == 0 && router.SecondaryClick == null)
        {
            return;
        }

        lastPointer = router.PointerPosition;
        lastInputAt = realTime.Elapsed.TotalSeconds;
    }

    /// <summary>A hand over whatever can be pressed, the arrow elsewhere.</summary>
    private void FollowPointerCursor()
    {
        var hand = hover.IsPointerOverPressable();
        if (hand == handCursor) return;
        handCursor = hand;
        Mouse.SetCursor(hand ? MouseCursor.Hand : MouseCursor.Arrow);
    }

    protected override void Draw(GameTime gameTime)
    {
        renderer!.Draw(world, drawWhole);
        if (renderer.LastDamage != null) framesInPart++;
        textures!.FreeUndrawn();
        ReleaseStartUpPictures();
        framesDrawn++;
        if (quitAfterDraw && options.Screenshot != null) shotsNextFrame.Add(options.Screenshot);
        foreach (var file in shotsNextFrame) ScreenshotWriter.Save(GraphicsDevice, file, world.Log);
        shotsNextFrame.Clear();
        base.Draw(gameTime);
        if (quitAfterDraw) Exit();
    }

    /// <summary>
    /// Once the start-up pictures are all on the graphics card, their decoded copies (tens of MB
    /// of large arrays) are collected at once and the memory handed back, rather than whenever
    /// the collector next looks at the large-object heap; so are the pages the decoders freed in
    /// the C heap.
    /// </summary>
    private void ReleaseStartUpPictures()
    {
        if (startUpReleased || preloader is not { AllTaken: true }) return;
        startUpReleased = true;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    protected override void EndDraw()
    {
        // A frame drawn in part is shown in part; the back buffer outside its damage is not the picture and is never swapped in.
        if (presenter != null && renderer!.LastDamage is { } damage) presenter.Show(damage, GraphicsDevice.PresentationParameters.BackBufferHeight);
        else base.EndDraw();
        if (framesDrawn == 1)
        {
            var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            world.Log.Line($"cardelune: first frame after {ms:0} ms");
            world.Log.Notice($"Cardelune: the window is open; the log is {Path.Combine(world.PersistentDataPath, Program.LogFileName)}");
            // The table's pictures decode from now on: not before, so that they do not slow SDL, GL and the first frame.
            NativeHeap.MapLargeBlocks();
            preloader?.Start();
        }

        FollowFirstFrames();
        pacer.EndFrame(world.TargetFrameRate);
    }

    /// <summary>
    /// Once a frame with any art in it has been shown (the start-up scene's first is its felt alone,
    /// a cleared window), frames are drawn through the kept picture, with hidden art left out.
    /// </summary>
    private void FollowFirstFrames()
    {
        if (renderer!.KeepsPicture || renderer.LastFrame.Gathered == 0) return;
        renderer.KeepsPicture = true;
        renderer.Cull = true;
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (!quitReported)
        {
            quitReported = true;
            if (!options.SizeGiven) WindowPlacement.Remember(world.Store, graphics.IsFullScreen && placement != null ? placement with { FullScreen = true } : CurrentWindow());
            world.Quit();
            world.Log.Line($"cardelune: quit after {frames} frames ({framesDrawn} drawn, {framesInPart} in part)");
        }

        base.OnExiting(sender, args);
    }

    private void ApplyFrameRate()
    {
        var rate = world.TargetFrameRate;
        if (rate == appliedRate) return;
        appliedRate = rate;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / (rate > 0 ? rate : 60));
    }

    /// <summary>Pauses the world while the window is minimized; true while it is.</summary>
    private bool FollowMinimized()
    {
        var minimized = WindowState.IsMinimized(Window.Handle);
        if (minimized && !pausedByMinimize && !world.IsPaused)
        {
            pausedByMinimize = true;
            world.Pause();
        }
        else if (!minimized && pausedByMinimize)
        {
            pausedByMinimize = false;
            world.Resume();
        }

        return minimized;
    }
}
