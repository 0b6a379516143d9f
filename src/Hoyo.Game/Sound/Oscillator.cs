namespace Hoyo.Game.Sound;

/// <summary>
/// Oscillator shapes evaluated from a phase in cycles (0 ≤ phase &lt; 1). Square and saw are
/// band-limited with PolyBLEP corrections, which need the per-sample phase increment.
/// </summary>
public static class Oscillator
{
    private const float TwoPi = MathF.PI * 2f;

    public static float Sine(float phase) => MathF.Sin(TwoPi * phase);

    /// <summary>Triangle in phase with <see cref="Sine"/>: 0 at phase 0, +1 at 0.25, -1 at 0.75.</summary>
    public static float Triangle(float phase)
    {
        float t = phase + 0.25f;
        if (t >= 1f) t -= 1f;
        return 1f - 4f * MathF.Abs(t - 0.5f);
    }

    /// <summary>Band-limited pulse with the given duty cycle; the DC offset of uneven widths is removed.</summary>
    public static float Square(float phase, float increment, float width = 0.5f)
    {
        float v = phase < width ? 1f : -1f;
        v += PolyBlep(phase, increment);
        float falling = phase - width;
        if (falling < 0f) falling += 1f;
        v -= PolyBlep(falling, increment);
        return v - (2f * width - 1f);
    }

    /// <summary>Band-limited rising saw.</summary>
    public static float Saw(float phase, float increment) => 2f * phase - 1f - PolyBlep(phase, increment);

    public static float Evaluate(Waveform wave, float phase, float increment) => wave switch
    {
        Waveform.Sine => Sine(phase),
        Waveform.Triangle => Triangle(phase),
        Waveform.Square => Square(phase, increment),
        Waveform.Saw => Saw(phase, increment),
        _ => throw new ArgumentOutOfRangeException(nameof(wave)),
    };

    /// <summary>Moves a phase on by one sample, wrapping into 0..1.</summary>
    public static float Advance(float phase, float increment)
    {
        phase += increment;
        return phase >= 1f ? phase - MathF.Floor(phase) : phase;
    }

    // Polynomial band-limited step: smooths the jump of a discontinuity over one sample either side.
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
