using System.Numerics;
using Cardelune.Engine;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Scenes;
using Cardelune.Engine.UI;
using Cardelune.game;
using Cardelune.rewards;
using Cardelune.services;
using Cardelune.stats;
using Cardelune.table;
using Cardelune.ui;

namespace Cardelune.screens;

/// <summary>
/// The start-up scene, the window's first frame: the felt, the name and a progress bar. The
/// first frame is the felt alone (a window cleared to its colour, which shows without waiting
/// for a shader to be compiled); the name and the bar join it in the next. Its
/// routine lets that frame be drawn, then makes the long-lived services one per frame (the
/// texture pool and the deal library, the sound manager, the backdrop store — which tells the
/// host the picture of the backdrop in use to read — the magic wand store with the network
/// time started, the promotion button's service), then loads the main scene with its activation
/// held back, lets it activate once its progress reaches 0.9, and is discarded when the main
/// scene has been built. The bar follows that work: the steps, then the host's reading of the
/// table's pictures, then the build.
/// </summary>
public sealed class UILoadingScene : Behaviour
{
    public const string CompleteLine = "Load MainScene Complete!";
    private const float BarWidth = 420;
    private const float BarHeight = 14;
    private const int Steps = 5;

    private Func<float> assetProgress = () => 1f;
    private Action buildMainScene = () => { };
    private Action<string> readImage = _ => { };
    private Node fill = null!;
    private Node[] shownSecond = [];
    private int stepsDone;

    public SceneLoad? Load { get; private set; }

    /// <summary>Steps, asset reading and the build together, 0 … 1, as the bar shows it.</summary>
    public float ShownProgress
    {
        get
        {
            var read = Load == null ? 0f : Math.Min(1f, Load.Progress / SceneLoad.HeldProgress);
            // Reading the table's pictures is most of the wait, so it fills most of the bar.
            return (stepsDone + 2 * Steps * read + (Load is { IsDone: true } ? 1 : 0)) / (3 * Steps + 1f);
        }
    }

    /// <summary>
    /// Shows the start-up scene in a world. <paramref name="assetProgress"/> reports the host's
    /// reading of the main scene's pictures (0 … 1); <paramref name="readImage"/> asks the host to
    /// read one more (the backdrop in use, once the backdrop store knows it).
    /// </summary>
    public static UILoadingScene Show(World world, Func<float> assetProgress, Action<string> readImage, Action buildMainScene)
    {
        var root = new Node("LoadingScene", world.Root);
        root.AddBehaviour<ScreenRoot>();
        root.Child("Felt").Stretch(width: 0, height: 0).Panel(0x1E6D3E);
        var title = root.Child("Title", 600, 90).At(Anchor.Center, 0, 60);
        title.Visual = new TextVisual("Cardelune", 72) { Bold = true };
        var track = root.Child("Bar", BarWidth, BarHeight).At(Anchor.Center, 0, -40).Panel(0x0B2A18, 0.85f, BarHeight / 2);
        var scene = root.AddBehaviour<UILoadingScene>();
        scene.fill = track.Child("Fill", 0, BarHeight).Panel(0xF2D27A, 1f, BarHeight / 2);
        scene.shownSecond = [title, track];
        foreach (var node in scene.shownSecond) node.SetActive(false);
        scene.assetProgress = assetProgress;
        scene.buildMainScene = buildMainScene;
        scene.readImage = readImage;
        scene.ShowProgress();
        return scene;
    }

    /// <summary>
    /// The pictures the table draws in its first frame, as far as they are known before any
    /// store is made: the card sheet of the stored design (which holds the backs too), the table's
    /// sheet and the shipped backdrop the setting names (its wide form in a landscape window), so
    /// the host can read them from the first frame on. The other design's sheet and the options'
    /// style previews are read when first drawn: a picture read ahead and never drawn would keep
    /// its decoded copy.
    /// </summary>
    public static IEnumerable<string> FirstImages(World world)
    {
        var settings = GameSetting.Of(world);
        var sprites = new[] { CardDesign.Of(settings.style).FaceSprite, CardDeck.RECYCLE_SPRITE };
        var sheets = sprites.Select(name => world.Sprites.Find(name)?.Image).OfType<string>();
        var backdrop = BackdropImage(world, GameControl.BackdropSprite(settings.backdrop));
        return (backdrop == null ? sheets : sheets.Append(backdrop)).Distinct();
    }

    /// <summary>The image of a backdrop sprite as the window shows it (the "_h" form in a landscape window, where there is one); null for no sprite.</summary>
    public static string? BackdropImage(World world, string? sprite)
    {
        if (sprite == null) return null;
        if (!world.Screen.IsPortrait && world.Sprites.Has(sprite + "_h")) sprite += "_h";
        return world.Sprites.Find(sprite)?.Image;
    }

    protected override void Start() => StartRoutine(Run());

    public override void LateUpdate() => ShowProgress();

    private IEnumerator<object?> Run()
    {
        // The scene's own frame comes first: reading the deal library takes most of a frame.
        yield return null;
        foreach (var node in shownSecond) node.SetActive(true);
        TexturePool.Of(World);
        SolvableData.Of(World);
        stepsDone = 1;
        yield return null;
        SoundManager.Of(World);
        stepsDone = 2;
        yield return null;
        // The store knows the player's own pictures too, which no setting alone can name.
        var backdrop = DataBackdrop.Of(World).BackgroundSprite(GameSetting.Of(World).backdrop);
        if (BackdropImage(World, backdrop) is { } image) readImage(image);
        stepsDone = 3;
        yield return null;
        DataMagicWand.Of(World);
        NtpClient.Of(World).StartSyncTime();
        stepsDone = 4;
        yield return null;
        DevAdController.Of(World);
        stepsDone = 5;
        Load = SceneLoad.Start(World, assetProgress, () =>
        {
            buildMainScene();
            Node.Destroy();
        });
        while (!Load.IsDone)
        {
            if (Load.Progress >= SceneLoad.HeldProgress)
            {
                Load.AllowSceneActivation = true;
                break;
            }

            yield return null;
        }

        World.Log.Line(CompleteLine);
    }

    private void ShowProgress()
    {
        var width = BarWidth * ShownProgress;
        fill.Size = new Vector2(width, BarHeight);
        fill.LocalPosition = new Vector3((width - BarWidth) / 2, 0, 0);
    }
}
