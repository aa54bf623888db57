namespace Cardelune.Engine.Random;

/// <summary>The world's seedable source of randomness.</summary>
public sealed class GameRandom
{
    private System.Random rng;

    public GameRandom(int seed) => rng = new System.Random(seed);

    public void Reseed(int seed) => rng = new System.Random(seed);

    /// <summary>A uniform integer in 0 … n − 1 (0 when n is not positive).</summary>
    public int Range(int n) => n <= 0 ? 0 : rng.Next(n);

    /// <summary>A uniform integer in min … max − 1.</summary>
    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>A float in [0, 1).</summary>
    public float Value() => (float)rng.NextDouble();
}
