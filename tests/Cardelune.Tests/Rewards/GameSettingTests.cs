using Cardelune.Engine.Hosting;
using Cardelune.rewards;
using Xunit;

namespace Cardelune.Tests.Rewards;

public sealed class GameSettingTests
{
    [Fact]
    public void AFreshInstallHasTheDefaults()
    {
        using var host = new HeadlessHost();
        var s = GameSetting.Instance;
        Assert.Equal((1, 1, 1, 0), (s.hint, s.sound, s.cardMode, s.leftHanded));
        Assert.Equal(("BG01", "Card-Back-BG-01", 0), (s.backdrop, s.cardback, s.style));
        Assert.Equal((1, 1, 1, 1, 2), (s.notify, s.rateNotice, s.inviteNotice, s.newInviteCardbackNotice, s.orientation));
        Assert.Equal(("", ""), (s.language, s.lastDailyNotice));
        Assert.Empty(host.World.Store.Keys);
    }

    [Fact]
    public void SettersWriteOnlyChangesAndUntouchedFieldsSurvive()
    {
        using var host = new HeadlessHost();
        host.World.Store.SetInt("timeMoves", 7);
        host.World.Store.SetInt("googleSigned", 3);
        var s = GameSetting.Instance;
        s.SetCardback("Card-Back-BG-01");
        s.SetOrientation(2);
        Assert.Equal(2, host.World.Store.Keys.Count());

        s.SetCardback("Card-Back-BG-03");
        Assert.Equal(19, host.World.Store.Keys.Count());
        Assert.Equal("Card-Back-BG-03", host.World.Store.GetString("cardback"));
        Assert.Equal((7, 3), (host.World.Store.GetInt("timeMoves"), host.World.Store.GetInt("googleSigned")));
    }
}
