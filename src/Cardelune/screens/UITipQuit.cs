/*
 * Builds a confirmation window whose buttons act by themselves, so the caller passes no callback.
 * Build wires both clicks: one only closes the window, the other runs QuitGame, which ends the
 * program through World.
 */
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.ui;

namespace Cardelune.screens;

/// <summary>The quit window: "Quit" sends "quit_game" (the game in progress is saved), closes and ends the program; "Cancel" only closes.</summary>
public sealed class UITipQuit : UIDialog
{
    public UIButton uiQuitBtn = null!;
    public UIButton uiCancelBtn = null!;

    public static UITipQuit Build(Node parent)
    {
        var root = DialogLook.Root(parent, "UITipQuit");
        var tip = root.AddBehaviour<UITipQuit>();
        DialogLook.Dim(root);
        var panel = DialogLook.Card(root, 580, 320);
        DialogLook.Title(panel, "QUIT_TITLE", "Leave Cardelune?", 500, 50, 34, y: 96);
        DialogLook.Text(panel, "Text", 500, 60, 26).Bind("QUIT_TEXT", "Your game is saved for next time.").Node.Offset(0, 28);
        tip.uiCancelBtn = DialogLook.Pill(panel, "Cancel", "CANCEL", "Cancel", 220, 76, primary: false);
        tip.uiQuitBtn = DialogLook.Pill(panel, "Quit", "QUIT", "Quit", 220, 76);
        Ui.Row(panel.Child("Buttons", 500, 76).Offset(0, -92), 24, tip.uiCancelBtn.Node, tip.uiQuitBtn.Node);
        tip.uiQuitBtn.Clicked += tip.QuitGame;
        // A lambda is needed because Close takes an argument and the click passes none.
        tip.uiCancelBtn.Clicked += () => tip.Close(true);
        DialogLook.Pop(tip);
        return tip;
    }

    public void QuitGame()
    {
        // Sent before World.Quit is called: nothing else here saves the game, so the promise in
        // the window's text rests on this message's listeners.
        World.Bus.Broadcast(MessageDefine.QUIT_GAME);
        Close(true);
        World.Log.Line("cardelune: quit from the quit window");
        World.Quit();
    }
}
