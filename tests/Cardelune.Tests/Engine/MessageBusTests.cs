/*
 * Checks the message bus of a headless world: the order of delivery, argument types, faults in
 * listeners, ownership, and changes made during a broadcast. Listeners append to the shared heard
 * list, so its content shows who was called and in which order. The host is disposed after each
 * test and would fail it on a fault that was not announced.
 */
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Messaging;
using Cardelune.Engine.Nodes;
using Xunit;

namespace Cardelune.Tests.Engine;

public sealed class MessageBusTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> heard = new();

    public void Dispose() => host.Dispose();

    private MessageBus Bus => host.World.Bus;

    [Fact]
    public void ListenersHearAMessageInRegistrationOrderWithItsArguments()
    {
        Bus.AddListener("none", null, () => heard.Add("0"));
        Bus.AddListener<int>("one", null, a => heard.Add($"1:{a}"));
        Bus.AddListener<int, string>("two", null, (a, b) => heard.Add($"2a:{a}{b}"));
        Bus.AddListener<int, string>("two", null, (a, b) => heard.Add($"2b:{a}{b}"));
        Bus.AddListener<int, string, bool>("three", null, (a, b, c) => heard.Add($"3:{a}{b}{c}"));

        // Broadcast in another order than registered, so the result shows that registration order
        // matters within one message, as 2a before 2b. A message without listeners does nothing.
        Bus.Broadcast("two", 7, "x");
        Bus.Broadcast("none");
        Bus.Broadcast("three", 1, "y", true);
        Bus.Broadcast("one", 4);
        Bus.Broadcast("nobody listens", 4);

        Assert.Equal(new[] { "2a:7x", "2b:7x", "0", "3:1yTrue", "1:4" }, heard);
    }

    [Fact]
    public void AListenerThatThrowsIsReportedAndTheOthersStillHear()
    {
        host.ExpectFaults("the second listener throws on purpose");
        Bus.AddListener<int>("score", null, a => heard.Add("first"));
        Bus.AddListener<int>("score", null, _ => throw new InvalidOperationException("listener fault"));
        Bus.AddListener<int>("score", null, a => heard.Add("third"));

        Bus.Broadcast("score", 10);

        Assert.Equal(new[] { "first", "third" }, heard);
        var fault = Assert.Single(host.Faults);
        Assert.Equal("Listener of \"score\"", fault.Source);
        Assert.Equal("listener fault", fault.Error.Message);
    }

    [Fact]
    public void AListenerWithOtherArgumentTypesIsSkippedAndLogged()
    {
        Bus.AddListener<string>("score", null, _ => heard.Add("string"));
        Bus.AddListener<int>("score", null, _ => heard.Add("int"));

        // The int argument does not fit the string listener. It is skipped with a log line and not
        // reported as a fault, as no fault is expected here and disposal would raise one.
        Bus.Broadcast("score", 10);

        Assert.Equal(new[] { "int" }, heard);
        Assert.Contains(host.Lines, l => l.Contains("does not fit"));
    }

    [Fact]
    public void DestroyingTheOwningBehaviourOrNodeRemovesItsListeners()
    {
        var byBehaviour = new Node("a", host.World.Root).AddBehaviour<Owner>();
        var byNode = new Node("b", host.World.Root).AddBehaviour<Owner>();
        var kept = new Node("c", host.World.Root).AddBehaviour<Owner>();
        Bus.AddListener("win", byBehaviour, () => heard.Add("a"));
        Bus.AddListener("win", byNode, () => heard.Add("b"));
        Bus.AddListener("win", kept, () => heard.Add("c"));

        // One owner goes by itself and the other with its node. Both listeners must be gone at
        // once, since no frame runs before the broadcast.
        byBehaviour.Destroy();
        byNode.Node.Destroy();
        Bus.Broadcast("win");

        Assert.Equal(new[] { "c" }, heard);
        Assert.Equal(1, Bus.CountListeners("win"));
    }

    [Fact]
    public void ChangesDuringABroadcastApplyFromTheNextOneExceptRemovalsWhichApplyAtOnce()
    {
        // Declared before its value exists because the first listener captures the variable; it is
        // read when the broadcast runs, and by then it is set.
        Action? second = null;
        Bus.AddListener("tick", null, () =>
        {
            heard.Add("first");
            Bus.RemoveListener("tick", second!);
            Bus.AddListener("tick", null, () => heard.Add("late"));
        });
        second = () => heard.Add("second");
        Bus.AddListener("tick", null, second);

        Bus.Broadcast("tick");
        Assert.Equal(new[] { "first" }, heard);
        heard.Clear();

        // The first listener again removes "second", now without effect, and adds another "late".
        // That new one has to wait for the next broadcast, so "late" is heard once, from the
        // earlier round.
        Bus.Broadcast("tick");
        Assert.Equal(new[] { "first", "late" }, heard);
    }
}
