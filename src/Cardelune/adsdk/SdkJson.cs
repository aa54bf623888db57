using System.Text.Json.Serialization;

namespace QuorviSDK;

/// <summary>
/// The JSON forms of what the SDK keeps in the store (public fields included, as the SDK's
/// records are plain fields), made when the game is compiled so that no reflection is needed.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(RateController.RateCtrlSaveDate))]
[JsonSerializable(typeof(List<AdRewardBoard.AdRewardSave>))]
[JsonSerializable(typeof(DataGDPRConfirm.GDPRConfirm))]
[JsonSerializable(typeof(string))]
public sealed partial class SdkStoreJson : JsonSerializerContext;

/// <summary>The JSON forms of the files the SDK reads (shipped configuration, the promotion's catalogue, the simulated networks' settings), with the default options.</summary>
[JsonSerializable(typeof(ConfigObject))]
[JsonSerializable(typeof(SelfAdCatalogueJson))]
[JsonSerializable(typeof(Dictionary<string, SimAdBehaviour>))]
public sealed partial class SdkFileJson : JsonSerializerContext;
