using Cardelune.Engine;
using Cardelune.ui;

namespace Cardelune.rewards;

/// <summary>
/// The player's settings, each under its own key of the key-value store. Loaded once when the
/// service is made; every change is written back at once through <see cref="Save"/>.
/// </summary>
public sealed class GameSetting
{
    public int hint = 1;
    public int sound = 1;
    public int cardMode = 1;
    public int timeMoves = 1;
    public int leftHanded;
    public int scoring = 1;
    public string backdrop = "BG01";
    public string cardback = "Card-Back-BG-01";
    public int style;
    public int googleSigned;
    public int notify = 1;
    public int rateNotice = 1;
    public int newCardbackNotice = 1;
    public int firstPlay = 1;
    public string lastDailyNotice = "";
    public string language = "";
    public int inviteNotice = 1;
    public int newInviteCardbackNotice = 1;
    public int orientation = 2;

    /// <summary>1 paints diamonds blue and clubs green; kept under its own key, written only when it changes.</summary>
    public int fourColour;

    /// <summary>1 deals only stock orders the solver proves won; kept under its own key, written only when it changes.</summary>
    public int winnableOnly;

    // The values each checked setting can take; the fields no feature reads or changes are kept as they come.
    private static readonly int[] Flag = { 0, 1 };
    private static readonly int[] DrawModes = { 1, 3 };
    private static readonly int[] RateStages = { 0, 1, 2, 5, 7, 10 };
    private static readonly int[] Orientations = { 0, 1, 2 };

    private readonly World world;

    private GameSetting(World world)
    {
        this.world = world;
        SoundManager.Of(world).defaultPath = "Sound/";
        Load();
    }

    /// <summary>The world's single instance: composed with the game's services, or made on first use where no game is built.</summary>
    public static GameSetting Of(World world) => world.Service(() => new GameSetting(world))
        ?? throw new InvalidOperationException("The settings are gone: the application is quitting.");

    public string Backdrop => backdrop;

    public string Cardback => cardback;

    public int Style => style;

    public string Language => language;

    public int Orientation => orientation;

    /// <summary>The draw count a new or restored game latches: 3 only for draw three, 1 otherwise.</summary>
    public int DrawMode => cardMode == 3 ? 3 : 1;

    public void Load()
    {
        var s = world.Store;
        hint = Checked(nameof(hint), 1, Flag);
        sound = Checked(nameof(sound), 1, Flag);
        cardMode = Checked(nameof(cardMode), 1, DrawModes);
        timeMoves = s.GetInt(nameof(timeMoves), 1);
        leftHanded = Checked(nameof(leftHanded), 0, Flag);
        scoring = s.GetInt(nameof(scoring), 1);
        backdrop = s.GetString(nameof(backdrop), "BG01");
        cardback = s.GetString(nameof(cardback), "Card-Back-BG-01");
        style = Checked(nameof(style), 0, Flag);
        googleSigned = s.GetInt(nameof(googleSigned), 0);
        notify = Checked(nameof(notify), 1, Flag);
        rateNotice = Checked(nameof(rateNotice), 1, RateStages);
        newCardbackNotice = s.GetInt(nameof(newCardbackNotice), 1);
        firstPlay = s.GetInt(nameof(firstPlay), 1);
        lastDailyNotice = s.GetString(nameof(lastDailyNotice), "");
        language = s.GetString(nameof(language), "");
        inviteNotice = Checked(nameof(inviteNotice), 1, Flag);
        newInviteCardbackNotice = Checked(nameof(newInviteCardbackNotice), 1, Flag);
        orientation = Checked(nameof(orientation), 2, Orientations);
        fourColour = Checked(nameof(fourColour), 0, Flag);
        winnableOnly = Checked(nameof(winnableOnly), 0, Flag);
    }

    /// <summary>Writes all nineteen fields in table order, in one commit.</summary>
    public void Save() => world.Store.WriteTogether(WriteAll);

    private void WriteAll()
    {
        var s = world.Store;
        s.SetInt(nameof(hint), hint);
        s.SetInt(nameof(sound), sound);
        s.SetInt(nameof(cardMode), cardMode);
        s.SetInt(nameof(timeMoves), timeMoves);
        s.SetInt(nameof(leftHanded), leftHanded);
        s.SetInt(nameof(scoring), scoring);
        s.SetString(nameof(backdrop), backdrop);
        s.SetString(nameof(cardback), cardback);
        s.SetInt(nameof(style), style);
        s.SetInt(nameof(googleSigned), googleSigned);
        s.SetInt(nameof(notify), notify);
        s.SetInt(nameof(rateNotice), rateNotice);
        s.SetInt(nameof(newCardbackNotice), newCardbackNotice);
        s.SetInt(nameof(firstPlay), firstPlay);
        s.SetString(nameof(lastDailyNotice), lastDailyNotice);
        s.SetString(nameof(language), language);
        s.SetInt(nameof(inviteNotice), inviteNotice);
        s.SetInt(nameof(newInviteCardbackNotice), newInviteCardbackNotice);
        s.SetInt(nameof(orientation), orientation);
    }

    public void SetCardback(string value) => SetIfChanged(ref cardback, value);

    public void SetBackdrop(string value) => SetIfChanged(ref backdrop, value);

    public void SetLanguage(string value) => SetIfChanged(ref language, value);

    public void SetCardFront(int value) => SetIfChanged(ref style, value);

    public void SetOrientation(int value) => SetIfChanged(ref orientation, value);

    public bool FourColour => fourColour == 1;

    /// <summary>Stores the four-colour switch in one write of its own key; false when it already held the value.</summary>
    public bool SetFourColour(bool on) => SetFlag(ref fourColour, nameof(fourColour), on);

    /// <summary>New normal deals reshuffle their stock until it is proven won; applies from the next deal.</summary>
    public bool WinnableOnly => winnableOnly == 1;

    /// <summary>Stores the winnable-deals switch in one write of its own key; false when it already held the value.</summary>
    public bool SetWinnableOnly(bool on) => SetFlag(ref winnableOnly, nameof(winnableOnly), on);

    /// <summary>A switch kept under its own key, outside <see cref="Save"/>'s all-fields write.</summary>
    private bool SetFlag(ref int field, string key, bool on)
    {
        var value = on ? 1 : 0;
        if (field == value) return false;
        field = value;
        world.Store.WriteTogether(() => world.Store.SetInt(key, value));
        return true;
    }

    /// <summary>The stored value when it is one of <paramref name="allowed"/>, else the default, said in the log.</summary>
    private int Checked(string key, int defaultValue, int[] allowed)
    {
        var store = world.Store;
        if (!store.HasKey(key)) return defaultValue;
        if (store.TryGetInt(key, out var value) && Array.IndexOf(allowed, value) >= 0) return value;
        world.Log.Line("GameSetting: the stored " + key + " \"" + store.GetString(key) + "\" is not one of its values; " + defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is used.");
        return defaultValue;
    }

    private void SetIfChanged(ref string field, string value)
    {
        if (string.Equals(field, value, StringComparison.Ordinal)) return;
        field = value;
        Save();
    }

    private void SetIfChanged(ref int field, int value)
    {
        if (field == value) return;
        field = value;
        Save();
    }
}
