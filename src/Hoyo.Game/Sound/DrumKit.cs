/*
 * Synthesises six percussion buffers once, in the constructor, for a mixer to stamp repeatedly at
 * its own gains. Noise layers draw in turn from one seeded source, so adding or reordering them
 * changes the noise that later drums receive. The sample rate given here must match the mix the
 * buffers are stamped into, since they are copied sample for sample.
 */
namespace Hoyo.Game.Sound;

/// <summary>The music's drum one-shots: kick, snare, side-stick, closed and open hat, crash.</summary>
internal sealed class DrumKit
{
    public DrumKit(int sampleRate)
    {
        int sr = sampleRate;
        var noise = new NoiseSource(2024);

        // The buffer has to hold the tone's duration plus its release: 0.28 + 0.04 = 0.32 s, or
        // 10240 samples at 32 kHz. Lengthening an envelope means lengthening its array.
        Kick = new float[Dsp.Samples(0.32f, sr)];
        Synth.AddTone(Kick, sr, 0f, 0.28f, Waveform.Sine, new PitchSweep(150f, 47f, 0.09f), Adsr.Pluck(0.001f, 0.26f, 0.04f), 1f);
        Synth.AddNoise(Kick, sr, 0f, 0.004f, Adsr.Pluck(0.0005f, 0.004f, 0.004f), Biquad.LowPass(2500f, 0.7f, sr), noise, 0.3f);

        Snare = new float[Dsp.Samples(0.22f, sr)];
        Synth.AddNoise(Snare, sr, 0f, 0.18f, Adsr.Pluck(0.001f, 0.16f, 0.04f), Biquad.BandPass(3200f, 0.6f, sr), noise, 0.9f);
        Synth.AddTone(Snare, sr, 0f, 0.1f, Waveform.Triangle, new PitchSweep(230f, 180f, 0.03f), Adsr.Pluck(0.001f, 0.08f, 0.03f), 0.5f);

        Stick = new float[Dsp.Samples(0.08f, sr)];
        Synth.AddNoise(Stick, sr, 0f, 0.03f, Adsr.Pluck(0.0005f, 0.025f, 0.02f), Biquad.BandPass(2000f, 2f, sr), noise, 0.8f);
        Synth.AddMode(Stick, sr, 0f, 820f, 0.01f, 0.5f);

        Hat = new float[Dsp.Samples(0.07f, sr)];
        Synth.AddNoise(Hat, sr, 0f, 0.05f, Adsr.Pluck(0.0005f, 0.04f, 0.015f), Biquad.HighPass(7000f, 0.8f, sr), noise, 1f);

        OpenHat = new float[Dsp.Samples(0.36f, sr)];
        Synth.AddNoise(OpenHat, sr, 0f, 0.3f, Adsr.Pluck(0.001f, 0.3f, 0.05f), Biquad.HighPass(6500f, 0.8f, sr), noise, 0.9f);

        Crash = new float[Dsp.Samples(1.8f, sr)];
        Synth.AddNoise(Crash, sr, 0f, 1.6f, Adsr.Pluck(0.002f, 1.6f, 0.15f), Biquad.HighPass(4500f, 0.6f, sr), noise, 1f);
    }

    public float[] Kick { get; }
    public float[] Snare { get; }
    public float[] Stick { get; }
    public float[] Hat { get; }
    public float[] OpenHat { get; }
    public float[] Crash { get; }
}
