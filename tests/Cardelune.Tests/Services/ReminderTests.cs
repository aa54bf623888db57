/*
 * Tests when the unfinished-game reminder is set, dropped and restored. Pausing the host stands
 * for leaving the game; the tests then read the sender's Pending record and, where a fake platform
 * is installed, the calls it received. The restart test runs two hosts one after the other on the
 * same folder, so the reminder can reach the second only through what the first saved.
 */
using Cardelune.Engine.Hosting;
using Cardelune.services;
using Cardelune.Tests.Support;
using Xunit;
using static Cardelune.Tests.WinScreen.WinningPlay;

namespace Cardelune.Tests.Services;

/// <summary>The reminder of an unfinished game: scheduled when the player leaves mid-deal, cancelled by the win, kept across a restart until due.</summary>
public sealed class ReminderTests
{
    [Fact]
    public void LeavingMidDealSchedulesTheReminderThreeHoursAheadAndTheWinCancelsIt()
    {
        using var t = new TableHarness();
        var platform = new FakeNotifications();
        // Installed before the pause, since the fake can only record calls made after it is in
        // place.
        t.Host.World.SetService<ILocalNotifications>(platform);
        PlayToLastMove(t);

        t.Host.Pause();
        t.Host.Resume();

        var pending = NotificationSender.Of(t.Host.World).Pending!;
        Assert.Equal((NotificationSender.UNFINISHED_GAME, "Cardelune"), (pending.id, pending.title));
        Assert.Equal(Cardelune.Engine.Time.ClockExtensions.UnixNow(t.Host.Clock) + NotificationSender.DELAY_SECONDS, pending.due);
        Assert.Equal(new[] { (NotificationSender.UNFINISHED_GAME, TimeSpan.FromSeconds(NotificationSender.DELAY_SECONDS)) }, platform.Scheduled);
        Assert.False(string.IsNullOrWhiteSpace(pending.text));
        // A text equal to its key would mean that the lookup found no wording to show.
        Assert.NotEqual(NotificationSender.TEXT_KEY, pending.text);

        FinishWith(t);
        Assert.Null(NotificationSender.Of(t.Host.World).Pending);
        // Resuming alone must not cancel: the list holds the single call that came with the win.
        Assert.Equal(new[] { NotificationSender.UNFINISHED_GAME }, platform.Cancelled);
    }

    [Fact]
    public void NoReminderWhileTheDealIsBeingLaidOrBeforeAnyGame()
    {
        using var t = new TableHarness();
        t.Host.Pause();
        t.Host.Resume();
        Assert.Null(NotificationSender.Of(t.Host.World).Pending);

        t.DealRandom();
        t.Control.StartNewGame(true);
        // Five frames in, the new deal is still being laid out, so leaving now does not count as
        // leaving a game.
        t.Host.Step(5);
        t.Host.Pause();
        t.Host.Resume();
        Assert.Null(NotificationSender.Of(t.Host.World).Pending);
    }

    /// <summary>
    /// An hour later the reminder is armed for the time that is left, DELAY_SECONDS - 3600. One
    /// second past the delay, it is dropped and the platform is not called.
    /// </summary>
    [Theory]
    [InlineData(3600, true)]
    [InlineData(NotificationSender.DELAY_SECONDS + 1, false)]
    public void AtTheNextStartAReminderStillToComeIsArmedAgainAndOnePastIsDropped(int secondsLater, bool kept)
    {
        var folder = Path.Combine(Path.GetTempPath(), "cardelune-reminder-" + Guid.NewGuid().ToString("N"));
        try
        {
            long due;
            // The block disposes the first host before the second opens the folder.
            using (var first = new HeadlessHost(persistentFolder: folder))
            {
                NotificationSender.Of(first.World).Send(NotificationSender.UNFINISHED_GAME);
                due = NotificationSender.Of(first.World).Pending!.due;
            }

            using var next = new HeadlessHost(persistentFolder: folder);
            // Clock and platform must be ready before Init, which compares the due time with now
            // and schedules at once.
            next.Clock.Advance(secondsLater);
            var platform = new FakeNotifications();
            next.World.SetService<ILocalNotifications>(platform);
            NotificationSender.Of(next.World).Init();

            Assert.Equal(kept, NotificationSender.Of(next.World).Pending != null);
            Assert.Equal(kept ? new[] { (NotificationSender.UNFINISHED_GAME, TimeSpan.FromSeconds(due - Cardelune.Engine.Time.ClockExtensions.UnixNow(next.Clock))) } : Array.Empty<(int, TimeSpan)>(), platform.Scheduled);
        }
        finally
        {
            // The second host is disposed on leaving the try block, before this runs. The check
            // covers a failure before the folder existed.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void OtherIdsScheduleNothing()
    {
        using var host = new HeadlessHost();
        NotificationSender.Of(host.World).Send(42);
        Assert.Null(NotificationSender.Of(host.World).Pending);
    }

    private sealed class FakeNotifications : ILocalNotifications
    {
        public List<(int, TimeSpan)> Scheduled { get; } = new();

        public List<int> Cancelled { get; } = new();

        /// <summary>
        /// The interface demands the event, but no test raises a click, so subscribers are simply
        /// discarded.
        /// </summary>
        public event Action<int>? Clicked
        {
            add { }
            remove { }
        }

        /// <summary>
        /// Keeps id and delay; the title and text are checked on the Pending record instead.
        /// </summary>
        public void Schedule(int id, TimeSpan delay, string title, string text) => Scheduled.Add((id, delay));

        public void Cancel(int id) => Cancelled.Add(id);
    }
}
