/*
 * Builds and runs a message box with OK and, when asked for, Cancel. Build makes the nodes and
 * wires the buttons; Init must then set text, callback and button layout before a showing, since
 * the values of the last use stay in the box. OK goes through OnConfirmClick, while Cancel only
 * closes and leaves the callback in place until Init replaces it.
 */
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.ui;

namespace Cardelune.screens;

/// <summary>The game's message box: a text, OK and optionally Cancel. OK runs the one-shot confirm callback and closes.</summary>
public sealed class UIAlert : UIDialog
{
    public Label title = null!;
    public Node btnCancel = null!;

    private UIButton confirm = null!;

    public Action? confirmCallback { get; set; }

    public static UIAlert Build(Node parent)
    {
        var root = DialogLook.Root(parent, "UIAlert");
        var alert = root.AddBehaviour<UIAlert>();
        DialogLook.Dim(root);
        var panel = DialogLook.Card(root, 580, 340);
        alert.title = DialogLook.Text(panel, "Title", 500, 170, 30);
        alert.title.Node.Offset(0, 52);
        alert.confirm = DialogLook.Pill(panel, "Ok", "OK", "OK", 220, 76);
        var cancel = DialogLook.Pill(panel, "Cancel", "CANCEL", "Cancel", 220, 76, primary: false);
        alert.btnCancel = cancel.Node;
        var row = panel.Child("Buttons", 500, 76).Offset(0, -104);
        Ui.Row(row, 24, cancel.Node, alert.confirm.Node);
        alert.confirm.Clicked += alert.OnConfirmClick;
        cancel.Clicked += () => alert.Close(true);
        DialogLook.Pop(alert);
        return alert;
    }

    public void Init(string titleText, Action? cb, bool cancel)
    {
        title.Bind(titleText.ToLowerInvariant(), Texts.Get(World, titleText));
        confirmCallback = cb;
        btnCancel.SetActive(cancel);
        // Two buttons 220 wide with a gap of 24 have their centres (220 + 24) / 2 = 122 from the
        // middle; without Cancel, OK moves to the middle.
        confirm.Node.LocalPosition = confirm.Node.LocalPosition with { X = cancel ? 122 : 0 };
    }

    public void OnConfirmClick()
    {
        RunOnce(confirmCallback, () => confirmCallback = null);
        Close(true);
    }
}
