/*
 * Offers two ways out of a dead end and puts the chosen one off until the dialog has closed. Both
 * buttons go through CloseThen, which leaves the action in the inherited afterCloseCallback and
 * then closes with animation. They differ only in the GameControl call they hand over.
 */
using Cardelune.Engine.Nodes;
using Cardelune.Engine.UI;
using Cardelune.game;
using Cardelune.ui;

namespace Cardelune.screens;

/// <summary>The dead-end window: "Undo" takes the last move back, "New game" deals; either acts once the window has closed, so the table's gate lets it through.</summary>
public sealed class UINoMoves : UIDialog
{
    public UIButton uiUndoBtn = null!;
    public UIButton uiNewGameBtn = null!;

    public static UINoMoves Build(Node parent)
    {
        var root = DialogLook.Root(parent, "UINoMoves");
        var tip = root.AddBehaviour<UINoMoves>();
        DialogLook.Dim(root);
        var panel = DialogLook.Card(root, 580, 320);
        DialogLook.Title(panel, "NO_MOVES_TITLE", "No more moves", 500, 50, 34, y: 96);
        DialogLook.Text(panel, "Text", 500, 60, 26).Bind("NO_MOVES_TEXT", "No card can be played any more.").Node.Offset(0, 28);
        tip.uiUndoBtn = DialogLook.Pill(panel, "Undo", "UNDO", "Undo", 220, 76, primary: false);
        tip.uiNewGameBtn = DialogLook.Pill(panel, "NewGame", "NEW_GAME", "New Game", 220, 76);
        Ui.Row(panel.Child("Buttons", 500, 76).Offset(0, -92), 24, tip.uiUndoBtn.Node, tip.uiNewGameBtn.Node);
        tip.uiUndoBtn.Clicked += () => tip.CloseThen(c => c.UndoMove());
        // Passes false, where the game menu's New Game passes true to the same method.
        tip.uiNewGameBtn.Clicked += () => tip.CloseThen(c => c.StartNewGame(false));
        DialogLook.Pop(tip);
        return tip;
    }

    private void CloseThen(Action<GameControl> act)
    {
        // Set before Close, so it is in place when the close ends; it replaces any callback
        // already there. The control is looked up when the callback runs, and without one nothing
        // happens.
        afterCloseCallback = () =>
        {
            if (GameControl.Of(World) is { } control) act(control);
        };
        Close(true);
    }
}
