using System.Globalization;
using System.Numerics;
using Cardelune;
using Cardelune.Engine.Hosting;
using Cardelune.stats;
using Cardelune.table;

// play DIR MOVES: starts the game on the data folder DIR, lets start-up deal, makes MOVES moves
//   by tapping like a player (a column or waste card that has somewhere to go, else the stock),
//   prints the table and "ready", then blocks until it is killed.
// abandon DIR MOVES: as play, then asks for a new game and prints "dealing" while its cards are
//   still flying, then blocks until it is killed.
// show DIR: starts the game on DIR, lets start-up restore, prints the table and exits.
// books DIR: as show, then prints the draw-one record as "played=N won=N".
// keys DIR: restores the game saved in DIR and prints the key presses that win it by the keyboard
//   alone, one move a line, then "won" (see KeyPlan).
if (args.Length < 2 || args[0] is not ("play" or "abandon" or "show" or "books" or "keys") || (args[0] is "play" or "abandon" && args.Length < 3))
{
    Console.Error.WriteLine("usage: Cardelune.GameProbe play DIR MOVES | abandon DIR MOVES | show DIR | books DIR | keys DIR");
    return 2;
}

using var host = new HeadlessHost(persistentFolder: args[1]);
var control = GameEntry.Build(host.World);
var started = false;
host.World.Bus.AddListener("start_game", control, () => started = true);

if (args[0] == "keys")
{
    host.Step(10);
    host.Advance(3);
    return started ? Cardelune.GameProbe.KeyPlan.Run(host, control) : 1;
}

if (args[0] is "show" or "books")
{
    host.Step(10);
    Console.WriteLine(started ? Describe() : "no game restored");
    var record = TotalStats.Of(host.World).GetDraw1Stats();
    if (args[0] == "books") Console.WriteLine("played=" + record.gamePlayed + " won=" + record.gameWon);
    return 0;
}

host.StepUntil(() => started, "start-up to deal and send start_game", maxFrames: 3000);
var rules = MoveRule.Of(host.World);
for (var move = 0; move < int.Parse(args[2], CultureInfo.InvariantCulture); move++)
{
    var card = control.cardAnchorList.Cast<CardSlot>().Append(control.cardDraw)
        .Select(p => p.GetTopCard())
        .FirstOrDefault(c => c != null && c.flip && rules.SmartMove(new List<CardBase> { c }, c.slot!, out _));
    var at = card?.GetPosition() ?? (control.cardDeck.GetTopCard()?.GetPosition() ?? control.cardDeck.GetPosition());
    host.Tap(new Vector2(at.X, at.Y));
    host.StepUntil(() => host.World.Tweens.Count == 0, "the move's tweens to end", maxFrames: 600);
    host.Step(3);
}

Console.WriteLine(Describe());
if (args[0] == "abandon")
{
    control.StartNewGame(false);
    host.Step(20);
    if (control.dealCardAni.finish) throw new InvalidOperationException("the deal ended before the kill");
    Console.WriteLine("dealing");
}
else
{
    Console.WriteLine("ready");
}

Thread.Sleep(Timeout.Infinite);
return 0;

string Describe()
{
    var piles = MoveRule.Of(host.World).allCardSlot.Select(p =>
        p.anchorIndex + ":" + string.Join(",", p.cardStack.Select(c => (int)c.suit + "." + c.rank + (c.flip ? "u" : "d"))));
    var stats = Stats.Of(host.World);
    return string.Join(" ", piles) + " score=" + stats.score + " moves=" + stats.moves;
}
