using System.Text.Json;
using Cardelune.Engine;

namespace QuorviSDK;

/// <summary>The local configuration shipped with the game: the SDK's version, where banners sit and which picture orientation the promotion uses; read once per world.</summary>
public sealed class Config
{
    public const string VERSION = "1.3.0";
    public const string RESOURCE = "QuorviSDKConfig/config";

    /// <summary>1: banners at the top of the screen; anything else: at the bottom.</summary>
    public int BANNER_POSITION { get; private set; }

    /// <summary>1: the cross-promotion uses landscape pictures; anything else: portrait.</summary>
    public int AD_ORIENTATION { get; private set; }

    /// <summary>The world's configuration (all zero until <see cref="Init"/> has read it).</summary>
    public static Config Of(World world) => SdkSingleton.Get(world, () => new Config()) ?? new Config();

    /// <summary>Reads the local resource; false (and logged) when it is missing or unreadable, and then the SDK does not start.</summary>
    public static bool Init(World world)
    {
        QuorviUtils.Log(world, "QuorviSDK Version:" + VERSION);
        var text = world.Resources.ReadText(RESOURCE);
        ConfigObject? obj = null;
        try
        {
            if (text != null) obj = JsonSerializer.Deserialize(text, SdkFileJson.Default.ConfigObject);
        }
        catch (JsonException e)
        {
            QuorviUtils.Log(world, $"QuorviSDK {RESOURCE} cannot be read: {e.Message}");
        }

        if (obj == null)
        {
            QuorviUtils.Log(world, $"QuorviSDK {RESOURCE} is missing; the SDK does not start");
            return false;
        }

        QuorviUtils.Log(world, "QuorviSDK configObject:" + obj.BannerPosition + "..." + obj.AdOrientation);
        Of(world).UpdateConfig(obj);
        return true;
    }

    public void UpdateConfig(ConfigObject obj)
    {
        BANNER_POSITION = obj.BannerPosition;
        AD_ORIENTATION = obj.AdOrientation;
    }
}

/// <summary>The JSON form of the local configuration resource.</summary>
public sealed class ConfigObject
{
    public int BannerPosition { get; set; }

    public int AdOrientation { get; set; }
}
