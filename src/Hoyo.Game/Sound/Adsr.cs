namespace Hoyo.Game.Sound;

/// <summary>
/// Attack/decay/sustain/release envelope, times in seconds. The attack is a raised cosine and
/// the release a squared ramp, so the level leaves and returns to zero with zero slope and
/// never clicks. Decay is exponential towards <see cref="Sustain"/> (≈2 % left after <see cref="Decay"/>);
/// with a sustain of 0 it is a plain percussive decay.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Percussive shape: quick attack, exponential decay to nothing, short release tail.</summary>
    public static Adsr Pluck(float attack, float decay, float release = 0.02f) => new(attack, decay, 0f, release);

    /// <summary>Level at time <paramref name="t"/> of a note held for <paramref name="hold"/> seconds (release starts at hold).</summary>
    public float At(float t, float hold)
    {
        if (t < 0f) return 0f;
        if (t < hold) return Held(t);
        float r = t - hold;
        if (r >= Release) return 0f;
        float x = 1f - r / Release;
        return Held(hold) * x * x;
    }

    /// <summary>Seconds from note-on until the envelope is back at zero.</summary>
    public float Length(float hold) => hold + Release;

    private float Held(float t)
    {
        if (Attack > 0f && t < Attack) return 0.5f - 0.5f * MathF.Cos(MathF.PI * t / Attack);
        if (Decay <= 0f) return Sustain;
        return Sustain + (1f - Sustain) * MathF.Exp(-4f * (t - Attack) / Decay);
    }
}
