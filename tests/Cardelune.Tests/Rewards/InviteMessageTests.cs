/*
 * Broadcasts the finished-invite message on a dealt table and checks both of its effects: the
 * alert with its text, and the invite lock, which must hold before the broadcast and be gone after
 * it.
 */
using Cardelune.rewards;
using Cardelune.Tests.Support;
using Cardelune.ui;
using Xunit;

namespace Cardelune.Tests.Rewards;

/// <summary>A finished invitation: the invite is recorded and the congratulation shows in the alert, without a cancel button.</summary>
public sealed class InviteMessageTests
{
    [Fact]
    public void TheFinishedInviteShowsTheCongratulationAndLiftsTheLock()
    {
        using var t = new TableHarness();
        t.DealRandom();
        var invite = DataInvite.Of(t.Host.World);
        Assert.True(invite.NeedShowInviteLock());

        t.Host.World.Bus.Broadcast(MessageDefine.ShowFinishInviteMessage);
        t.Host.Advance(0.5);

        var alert = t.Control.uiControl.uiAlert;
        Assert.True(alert.IsShow());
        // The title's key is the lower-case form of the constant, while its text is the looked-up
        // message, so both are checked.
        Assert.Equal(UIConstantString.RATE_5_STAR_TIP.ToLowerInvariant(), alert.title.Key);
        Assert.StartsWith("Congratulation", alert.title.Text, StringComparison.Ordinal);
        Assert.False(alert.btnCancel.ActiveSelf);
        Assert.False(invite.NeedShowInviteLock());
    }
}
