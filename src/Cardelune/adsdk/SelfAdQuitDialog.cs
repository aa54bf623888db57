/*
 * Runs a quit prompt around one promoted picture. Build assembles the node tree, wires the buttons
 * and leaves the node inactive. SetAd has to come before ShowQuitDialog, which reads the stored
 * unit to fill the picture and then calls the base Show. All three buttons go through the base
 * Close, which hides the node without destroying it, so one dialog can be shown repeatedly.
 */
using System.Numerics;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;

namespace QuorviSDK;

/// <summary>
/// The quit dialog with a promotion ("UIAdQuit"): a promoted app's picture (a tap opens its store
/// link), Exit leaves the program, Close and More only close.
/// </summary>
public sealed class SelfAdQuitDialog : UIDialog
{
    public const string RESOURCE = "UIAdQuit";

    public Node uiAdImage = null!;
    public Button uiCloseBtn = null!;
    public Button uiMoreBtn = null!;
    public Button uiExitBtn = null!;
    public Node uiChild = null!;
    public SelfAdUnit? adUnit;

    public static SelfAdQuitDialog Build(Node node)
    {
        node.Stretch(width: 0, height: 0).At(Anchor.Center);
        var dialog = node.AddBehaviour<SelfAdQuitDialog>();
        var panel = SdkDialogLook.Card(node, 600, 760);
        dialog.uiChild = panel;
        SdkDialogLook.Text(panel, "Title", 520, 56, 32, "ad_quit_title", "Leave so soon?", bold: true).Node.Offset(0, 330);
        dialog.uiAdImage = panel.Child("uiAdImage", 540, 480).Offset(0, 40);
        dialog.uiAdImage.AddBehaviour<Button>().Clicked += dialog.OnAdClick;
        var row = panel.Child("Buttons", 560, 72).Offset(0, -300);
        dialog.uiMoreBtn = SdkDialogLook.Pill(row, "uiMoreBtn", "more games", "More Games", 160, primary: false);
        dialog.uiCloseBtn = SdkDialogLook.Pill(row, "uiCloseBtn", "cancel", "Cancel", 170, primary: false);
        dialog.uiExitBtn = SdkDialogLook.Pill(row, "uiExitBtn", "exit", "Exit", 170, primary: true);
        Ui.Row(row, 18, dialog.uiMoreBtn.Node, dialog.uiCloseBtn.Node, dialog.uiExitBtn.Node);
        dialog.uiCloseBtn.Clicked += dialog.Close;
        dialog.uiMoreBtn.Clicked += dialog.Close;
        dialog.uiExitBtn.Clicked += dialog.Exit;
        node.SetActive(false);
        return dialog;
    }

    public void SetAd(SelfAdUnit unit)
    {
        QuorviUtils.Log(World, "SetAd adUnit = " + unit.assetName);
        adUnit = unit;
    }

    public void ShowQuitDialog()
    {
        uiChild.SetActive(false);
        // With no unit or no readable picture the image node is left as it was and the dialog
        // still opens, so the player can still quit.
        if (adUnit != null)
        {
            var sprite = SelfAdPicture.Sprite(World, adUnit.texture);
            if (sprite != null)
            {
                uiAdImage.Sprite(sprite);
                var info = World.Sprites.Find(sprite)!;
                // The smaller ratio fits the whole picture into 540 by 480 in proportion: 1080 by
                // 1920 gives min(0.5, 0.25) = 0.25, so 270 by 480. Smaller pictures are enlarged
                // by the same rule.
                var scale = MathF.Min(540f / info.Width, 480f / info.Height);
                uiAdImage.Size = new Vector2(info.Width * scale, info.Height * scale);
            }
        }

        uiChild.SetActive(true);
        Node.SetAsLastSibling();
        Show();
    }

    /// <summary>The back key closes it, late in the frame, after the game has seen that this window took the key.</summary>
    public override void LateUpdate()
    {
        if (Node.ActiveSelf && World.Input.BackPressed) Close();
    }

    public void Exit()
    {
        // The base Close finishes within this call, so the dialog is already hidden when the
        // program is sent to the back.
        Close();
        AdSdk.Of(World)?.SentToBack(quitting: true);
    }

    public void OnAdClick()
    {
        if (adUnit != null) AdSdk.Of(World)?.OpenWeb(adUnit.url);
    }
}
