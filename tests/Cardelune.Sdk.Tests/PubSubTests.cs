/*
 * Checks the message bus of a headless world: matching of listener signatures, delivery order,
 * isolation of a failing listener, and removal of names. A mismatch between a name's listeners and
 * a new listener, a removal or a broadcast throws an exception with a fixed text and must leave
 * the table unchanged. An exception thrown inside a listener is recorded as a host fault instead,
 * and does not reach the broadcaster.
 */
using Cardelune.Engine.Hosting;
using QuorviSDK;

namespace Cardelune.Sdk.Tests;

public sealed class PubSubTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each case, so the listener table starts empty
    /// and names such as "E" can be reused.
    /// </summary>
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Looked up again on each use; the tests rely on getting the same bus for the same world,
    /// since listeners added through one lookup are counted through another.
    /// </summary>
    private PubSub Bus => PubSub.Of(host.World);

    /// <summary>
    /// Each row holds a label, the failing action, the exact exception text and the number of
    /// listeners that must remain. Where a row first adds a valid listener, that one survives the
    /// failure, so the number is 1; the removal from an unknown name leaves 0.
    /// </summary>
    public static TheoryData<string, Action<PubSub>, string, int> SignatureErrors => new()
    {
        {
            "add one-argument listener after a no-argument one",
            bus => { bus.AddListener("E", () => { }); bus.AddListener<int>("E", _ => { }); },
            "Attempting to add listener with inconsistent signature for event type E. Current listeners have type Action and listener being added has type Action<Int32>",
            1
        },
        {
            "remove with another signature",
            bus => { bus.AddListener<string>("E", _ => { }); bus.RemoveListener<int, string>("E", (_, _) => { }); },
            "Attempting to remove listener with inconsistent signature for event type E. Current listeners have type Action<String> and listener being removed has type Action<Int32, String>",
            1
        },
        {
            "remove from a name nobody listens to",
            bus => bus.RemoveListener("E", () => { }),
            "Attempting to remove listener with for event type \"E\" but current listener is null.",
            0
        },
        {
            "broadcast with another signature",
            bus => { bus.AddListener<int>("E", _ => { }); bus.Broadcast("E", "text"); },
            "Broadcasting message \"E\" but listeners have a different signature than the broadcaster.",
            1
        },
    };

    [Theory]
    [MemberData(nameof(SignatureErrors))]
    public void SignatureErrorsCarryTheirTextsAndLeaveTheTableAsItWas(string _, Action<PubSub> act, string expected, int listenersAfter)
    {
        var e = Assert.Throws<PubSubException>(() => act(Bus));
        Assert.Equal(expected, e.Message);
        // Counting afterwards shows that the check comes before the change: a refused listener is
        // not added and a refused removal takes nothing away.
        Assert.Equal(listenersAfter, Bus.CountListeners("E"));
    }

    [Fact]
    public void BroadcastReachesListenersInOrderAndGoesOnPastAFailingOne()
    {
        // Announces the fault to the host before it happens, because the second listener's
        // exception ends up in the host's fault list.
        host.ExpectFaults("the second listener throws on purpose");
        var heard = new List<string>();
        Bus.AddListener<int, string>("M", (n, s) => heard.Add($"a{n}{s}"));
        Bus.AddListener<int, string>("M", (_, _) => throw new InvalidOperationException("boom"));
        Bus.AddListener<int, string>("M", (n, s) => heard.Add($"c{n}{s}"));

        // Nobody listens to this message, and broadcasting it is not an error.
        Bus.Broadcast(SdkMessages.MESSAGE_ADSDK_CANCEL_EVENT);
        Bus.Broadcast("M", 7, "x");

        Assert.Equal(new[] { "a7x", "c7x" }, heard);
        var fault = Assert.Single(host.Faults);
        Assert.Equal("PubSub listener of \"M\"", fault.Source);
        Assert.Equal("boom", fault.Error.Message);
        Assert.Contains(host.Lines, l => l.StartsWith("[QuorviSDK]:PubSub listener of \"M\" threw", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLastRemovalDropsTheNameAndCleanupKeepsPermanentNames()
    {
        Action a = () => { };
        Bus.AddListener("gone", a);
        Bus.RemoveListener("gone", a);
        Assert.Equal(0, Bus.CountListeners("gone"));
        // Removing the last listener removed the name itself, so a second removal fails like one
        // from a name that was never used.
        Assert.Throws<PubSubException>(() => Bus.RemoveListener("gone", a));

        Bus.AddListener("kept", () => { });
        Bus.AddListener("dropped", () => { });
        Bus.MarkAsPermanent("kept");
        // Cleanup drops the listeners of unmarked names; the mark therefore has to be set before
        // it.
        Bus.Cleanup();
        Assert.Equal(1, Bus.CountListeners("kept"));
        Assert.Equal(0, Bus.CountListeners("dropped"));
    }

    public void Dispose() => host.Dispose();
}
