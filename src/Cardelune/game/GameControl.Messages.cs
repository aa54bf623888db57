using System.Numerics;
using Cardelune.Engine.Nodes;
using Cardelune.rewards;
using Cardelune.ui;

namespace Cardelune.game;

/// <summary>The messages the controller answers and the look changes.</summary>
public sealed partial class GameControl
{
    private Node? backdropView;

    public void ChangeBackdrop()
    {
        var setting = GameSetting.Of(World).backdrop;
        World.Log.Line("backdrop:" + setting);
        var name = BackdropSprite(setting);
        if (!World.Sprites.Has(name)) return;
        foreach (var child in Scene.Background.Children.ToArray()) child.Destroy();
        backdropView = new Node(name, Scene.Background) { Visual = new SpriteVisual(name) };
        FitBackdrop();
    }

    /// <summary>The sprite of a backdrop setting ("Texture_thumbnail_bg02" → "BG02").</summary>
    public static string BackdropSprite(string setting) => setting.Replace(BACKDROP_PREFIX, "", StringComparison.Ordinal).ToUpperInvariant();

    public void ChangeCardFront()
    {
        var style = GameSetting.Of(World).style;
        World.Log.Line("GameControl ChangeBackdrop style = " + style);
        foreach (var card in deck) card.SetStyle(style);
    }

    public void ChangeCardBack()
    {
        var back = GameSetting.Of(World).cardback;
        World.Log.Line("GameControl ChangeBackdrop cardback = " + back);
        foreach (var card in deck) card.SetCardBack(back);
    }

    /// <summary>Covers the screen with the backdrop, taking the landscape picture in a wide window when there is one.</summary>
    public void FitBackdrop()
    {
        if (backdropView == null || backdropView.IsDestroyed) return;
        var baseName = backdropView.Name;
        var wide = !World.Screen.IsPortrait && World.Sprites.Has(baseName + "_h");
        var spriteName = wide ? baseName + "_h" : baseName;
        ((SpriteVisual)backdropView.Visual!).SpriteName = spriteName;
        var info = World.Sprites.Find(spriteName);
        var w = World.Screen.Width;
        var h = World.Screen.Height;
        if (info == null || info.Width == 0 || info.Height == 0)
        {
            backdropView.Size = new Vector2(w, h);
            return;
        }

        var scale = MathF.Max(w / info.Width, h / info.Height);
        backdropView.Size = new Vector2(info.Width * scale, info.Height * scale);
    }

    private void RegisterMessages()
    {
        var bus = World.Bus;
        bus.AddListener(MessageDefine.ShowFinishRateMessage, this, () => showRateFinish = true);
        bus.AddListener(MessageDefine.ShowFinishInviteMessage, this, () =>
        {
            DataInvite.Of(World).DidInvite();
            ShowMessageBox(UIConstantString.RATE_5_STAR_TIP, false);
        });
        bus.AddListener<bool>(MessageDefine.ShowTableMessage, this, ShowTable);
        bus.AddListener(MessageDefine.BACKDROP_CHANGED, this, ChangeBackdrop);
        bus.AddListener(MessageDefine.CARD_FRONT_CHANGED, this, ChangeCardFront);
        bus.AddListener(MessageDefine.CARD_BACK_CHANGED, this, ChangeCardBack);
        bus.AddListener(MessageDefine.QUIT_GAME, this, SaveGameState);
    }
}
