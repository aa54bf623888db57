using Cardelune.Engine.Clips;

namespace Cardelune.screens;

/// <summary>The clips of the yes/no message boxes: a quick pop open and a fade shut.</summary>
public static class PromptClips
{
    public const string OPEN = "AM_MessageBox_Open";
    public const string CLOSE = "AM_MessageBox_Close";

    public static void Register(ClipLibrary clips)
    {
        clips.Add(new Clip(OPEN, 0.22f)
            .Track(ClipChannel.Alpha, (0f, 0f), (0.15f, 1f))
            .Track(ClipChannel.ScaleX, (0f, 0.9f), (0.16f, 1.03f), (0.22f, 1f))
            .Track(ClipChannel.ScaleY, (0f, 0.9f), (0.16f, 1.03f), (0.22f, 1f)));
        // Longer than the 0.25 s the box waits before it switches off, so the clip never puts the box back at full strength.
        clips.Add(new Clip(CLOSE, 0.35f)
            .Track(ClipChannel.Alpha, (0f, 1f), (0.2f, 0f))
            .Track(ClipChannel.ScaleX, (0f, 1f), (0.2f, 0.94f))
            .Track(ClipChannel.ScaleY, (0f, 1f), (0.2f, 0.94f)));
    }
}
