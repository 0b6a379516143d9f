namespace Hoyo.Game.Sound;

/// <summary>Whole-buffer helpers: level measurement, mixing, fades, peak normalisation, limiting and loudness matching.</summary>
public static class Dsp
{
    /// <summary>Frame length used for loudness measurement and its gate, in seconds.</summary>
    public const float LoudnessFrame = 0.01f;

    /// <summary>Frames quieter than the loudest frame by more than this are left out of the loudness.</summary>
    public const float LoudnessGateDb = -30f;

    public static int Samples(float seconds, int sampleRate) => (int)MathF.Round(seconds * sampleRate);

    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);

    public static float GainToDb(float gain) => 20f * MathF.Log10(MathF.Max(gain, 1e-9f));

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>
    /// RMS of the sounding part of a clip: the mean power of the 10 ms frames that lie within
    /// <see cref="LoudnessGateDb"/> of the loudest frame, so decay tails and silence don't dilute it.
    /// </summary>
    public static float ActiveRms(ReadOnlySpan<float> samples, int sampleRate)
    {
        int frame = Math.Max(1, Samples(LoudnessFrame, sampleRate));
        int frames = (samples.Length + frame - 1) / frame;
        if (frames == 0) return 0f;
        var power = new double[frames];
        double loudest = 0;
        for (int f = 0; f < frames; f++)
        {
            var slice = samples.Slice(f * frame, Math.Min(frame, samples.Length - f * frame));
            double sum = 0;
            foreach (float s in slice) sum += s * (double)s;
            power[f] = sum / slice.Length;
            loudest = Math.Max(loudest, power[f]);
        }
        double gate = loudest * Math.Pow(10, LoudnessGateDb / 10.0);
        double total = 0;
        int kept = 0;
        foreach (double p in power)
        {
            if (p < gate) continue;
            total += p;
            kept++;
        }
        return kept == 0 ? 0f : (float)Math.Sqrt(total / kept);
    }

    public static void Scale(Span<float> samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>Adds <paramref name="source"/> × gain into <paramref name="destination"/> from <paramref name="offset"/>, clipped to the destination.</summary>
    public static void MixInto(Span<float> destination, ReadOnlySpan<float> source, int offset, float gain)
    {
        int start = Math.Max(0, offset);
        int end = Math.Min(destination.Length, offset + source.Length);
        for (int i = start; i < end; i++) destination[i] += gain * source[i - offset];
    }

    /// <summary>Raised-cosine fade-in and fade-out over the given sample counts; the very first and last samples become 0.</summary>
    public static void FadeEdges(Span<float> samples, int fadeIn, int fadeOut)
    {
        fadeIn = Math.Min(fadeIn, samples.Length);
        fadeOut = Math.Min(fadeOut, samples.Length);
        for (int i = 0; i < fadeIn; i++) samples[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeIn);
        for (int i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeOut);
    }

    /// <summary>Scales the buffer so its peak sits at <paramref name="targetDb"/> dBFS (silence is left alone).</summary>
    public static void NormalizePeak(Span<float> samples, float targetDb)
    {
        float peak = Peak(samples);
        if (peak > 0f) Scale(samples, DbToGain(targetDb) / peak);
    }

    /// <summary>
    /// Look-ahead peak limiter for whole buffers: the gain each over-ceiling sample needs is spread
    /// as a minimum over ±<paramref name="window"/> samples and then box-smoothed over the same
    /// span, which keeps every peak at or under the ceiling while the gain moves smoothly.
    /// </summary>
    public static void Limit(Span<float> samples, float ceilingDb, int window)
    {
        float ceiling = DbToGain(ceilingDb);
        int n = samples.Length;
        if (Peak(samples) <= ceiling || n == 0) return;
        window = Math.Max(1, window);

        var gain = new float[n];
        Array.Fill(gain, 1f);
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Abs(samples[i]);
            if (a <= ceiling) continue;
            float needed = ceiling / a;
            int lo = Math.Max(0, i - window), hi = Math.Min(n - 1, i + window);
            for (int k = lo; k <= hi; k++) gain[k] = MathF.Min(gain[k], needed);
        }

        // Box average of the minimum envelope. Past the ends the edge gain is repeated: it is already
        // no larger than the need of any peak within one window of that edge.
        var prefix = new double[n + 1];
        for (int i = 0; i < n; i++) prefix[i + 1] = prefix[i] + gain[i];
        for (int i = 0; i < n; i++)
        {
            int lo = i - window, hi = i + window;
            double sum = prefix[Math.Min(n, hi + 1)] - prefix[Math.Max(0, lo)];
            sum += Math.Max(0, -lo) * (double)gain[0] + Math.Max(0, hi + 1 - n) * (double)gain[n - 1];
            float g = (float)(sum / (2 * window + 1));
            samples[i] = Math.Clamp(samples[i] * g, -ceiling, ceiling);
        }
    }

    /// <summary>
    /// Brings the clip's <see cref="ActiveRms"/> to <paramref name="targetDb"/> dBFS and limits peaks to
    /// <paramref name="ceilingDb"/>. Limiting costs a little loudness, so it re-levels and limits again
    /// (a few rounds at most) until the loudness is within a quarter dB of the target.
    /// </summary>
    public static void MatchLoudness(Span<float> samples, int sampleRate, float targetDb, float ceilingDb)
    {
        int window = Samples(0.003f, sampleRate);
        for (int pass = 0; pass < 4; pass++)
        {
            float rms = ActiveRms(samples, sampleRate);
            if (rms <= 0f) return;
            if (pass > 0 && MathF.Abs(GainToDb(rms) - targetDb) < 0.25f) return;
            Scale(samples, DbToGain(targetDb) / rms);
            Limit(samples, ceilingDb, window);
        }
    }
}
