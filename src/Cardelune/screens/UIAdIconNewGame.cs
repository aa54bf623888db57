using Cardelune.Engine.Nodes;
using Cardelune.Engine.Routines;
using Cardelune.Engine.UI;
using Cardelune.services;
using Cardelune.ui;
using QuorviSDK;

namespace Cardelune.screens;

/// <summary>
/// The toolbar's promotion button: the icon of one of the maker's other apps, shown in portrait
/// only; a tap records "stats_enter", opens the full-window promotion of that app and, a second
/// later, asks the toolbar for another icon.
/// </summary>
public sealed class UIAdIconNewGame : TKGameObject
{
    public const double REFRESH_DELAY = 1.0;

    public SelfAdIconData? data;
    public Node uiIconNewGame = null!;

    protected override void Awake() => World.Bus.AddListener<int>(MessageDefine.UI_LAYOUT_CHANGED, this, orientation => Node.SetActive(orientation == Orientation.portrait && data != null));

    /// <summary>Shows this icon's picture from its local file.</summary>
    public void SetData(SelfAdIconData icon)
    {
        data = icon;
        var sprite = SelfAdPicture.Sprite(World, icon.iconUrl);
        if (sprite != null) uiIconNewGame.Sprite(sprite);
    }

    public void OnIconClick()
    {
        if (data == null) return;
        AnalyticsAgent.OnEvent(World, AnalyticsAgent.STATS_ENTER, data.icon);
        AdSdk.Of(World)?.ShowSelfAd(data, Orientation.CurrentOrientation(World) == Orientation.portrait);
        // The toolbar hides and shows this button when it picks an icon, so the wait belongs to the world.
        World.Routines.Start(RefreshSoon());
    }

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);

    private IEnumerator<object?> RefreshSoon()
    {
        yield return Wait.Seconds(REFRESH_DELAY);
        World.Bus.Broadcast(MessageDefine.SelfAdIconRefresh);
    }
}
