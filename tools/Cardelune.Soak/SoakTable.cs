using System.Numerics;
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Input;
using Cardelune.game;
using Cardelune.rewards;
using Cardelune.stats;
using Cardelune.table;

namespace Cardelune.Soak;

/// <summary>
/// One table in a headless host and a player that taps it like a person: a legal move chosen at
/// random (foundation moves and moves that turn a card or bring a waste card into play first, an
/// aimless one now and then), stock draws when nothing is left, an undo or a restart now and then,
/// the automatic finish when it is offered, and a new deal when the game is won or stuck. Some
/// games are played by the solver's winning line instead.
/// </summary>
public sealed partial class SoakTable : IDisposable
{
    /// <summary>Long frames: a glide or a tween ends within a few, so a game takes a few hundred frames.</summary>
    private const double FrameSeconds = 0.1;
    private const int MaxMovesPerGame = 500;
    private const int MaxWaitFrames = 600;

    private readonly string folder;
    private readonly HeadlessHost host;
    private readonly GameControl control;
    private readonly Random random;
    private readonly List<string> firstErrors = new();
    private int thrown;
    private bool dealtAlready;

    public SoakTable(int seed)
    {
        // The store lives in memory-backed files when it can: the soak measures the game, not the disk's syncs.
        var shm = new DirectoryInfo("/dev/shm");
        folder = Path.Combine(shm.Exists ? shm.FullName : Path.GetTempPath(), "cardelune-soak-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(seed: seed, persistentFolder: folder);
        host.ExpectFaults("the soak counts every fault the engine catches and reports them all");
        control = GameEntry.Build(host.World);
        random = new Random(seed);
        WaitForInput();
        dealtAlready = true;
    }

    public int Won { get; private set; }

    public int Moves { get; private set; }

    public int Undos { get; private set; }

    public int Restarts { get; private set; }

    /// <summary>Exceptions thrown out of the game plus those the engine caught and reported.</summary>
    public int Exceptions => thrown + host.Faults.Count;

    /// <summary>Where the shipped data came from and how many library deals it gave.</summary>
    public string DataReport => host.World.Resources.Root + " (" + SolvableData.Of(host.World).roundList.Values.Sum(l => l.Count) + " library deals)";

    public IEnumerable<string> FirstErrors => firstErrors.Concat(host.Faults.Take(5).Select(f => f.ToString() ?? ""));

    /// <summary>Deals (unless a deal is on the table already) and plays until the game is won or stuck; with <paramref name="solverLine"/> the solver's line first.</summary>
    public void PlayOneGame(int drawMode, bool solverLine = false)
    {
        try
        {
            var settings = GameSetting.Of(host.World);
            if (!dealtAlready)
            {
                if (settings.cardMode != drawMode)
                {
                    settings.cardMode = drawMode;
                    settings.Save();
                }

                control.StartNewGame(false);
            }

            dealtAlready = false;
            // The test host keeps every log line and sound for its assertions; the soak has none.
            host.Lines.Clear();
            host.Audio.Clear();
            WaitForInput();
            if (!solverLine || !PlaySolverLine() || !control.isWin) Play();
            if (control.isWin) LeaveWinScreen();
        }
        catch (Exception e)
        {
            thrown++;
            if (firstErrors.Count < 5) firstErrors.Add(e.ToString());
        }
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private void Play()
    {
        var idleDraws = 0;
        for (var turn = 0; turn < MaxMovesPerGame && !control.isWin; turn++)
        {
            if (control.uiAutoComplete.IsShow())
            {
                Tap(Position(control.uiAutoComplete.uiConfirm));
                WaitUntil(() => control.isWin || control.TakesInput);
                continue;
            }

            var roll = random.NextDouble();
            if (roll < 0.03 && MoveHistory.Of(host.World).Count() > 0)
            {
                control.UndoMove();
                Undos++;
                Settle();
                continue;
            }

            if (roll < 0.033)
            {
                control.RestartGame();
                Restarts++;
                WaitForInput();
                idleDraws = 0;
                continue;
            }

            var card = ChooseCard();
            if (card != null)
            {
                Tap(Position(card.Node) + new Vector2(0, 60));
                Moves++;
                idleDraws = 0;
            }
            else
            {
                // Two passes through stock and waste without a move to make: the game is stuck.
                var passes = (control.cardDeck.Count() + control.cardDraw.Count()) / control.DrawCount + 2;
                if (idleDraws++ > 2 * passes) return;
                var top = control.cardDeck.GetTopCard();
                Tap(Position(top != null ? top.Node : control.cardDeck.Node));
            }

            Settle();
        }
    }

    /// <summary>A card whose tap makes a move; null when only aimless moves are left and none is wanted.</summary>
    private CardBase? ChooseCard()
    {
        var rules = MoveRule.Of(host.World);
        var useful = new List<CardBase>();
        var aimless = new List<CardBase>();
        var waste = control.cardDraw.GetTopCard();
        if (waste != null && rules.SmartMove(new List<CardBase> { waste }, control.cardDraw, out _)) useful.Add(waste);
        foreach (var column in control.cardAnchorList)
        {
            var cards = column.cardStack;
            var firstUp = cards.FindIndex(c => c.flip);
            if (firstUp < 0) continue;
            for (var i = firstUp; i < cards.Count; i++)
            {
                if (!rules.SmartMove(cards.GetRange(i, cards.Count - i), column, out var target)) continue;
                var toSite = target is CardSite;
                var turnsACard = i == firstUp && i > 0;
                // A whole column moved to an empty one changes nothing.
                if (i == 0 && target != null && target.Count() == 0) continue;
                (toSite || turnsACard ? useful : aimless).Add(cards[i]);
            }
        }

        if (useful.Count > 0) return useful[random.Next(useful.Count)];
        if (aimless.Count > 0 && random.NextDouble() < 0.15) return aimless[random.Next(aimless.Count)];
        return null;
    }

    /// <summary>Waits out the win screen and takes its New Game, which deals the next game.</summary>
    private void LeaveWinScreen()
    {
        Won++;
        var win = UIGameWin.Of(host.World);
        if (win == null) return;
        WaitUntil(() => !win.playingAni);
        var settings = GameSetting.Of(host.World);
        settings.cardMode = settings.cardMode == 1 ? 3 : 1;
        settings.Save();
        win.OnNewGameBtn();
        dealtAlready = true;
    }

    /// <summary>Steps until the table takes input; a dialog in the way is closed with the back key.</summary>
    private void WaitForInput()
    {
        for (var i = 0; i < MaxWaitFrames && !control.TakesInput; i++)
        {
            if (control.uiControl.AnythingOpen && !control.isWin && i % 20 == 19) host.World.Input.Key(KeyPress.Parse("Escape"));
            Frame();
        }

        if (!control.TakesInput) throw new InvalidOperationException("the table did not take input again after " + MaxWaitFrames + " frames");
    }

    private Vector2 lastTapAt;

    private double lastTapTime = double.NegativeInfinity;

    // A card still turning face up takes no tap or drag yet, so its turn is waited out too.
    private void Settle() => WaitUntil(() => host.World.Tweens.Count == 0 && control.movingList.Count == 0 && !control.autoPlaying
        && !control.cardAnchorList.Any(column => column.cardStack.Any(card => card.state == CardBase.State.flip)));

    private void WaitUntil(Func<bool> done)
    {
        for (var i = 0; i < MaxWaitFrames && !done(); i++) Frame();
        if (!done()) throw new InvalidOperationException("the table did not settle within " + MaxWaitFrames + " frames");
    }

    private void Tap(Vector2 at)
    {
        // A second tap at the same place soon after the first is the second click of a double-click,
        // which the table rightly does not take as a tap of the card uncovered there; a player tapping
        // two cards in turn is slower than that.
        while (host.Clock.Monotonic - lastTapTime <= DoubleClick.Interval && Vector2.Distance(at, lastTapAt) <= 2 * DoubleClick.Reach) Frame();
        lastTapAt = at;
        lastTapTime = host.Clock.Monotonic;
        host.World.Input.PointerDown(at);
        Frame();
        host.World.Input.PointerUp(at);
        Frame();
    }

    private static Vector2 Position(Cardelune.Engine.Nodes.Node node) => new(node.WorldPosition.X, node.WorldPosition.Y);

    private void Frame()
    {
        host.Clock.Advance(FrameSeconds);
        host.World.Tick(FrameSeconds);
    }
}
