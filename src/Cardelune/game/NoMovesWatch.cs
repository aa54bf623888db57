using System.Text;
using Cardelune.Engine.Behaviours;
using Cardelune.table;

namespace Cardelune.game;

/// <summary>
/// Watches the table at rest and, once per position, offers Undo or a new game when the table has
/// come to a dead end (see <see cref="DeadEnd"/>). The position is written into one reused buffer
/// and kept as text only when it changed, so a table at rest makes no garbage.
/// </summary>
public sealed class NoMovesWatch : Behaviour
{
    private readonly StringBuilder position = new();
    private string lastPosition = "";

    public override void Update()
    {
        var control = GameControl.Of(World);
        if (control == null || !control.IsGameInProgress || control.layingTable || !GameControl.Clickable(World)) return;
        var rules = MoveRule.Of(World);
        Write(rules, position);
        if (position.Equals(lastPosition.AsSpan())) return;
        lastPosition = position.ToString();
        if (!DeadEnd.IsReached(rules, control.DrawCount)) return;
        World.Log.Line("cardelune: no more moves");
        control.ShowNoMoves();
    }

    private static void Write(MoveRule rules, StringBuilder text)
    {
        text.Clear();
        foreach (var pile in rules.allCardSlot)
        {
            foreach (var c in pile.cardStack) text.Append((char)('A' + c.rank)).Append((int)c.suit).Append(c.flip ? '+' : '-');
            text.Append('|');
        }
    }
}
