using Cardelune.Engine.Behaviours;
using Cardelune.table;

namespace Cardelune.game;

/// <summary>
/// The desktop's keys on the table: F2 or N deals, Ctrl+Z undoes, Space taps the stock, H asks for
/// a hint, F1 or "?" lists the keys; a right-click sends every card the table no longer needs to the foundations. They pass
/// the table's input gate, as a pointer does; the back key is not theirs.
/// </summary>
public sealed class TableKeys : Behaviour
{
    public override void Update()
    {
        var input = World.Input;
        var control = GameControl.Of(World);
        if (control == null || (input.KeysThisFrame.Count == 0 && input.SecondaryClick == null) || input.IsPointerDown || !GameControl.Clickable(World)) return;
        if (input.SecondaryClick != null)
        {
            if (new FoundationSender(MoveRule.Of(World)).SendSafeCards() > 0 && !control.CheckGameWin()) control.CheckGamePoint();
        }
        else if (input.WasPressed("F2") || input.WasPressed("N"))
        {
            control.StartNewGame(false);
        }
        else if (input.WasPressed("Z", ctrl: true))
        {
            control.UndoMove();
        }
        else if (input.WasPressed("Space"))
        {
            TapStock(control);
        }
        else if (input.WasPressed("H"))
        {
            control.ShowHint();
        }
        else if (input.WasPressed("F1") || input.WasPressed("OemQuestion", shift: true))
        {
            control.ShowKeys();
        }
    }

    private static void TapStock(GameControl control)
    {
        var top = control.cardDeck.GetTopCard();
        if (top == null) control.cardDeck.OnPress();
        else if (top.Clickable()) control.cardDeck.OnTapCard(top);
    }
}
