using System.Text.Json;
using System.Text.Json.Serialization;

namespace QuorviSDK;

/// <summary>One promotion icon: its file, where it comes from (the local file once cached), its weight and the app it belongs to (empty: any app).</summary>
public sealed class SelfAdIconData
{
    public string icon = "";
    public string iconUrl = "";
    public int priority;
    public string id = "";
    public bool isLoaded;
}

/// <summary>One promotion picture of an app.</summary>
public sealed class SelfAdUnitAsset
{
    public string assetName = "";
    public string assetUrl = "";
    public int priority;
    public bool isLoaded;
}

/// <summary>One promoted app with the pictures of the promotion's orientation.</summary>
public sealed class SelfAdUnitData
{
    public readonly List<SelfAdUnitAsset> assetsPortrait = new();
    public readonly List<SelfAdUnitAsset> assetsLandscape = new();
    public string url = "";
    public int priority;
    public string id = "";
    public string title = "";
    public string desc = "";
    public int reward;

    /// <summary>An app counts as loaded once one of its pictures has arrived.</summary>
    public bool IsLoaded() => assetsPortrait.Any(a => a.isLoaded);
}

/// <summary>What a promotion shows: a picture, its local file and the app's store link with the campaign.</summary>
public sealed class SelfAdUnit
{
    public string assetName = "";
    public string url = "";
    public string texture = "";
}

/// <summary>The catalogue file as it is read; any member may be missing.</summary>
public sealed class SelfAdCatalogueJson
{
    [JsonPropertyName("show")]
    public JsonElement Show { get; set; }

    [JsonPropertyName("icon")]
    public List<JsonElement>? Icon { get; set; }

    [JsonPropertyName("app")]
    public List<SelfAdAppJson>? App { get; set; }
}

/// <summary>One app of the catalogue file ("lanscape_pic" is spelled as the file spells it).</summary>
public sealed class SelfAdAppJson
{
    [JsonPropertyName("portrait_pic")]
    public List<JsonElement>? PortraitPic { get; set; }

    [JsonPropertyName("lanscape_pic")]
    public List<JsonElement>? LandscapePic { get; set; }

    [JsonPropertyName("url")]
    public JsonElement Url { get; set; }

    [JsonPropertyName("priority")]
    public JsonElement Priority { get; set; }

    [JsonPropertyName("id")]
    public JsonElement Id { get; set; }

    [JsonPropertyName("title")]
    public JsonElement Title { get; set; }

    [JsonPropertyName("desc")]
    public JsonElement Desc { get; set; }

    [JsonPropertyName("reward")]
    public JsonElement Reward { get; set; }
}
