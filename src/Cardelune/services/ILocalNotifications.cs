namespace Cardelune.services;

/// <summary>
/// The platform's local notifications: schedule one by id with a delay, a title and a text; cancel
/// it by id; hear when one is clicked. The desktop host gives one that shows desktop notifications.
/// </summary>
public interface ILocalNotifications
{
    void Schedule(int id, TimeSpan delay, string title, string text);

    void Cancel(int id);

    event Action<int>? Clicked;
}
