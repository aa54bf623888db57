/*
 * Checks how game settings are read from and written to the store, with a fresh HeadlessHost for
 * each test. A test seeds the store first where it needs to, then takes the settings with
 * GameSetting.Of and looks at the fields, the logged lines, the keys or the commit count. Seeding
 * has to come before that call in the fallback tests, because they look for the values and the log
 * line that reading the store produces.
 */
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
        var s = GameSetting.Of(host.World);
        Assert.Equal((1, 1, 1, 0), (s.hint, s.sound, s.cardMode, s.leftHanded));
        Assert.Equal(("BG01", "Card-Back-BG-01", 0), (s.backdrop, s.cardback, s.style));
        Assert.Equal((1, 1, 1, 1, 2), (s.notify, s.rateNotice, s.inviteNotice, s.newInviteCardbackNotice, s.orientation));
        Assert.Equal(("", ""), (s.language, s.lastDailyNotice));
        Assert.Empty(host.World.Store.Keys);
    }

    [Fact]
    public void SettersWriteOnlyChangesAndUntouchedFieldsSurvive()
    {
        // Two entries are seeded by hand, so the store starts with 2 keys. Setting the card back
        // and orientation to the values they already have must leave it at 2.
        using var host = new HeadlessHost();
        host.World.Store.SetInt("timeMoves", 7);
        host.World.Store.SetInt("googleSigned", 3);
        var s = GameSetting.Of(host.World);
        s.SetCardback("Card-Back-BG-01");
        s.SetOrientation(2);
        Assert.Equal(2, host.World.Store.Keys.Count());

        s.SetCardback("Card-Back-BG-03");
        // One real change takes the store from 2 keys to 19: a save writes the whole record, not
        // just the changed field. The seeded 7 and 3 must come through that save unchanged.
        Assert.Equal(19, host.World.Store.Keys.Count());
        Assert.Equal("Card-Back-BG-03", host.World.Store.GetString("cardback"));
        Assert.Equal((7, 3), (host.World.Store.GetInt("timeMoves"), host.World.Store.GetInt("googleSigned")));
    }

    /// <summary>
    /// Each row is a store key, a bad stored value and the default expected in its place. Whole
    /// numbers are written as long, which is how the test tells them from text.
    /// </summary>
    public static TheoryData<string, object, int> StoredOutsideTheirValues => new()
    {
        { "cardMode", 2L, 1 },
        { "cardMode", 0L, 1 },
        { "orientation", 3L, 2 },
        { "orientation", -1L, 2 },
        { "orientation", "portrait", 2 },
        { "hint", 2L, 1 },
        { "sound", -1L, 1 },
        { "leftHanded", 5L, 0 },
        { "style", 2L, 0 },
        { "notify", 9L, 1 },
        { "rateNotice", 3L, 1 },
        { "inviteNotice", 2L, 1 },
        { "newInviteCardbackNotice", "yes", 1 },
    };

    [Theory]
    [MemberData(nameof(StoredOutsideTheirValues))]
    public void AStoredValueOutsideItsValuesFallsBackToTheDefaultAndSaysSoOnce(string key, object stored, int expected)
    {
        using var host = new HeadlessHost();
        if (stored is long l) host.World.Store.SetInt(key, (int)l);
        else host.World.Store.SetString(key, (string)stored);

        var s = GameSetting.Of(host.World);

        // The key doubles as the name of the public field, so renaming a field without its store
        // key breaks this lookup.
        var field = typeof(GameSetting).GetField(key)!;
        Assert.Equal(expected, field.GetValue(s));
        Assert.Single(host.Lines, l => l.Contains("stored " + key + " "));
    }

    [Theory]
    [InlineData("cardMode", 3)]
    [InlineData("orientation", 0)]
    [InlineData("rateNotice", 10)]
    [InlineData("leftHanded", 1)]
    public void AStoredValueAmongItsValuesIsKept(string key, int stored)
    {
        using var host = new HeadlessHost();
        host.World.Store.SetInt(key, stored);
        Assert.Equal(stored, typeof(GameSetting).GetField(key)!.GetValue(GameSetting.Of(host.World)));
        Assert.DoesNotContain(host.Lines, l => l.Contains("GameSetting"));
    }

    [Fact]
    public void AChangeIsOneCommitOfTheStore()
    {
        using var host = new HeadlessHost();
        var s = GameSetting.Of(host.World);
        var before = host.World.Store.Commits;
        s.SetBackdrop("BG03");
        Assert.Equal(before + 1, host.World.Store.Commits);
        // Assigning the field runs no setter, so the second commit can come only from Save.
        s.sound = 0;
        s.Save();
        Assert.Equal(before + 2, host.World.Store.Commits);
    }
}
