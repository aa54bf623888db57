/*
 * Plays short scripts through ScriptRunner against a fake target, with no window and no real time.
 * Play parses the lines, then calls Update once per pass and raises the target's Frame, which is
 * both the runner's clock and the index into the list of busy work. The target notes what the
 * runner asks for together with the frame, so the tests compare whole lists of entries such as
 * "settled@4".
 */
using Cardelune.Desktop.Scripting;
using Cardelune.Engine.Input;
using Xunit;

namespace Cardelune.Tests.Desktop;

/// <summary>A script's waits for the game: settle waits for frames in a row at rest, await for a file; each fails the run once its bound passes.</summary>
public sealed class ScriptSettleTests
{
    /// <summary>
    /// One pass of the loop in Play counts as this much time, so a bound of 1 s is reached at frame
    /// 10.
    /// </summary>
    private const double FrameSeconds = 0.1;

    /// <summary>Answers each frame's question from a list of what is busy (the last answer repeats) and keeps what the script did.</summary>
    private sealed class FakeTarget(params string[] busyPerFrame) : IScriptTarget
    {
        public readonly List<string> Done = new();
        public int Frame;

        public void PointerDown(float x, float y) => Done.Add($"down@{Frame}");

        public void PointerMove(float x, float y) => Done.Add($"move@{Frame}");

        public void PointerUp(float x, float y) => Done.Add($"up@{Frame}");

        public void Wheel(float x, float y, float notches) => Done.Add($"wheel {x} {y} {notches}@{Frame}");

        public void Key(KeyPress key) => Done.Add($"key@{Frame}");

        public void Shot(string file) => Done.Add($"shot@{Frame}");

        public void Resize(int width, int height) => Done.Add($"resize@{Frame}");

        public void Drop(string file) => Done.Add($"drop@{Frame}");

        public IReadOnlyList<string> Unsettled()
        {
            // Past the end of the list the last answer holds, so a single "tween" is busy forever;
            // an empty list means at rest from frame 0.
            var busy = busyPerFrame.Length == 0 ? "" : busyPerFrame[Math.Min(Frame, busyPerFrame.Length - 1)];
            // One frame can name several busy things, split at commas: "a,b" gives two entries.
            return busy.Length == 0 ? Array.Empty<string>() : busy.Split(',');
        }

        public void Settled() => Done.Add($"settled@{Frame}");

        public void Fail(string reason) => Done.Add($"fail@{Frame}: {reason}");
    }

    private static List<string> Play(FakeTarget target, params string[] lines) => Play(target, _ => false, lines);

    private static List<string> Play(FakeTarget target, Func<string, bool> fileExists, params string[] lines)
    {
        var problems = new List<string>();
        // The clock is read from the frame count, so bounds run out at the same frame on a machine
        // of any speed.
        var runner = new ScriptRunner(ScriptCommand.ParseAll(lines, problems), target, () => target.Frame * FrameSeconds, fileExists);
        Assert.Empty(problems);
        // The cap ends a script that never finishes; it must stay above the 200 frames that a
        // default bound of 20 s takes.
        while (!runner.Finished && target.Frame < 1000)
        {
            runner.Update();
            // Raised after Update, so an entry carries the number of the frame in which it was
            // made, counted from 0.
            target.Frame++;
        }

        return target.Done;
    }

    /// <summary>
    /// In the third row the rest at frame 1 is broken at frame 2, so the count starts again and
    /// frames 3 and 4 end the settle. The shot follows in the same frame as the settle's end.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 1)]
    [InlineData(new[] { "tween", "tween", "routine", "" }, 4)]
    [InlineData(new[] { "tween", "", "tween", "", "" }, 4)]
    [InlineData(new[] { "", "deal", "deal", "deal", "", "" }, 5)]
    public void ASettleEndsAfterTwoFramesInARowAtRest(string[] busy, int frame)
    {
        Assert.Equal(new[] { $"settled@{frame}", $"shot@{frame}" }, Play(new FakeTarget(busy), "settle 10", "shot /tmp/x.png"));
    }

    [Fact]
    public void ASettlePastItsBoundFailsWithWhatStillMovesAndPlaysNothingMore()
    {
        var done = Play(new FakeTarget("routine GameControl.DoDeal,1 tween"), "settle 1", "tap 1 2", "shot /tmp/x.png");

        // A single entry proves that neither the tap nor the shot after the failed settle was
        // played.
        var fail = Assert.Single(done);
        Assert.Equal("fail@10: settle 1: the game did not come to rest; still running: routine GameControl.DoDeal; 1 tween", fail);
    }

    [Fact]
    public void ASettleWithoutABoundWaitsTheDefault()
    {
        var done = Play(new FakeTarget("tween"), "settle");

        Assert.Equal(new[] { $"fail@{(int)(ScriptCommand.DefaultSettleSeconds / FrameSeconds)}: settle 20: the game did not come to rest; still running: tween" }, done);
    }

    [Fact]
    public void AnAwaitGoesOnOnceItsFileIsThereAndFailsWhenItNeverComes()
    {
        var target = new FakeTarget();
        // The path has a space in it: await takes the rest of its line as one file name.
        Assert.Equal(new[] { "shot@7" }, Play(target, file => file == "/tmp/go now" && target.Frame >= 7, "await /tmp/go now", "shot /tmp/x.png"));

        var done = Play(new FakeTarget(), "await /tmp/never", "shot /tmp/x.png");
        Assert.Equal(new[] { $"fail@{(int)(ScriptCommand.DefaultSettleSeconds / FrameSeconds)}: await /tmp/never: the file did not appear within 20 s" }, done);
    }

    [Fact]
    public void AWheelTurnIsOneFrameAtItsPlace()
    {
        // The shot comes at frame 1 because the wheel uses up frame 0.
        Assert.Equal(new[] { "wheel 10 20.5 -2@0", "shot@1" }, Play(new FakeTarget(), "wheel 10 20.5 -2", "shot /tmp/x.png"));
    }

    [Theory]
    [InlineData(true, "settle", "tap 1 2")]
    [InlineData(true, "drag 1 2 3 4")]
    [InlineData(true, "wheel 1 2 -1")]
    [InlineData(false, "settle", "wait 1", "key Escape", "shot /tmp/x.png", "resize 800 600", "await /tmp/go")]
    [InlineData(false)]
    public void AScriptThatTapsOrDragsOwnsThePointer(bool owns, params string[] lines)
    {
        // The runner is never updated here, so the answer must come from the parsed commands
        // alone, before any is played.
        var runner = new ScriptRunner(ScriptCommand.ParseAll(lines, new List<string>()), new FakeTarget(), () => 0);
        Assert.Equal(owns, runner.OwnsPointer);
    }
}
