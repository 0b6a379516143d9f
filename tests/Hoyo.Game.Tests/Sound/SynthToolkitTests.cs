/*
 * Tests the synthesis parts one at a time on generated signals: Adsr and Oscillator are sampled
 * directly, filters are measured by their gain on a sine, and the Dsp levelling helpers are run on
 * tones with known amplitude. Limit and MatchLoudness change the array in place, so the assertions
 * read the same array afterwards.
 */
using Hoyo.Game.Sound;
using Xunit;
using static Hoyo.Game.Tests.Sound.SignalMeasure;

namespace Hoyo.Game.Tests.Sound;

/// <summary>The synthesis building blocks: envelopes, oscillators, filters and the levelling helpers.</summary>
public sealed class SynthToolkitTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData(0.01f, 0.1f, 0.6f, 0.05f, 0.3f)]   // held past the decay
    [InlineData(0.05f, 0.1f, 0.6f, 0.05f, 0.02f)]  // released half way up the attack
    [InlineData(0.005f, 0.2f, 0f, 0.02f, 0.5f)]    // percussive
    public void Envelope_leaves_and_returns_to_zero_without_jumps(float a, float d, float s, float r, float hold)
    {
        var env = new Adsr(a, d, s, r);
        float dt = 1f / Rate, previous = 0f, largestStep = 0f;
        // Two samples past the end, so that a drop at the very end of the release is also counted
        // as a step.
        int end = (int)(env.Length(hold) * Rate) + 2;
        for (int i = 0; i <= end; i++)
        {
            float level = env.At(i * dt, hold);
            largestStep = MathF.Max(largestStep, MathF.Abs(level - previous));
            previous = level;
        }

        Assert.Equal(0f, env.At(0f, hold));
        Assert.InRange(env.At(env.Length(hold), hold), 0f, 1e-6f);
        // The shortest attack, 0.005 s, is about 220 samples; a straight rise to 1 moves some
        // 0.0045 per sample, well under the bound, while a click would exceed it.
        Assert.True(largestStep < 0.01f, $"largest step {largestStep}");
    }

    [Fact]
    public void Envelope_settles_on_its_sustain_level()
    {
        var env = new Adsr(0.01f, 0.1f, 0.6f, 0.05f);

        // At 0.5 s the attack and decay, 0.11 s together, are over and the release at 1 s has not
        // begun.
        Assert.InRange(env.At(0.5f, 1f), 0.59f, 0.61f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.3f)]
    [InlineData(0.125f)]
    public void Pulse_has_no_dc_offset_whatever_its_width(float width)
    {
        float increment = 220f / Rate, phase = 0f;
        double sum = 0, peak = 0;
        // Whole cycles matter: a partial one would add its own offset to the mean.
        int n = (int)(Rate / 220f * 50); // 50 cycles
        for (int i = 0; i < n; i++)
        {
            float v = Oscillator.Square(phase, increment, width);
            sum += v;
            peak = Math.Max(peak, Math.Abs(v));
            phase = Oscillator.Advance(phase, increment);
        }

        Assert.InRange(sum / n, -0.01, 0.01);
        // A pulse between -1 and 1 with width 0.125 averages -0.75, so removing that offset lifts
        // its top to 1.75; hence a limit of 2 and not 1.
        Assert.InRange(peak, 1, 2);
    }

    /// <summary>
    /// Each row gives a filter, a test frequency and the allowed gain range in dB. The one-pole row
    /// at 1000 Hz expects the usual 3 dB loss at the cutoff.
    /// </summary>
    public static TheoryData<string, double, double, double> FilterResponses => new()
    {
        { "lowpass 1k", 100, -0.5, 0.5 },
        { "lowpass 1k", 8000, -60, -30 },
        { "highpass 1k", 100, -60, -30 },
        { "highpass 1k", 8000, -0.5, 0.5 },
        { "bandpass 1k q2", 1000, -0.5, 0.5 },
        { "bandpass 1k q2", 100, -40, -20 },
        { "bandpass 1k q2", 8000, -40, -20 },
        { "peak 1k +6", 1000, 5.5, 6.5 },
        { "peak 1k +6", 100, -0.5, 0.5 },
        { "onepole 1k", 1000, -3.5, -2.5 },
        { "onepole 1k", 50, -0.2, 0 },
    };

    [Theory]
    [MemberData(nameof(FilterResponses))]
    public void Filter_passes_and_stops_the_right_frequencies(string filter, double frequency, double minDb, double maxDb)
    {
        // The last arm takes any name not matched above, so a row for a new filter needs its own
        // arm.
        Func<float, float> process = filter switch
        {
            "lowpass 1k" => Run(Biquad.LowPass(1000, 0.707f, Rate)),
            "highpass 1k" => Run(Biquad.HighPass(1000, 0.707f, Rate)),
            "bandpass 1k q2" => Run(Biquad.BandPass(1000, 2, Rate)),
            "peak 1k +6" => Run(Biquad.Peak(1000, 1, 6, Rate)),
            _ => OnePoleLow(new OnePole(1000, Rate)),
        };

        Assert.InRange(SineGainDb(process, Rate, frequency), minDb, maxDb);

        // The closure holds one filter for the whole measurement, so its state carries from sample
        // to sample.
        static Func<float, float> Run(Biquad f) => x => f.Process(x);
        static Func<float, float> OnePoleLow(OnePole f) => x => f.LowPass(x);
    }

    [Fact]
    public void Limiter_holds_peaks_at_the_ceiling_and_leaves_the_rest_alone()
    {
        var x = Sine(0.3f, 440f, Rate);
        // The first two spikes lie 20 samples apart, inside one window, so their gain reductions
        // overlap; the third is negative, to check that size and not sign counts.
        int[] spikes = [10_000, 10_020, 20_000];
        foreach (int s in spikes) x[s] = s == 20_000 ? -1.6f : 1.2f;
        var original = (float[])x.Clone();
        int window = 132;

        Dsp.Limit(x, -3f, window);

        Assert.True(Peak(x) <= Dsp.DbToGain(-3f) + 1e-6, $"peak {Peak(x)}");
        for (int i = 0; i < x.Length; i++)
        {
            // Beyond two windows from a spike the samples must be exactly unchanged. The 0.3 tone
            // is below the ceiling of about 0.71, so it needs no reduction itself.
            bool nearSpike = spikes.Any(s => Math.Abs(i - s) <= 2 * window);
            if (!nearSpike) Assert.Equal(original[i], x[i]);
        }
    }

    [Fact]
    public void Loudness_is_measured_only_where_there_is_sound()
    {
        var tone = Sine(0.5f, 300f, Rate);
        // The tone fills the middle third. A plain RMS over the whole array would give about 0.20
        // instead of the tone's own 0.35.
        var padded = new float[tone.Length * 3];
        tone.CopyTo(padded, tone.Length);

        Assert.Equal(0.5 / Math.Sqrt(2), Dsp.ActiveRms(padded, Rate), 0.01);
    }

    [Fact]
    public void Matching_loudness_reaches_the_target_and_respects_the_ceiling()
    {
        // A quiet tone with one hard transient: reaching -16 dB needs the limiter.
        var x = Sine(0.01f, 300f, Rate);
        // The tone alone is near -43 dB RMS, so reaching -16 dB takes about 27 dB of gain, which
        // would push this 0.2 burst far over the ceiling.
        for (int i = 0; i < 200; i++) x[5000 + i] += 0.2f * MathF.Sin(i * 0.9f);

        Dsp.MatchLoudness(x, Rate, -16f, -3f);

        Assert.InRange(Dsp.GainToDb(Dsp.ActiveRms(x, Rate)), -16.5f, -15.5f);
        Assert.True(Peak(x) <= Dsp.DbToGain(-3f) + 1e-6);
    }

    private static float[] Sine(float amplitude, float frequency, int rate)
    {
        // Half a second, 22,050 samples at the test rate, which leaves room for the fixed
        // positions up to 20,000 used above.
        var x = new float[rate / 2];
        for (int i = 0; i < x.Length; i++) x[i] = amplitude * MathF.Sin(2 * MathF.PI * frequency * i / rate);
        return x;
    }
}
