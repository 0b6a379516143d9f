namespace Hoyo.Game.Sound;

/// <summary>
/// White noise and random choices from a seeded <see cref="Random"/>, so every render of a
/// sound produces exactly the same samples.
/// </summary>
public sealed class NoiseSource
{
    private readonly Random random;

    public NoiseSource(int seed) => random = new Random(seed);

    /// <summary>Next white-noise sample, uniform in -1..1.</summary>
    public float Next() => (float)(random.NextDouble() * 2.0 - 1.0);

    /// <summary>Uniform value in min..max.</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
