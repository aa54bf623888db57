using Cardelune.SoundTool.Synthesis;

namespace Cardelune.SoundTool.Sounds;

/// <summary>Paper and table sounds: snaps, slides, the riffle of a new deal, the error thud and clicks. Each uses its own seed.</summary>
public static class CardSounds
{
    public static float[] Place()
    {
        var random = new Random(1);
        var output = Signal.Seconds(0.12);
        Signal.Mix(output, Voices.Noise(random, 0.05, 3200, 1800, 0.9f, Voices.Decay(9)), 0.002, 0.9f);
        Signal.Mix(output, Voices.Noise(random, 0.1, 900, 500, 0.7f, Voices.Decay(7)), 0, 0.35f);
        Signal.Mix(output, Voices.Thump(0.11, 170, 85, 0.022f), 0, 0.8f);
        return output;
    }

    public static float[] DrawOne() => Slide(new Random(2), 0.15);

    public static float[] DrawThree()
    {
        var random = new Random(3);
        var output = Signal.Seconds(0.3);
        for (int i = 0; i < 3; i++)
            Signal.Mix(output, Slide(random, 0.11), i * 0.085, 1 - i * 0.08f);
        return output;
    }

    public static float[] Error()
    {
        var output = Signal.Seconds(0.25);
        Signal.Mix(output, Buzz(0.1, 118), 0);
        Signal.Mix(output, Buzz(0.12, 100), 0.12, 0.9f);
        return output;
    }

    /// <summary>A whoosh that swells and sweeps downward, the reverse of a slide.</summary>
    public static float[] Undo()
    {
        var random = new Random(5);
        var output = Signal.Seconds(0.2);
        Signal.Mix(output, Voices.Noise(random, 0.2, 4500, 700, 1.2f, t => MathF.Pow(t, 1.8f) * (t < 0.85f ? 1 : (1 - t) / 0.15f)), 0);
        Signal.Mix(output, Voices.Noise(random, 0.2, 1800, 400, 2f, t => MathF.Pow(t, 2.5f) * (t < 0.85f ? 1 : (1 - t) / 0.15f)), 0, 0.6f);
        return output;
    }

    /// <summary>Many short paper clicks, quick in the middle and slower at the ends, like a deck being riffled.</summary>
    public static float[] Riffle()
    {
        var random = new Random(6);
        var output = Signal.Seconds(0.8);
        double t = 0.01;
        while (t < 0.74)
        {
            float pace = 1 - 0.6f * MathF.Sin((float)(t / 0.75 * Math.PI));
            float level = 0.5f + 0.5f * MathF.Sin((float)(t / 0.75 * Math.PI)) * (0.7f + 0.3f * (float)random.NextDouble());
            float pitch = 2200 + 1800 * (float)random.NextDouble();
            Signal.Mix(output, Voices.Noise(random, 0.018, pitch, pitch * 0.7f, 1.4f, Voices.Decay(7)), t, level);
            Signal.Mix(output, Voices.Thump(0.02, 260, 160, 0.004f), t, level * 0.25f);
            t += 0.012 + 0.022 * pace * (0.8 + 0.4 * random.NextDouble());
        }
        return output;
    }

    public static float[] Click()
    {
        var random = new Random(7);
        var output = Signal.Seconds(0.05);
        Signal.Mix(output, Voices.Thump(0.04, 2100, 1500, 0.005f), 0.001);
        Signal.Mix(output, Voices.Noise(random, 0.012, 5000, 3500, 1f, Voices.Decay(6)), 0.001, 0.6f);
        return output;
    }

    /// <summary>A card sliding over felt: band-passed noise that rises, sweeps up and ends in a soft tick.</summary>
    private static float[] Slide(Random random, double seconds)
    {
        var output = Signal.Seconds(seconds);
        Signal.Mix(output, Voices.Noise(random, seconds * 0.85, 1200, 3800, 0.8f, Voices.Swell(0.25f, 3.5f)), 0);
        Signal.Mix(output, Voices.Noise(random, 0.025, 3000, 2200, 1f, Voices.Decay(8)), seconds * 0.7, 0.45f);
        return output;
    }

    /// <summary>A muffled low buzz: a clipped square wave, low-passed, with a thud at the start.</summary>
    private static float[] Buzz(double seconds, float hz)
    {
        var output = Signal.Seconds(seconds);
        var filter = new LowPass(700);
        for (int i = 0; i < output.Length; i++)
        {
            float t = i / (float)Signal.Rate;
            float square = MathF.Sin(2 * MathF.PI * hz * t) > 0 ? 1 : -1;
            float env = Math.Min(1, t / 0.004f) * MathF.Exp(-t / (float)(seconds * 0.45));
            output[i] = filter.Process(square) * env * 0.7f * Voices.Release(i, output.Length);
        }
        Signal.Mix(output, Voices.Thump(seconds, 140, 70, 0.03f), 0, 0.8f);
        return output;
    }
}
