using Cardelune.SoundTool.Synthesis;

namespace Cardelune.SoundTool.Sounds;

/// <summary>Musical sounds: the foundation chime, the new-record fanfare and the winning arpeggio.</summary>
public static class ChimeSounds
{
    private const float C5 = 523.25f, E5 = 659.26f, G5 = 783.99f, C6 = 1046.5f, E6 = 1318.5f, G6 = 1568f, C7 = 2093f;

    public static float[] Foundation()
    {
        var output = Signal.Seconds(0.4);
        Signal.Mix(output, Voices.Bell(0.4, G6, 0.16f), 0);
        Signal.Mix(output, Voices.Bell(0.36, C7, 0.12f), 0.045, 0.6f);
        return output;
    }

    /// <summary>Three rising horn notes, the last one held.</summary>
    public static float[] Fanfare()
    {
        var output = Signal.Seconds(0.9);
        Signal.Mix(output, Voices.Horn(0.16, C5, 0.012f, 0.04f), 0);
        Signal.Mix(output, Voices.Horn(0.16, E5, 0.012f, 0.04f), 0.15);
        Signal.Mix(output, Voices.Horn(0.6, G5, 0.015f, 0.3f), 0.3, 1.1f);
        Signal.Mix(output, Voices.Bell(0.55, G6, 0.2f), 0.3, 0.25f);
        return output;
    }

    /// <summary>A rising major arpeggio over two octaves ending on a ringing chord.</summary>
    public static float[] Arpeggio()
    {
        var output = Signal.Seconds(1.5);
        float[] notes = [C5, E5, G5, C6, E6, G6];
        for (int i = 0; i < notes.Length; i++)
            Signal.Mix(output, Voices.Bell(1.5 - i * 0.11, notes[i], i == notes.Length - 1 ? 0.5f : 0.28f), i * 0.11, 0.55f + i * 0.05f);
        foreach (float note in new[] { C6, E6, G6 })
            Signal.Mix(output, Voices.Bell(0.85, note, 0.45f), 0.66, 0.35f);
        Signal.Mix(output, Voices.Bell(0.8, C7, 0.35f), 0.7, 0.25f);
        return output;
    }
}
