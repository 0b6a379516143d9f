namespace Hoyo.Game.Endless;

/// <summary>
/// SplitMix64: a tiny generator whose numbers depend on nothing but the seed, so a seed makes the same hole
/// on every machine, runtime and thread (the runtime's own Random promises no such thing across versions).
/// </summary>
public struct HoleRandom(ulong seed)
{
    private ulong _state = seed;

    public ulong Next()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public int Int(int min, int max) => min + (int)(Next() % (ulong)(max - min + 1));

    /// <summary>True with a chance of <paramref name="percent"/> in a hundred.</summary>
    public bool Chance(int percent) => Int(0, 99) < percent;

    public T Pick<T>(IReadOnlyList<T> items) => items[Int(0, items.Count - 1)];

    /// <summary>A length in tenths of a unit, as a world length: whole tenths keep every number exact in the file.</summary>
    public float Tenths(int min, int max) => Int(min, max) / 10f;
}
