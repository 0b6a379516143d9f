namespace Hoyo.Game.Sound;

/// <summary>Adds enveloped tones and noise bursts into a sample buffer; the building blocks of the effects.</summary>
public static class Synth
{
    /// <summary>
    /// Adds an oscillator note starting at <paramref name="start"/> seconds, held for
    /// <paramref name="hold"/> seconds and then released. Samples past the buffer end are dropped.
    /// </summary>
    public static void AddTone(Span<float> buffer, int sampleRate, float start, float hold,
        Waveform wave, PitchSweep pitch, Adsr envelope, float gain)
    {
        int first = Dsp.Samples(start, sampleRate);
        int length = Dsp.Samples(envelope.Length(hold), sampleRate);
        float dt = 1f / sampleRate;
        float phase = 0f;
        for (int i = 0; i < length; i++)
        {
            int index = first + i;
            if (index >= buffer.Length) break;
            float t = i * dt;
            float increment = pitch.FrequencyAt(t) * dt;
            buffer[index] += gain * envelope.At(t, hold) * Oscillator.Evaluate(wave, phase, increment);
            phase = Oscillator.Advance(phase, increment);
        }
    }

    /// <summary>Adds a burst of white noise coloured by <paramref name="filter"/> (a copy is run, the argument is untouched).</summary>
    public static void AddNoise(Span<float> buffer, int sampleRate, float start, float hold,
        Adsr envelope, Biquad filter, NoiseSource noise, float gain)
    {
        int first = Dsp.Samples(start, sampleRate);
        int length = Dsp.Samples(envelope.Length(hold), sampleRate);
        float dt = 1f / sampleRate;
        for (int i = 0; i < length; i++)
        {
            int index = first + i;
            if (index >= buffer.Length) break;
            buffer[index] += gain * envelope.At(i * dt, hold) * filter.Process(noise.Next());
        }
    }

    /// <summary>
    /// Adds a struck resonance: a sine at <paramref name="frequency"/> decaying exponentially with
    /// time constant <paramref name="tau"/>, with a tiny attack so it starts from zero.
    /// </summary>
    public static void AddMode(Span<float> buffer, int sampleRate, float start, float frequency, float tau, float gain)
    {
        AddTone(buffer, sampleRate, start, 7f * tau, Waveform.Sine, PitchSweep.Constant(frequency),
            Adsr.Pluck(0.0008f, 4f * tau, 0.25f * tau), gain);
    }
}
