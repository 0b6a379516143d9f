/*
 * Turns a cutoff or centre frequency and a Q into five filter coefficients, then runs samples
 * through them one at a time. The factories start from a zeroed struct and call the matching
 * setter, which goes through Prepare for the angle terms and Assign for the coefficients. Process
 * then carries two state values from sample to sample. As a mutable struct, a copy filters on with
 * its own state.
 */
namespace Hoyo.Game.Sound;

/// <summary>
/// Second-order filter (transposed direct form II) with the usual audio-cookbook designs.
/// The <c>Set…</c> methods retune in place and keep the state, so a filter can sweep while it runs.
/// </summary>
public struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float z1, z2;

    public static Biquad LowPass(float cutoffHz, float q, int sampleRate)
    {
        var f = new Biquad();
        f.SetLowPass(cutoffHz, q, sampleRate);
        return f;
    }

    public static Biquad HighPass(float cutoffHz, float q, int sampleRate)
    {
        var f = new Biquad();
        f.SetHighPass(cutoffHz, q, sampleRate);
        return f;
    }

    /// <summary>Band-pass with 0 dB gain at the centre frequency.</summary>
    public static Biquad BandPass(float centreHz, float q, int sampleRate)
    {
        var f = new Biquad();
        f.SetBandPass(centreHz, q, sampleRate);
        return f;
    }

    public static Biquad Peak(float centreHz, float q, float gainDb, int sampleRate)
    {
        var f = new Biquad();
        f.SetPeak(centreHz, q, gainDb, sampleRate);
        return f;
    }

    public void SetLowPass(float cutoffHz, float q, int sampleRate)
    {
        var (cos, alpha) = Prepare(cutoffHz, q, sampleRate);
        // At 0 Hz both coefficient sums equal 2 - 2cos, so the gain there is 1.
        Assign((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetHighPass(float cutoffHz, float q, int sampleRate)
    {
        var (cos, alpha) = Prepare(cutoffHz, q, sampleRate);
        Assign((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetBandPass(float centreHz, float q, int sampleRate)
    {
        var (cos, alpha) = Prepare(centreHz, q, sampleRate);
        Assign(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetPeak(float centreHz, float q, float gainDb, int sampleRate)
    {
        var (cos, alpha) = Prepare(centreHz, q, sampleRate);
        // Dividing by 40 gives the square root of the gain, since the centre gain is a / (1/a): 6
        // dB gives a ≈ 1.41 and a gain of about 2.
        float a = MathF.Pow(10f, gainDb / 40f);
        Assign(1f + alpha * a, -2f * cos, 1f - alpha * a, 1f + alpha / a, -2f * cos, 1f - alpha / a);
    }

    public float Process(float x)
    {
        float y = b0 * x + z1;
        // z1 needs the old z2, so it is updated first.
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return y;
    }

    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }

    private static (float Cos, float Alpha) Prepare(float hz, float q, int sampleRate)
    {
        // The clamp keeps the angle below half the sample rate: at 44100 Hz the limit is 21609 Hz.
        float w0 = 2f * MathF.PI * Math.Clamp(hz, 1f, 0.49f * sampleRate) / sampleRate;
        return (MathF.Cos(w0), MathF.Sin(w0) / (2f * MathF.Max(q, 0.05f)));
    }

    private void Assign(float nb0, float nb1, float nb2, float na0, float na1, float na2)
    {
        // Dividing by na0 here spares Process a division per sample.
        b0 = nb0 / na0;
        b1 = nb1 / na0;
        b2 = nb2 / na0;
        a1 = na1 / na0;
        a2 = na2 / na0;
    }
}
