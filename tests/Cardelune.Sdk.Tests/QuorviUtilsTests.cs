/*
 * Checks the SDK's small helpers and its saved-data store against a headless host: hashing,
 * lenient number parsing, time stamps, file writing, logging, package queries and JSON entries.
 * Bad input is expected to give a fallback or null rather than an exception. File and store tests
 * work inside the host's own folder and store, which go away from use when the host is disposed
 * after each case.
 */
using Cardelune.Engine.Hosting;
using Cardelune.Engine.Time;
using QuorviSDK;

namespace Cardelune.Sdk.Tests;

public sealed class QuorviUtilsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("http://127.0.0.1:8080/remote_config/icon/icon_a.png", "83d0d64294325d634bb634e16e838ed6")]
    public void Md5SumIsLowerCaseHex(string text, string expected) => Assert.Equal(expected, QuorviUtils.Md5Sum(text));

    /// <summary>
    /// The fallback 7 differs from the parsed results, so a returned 7 shows that parsing failed.
    /// 2147483648 is one more than an int can hold and falls back instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData("42", 7, 42)]
    [InlineData("-3", 7, -3)]
    [InlineData("x", 7, 7)]
    [InlineData("", 7, 7)]
    [InlineData("2147483648", 7, 7)]
    [InlineData("1.5", 7, 7)]
    public void ParserIntFallsBackOnWhatDoesNotParse(string text, int defVal, int expected) => Assert.Equal(expected, QuorviUtils.ParserInt(text, defVal));

    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 10 + 2 * 3600)]
    public void GetTimeStampCountsUtcOrLocalWallTime(bool isUtc, int expected)
    {
        // The clock reads 02:00:10 local time at two hours ahead of UTC, so UTC is 00:00:10. That
        // gives 10 seconds since 1970 in UTC and 7200 + 10 = 7210 by the local wall clock.
        var clock = new ManualClock(new DateTime(1970, 1, 1, 2, 0, 10), TimeSpan.FromHours(2));
        Assert.Equal(expected, QuorviUtils.GetTimeStamp(clock, isUtc));
    }

    [Fact]
    public void CreateFileMakesItsFolderAndReplacesWhatWasThere()
    {
        var file = Path.Combine(host.PersistentFolder, "a", "b", "f");
        QuorviUtils.CreateFile(file, new byte[] { 1, 2, 3 });
        // The second content is shorter, so bytes left over from the first would show up in the
        // comparison.
        QuorviUtils.CreateFile(file, new byte[] { 9 });
        Assert.Equal(new byte[] { 9 }, File.ReadAllBytes(file));
        // One file in the folder means the write leaves no temporary file beside its result.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!));
    }

    [Fact]
    public void LogLinesCarryTheSdkPrefixAndNoAppsAreInstalled()
    {
        QuorviUtils.Log(host.World, "hello");
        Assert.Contains("[QuorviSDK]:hello", host.Lines);
        Assert.Empty(QuorviUtils.GetAllPackages());
        Assert.False(QuorviUtils.IsPackageInstalled("com.cardelune.spider"));
    }

    [Fact]
    public void TheStoreKeepsJsonAndReadsMissingEmptyOrDamagedEntriesAsNone()
    {
        var store = GameSaveData.Of(host.World)!;
        store.Save("RateCtrlSaveDate", new RateController.RateCtrlSaveDate { askedRateTime = 3, isRated = true }, SdkStoreJson.Default.RateCtrlSaveDate);
        var back = store.Load("RateCtrlSaveDate", SdkStoreJson.Default.RateCtrlSaveDate);
        Assert.Equal((3, true), (back!.askedRateTime, back.isRated));
        // Pins the stored text: member names are the JSON keys, so renaming a member would stop
        // entries already saved from being read into it.
        Assert.Equal("{\"askedRateTime\":3,\"isRated\":true}", store.GetData("RateCtrlSaveDate"));

        host.World.Store.SetString("empty", "");
        host.World.Store.SetString("damaged", "{not json");
        Assert.Null(store.Load("missing", SdkStoreJson.Default.RateCtrlSaveDate));
        Assert.Null(store.Load("empty", SdkStoreJson.Default.RateCtrlSaveDate));
        Assert.Null(store.Load("damaged", SdkStoreJson.Default.RateCtrlSaveDate));
        // Exist reports whether the key is present, not whether it can be read: "empty" exists
        // although Load gives null for it.
        Assert.True(store.Exist("empty"));
        Assert.False(store.Exist("missing"));
        // Damaged JSON also gives null, but leaves a log line naming the key.
        Assert.Contains(host.Lines, l => l.StartsWith("[QuorviSDK]:GameSaveData damaged cannot be read", StringComparison.Ordinal));
    }

    public void Dispose() => host.Dispose();
}
