/*
 * Checks how WatchDog asks its gate and what it concludes from the answer. Each test sets up the
 * gate's reply on a loopback server, or leaves the server out, then calls CheckDog and ticks the
 * world until the download queue is idle. Until a usable answer arrives isDog stays true and the
 * callback is not run, so failures leave the gate closed.
 */
using QuorviSDK;

namespace Cardelune.Sdk.Tests;

public sealed class WatchDogTests
{
    private const string Gate = "/watch/cat.php";

    /// <summary>
    /// An answer counts when both members are present as numbers; the text "0" does not. A flag is
    /// set by the value 1 alone, so 2 is accepted as an answer but gives false.
    /// </summary>
    [Theory]
    [InlineData("{\"is_hit\":0,\"is_teu\":1}", true, false, true)]
    [InlineData("{\"is_hit\":1,\"is_teu\":0}", true, true, false)]
    [InlineData("{\"is_hit\":2,\"is_teu\":0}", true, false, false)]
    [InlineData("{\"is_teu\":2,\"is_hit\":0}", true, false, false)]
    [InlineData("{\"is_hit\":0}", false, true, false)]
    [InlineData("{\"is_hit\":\"0\",\"is_teu\":0}", false, true, false)]
    [InlineData("[]", false, true, false)]
    [InlineData("not json", false, true, false)]
    [InlineData("", false, true, false)]
    public async Task TheGateOpensOnlyOnAnAnswerWithBothMembers(string body, bool answered, bool isDog, bool isTeu)
    {
        await using var server = await LoopbackServer.StartAsync(o => o.GateBodies[Gate] = body);
        using var sdk = new SdkWorld(server);
        var dog = WatchDog.Of(sdk.World)!;
        var called = 0;

        dog.CheckDog("", () => called++);
        sdk.RunUntilIdle();

        Assert.Equal((answered, isDog, isTeu, answered ? 1 : 0), (dog.isInit, dog.isDog, dog.isTeu, called));
        // An unusable body is not asked for again, unlike a server error, which is retried.
        Assert.Equal(1, server.Server.CountOf(Gate));
    }

    [Fact]
    public async Task TheRequestNamesThePackageAndTheTimeAndASecondCallIsAnsweredAtOnce()
    {
        await using var server = await LoopbackServer.StartAsync(o => (o.IsHit, o.IsTeu) = (0, 1));
        using var sdk = new SdkWorld(server, "com.cardelune.klondike");
        var dog = WatchDog.Of(sdk.World)!;
        var calls = new List<string>();

        dog.CheckDog("", () => calls.Add("first"));
        // Made while the first request is still under way: it shares that request, and both
        // callbacks run on the one answer.
        dog.CheckDog("", () => calls.Add("same second"));
        // Taken before the first tick moves the world's clock, so it matches the time sent in the
        // request.
        var asked = QuorviUtils.GetTimeStamp(sdk.World.Clock, true);
        sdk.RunUntilIdle();
        // No tick follows, so this callback must run inside the call itself, from the answer
        // already held.
        dog.CheckDog("", () => calls.Add("after the answer"));

        Assert.Equal(new[] { "first", "same second", "after the answer" }, calls);
        Assert.Equal(new[] { $"{Gate}?req=com.cardelune.klondike&t={asked}" }, server.Server.Requests);
        Assert.True(dog.isTeu);
    }

    [Fact]
    public async Task FourServerErrorsLeaveTheGateClosedAndCallNobody()
    {
        // Four failures use up the first try and its three retries; the count below shows that no
        // fifth request follows.
        await using var server = await LoopbackServer.StartAsync(o => o.FailCounts[Gate] = 4);
        using var sdk = new SdkWorld(server);
        var dog = WatchDog.Of(sdk.World)!;
        var called = false;

        dog.CheckDog("", () => called = true);
        sdk.RunUntilIdle();

        Assert.Equal(4, server.Server.CountOf(Gate));
        Assert.Equal((false, true, false), (dog.isInit, dog.isDog, called));
    }

    [Fact]
    public void WithoutAGateNothingIsAskedAndForceSetNoDogOpensIt()
    {
        // Without a server the world gets no gate address, so CheckDog starts no download and
        // isDog keeps its initial true.
        using var sdk = new SdkWorld();
        var dog = WatchDog.Of(sdk.World)!;
        dog.CheckDog("", () => Assert.Fail("no gate, no answer"));
        Assert.False(sdk.Downloader.isRunning);
        Assert.True(dog.isDog);

        dog.ForceSetNoDog();
        Assert.False(dog.isDog);
    }
}
