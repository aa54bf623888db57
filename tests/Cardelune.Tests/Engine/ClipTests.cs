/*
 * Plays one half-second clip on a card node and checks what ClipPlayer does to the node and
 * reports through Ended and EventReached. The world is ticked by hand, so the expected values
 * follow from the key frames.
 */
using System.Numerics;
using Cardelune.Engine.Clips;
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Nodes;
using Xunit;

namespace Cardelune.Tests.Engine;

public sealed class ClipTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Node node;
    private readonly ClipPlayer player;
    private readonly List<string> heard = new();

    public ClipTests()
    {
        host.World.Clips.Add(new Clip("AM_Card_Shake", 0.5f)
            .Track(ClipChannel.OffsetX, (0f, 0f), (0.25f, 10f), (0.5f, 0f))
            .Track(ClipChannel.ScaleY, (0f, 1f), (0.25f, 2f), (0.5f, 1f))
            .Track(ClipChannel.Alpha, (0f, 1f), (0.5f, 0f))
            .Event(0.25f, "peak"));
        // With a base of X 50 and Y scale 3, the checks can tell that the offset is added (50 +
        // 10) and the scale multiplied (3 * 2).
        node = new Node("card", host.World.Root) { LocalPosition = new Vector3(50, 20, 0), Scale = new Vector2(1, 3) };
        player = node.AddBehaviour<ClipPlayer>();
        player.Ended += name => heard.Add("end " + name);
        player.EventReached += name => heard.Add("event " + name);
        host.World.Tick(0);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void AClipPlaysItsTracksRelativeToTheNodeAndReportsItsEventAndEnd()
    {
        Assert.True(player.Play("AM_Card_Shake"));

        var seen = new List<(float X, float ScaleY, float Alpha, string Heard)>();
        for (var i = 0; i < 5; i++)
        {
            // An eighth of a second is half way to the peak: X 50 + 5, scale 3 * 1.5, alpha 0.75.
            // The fourth tick reaches the end, where the node gets its own values back, so alpha
            // is 1 and not the track's last 0.
            host.World.Tick(0.125);
            seen.Add((node.LocalPosition.X, node.Scale.Y, node.Alpha, string.Join(",", heard)));
        }

        Assert.Equal(new[]
        {
            (55f, 4.5f, 0.75f, ""),
            (60f, 6f, 0.5f, "event peak"),
            (55f, 4.5f, 0.25f, "event peak"),
            (50f, 3f, 1f, "event peak,end AM_Card_Shake"),
            (50f, 3f, 1f, "event peak,end AM_Card_Shake"),
        }, seen);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void StoppingOrReplayingAClipRestoresTheNodeWithoutAnEndReport()
    {
        player.Play("AM_Card_Shake");
        host.World.Tick(0.125);
        // Replayed while X is 55; taking that as the new base would leave the node there after
        // Stop.
        player.Play("AM_Card_Shake");
        host.World.Tick(0.125);

        player.Stop();
        host.World.Tick(1);

        Assert.Empty(heard);
        Assert.Equal(new Vector3(50, 20, 0), node.LocalPosition);
        Assert.Equal(new Vector2(1, 3), node.Scale);
    }

    [Fact]
    public void AnUnknownClipIsLoggedAndNotPlayed()
    {
        Assert.False(player.Play("AM_Missing"));
        Assert.False(player.IsPlaying);
        Assert.Contains(host.Lines, l => l.Contains("AM_Missing"));
    }
}
