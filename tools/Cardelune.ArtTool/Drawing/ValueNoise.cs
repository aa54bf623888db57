/*
 * Produces repeatable noise from a seed by hashing integer grid points. Sample blends the four
 * grid values around a point, Fractal sums Sample at several scales, and Grain reads the hash
 * directly with no blending. Only the seed is stored, so equal seeds and coordinates give equal
 * results.
 */
namespace Cardelune.ArtTool.Drawing;

/// <summary>Seeded, smooth 2-D value noise with fractal (fBm) sums; values in about [-1, 1].</summary>
public sealed class ValueNoise(int seed)
{
    private readonly uint _seed = (uint)seed * 0x9E3779B1u;

    public float Sample(float x, float y)
    {
        // Floor, not a plain cast, keeps fx in range for negative input: -0.25 gives cell -1 and
        // fx 0.75.
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // Smoothstep weights have zero slope at the cell borders, which hides the grid.
        float u = fx * fx * (3 - 2 * fx), v = fy * fy * (3 - 2 * fy);
        float a = Lattice(x0, y0), b = Lattice(x0 + 1, y0);
        float c = Lattice(x0, y0 + 1), d = Lattice(x0 + 1, y0 + 1);
        return Lerp(Lerp(a, b, u), Lerp(c, d, u), v);
    }

    public float Fractal(float x, float y, int octaves, float gain = 0.5f)
    {
        float sum = 0, amplitude = 1, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += amplitude * Sample(x, y);
            norm += amplitude;
            amplitude *= gain;
            x = x * 2.03f + 17.1f;
            y = y * 2.03f + 5.7f;
        }
        // Dividing by the summed amplitudes keeps the range of Sample: three octaves at gain 0.5
        // divide by 1.75. At least one octave is needed.
        return sum / norm;
    }

    /// <summary>Per-pixel white noise in [-1, 1], stable for given integer coordinates.</summary>
    public float Grain(int x, int y) => Lattice(x * 7919 + 13, y * 104729 + 7);

    private float Lattice(int x, int y)
    {
        uint h = (uint)x * 0x27D4EB2Du ^ (uint)y * 0x165667B1u ^ _seed;
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        h *= 0xC2B2AE3Du;
        h ^= h >> 16;
        // Maps the low 24 bits to the range: 0 gives -1 and 0x7FFFFF gives 0.
        return (h & 0xFFFFFF) / (float)0x7FFFFF - 1f;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
