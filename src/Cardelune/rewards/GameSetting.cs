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

    public static GameSetting Instance => Of(World.Current!);

    public string Backdrop => backdrop;

    public string Cardback => cardback;

    public int Style => style;

    public string Language => language;

    public int Orientation => orientation;

    public void Load()
    {
        var s = world.Store;
        hint = s.GetInt(nameof(hint), 1);
        sound = s.GetInt(nameof(sound), 1);
        cardMode = s.GetInt(nameof(cardMode), 1);
        timeMoves = s.GetInt(nameof(timeMoves), 1);
        leftHanded = s.GetInt(nameof(leftHanded), 0);
        scoring = s.GetInt(nameof(scoring), 1);
        backdrop = s.GetString(nameof(backdrop), "BG01");
        cardback = s.GetString(nameof(cardback), "Card-Back-BG-01");
        style = s.GetInt(nameof(style), 0);
        googleSigned = s.GetInt(nameof(googleSigned), 0);
        notify = s.GetInt(nameof(notify), 1);
        rateNotice = s.GetInt(nameof(rateNotice), 1);
        newCardbackNotice = s.GetInt(nameof(newCardbackNotice), 1);
        firstPlay = s.GetInt(nameof(firstPlay), 1);
        lastDailyNotice = s.GetString(nameof(lastDailyNotice), "");
        language = s.GetString(nameof(language), "");
        inviteNotice = s.GetInt(nameof(inviteNotice), 1);
        newInviteCardbackNotice = s.GetInt(nameof(newInviteCardbackNotice), 1);
        orientation = s.GetInt(nameof(orientation), 2);
    }

    /// <summary>Writes all nineteen fields in table order; each write is committed at once.</summary>
    public void Save()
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
