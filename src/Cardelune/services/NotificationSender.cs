using System.Globalization;
using Cardelune.Engine;
using Cardelune.Engine.Time;
using Cardelune.shared;

namespace Cardelune.services;

/// <summary>
/// The reminder of an unfinished game, three hours after the player left it. The pending reminder
/// is kept in the store with its due time so a restart before it is due arms it again; one whose
/// time passed while the program was closed is dropped at the next start. Without a platform
/// service the reminder is only recorded and logged.
/// </summary>
public sealed class NotificationSender
{
    public const int UNFINISHED_GAME = 10001;
    public const int DELAY_SECONDS = 10800;
    public const string SAVE_KEY = "pendingReminder";
    public const string PRODUCT_NAME = "Cardelune";
    public const string TEXT_KEY = "an unfinished game";

    private readonly World world;
    private ILocalNotifications? platform;
    private bool clickHandled;

    private NotificationSender(World world) => this.world = world;

    public static NotificationSender Of(World world) => world.Service(() => new NotificationSender(world))
        ?? throw new InvalidOperationException("Notifications are gone: the application is quitting.");

    /// <summary>The reminder waiting to be shown, if any.</summary>
    public PendingReminder? Pending => GameJson.TryRead(world.Store.GetString(SAVE_KEY, ""), ReminderJson.Default.PendingReminder);

    /// <summary>Hears clicks, drops a reminder that came due while the program was closed and arms one still to come.</summary>
    public void Init()
    {
        platform = world.FindService<ILocalNotifications>();
        if (platform != null && !clickHandled)
        {
            clickHandled = true;
            platform.Clicked += id => world.Log.Line("NTNotifications " + id.ToString(CultureInfo.InvariantCulture) + " clicked");
        }

        if (!world.Store.HasKey(SAVE_KEY)) return;
        var pending = Pending;
        var now = (long)world.Clock.UnixNow();
        if (pending == null || pending.due <= now)
        {
            world.Log.Line(pending == null ? "NTNotifications: an unreadable reminder is dropped" : "NTNotifications: the reminder " + pending.id + " came due while the program was closed; dropped");
            world.Store.DeleteKey(SAVE_KEY);
            return;
        }

        Arm(pending, pending.due - now);
    }

    /// <summary>Schedules the reminder of that id; ids other than the unfinished game's do nothing.</summary>
    public void Send(int id)
    {
        Init();
        if (id != UNFINISHED_GAME) return;
        var text = LocalizationTexts(TEXT_KEY);
        var reminder = new PendingReminder { id = id, due = (long)world.Clock.UnixNow() + DELAY_SECONDS, title = PRODUCT_NAME, text = text };
        world.Store.SetString(SAVE_KEY, GameJson.Write(reminder, ReminderJson.Default.PendingReminder));
        Arm(reminder, DELAY_SECONDS);
    }

    public void Cancel(int id)
    {
        if (Pending is { } pending && pending.id == id) world.Store.DeleteKey(SAVE_KEY);
        world.FindService<ILocalNotifications>()?.Cancel(id);
        world.Log.Line("NTNotifications: reminder " + id.ToString(CultureInfo.InvariantCulture) + " cancelled");
    }

    private void Arm(PendingReminder reminder, long seconds)
    {
        world.Log.Line($"NTNotifications: reminder {reminder.id} in {seconds} s: \"{reminder.title}\" \"{reminder.text}\"");
        platform?.Schedule(reminder.id, TimeSpan.FromSeconds(seconds), reminder.title, reminder.text);
    }

    private string LocalizationTexts(string key) => shared.LocalizationTable.Of(world).GetLocalizationValue(key);

    /// <summary>The stored reminder.</summary>
    public sealed class PendingReminder
    {
        public int id { get; set; }

        public long due { get; set; }

        public string title { get; set; } = "";

        public string text { get; set; } = "";
    }
}
