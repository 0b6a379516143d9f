/*
 * Each LowPass call moves the stored state towards the input by the fraction SetCutoff derives, so
 * samples must arrive in order.
 */
namespace Hoyo.Game.Sound;

/// <summary>One-pole (6 dB/octave) smoothing filter giving a low-pass and its complementary high-pass.</summary>
public struct OnePole
{
    private float coefficient;
    private float state;

    public OnePole(float cutoffHz, int sampleRate)
    {
        state = 0f;
        coefficient = 0f;
        SetCutoff(cutoffHz, sampleRate);
    }

    /// <summary>
    /// Leaves the state alone, so retuning mid-stream doesn't reset it; the clamp caps the
    /// coefficient at 1 - exp(-0.98π), about 0.95.
    /// </summary>
    public void SetCutoff(float cutoffHz, int sampleRate) =>
        coefficient = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoffHz, 1f, 0.49f * sampleRate) / sampleRate);

    public float LowPass(float x)
    {
        state += coefficient * (x - state);
        return state;
    }
}
