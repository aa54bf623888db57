namespace Cardelune.SoundTool.Synthesis;

/// <summary>Sample buffers at a fixed rate: allocation, mixing, and the final level and fade pass.</summary>
public static class Signal
{
    public const int Rate = 44100;

    public static float[] Seconds(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    public static int At(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> starting at a time offset, clipped to the target's length.</summary>
    public static void Mix(float[] target, float[] source, double atSeconds, float gain = 1)
    {
        int offset = At(atSeconds);
        for (int i = 0; i < source.Length && offset + i < target.Length; i++)
            target[offset + i] += source[i] * gain;
    }

    /// <summary>
    /// Applies short fades so the file starts and ends at silence (the fade-out grows with the sound's length so
    /// ringing notes die away rather than stop), then scales to the given peak level.
    /// </summary>
    public static void Finish(float[] samples, double peakDb, double fadeInMs, double minFadeOutMs, double fadeOutShare)
    {
        int fadeIn = Math.Min(samples.Length, At(fadeInMs / 1000));
        for (int i = 0; i < fadeIn; i++)
            samples[i] *= i / (float)fadeIn;
        int fadeOut = Math.Min(samples.Length, Math.Max(At(minFadeOutMs / 1000), (int)(samples.Length * fadeOutShare)));
        for (int i = 0; i < fadeOut; i++)
        {
            float x = i / (float)fadeOut;
            samples[samples.Length - 1 - i] *= x * x;
        }
        float peak = samples.Length == 0 ? 0 : samples.Max(MathF.Abs);
        if (peak > 0)
        {
            float gain = (float)Math.Pow(10, peakDb / 20) / peak;
            for (int i = 0; i < samples.Length; i++)
                samples[i] *= gain;
        }
    }
}
