namespace Cardelune.SoundTool.Synthesis;

/// <summary>Building blocks: filtered noise bursts, pitched thumps, bell and brass-like tones.</summary>
public static class Voices
{
    /// <summary>Noise through a band-pass swept from <paramref name="fromHz"/> to <paramref name="toHz"/>, shaped by an envelope of time in [0, 1].</summary>
    public static float[] Noise(Random random, double seconds, float fromHz, float toHz, float q, Func<float, float> envelope)
    {
        var output = Signal.Seconds(seconds);
        var filter = new BandPass(q);
        for (int i = 0; i < output.Length; i++)
        {
            float t = i / (float)output.Length;
            float white = (float)(random.NextDouble() * 2 - 1);
            output[i] = filter.Process(white, fromHz * MathF.Pow(toHz / fromHz, t)) * envelope(t) * Release(i, output.Length);
        }
        return output;
    }

    /// <summary>A sine whose pitch falls from <paramref name="fromHz"/> to <paramref name="toHz"/>, decaying with time constant <paramref name="decay"/> seconds.</summary>
    public static float[] Thump(double seconds, float fromHz, float toHz, float decay)
    {
        var output = Signal.Seconds(seconds);
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            float t = i / (float)Signal.Rate;
            float f = toHz + (fromHz - toHz) * MathF.Exp(-t / (decay * 0.5f));
            phase += 2 * Math.PI * f / Signal.Rate;
            output[i] = (float)Math.Sin(phase) * MathF.Exp(-t / decay);
        }
        return output;
    }

    /// <summary>A bell: a few inharmonic partials, the higher ones dying away faster.</summary>
    public static float[] Bell(double seconds, float hz, float decay)
    {
        var partials = new (float Ratio, float Gain, float Decay)[] { (1, 1, 1), (2.0f, 0.45f, 0.6f), (2.76f, 0.3f, 0.45f), (5.4f, 0.12f, 0.25f) };
        var output = Signal.Seconds(seconds);
        for (int i = 0; i < output.Length; i++)
        {
            float t = i / (float)Signal.Rate;
            float attack = Math.Min(1, t / 0.003f);
            float sum = 0;
            foreach (var (ratio, gain, d) in partials)
                sum += gain * MathF.Sin(2 * MathF.PI * hz * ratio * t) * MathF.Exp(-t / (decay * d));
            output[i] = sum * attack * Release(i, output.Length);
        }
        return output;
    }

    /// <summary>A soft brass-like note: odd and even harmonics with a gentle attack, slight vibrato and a release at the end.</summary>
    public static float[] Horn(double seconds, float hz, float attack, float release)
    {
        var output = Signal.Seconds(seconds);
        var filter = new LowPass(hz * 6);
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            float t = i / (float)Signal.Rate, remaining = (float)seconds - t;
            float f = hz * (1 + 0.004f * MathF.Sin(2 * MathF.PI * 5.5f * t) * Math.Min(1, t / 0.15f));
            phase += 2 * Math.PI * f / Signal.Rate;
            float sum = 0;
            for (int h = 1; h <= 6; h++)
                sum += MathF.Sin((float)(phase * h)) / (h * h * 0.6f + 0.4f);
            float env = Math.Min(1, t / attack) * Math.Min(1, remaining / release);
            output[i] = filter.Process(sum) * env;
        }
        return output;
    }

    /// <summary>A 10 ms ramp to silence at the end of a voice, so cutting it short never clicks.</summary>
    public static float Release(int i, int length) => Math.Min(1, (length - i) / (Signal.Rate * 0.01f));

    /// <summary>Exponential decay envelope for <see cref="Noise"/>, <paramref name="sharpness"/> time constants over the length.</summary>
    public static Func<float, float> Decay(float sharpness) => t => MathF.Exp(-t * sharpness);

    /// <summary>Rises for <paramref name="rise"/> of the length, then decays.</summary>
    public static Func<float, float> Swell(float rise, float sharpness) =>
        t => t < rise ? t / rise : MathF.Exp(-(t - rise) * sharpness);
}
