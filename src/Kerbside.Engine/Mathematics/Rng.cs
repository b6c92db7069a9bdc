namespace Kerbside.Engine.Mathematics;

/// <summary>The engine's seeded random source. A fixed seed gives the same draws on every run.</summary>
public sealed class Rng
{
    private Random random;

    public Rng(int seed) => random = new Random(seed);

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>A uniformly random integer in the closed range [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public int Range(int min, int max)
    {
        if (max < min) (min, max) = (max, min);
        return (int)random.NextInt64(min, (long)max + 1);
    }

    /// <summary>A uniformly random float in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A uniformly random float in [0, 1).</summary>
    public float Value() => (float)random.NextDouble();
}
