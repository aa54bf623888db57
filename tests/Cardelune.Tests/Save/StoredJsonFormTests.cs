/*
 * Round-trips JSON texts through two serializers, the source-generated type infos and plain
 * reflection, and demands equal results. Forms pairs the two paths under a name, and the two
 * theories look up that name for each row of their data. StoredSamples holds texts that must come
 * back unchanged, while OtherTexts holds irregular ones for which only agreement counts, failure
 * included. Two further tests stand apart from that table: one writes newly constructed records
 * both ways, the other loads sprite sheet indexes from a temporary folder.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Cardelune.Engine.Logging;
using Cardelune.Engine.Resources;
using Cardelune.rewards;
using Cardelune.services;
using Cardelune.shared;
using Cardelune.stats;
using Cardelune.table;
using QuorviSDK;
using Xunit;

namespace Cardelune.Tests.Save;

/// <summary>
/// The JSON written and read by the compiled-in forms (the source-generated contexts) is the JSON the
/// reflection serializer wrote before them, with the options each place used. A stored sample of each
/// record must come back byte for byte, through both; texts that are not in the canonical form (numbers as
/// strings, other letter case, missing or unknown members, wrong types) must read the same way through both.
/// </summary>
public sealed class StoredJsonFormTests
{
    // The options each place passed to the reflection serializer.
    private static readonly JsonSerializerOptions GameRecords = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    /// <summary>
    /// IncludeFields makes public fields take part, which the serializer otherwise leaves out.
    /// There is no naming policy and no number handling here, so member names must match as
    /// declared and a quoted number such as "4" for a numeric member is refused.
    /// </summary>
    private static readonly JsonSerializerOptions SdkStore = new() { IncludeFields = true, TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    /// <summary>
    /// Neither fields nor quoted numbers are accepted with these options, and names are matched
    /// exactly, so "bannerPosition" does not fill BannerPosition.
    /// </summary>
    private static readonly JsonSerializerOptions SdkFiles = new() { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    /// <summary>
    /// Both functions go from text to text, which hides the record type and lets one dictionary
    /// hold forms of different types.
    /// </summary>
    private sealed record Form(Func<string, string> Generated, Func<string, string> Reflection);

    /// <summary>Reads the text and writes what was read, once through the generated form and once by reflection.</summary>
    private static Form Of<T>(JsonTypeInfo<T> generated, JsonSerializerOptions reflection) => new(
        text => JsonSerializer.Serialize(JsonSerializer.Deserialize(text, generated)!, generated),
        text => JsonSerializer.Serialize(JsonSerializer.Deserialize<T>(text, reflection), reflection));

    /// <summary>
    /// Static initializers run in textual order, so this field must stay below the three option
    /// sets. Placed above them, Of would capture null options and the reflection side would
    /// silently run with the serializer's defaults. The keys are the first column of both data
    /// tables; a name missing here fails with KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, Form> Forms = new()
    {
        ["StatsData"] = Of(RecordsJson.Default.StatsData, GameRecords),
        ["ModeRecord"] = Of(RecordsJson.Default.ModeRecord, GameRecords),
        ["ScoreList"] = Of(RecordsJson.Default.ListScoreData, GameRecords),
        ["Profile"] = Of(RecordsJson.Default.DataStatisticsSave, GameRecords),
        ["Pile"] = Of(TableJson.Default.CardSlotData, GameRecords),
        ["Card"] = Of(TableJson.Default.CardData, GameRecords),
        ["Moves"] = Of(TableJson.Default.ListMove, GameRecords),
        ["Reminder"] = Of(ReminderJson.Default.PendingReminder, GameRecords),
        ["MagicWand"] = Of(RecordsJson.Default.MagicWandSaver, GameRecords),
        ["MonthScores"] = Of(RecordsJson.Default.Int32Array, GameRecords),
        ["RateAsked"] = Of(SdkStoreJson.Default.RateCtrlSaveDate, SdkStore),
        ["AdRewards"] = Of(SdkStoreJson.Default.ListAdRewardSave, SdkStore),
        ["Consent"] = Of(SdkStoreJson.Default.GDPRConfirm, SdkStore),
        ["LastVideo"] = Of(SdkStoreJson.Default.String, SdkStore),
        ["SdkConfig"] = Of(SdkFileJson.Default.ConfigObject, SdkFiles),
        ["PromotionCatalogue"] = Of(SdkFileJson.Default.SelfAdCatalogueJson, SdkFiles),
        ["SimulatedNetworks"] = Of(SdkFileJson.Default.DictionaryStringSimAdBehaviour, SdkFiles),
    };

    public static TheoryData<string, string> StoredSamples => new()
    {
        { "StatsData", """{"score":120,"moves":34,"timeElapse":56}""" },
        { "ModeRecord", """{"gamePlayed":10,"gameWon":4,"winningStreak":2,"lastGameResult":true,"bestMoves":88,"bestScore":1200,"bestTime":95,"cumulativeScore":4000}""" },
        { "ScoreList", """[{"score":700,"moves":90,"time":180,"date":"2026-12-24"},{"score":0,"moves":0,"time":0,"date":""}]""" },
        {
            "Profile",
            """{"isRated":true,"playtimes":12,"firstTimestamp":1798000000,"winTimes":5,"lastPlayTimestamp":1798100000,"lastSignTimestamp":1798090000,"lastLoginTimestamp":1798100001,"winOneDay":2,"win6TimesStreak":1,"signStreak":3,"signAndWinStreak":1,"signAndWinTimestamp":1798080000,"recordWin6TimesStreak3":false,"recordWin6TimesStreak5":false,"recordSignStreak":true,"recordSignAndWinStreak":false,"lastPlayRoundId":-1,"difficultyPoint":40,"giftProgress":2,"winTimesForGift":3,"fetchMagicWandTimesToday":1,"doubbleMagicWandTimesToday":0,"version":2}"""
        },
        { "Pile", """{"anchorIndex":7,"cards":[{"suit":2,"rank":10,"flip":false},{"suit":1,"rank":9,"flip":true}]}""" },
        { "Card", """{"suit":3,"rank":13,"flip":true}""" },
        { "Moves", """[{"from":6,"to":5,"count":1,"flip":false,"cardFlip":true,"score":0,"reverse":true,"stackIndex":-1},{"from":12,"to":0,"count":3,"flip":true,"cardFlip":false,"score":10,"reverse":false,"stackIndex":2}]""" },
        { "Reminder", """{"id":2,"due":1798000000000,"title":"Cardelune","text":"Today\u0027s deal is waiting \u2013 caf\u00E9 \u003Cb\u003E"}""" },
        { "MagicWand", """{"count":3,"fetchTimesToday":1,"lastFetchTime":1798000000}""" },
        { "MonthScores", """[0,500,0,700,0]""" },
        { "RateAsked", """{"askedRateTime":3,"isRated":true}""" },
        { "AdRewards", """[{"appId":"com.cardelune.spider","state":2,"version":"1.0","title":"Spider","desc":"Two suits \u0026 more","url":"https://example.org/spider?x=1","icon":"spider.png","reward":50}]""" },
        { "Consent", """{"firstShow":false,"agree":true}""" },
        { "LastVideo", "\"2026-12-24T10:15:00.0000000\\u002B01:00\"" },
        { "SdkConfig", """{"BannerPosition":1,"AdOrientation":0}""" },
        {
            "PromotionCatalogue",
            """{"show":1,"icon":["spider,3,com.cardelune.spider","free"],"app":[{"portrait_pic":["p.png"],"lanscape_pic":["l.png"],"url":"https://example.org","priority":2,"id":"a1","title":"Spider","desc":"More cards","reward":10}]}"""
        },
        { "SimulatedNetworks", """{"B":{"Fill":false,"Delay":3,"VideoSeconds":5},"C":{"Fill":true,"Delay":0.25,"VideoSeconds":12.5}}""" },
    };

    [Theory]
    [MemberData(nameof(StoredSamples))]
    public void AStoredSampleComesBackByteForByteThroughBothSerializers(string form, string sample)
    {
        // Reflection goes first because it is the yardstick: a failure here means the sample or
        // the options are off, while a failure only on the next line points to the generated form.
        Assert.Equal(sample, Forms[form].Reflection(sample));
        Assert.Equal(sample, Forms[form].Generated(sample));
    }

    /// <summary>
    /// No expected result is listed, since reflection supplies it. With GameRecords,
    /// {"score":"12","moves":3} may be read because quoted numbers are allowed, while
    /// {"askedRateTime":"4"} under SdkStore fails. In {"Score":5,...} the capital letter makes the
    /// name unknown, so it is skipped like "extra" and score keeps its initial value. The bare 17
    /// for LastVideo is no JSON string and fails as well.
    /// </summary>
    public static TheoryData<string, string> OtherTexts => new()
    {
        { "StatsData", """{"score":"12","moves":3}""" },
        { "StatsData", """{"Score":5,"extra":{"a":[1]},"moves":2}""" },
        { "StatsData", """{"score":"x"}""" },
        { "StatsData", """{"score":1.5}""" },
        { "StatsData", "null" },
        { "ModeRecord", """{"gamePlayed":"7","lastGameResult":true}""" },
        { "ModeRecord", """{"lastGameResult":"true"}""" },
        { "Profile", "{}" },
        { "Pile", """{"anchorIndex":8}""" },
        { "Pile", """{"anchorIndex":8,"cards":null}""" },
        { "MonthScores", """["1",2]""" },
        { "Moves", "[]" },
        { "Reminder", """{"id":1,"due":"17980000000000"}""" },
        { "RateAsked", """{"isRated":true,"AskedRateTime":4}""" },
        { "RateAsked", """{"askedRateTime":"4"}""" },
        { "AdRewards", """[{"appId":"a"}]""" },
        { "Consent", "{}" },
        { "LastVideo", "17" },
        { "SdkConfig", """{"bannerPosition":1,"AdOrientation":1}""" },
        { "SdkConfig", """{"BannerPosition":"1"}""" },
        { "PromotionCatalogue", """{"show":"yes","icon":[1,{"a":2}],"app":[]}""" },
        { "SimulatedNetworks", """{"C":{"Delay":3}}""" },
        { "SimulatedNetworks", """{"C":{"Delay":"3"}}""" },
    };

    [Theory]
    [MemberData(nameof(OtherTexts))]
    public void OtherTextsReadTheSameThroughBothSerializers(string form, string text)
    {
        // Outcome turns a JsonException into a text, so two refusals are equal, but a refusal on
        // one side against a written record on the other is not.
        Assert.Equal(Outcome(() => Forms[form].Reflection(text)), Outcome(() => Forms[form].Generated(text)));
    }

    /// <summary>
    /// Newly constructed records show how untouched members are written, nulls and initial values
    /// included, which samples with filled members may not reveal. The first two go through
    /// GameJson.Write and the SDK records through JsonSerializer, each compared with reflection
    /// under the matching options.
    /// </summary>
    [Fact]
    public void FreshRecordsAreWrittenAlike()
    {
        Assert.Equal(JsonSerializer.Serialize(new DataStatisticsSave(), GameRecords), GameJson.Write(new DataStatisticsSave(), RecordsJson.Default.DataStatisticsSave));
        Assert.Equal(JsonSerializer.Serialize(new DataMagicWand.MagicWandSaver(), GameRecords), GameJson.Write(new DataMagicWand.MagicWandSaver(), RecordsJson.Default.MagicWandSaver));
        Assert.Equal(JsonSerializer.Serialize(new AdRewardBoard.AdRewardSave(), SdkStore), JsonSerializer.Serialize(new AdRewardBoard.AdRewardSave(), SdkStoreJson.Default.AdRewardSave));
        Assert.Equal(JsonSerializer.Serialize(new DataGDPRConfirm.GDPRConfirm(), SdkStore), JsonSerializer.Serialize(new DataGDPRConfirm.GDPRConfirm(), SdkStoreJson.Default.GDPRConfirm));
    }

    /// <summary>
    /// Two sheets are laid out on disk, and just one of their four sprites may come through.
    /// </summary>
    [Fact]
    public void ASpriteSheetIndexIsReadWithItsScaleAndRectangles()
    {
        var root = Directory.CreateTempSubdirectory("cardelune-sheet-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Sprites"));
            // Only A qualifies: the second entry has an empty name and Flat has a width of 0. The
            // scale of 2 belongs to the sheet and must reach the sprite.
            File.WriteAllText(Path.Combine(root, "Sprites", "s.json"), """{"scale":2,"sprites":[{"name":"A","x":1,"y":2,"w":3,"h":4},{"name":"","x":0,"y":0,"w":5,"h":5},{"name":"Flat","x":0,"y":0,"w":0,"h":6}]}""");
            // A single byte is not a decodable image, so this test also holds loading to working
            // from the index without decoding the picture.
            File.WriteAllBytes(Path.Combine(root, "Sprites", "s.png"), new byte[] { 0x89 });
            // Here x is a quoted number and the scale is absent. B must not appear in the library,
            // and this sheet must not keep the other one from loading.
            File.WriteAllText(Path.Combine(root, "Sprites", "t.json"), """{"sprites":[{"name":"B","x":"1","y":0,"w":3,"h":4}]}""");
            File.WriteAllBytes(Path.Combine(root, "Sprites", "t.png"), new byte[] { 0x89 });
            using var log = new Log(toConsole: false);

            var library = SpriteLibrary.Load(new ResourceStore(root), log);

            // Assert.Single fails on a second sprite as well as on none. The rectangle is expected
            // as stored, 1, 2, 3, 4, not multiplied or divided by the scale, and the image path
            // uses a forward slash on every platform.
            Assert.Equal(new SpriteInfo("A", "Sprites/s.png", 1, 2, 3, 4, 2f), Assert.Single(library.All));
        }
        finally
        {
            // Runs after a failed assertion too, so the temporary folder does not stay behind.
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>The written text, or the kind of failure.</summary>
    private static string Outcome(Func<string> read)
    {
        // Only JsonException counts as a comparable result. Another exception, such as
        // NotSupportedException for a type the serializer cannot handle, passes through and fails
        // the test even if both sides would throw it.
        try
        {
            return read();
        }
        catch (JsonException)
        {
            return "JsonException";
        }
    }
}
