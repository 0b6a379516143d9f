namespace Hoyo.Game.Sound;

/// <summary>Exponential glide from <see cref="From"/> to <see cref="To"/> Hz over <see cref="Duration"/> seconds, then holds.</summary>
public readonly record struct PitchSweep(float From, float To, float Duration)
{
    public static PitchSweep Constant(float frequency) => new(frequency, frequency, 0f);

    public float FrequencyAt(float t)
    {
        if (Duration <= 0f || t >= Duration) return To;
        if (t <= 0f) return From;
        return From * MathF.Pow(To / From, t / Duration);
    }
}
