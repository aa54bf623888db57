using Cardelune.Engine;

namespace QuorviSDK;

/// <summary>
/// When to ask the player for a rating, and whether they have answered: every n-th eligible
/// moment ("rate_pop") until they rate or dismiss a prompt. The record is kept under "RateCtrlSaveDate".
/// </summary>
public sealed class RateController
{
    public const string SAVE_KEY = "RateCtrlSaveDate";

    private readonly World world;
    private readonly RateCtrlSaveDate saveData;

    private RateController(World world)
    {
        this.world = world;
        saveData = GameSaveData.Of(world)?.Load(SAVE_KEY, SdkStoreJson.Default.RateCtrlSaveDate) ?? new RateCtrlSaveDate();
        if (saveData.askedRateTime < 0) saveData.askedRateTime = 0;
    }

    public static RateController? Of(World world) => SdkSingleton.Get(world, () => new RateController(world));

    public bool rated => saveData.isRated;

    public int askedRateTime => saveData.askedRateTime;

    /// <summary>Counts an eligible moment and answers whether it is one to prompt at.</summary>
    public bool IsShowRate()
    {
        var sdk = AdSdk.Of(world);
        if (sdk == null || !sdk.IsShowSelfAd() || rated)
        {
            QuorviUtils.Log(world, "RateController not allow to rate or already rated!");
            return false;
        }

        saveData.askedRateTime = saveData.askedRateTime == int.MaxValue ? 1 : saveData.askedRateTime + 1;
        Save();
        var n = sdk.GetRatePopTimes();
        var show = n > 0 && saveData.askedRateTime % n == 0;
        QuorviUtils.Log(world, "RateController IsShowRate show = " + show + ", saveData.askedRateTime = " + saveData.askedRateTime + ", rate_pop: " + n);
        return show;
    }

    public static bool IsRatePass(int star) => star > 3;

    /// <summary>A rating: above three stars the store page opens; any rating counts as rated.</summary>
    public void Rate(int star)
    {
        if (IsRatePass(star)) ShowRate();
        QuorviUtils.Log(world, "RateController Rate star = " + star);
        SetIsRated(true);
    }

    public void ShowRate() => AdSdk.Of(world)?.ShowRate();

    public void SetIsRated(bool isRated)
    {
        saveData.isRated = isRated;
        Save();
    }

    public void Save() => GameSaveData.Of(world)?.Save(SAVE_KEY, saveData, SdkStoreJson.Default.RateCtrlSaveDate);

    /// <summary>The stored record.</summary>
    public sealed class RateCtrlSaveDate
    {
        public int askedRateTime;
        public bool isRated;
    }
}
