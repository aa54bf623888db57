/*
 * Registers the two keyframed clips that CardBase plays by name; it waits for their end to accept
 * input again.
 */
using Cardelune.Engine.Clips;

namespace Cardelune.table;

/// <summary>The card's two clips: the turn face up and the refusal shake.</summary>
public static class CardClips
{
    public const string Show = "AM_Card_Show";
    public const string Shake = "AM_Card_Shake";

    public static void Register(ClipLibrary clips)
    {
        // Both scales end at 1, leaving the card at its normal size.
        clips.Add(new Clip(Show, 0.22f)
            .Track(ClipChannel.ScaleX, (0f, 0.05f), (0.15f, 1.06f), (0.22f, 1f))
            .Track(ClipChannel.ScaleY, (0f, 1.04f), (0.22f, 1f)));
        clips.Add(new Clip(Shake, 0.32f)
            .Track(ClipChannel.OffsetX, (0f, 0f), (0.04f, -9f), (0.1f, 9f), (0.16f, -7f), (0.22f, 6f), (0.27f, -3f), (0.32f, 0f)));
    }
}
