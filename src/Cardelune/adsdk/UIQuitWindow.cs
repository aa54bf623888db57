using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;

namespace QuorviSDK;

/// <summary>The SDK's plain quit window: Exit closes it and sends the app to the back (on the desktop: saves and quits); Cancel only closes.</summary>
public sealed class UIQuitWindow : UIDialog
{
    public const string RESOURCE = "UIQuitWindow";

    /// <summary>The look of the resource "UIQuitWindow", registered with the SDK's dialog resources.</summary>
    public static UIQuitWindow Build(Node node)
    {
        node.Stretch(width: 0, height: 0).At(Anchor.Center);
        var window = node.AddBehaviour<UIQuitWindow>();
        var panel = SdkDialogLook.Card(node, 560, 300);
        SdkDialogLook.Text(panel, "Title", 480, 56, 32, "quit_title", "Leave Cardelune?", bold: true).Node.Offset(0, 80);
        var row = panel.Child("Buttons", 480, 72).Offset(0, -70);
        var cancel = SdkDialogLook.Pill(row, "Cancel", "cancel", "Cancel", 210, primary: false);
        var exit = SdkDialogLook.Pill(row, "Exit", "quit", "Quit", 210, primary: true);
        Ui.Row(row, 24, cancel.Node, exit.Node);
        cancel.Clicked += window.Close;
        exit.Clicked += window.Exit;
        node.SetActive(false);
        return window;
    }

    /// <summary>The back key closes it, late in the frame, after the game has seen that this window took the key.</summary>
    public override void LateUpdate()
    {
        if (Node.ActiveSelf && World.Input.BackPressed) Close();
    }

    public void Exit()
    {
        Close();
        AdSdk.Of(World)?.SentToBack(quitting: true);
    }
}
