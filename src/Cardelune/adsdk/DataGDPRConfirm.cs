using Cardelune.Engine;

namespace QuorviSDK;

/// <summary>
/// The player's answer about personalised ads, kept under "GDPRConfirm" and saved right after it
/// is read. A record that cannot be read counts as not yet answered and refused, never as agreed.
/// </summary>
public sealed class DataGDPRConfirm
{
    public const string SAVE_KEY = "GDPRConfirm";

    private readonly World world;

    private DataGDPRConfirm(World world)
    {
        this.world = world;
        var data = GameSaveData.Of(world);
        var stored = data?.Load(SAVE_KEY, SdkStoreJson.Default.GDPRConfirm);
        if (stored == null && (data?.GetData(SAVE_KEY).Length ?? 0) > 0)
        {
            QuorviUtils.Log(world, "DataGDPRConfirm: the stored answer is unreadable; it is asked again and refused until then");
            stored = new GDPRConfirm { firstShow = true, agree = false };
        }

        gdprConfirm = stored ?? new GDPRConfirm();
        Save();
    }

    public static DataGDPRConfirm? Of(World world) => SdkSingleton.Get(world, () => new DataGDPRConfirm(world));

    public GDPRConfirm gdprConfirm { get; }

    public bool GetGDPRFirstShow() => gdprConfirm.firstShow;

    public void SetGDPRFirstShow(bool firstShow)
    {
        gdprConfirm.firstShow = firstShow;
        Save();
    }

    public bool GetGDPRAgreeState() => gdprConfirm.agree;

    public void SetGDPRAgreeState(bool agree)
    {
        gdprConfirm.agree = agree;
        Save();
    }

    /// <summary>The consent the adapters start with: inside the consent region, refused until the player has answered.</summary>
    public bool ConsentForAds()
    {
        var insideRegion = WatchDog.Of(world) is { isInit: true, isTeu: true };
        return gdprConfirm.agree && !(insideRegion && gdprConfirm.firstShow);
    }

    private void Save() => GameSaveData.Of(world)?.Save(SAVE_KEY, gdprConfirm, SdkStoreJson.Default.GDPRConfirm);

    /// <summary>The stored record; the field names are the stored JSON names.</summary>
    public sealed class GDPRConfirm
    {
        public bool firstShow = true;
        public bool agree = true;
    }
}
