using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;

namespace QuorviSDK;

/// <summary>The screen in front of an interstitial chance: it only says an ad is coming; the interstitial controller opens and closes it.</summary>
public sealed class UILoadingAds : UIDialog
{
    public const string RESOURCE = "UILoadingAds";

    public static UILoadingAds Build(Node node)
    {
        node.Stretch(width: 0, height: 0).At(Anchor.Center);
        var dialog = node.AddBehaviour<UILoadingAds>();
        var panel = SdkDialogLook.Card(node, 520, 200);
        SdkDialogLook.Text(panel, "Title", 460, 56, 32, "ads_loading", "An ad is on its way…", bold: true).Node.Offset(0, 20);
        SdkDialogLook.Text(panel, "Note", 460, 40, 22, "ads_loading_note", "The game goes on right after.").Node.Offset(0, -40);
        node.SetActive(false);
        return dialog;
    }
}
