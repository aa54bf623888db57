using System.Text;
using Cardelune.Engine.Behaviours;
using Cardelune.table;

namespace Cardelune.game;

/// <summary>
/// Watches the table at rest and, once per position, offers Undo or a new game when the table has
/// come to a dead end (see <see cref="DeadEnd"/>).
/// </summary>
public sealed class NoMovesWatch : Behaviour
{
    private string lastPosition = "";

    public override void Update()
    {
        var control = GameControl.Of(World);
        if (control == null || !control.IsGameInProgress || control.layingTable || !GameControl.Clickable(World)) return;
        var rules = MoveRule.Of(World);
        var position = Position(rules);
        if (position == lastPosition) return;
        lastPosition = position;
        if (!DeadEnd.IsReached(rules, control.DrawCount)) return;
        World.Log.Line("cardelune: no more moves");
        control.ShowNoMoves();
    }

    private static string Position(MoveRule rules)
    {
        var text = new StringBuilder();
        foreach (var pile in rules.allCardSlot)
        {
            foreach (var c in pile.cardStack) text.Append((char)('A' + c.rank)).Append((int)c.suit).Append(c.flip ? '+' : '-');
            text.Append('|');
        }

        return text.ToString();
    }
}
