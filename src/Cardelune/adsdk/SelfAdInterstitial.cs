using System.Numerics;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;

namespace QuorviSDK;

/// <summary>
/// The full-window promotion ("UIAdsWindow"): a promoted app's picture; a tap on it opens the app's
/// store link with the campaign, the close button or the back key closes it. After every close it
/// says so on the SDK bus and is destroyed.
/// </summary>
public sealed class SelfAdInterstitial : UIDialog
{
    public const string RESOURCE = "UIAdsWindow";
    public const string EVENT_ICON_CLICK = SdkMessages.SELFAD_ICON_CLICK;
    public static readonly string[] appTagName = { "ad_tip_hot", "ad_tip_new", "ad_tip_free" };

    public Node uiAdImage = null!;
    public Node uiAdTag = null!;
    public Button uiCloseBtn = null!;
    public SelfAdUnit? adUnit;

    public static SelfAdInterstitial Build(Node node)
    {
        node.Stretch(width: 0, height: 0).At(Anchor.Center);
        var window = node.AddBehaviour<SelfAdInterstitial>();
        node.Child("Backdrop").Stretch(width: -60, height: -60).At(Anchor.Center).Panel(0x000000, 0.85f).Blocking();
        // Sized to the picture when shown (kept in proportion), so it is not stretched with the window.
        window.uiAdImage = node.Child("uiAdImage").At(Anchor.Center);
        window.uiAdImage.AddBehaviour<Button>().Clicked += window.OnAdClick;
        window.uiAdTag = node.Child("uiAdTag", 160, 48).At(Anchor.TopLeft, 20, 20).Panel(0xE0483C, 1f, 12);
        SdkDialogLook.Text(window.uiAdTag, "Tag", 150, 40, 22, appTagName[0], "Hot", bold: true).Node.Color = Color4.FromHex(0xFFFFFF);
        var close = node.Child("uiCloseBtn", 72, 72).At(Anchor.TopRight, 20, 20).Panel(0x000000, 0.6f, 36);
        SdkDialogLook.Text(close, "X", 64, 64, 36, "close", "Close", bold: true).SetText("✕").Node.Color = Color4.FromHex(0xFFFFFF);
        window.uiCloseBtn = close.AddBehaviour<Button>();
        window.uiCloseBtn.Clicked += window.Close;
        window.uiAdTag.SetActive(false);
        node.SetActive(false);
        return window;
    }

    public void SetAd(SelfAdUnit unit)
    {
        QuorviUtils.Log(World, "SetAd adUnit = " + unit.assetName);
        adUnit = unit;
    }

    /// <summary>Loads the picture (an empty one when it cannot be read), then opens.</summary>
    public void ShowAdInterstitial()
    {
        uiAdImage.SetActive(false);
        uiCloseBtn.Node.SetActive(false);
        if (adUnit != null) ShowPicture(adUnit);
        uiAdImage.SetActive(true);
        uiCloseBtn.Node.SetActive(true);
        Node.SetAsLastSibling();
        Show();
    }

    public void OnAdClick()
    {
        if (adUnit == null) return;
        QuorviUtils.Log(World, "Adsdk adUnitUrl" + adUnit.url);
        PubSub.Of(World).Broadcast(EVENT_ICON_CLICK, adUnit);
        AdSdk.Of(World)?.OpenWeb(adUnit.url);
    }

    /// <summary>The back key closes it, late in the frame, after the game has seen that this window took the key.</summary>
    public override void LateUpdate()
    {
        if (Node.ActiveSelf && World.Input.BackPressed) Close();
    }

    protected override void AfterClose()
    {
        PubSub.Of(World).Broadcast(SdkMessages.SELFAD_CLOSED);
        Node.Destroy();
    }

    private void ShowPicture(SelfAdUnit unit)
    {
        var sprite = SelfAdPicture.Sprite(World, unit.texture);
        if (sprite == null)
        {
            uiAdImage.Visual = null;
            return;
        }

        uiAdImage.Sprite(sprite);
        var info = World.Sprites.Find(sprite)!;
        var screen = new Vector2(World.Screen.Width, World.Screen.Height);
        var scale = MathF.Min(screen.X / info.Width, screen.Y / info.Height);
        uiAdImage.Size = new Vector2(info.Width * scale, info.Height * scale);
    }
}
