using Cardelune.Engine.Clips;

namespace Cardelune.daily;

/// <summary>The daily challenge's clips: a crown springing onto its day, and the pop-ups' crown and medal arriving.</summary>
public static class DailyClips
{
    public const string GET_CROWN = "GetCrown_spring_in_02";
    public const string POPUP_CROWN = "AM_Daily_GetCrown";
    public const string POPUP_MEDAL = "AM_Daily_GetMedal";

    public static void Register(ClipLibrary clips)
    {
        clips.Add(Spring(GET_CROWN, 0.6f, 1.45f));
        clips.Add(Spring(POPUP_CROWN, 0.8f, 1.25f));
        clips.Add(Spring(POPUP_MEDAL, 0.8f, 1.25f).Track(ClipChannel.OffsetY, (0f, 60f), (0.35f, -8f), (0.55f, 0f)));
    }

    /// <summary>Grows from nothing past full size, then settles back with a small bounce.</summary>
    private static Clip Spring(string name, float length, float overshoot) => new Clip(name, length)
        .Track(ClipChannel.ScaleX, (0f, 0f), (length * 0.45f, overshoot), (length * 0.7f, 0.92f), (length, 1f))
        .Track(ClipChannel.ScaleY, (0f, 0f), (length * 0.45f, overshoot), (length * 0.7f, 0.92f), (length, 1f))
        .Track(ClipChannel.Alpha, (0f, 0f), (length * 0.25f, 1f));
}
