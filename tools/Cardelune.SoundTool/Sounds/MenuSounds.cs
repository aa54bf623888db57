using Cardelune.SoundTool.Synthesis;

namespace Cardelune.SoundTool.Sounds;

/// <summary>The game menu's soft slides: an airy rising sweep as it opens, a falling one as it closes.</summary>
public static class MenuSounds
{
    public static float[] SlideIn()
    {
        var output = Signal.Seconds(0.22);
        Signal.Mix(output, Voices.Noise(new Random(41), 0.2, 700, 2600, 0.8f, Voices.Swell(0.6f, 14)), 0, 0.7f);
        Signal.Mix(output, Voices.Bell(0.12, 1318.5f, 0.3f), 0.1, 0.12f);
        return output;
    }

    public static float[] SlideOut()
    {
        var output = Signal.Seconds(0.2);
        Signal.Mix(output, Voices.Noise(new Random(42), 0.18, 2400, 600, 0.8f, Voices.Swell(0.3f, 10)), 0, 0.7f);
        return output;
    }
}
