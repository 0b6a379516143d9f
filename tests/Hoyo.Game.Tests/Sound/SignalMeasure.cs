namespace Hoyo.Game.Tests.Sound;

/// <summary>Measurements the tests make on their own, independent of the game's Dsp helpers.</summary>
internal static class SignalMeasure
{
    public static double Db(double gain) => 20 * Math.Log10(Math.Max(gain, 1e-12));

    public static double Peak(ReadOnlySpan<float> x)
    {
        double peak = 0;
        foreach (float s in x) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public static double Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float s in x) sum += s * (double)s;
        return x.Length == 0 ? 0 : Math.Sqrt(sum / x.Length);
    }

    /// <summary>RMS over the 20 ms frames within 20 dB of the loudest one: the level while the sound is actually sounding.</summary>
    public static double SoundingRms(ReadOnlySpan<float> x, int sampleRate)
    {
        int frame = sampleRate / 50;
        var powers = new List<double>();
        for (int start = 0; start < x.Length; start += frame)
        {
            double r = Rms(x.Slice(start, Math.Min(frame, x.Length - start)));
            powers.Add(r * r);
        }
        double gate = powers.Max() / 100;
        return Math.Sqrt(powers.Where(p => p >= gate).Average());
    }

    /// <summary>Mean |x[n] - x[n-1]| over the clip.</summary>
    public static double MeanStep(ReadOnlySpan<float> x)
    {
        double sum = 0;
        for (int i = 1; i < x.Length; i++) sum += Math.Abs(x[i] - x[i - 1]);
        return sum / (x.Length - 1);
    }

    /// <summary>Power of one frequency over the block (Goertzel).</summary>
    public static double PowerAt(ReadOnlySpan<float> x, int sampleRate, double frequency)
    {
        double coeff = 2 * Math.Cos(2 * Math.PI * frequency / sampleRate);
        double s1 = 0, s2 = 0;
        foreach (float v in x)
        {
            double s0 = v + coeff * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        return s1 * s1 + s2 * s2 - coeff * s1 * s2;
    }

    /// <summary>Steady-state gain, in dB, of a per-sample process for a sine at <paramref name="frequency"/>.</summary>
    public static double SineGainDb(Func<float, float> process, int sampleRate, double frequency)
    {
        int settle = sampleRate / 5, measure = sampleRate / 5;
        var output = new float[measure];
        var input = new float[measure];
        for (int i = 0; i < settle + measure; i++)
        {
            float x = (float)Math.Sin(2 * Math.PI * frequency * i / sampleRate);
            float y = process(x);
            if (i >= settle)
            {
                input[i - settle] = x;
                output[i - settle] = y;
            }
        }
        return Db(Rms(output) / Rms(input));
    }
}
