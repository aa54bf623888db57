namespace Cardelune.SoundTool.Synthesis;

/// <summary>A biquad (RBJ cookbook) whose centre frequency may change per sample, for swept noise.</summary>
public sealed class BandPass(float q)
{
    private float _x1, _x2, _y1, _y2;

    public float Process(float x, float frequency)
    {
        float w = 2 * MathF.PI * Math.Clamp(frequency, 20, Signal.Rate * 0.45f) / Signal.Rate;
        float alpha = MathF.Sin(w) / (2 * q);
        float a0 = 1 + alpha;
        float b0 = alpha / a0, b2 = -alpha / a0;
        float a1 = -2 * MathF.Cos(w) / a0, a2 = (1 - alpha) / a0;
        float y = b0 * x + b2 * _x2 - a1 * _y1 - a2 * _y2;
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }
}

/// <summary>A one-pole low-pass, used to soften buzzes and thumps.</summary>
public sealed class LowPass(float cutoff)
{
    private readonly float _k = 1 - MathF.Exp(-2 * MathF.PI * cutoff / Signal.Rate);
    private float _y;

    public float Process(float x) => _y += _k * (x - _y);
}
