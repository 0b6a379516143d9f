using Hoyo.Platform.Audio;

namespace Hoyo.Game.Sound;

/// <summary>The recipe of every sound effect. Each writes raw samples, then <see cref="Finish"/> levels them.</summary>
internal static class EffectRecipes
{
    public const int SampleRate = 44100;

    /// <summary>Common loudness (active RMS, dBFS) every effect is brought to before peak limiting.</summary>
    public const float LoudnessDb = -16f;

    /// <summary>Peak ceiling of every effect, dBFS.</summary>
    public const float CeilingDb = -3f;

    private const int Sr = SampleRate;

    /// <summary>Golf club on ball: a short woody "tock" with a soft low body.</summary>
    public static AudioClip Shot(string name) => Effect(name, 0.18f, static x =>
    {
        var noise = new NoiseSource(101);
        Synth.AddTone(x, Sr, 0f, 0.14f, Waveform.Sine, new PitchSweep(820f, 540f, 0.03f), Adsr.Pluck(0.0008f, 0.055f), 0.7f);
        Synth.AddTone(x, Sr, 0f, 0.15f, Waveform.Sine, new PitchSweep(260f, 190f, 0.06f), Adsr.Pluck(0.0012f, 0.09f), 0.55f);
        Synth.AddTone(x, Sr, 0f, 0.05f, Waveform.Triangle, PitchSweep.Constant(1650f), Adsr.Pluck(0.0006f, 0.02f), 0.18f);
        Synth.AddNoise(x, Sr, 0f, 0.03f, Adsr.Pluck(0.0005f, 0.012f, 0.01f), Biquad.BandPass(2600f, 1.2f, Sr), noise, 0.6f);
    });

    /// <summary>Coin pickup: bright two-note chime, a fourth up.</summary>
    public static AudioClip Coin(string name) => Effect(name, 0.5f, static x =>
    {
        Chime(x, 0f, 987.77f, 0.07f, new Adsr(0.0015f, 0.1f, 0.5f, 0.025f), 0.8f);
        Chime(x, 0.075f, 1318.51f, 0.36f, Adsr.Pluck(0.0015f, 0.34f, 0.05f), 1f);
        LowPass(x, 7000f);
    });

    /// <summary>A star filled in: rising bell arpeggio over a glide, with a glitter of high noise grains.</summary>
    public static AudioClip StarEarned(string name) => Effect(name, 0.76f, static x =>
    {
        var noise = new NoiseSource(303);
        float[] notes = [1046.5f, 1318.51f, 1567.98f, 2093f, 2637.02f];
        for (int i = 0; i < notes.Length; i++)
        {
            float start = i * 0.06f;
            float last = i == notes.Length - 1 ? 1f : 0f;
            Bell(x, start, notes[i], 0.2f + 0.1f * last, 0.55f + 0.25f * i / notes.Length);
        }
        Synth.AddTone(x, Sr, 0f, 0.3f, Waveform.Sine, new PitchSweep(520f, 2100f, 0.3f), new Adsr(0.03f, 0.2f, 0.3f, 0.08f), 0.12f);
        for (int i = 0; i < 26; i++)
        {
            float start = 0.05f + 0.6f * i / 26f + noise.Range(0f, 0.015f);
            float level = 0.25f * (1f - 0.7f * i / 26f) * noise.Range(0.5f, 1f);
            Synth.AddNoise(x, Sr, start, 0.004f, Adsr.Pluck(0.001f, 0.012f, 0.006f), Biquad.BandPass(noise.Range(6000f, 10000f), 3f, Sr), noise, level);
        }
    });

    /// <summary>A star left empty: a dull, low, slightly sagging blip.</summary>
    public static AudioClip StarEmpty(string name) => Effect(name, 0.24f, static x =>
    {
        var pitch = new PitchSweep(196f, 164.8f, 0.12f);
        var env = new Adsr(0.006f, 0.12f, 0.25f, 0.07f);
        Synth.AddTone(x, Sr, 0f, 0.13f, Waveform.Triangle, pitch, env, 0.7f);
        Synth.AddTone(x, Sr, 0f, 0.13f, Waveform.Sine, pitch, env, 0.5f);
        LowPass(x, 900f);
    });

    /// <summary>Ball in the hole: the ball rattling into the cup, then a short happy major arpeggio.</summary>
    public static AudioClip Goal(string name) => Effect(name, 0.8f, static x =>
    {
        var noise = new NoiseSource(505);
        float[] hits = [0f, 0.065f, 0.115f, 0.155f, 0.185f, 0.207f, 0.222f];
        for (int i = 0; i < hits.Length; i++)
        {
            float level = 0.55f * MathF.Pow(0.72f, i);
            Synth.AddNoise(x, Sr, hits[i], 0.012f, Adsr.Pluck(0.0005f, 0.012f, 0.006f), Biquad.BandPass(3200f, 2.5f, Sr), noise, level * 1.4f);
            Synth.AddMode(x, Sr, hits[i], 1850f + 60f * i, 0.018f, level * 0.5f);
            Synth.AddMode(x, Sr, hits[i], 640f, 0.01f, level * 0.4f);
        }
        var melody = new float[x.Length];
        float[] notes = [523.25f, 659.26f, 783.99f, 1046.5f];
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            float start = 0.12f + 0.08f * i;
            float hold = last ? 0.3f : 0.07f;
            var env = last ? new Adsr(0.004f, 0.3f, 0.35f, 0.12f) : new Adsr(0.004f, 0.08f, 0.6f, 0.03f);
            Synth.AddTone(melody, Sr, start, hold, Waveform.Square, PitchSweep.Constant(notes[i]), env, 0.22f);
            Synth.AddTone(melody, Sr, start, hold, Waveform.Triangle, PitchSweep.Constant(notes[i]), env, 0.45f);
        }
        LowPass(melody, 3500f);
        Dsp.MixInto(x, melody, 0, 1f);
    });

    /// <summary>Ball lost: a descending, wobbling "womp" with a closing filter.</summary>
    public static AudioClip DeadZone(string name) => Effect(name, 0.72f, static x =>
    {
        var pitch = new PitchSweep(330f, 62f, 0.58f);
        var env = new Adsr(0.012f, 0.5f, 0.55f, 0.14f);
        const float hold = 0.55f;
        var filter = Biquad.LowPass(2400f, 2.2f, Sr);
        float phase = 0f, sub = 0f, dt = 1f / Sr;
        int n = Dsp.Samples(env.Length(hold), Sr);
        for (int i = 0; i < n && i < x.Length; i++)
        {
            float t = i * dt;
            float wobble = 1f + 0.035f * MathF.Sin(2f * MathF.PI * 7f * t);
            float f = pitch.FrequencyAt(t) * wobble;
            if ((i & 31) == 0) filter.SetLowPass(2400f * MathF.Pow(300f / 2400f, MathF.Min(1f, t / 0.6f)), 2.2f, Sr);
            float s = 0.6f * Oscillator.Saw(phase, f * dt) + 0.5f * Oscillator.Sine(sub);
            x[i] = env.At(t, hold) * filter.Process(s);
            phase = Oscillator.Advance(phase, f * dt);
            sub = Oscillator.Advance(sub, 0.5f * f * dt);
        }
    });

    /// <summary>Ball into water: a plop, a splash of falling noise, and a few droplets.</summary>
    public static AudioClip Water(string name) => Effect(name, 0.66f, static x =>
    {
        var noise = new NoiseSource(707);
        Synth.AddTone(x, Sr, 0f, 0.09f, Waveform.Sine, new PitchSweep(340f, 110f, 0.08f), Adsr.Pluck(0.002f, 0.08f, 0.03f), 0.7f);
        var filter = Biquad.BandPass(2600f, 0.8f, Sr);
        var env = Adsr.Pluck(0.006f, 0.3f, 0.12f);
        const float hold = 0.42f;
        float dt = 1f / Sr;
        int n = Dsp.Samples(env.Length(hold), Sr);
        int start = Dsp.Samples(0.01f, Sr);
        for (int i = 0; i < n && start + i < x.Length; i++)
        {
            float t = i * dt;
            if ((i & 31) == 0) filter.SetBandPass(2600f * MathF.Pow(700f / 2600f, MathF.Min(1f, t / 0.35f)), 0.8f, Sr);
            x[start + i] += 0.9f * env.At(t, hold) * filter.Process(noise.Next());
        }
        for (int i = 0; i < 7; i++)
        {
            float at = noise.Range(0.08f, 0.48f);
            float f = noise.Range(800f, 1300f);
            Synth.AddTone(x, Sr, at, 0.03f, Waveform.Sine, new PitchSweep(f, f * 2.1f, 0.025f), Adsr.Pluck(0.002f, 0.03f, 0.01f), noise.Range(0.12f, 0.3f));
        }
    });

    /// <summary>Ball into a bunker: a soft crunch made of many tiny noise grains.</summary>
    public static AudioClip Sand(string name) => Effect(name, 0.3f, static x =>
    {
        var noise = new NoiseSource(909);
        var env = Adsr.Pluck(0.004f, 0.2f, 0.05f);
        for (int g = 0; g < 420; g++)
        {
            // Grains bunch up early, like the ball digging in and settling.
            float u = noise.Range(0f, 1f);
            float at = 0.22f * u * u;
            float len = noise.Range(0.002f, 0.006f);
            float level = env.At(at, 0.2f) * noise.Range(0.5f, 1f);
            int first = Dsp.Samples(at, Sr), count = Dsp.Samples(len, Sr);
            for (int i = 0; i < count && first + i < x.Length; i++)
            {
                float w = MathF.Sin(MathF.PI * i / count);
                x[first + i] += level * w * w * noise.Next();
            }
        }
        var band = Biquad.BandPass(1500f, 0.7f, Sr);
        band.Process(x);
        LowPass(x, 4500f);
    });

    /// <summary>Hydrant spray: 2.5 s of fluttering high hiss with spatter, soft in and out so it can sit under play.</summary>
    public static AudioClip Hydrant(string name) => Effect(name, 2.5f, static x =>
    {
        var noise = new NoiseSource(1111);
        var hp = Biquad.HighPass(1800f, 0.7f, Sr);
        var presence = Biquad.Peak(5200f, 1f, 6f, Sr);
        var lp = Biquad.LowPass(9500f, 0.7f, Sr);
        var flutter = new OnePole(9f, Sr);
        var flutterNoise = new NoiseSource(1112);
        var env = new Adsr(0.18f, 0.4f, 0.85f, 0.45f);
        const float hold = 2.05f;
        float dt = 1f / Sr;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i * dt;
            float wobble = 1f + 10f * flutter.LowPass(flutterNoise.Next());
            float s = lp.Process(presence.Process(hp.Process(noise.Next())));
            x[i] = env.At(t, hold) * wobble * s;
        }
        for (int i = 0; i < 90; i++)
        {
            float at = noise.Range(0.15f, 2.0f);
            Synth.AddNoise(x, Sr, at, 0.003f, Adsr.Pluck(0.0005f, 0.008f, 0.004f), Biquad.BandPass(noise.Range(2500f, 6000f), 4f, Sr), noise, noise.Range(0.2f, 0.6f));
        }
    }, trimDb: -2f);

    /// <summary>Portal: a swelling whoosh of noise and a buzzy chord through a sweeping phaser, with a whistle.</summary>
    public static AudioClip Portal(string name) => Effect(name, 0.72f, static x =>
    {
        var noise = new NoiseSource(1313);
        var env = new Adsr(0.16f, 0.3f, 0.8f, 0.26f);
        const float hold = 0.44f;
        float dt = 1f / Sr;
        float p1 = 0f, p2 = 0f;
        Span<float> stage = stackalloc float[6];
        Span<float> stageIn = stackalloc float[6];
        float feedback = 0f;
        var body = Biquad.BandPass(1200f, 0.6f, Sr);
        int n = Math.Min(x.Length, Dsp.Samples(env.Length(hold), Sr));
        for (int i = 0; i < n; i++)
        {
            float t = i * dt;
            float src = 0.6f * body.Process(noise.Next()) + 0.2f * Oscillator.Saw(p1, 220f * dt) + 0.2f * Oscillator.Saw(p2, 331.5f * dt);
            p1 = Oscillator.Advance(p1, 220f * dt);
            p2 = Oscillator.Advance(p2, 331.5f * dt);

            // Six first-order all-passes whose corner glides up and back down; summed with the dry
            // signal they cut moving notches, the phaser "whoosh".
            float corner = 250f * MathF.Pow(12f, MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.66f)));
            float tan = MathF.Tan(MathF.PI * corner * dt);
            float a = (tan - 1f) / (tan + 1f);
            float y = src + 0.55f * feedback;
            for (int s = 0; s < stage.Length; s++)
            {
                float output = a * y + stageIn[s] - a * stage[s];
                stageIn[s] = y;
                stage[s] = output;
                y = output;
            }
            feedback = y;
            x[i] = env.At(t, hold) * 0.5f * (src + y);
        }
        Synth.AddTone(x, Sr, 0.04f, 0.4f, Waveform.Sine, new PitchSweep(420f, 1250f, 0.34f), new Adsr(0.12f, 0.3f, 0.5f, 0.2f), 0.12f);
    });

    /// <summary>Ball hitting a wall or obstacle: a woody knock of a few damped modes and a click.</summary>
    public static AudioClip Impact(string name) => Effect(name, 0.15f, static x =>
    {
        var noise = new NoiseSource(1515);
        Synth.AddMode(x, Sr, 0f, 185f, 0.022f, 0.5f);
        Synth.AddMode(x, Sr, 0f, 520f, 0.014f, 0.6f);
        Synth.AddMode(x, Sr, 0f, 1240f, 0.008f, 0.35f);
        Synth.AddMode(x, Sr, 0f, 2330f, 0.005f, 0.2f);
        Synth.AddNoise(x, Sr, 0f, 0.008f, Adsr.Pluck(0.0004f, 0.006f, 0.004f), Biquad.BandPass(3000f, 1.5f, Sr), noise, 0.5f);
    });

    /// <summary>The ball landing on turf: a soft low thump with a brush of grass.</summary>
    public static AudioClip TouchGrass(string name) => Effect(name, 0.14f, static x =>
    {
        var noise = new NoiseSource(2101);
        Synth.AddTone(x, Sr, 0f, 0.05f, Waveform.Sine, new PitchSweep(150f, 95f, 0.05f), Adsr.Pluck(0.001f, 0.06f, 0.02f), 0.8f);
        Synth.AddMode(x, Sr, 0f, 310f, 0.01f, 0.3f);
        Synth.AddNoise(x, Sr, 0f, 0.025f, Adsr.Pluck(0.0008f, 0.03f, 0.015f), Biquad.BandPass(900f, 0.8f, Sr), noise, 0.5f);
        LowPass(x, 2500f);
    });

    /// <summary>The ball dropping into sand: a dry, dull crunch.</summary>
    public static AudioClip TouchSand(string name) => Effect(name, 0.16f, static x =>
    {
        var noise = new NoiseSource(2202);
        Synth.AddNoise(x, Sr, 0f, 0.05f, Adsr.Pluck(0.002f, 0.07f, 0.03f), Biquad.BandPass(1700f, 0.7f, Sr), noise, 0.8f);
        for (int i = 0; i < 12; i++)
            Synth.AddNoise(x, Sr, noise.Range(0f, 0.06f), 0.002f, Adsr.Pluck(0.0003f, 0.004f, 0.003f), Biquad.BandPass(noise.Range(2500f, 4500f), 3f, Sr), noise, noise.Range(0.2f, 0.5f));
        Synth.AddMode(x, Sr, 0f, 110f, 0.012f, 0.3f);
    });

    /// <summary>The ball against stone: a hard, bright clack.</summary>
    public static AudioClip TouchStone(string name) => Effect(name, 0.12f, static x =>
    {
        var noise = new NoiseSource(2303);
        Synth.AddMode(x, Sr, 0f, 760f, 0.011f, 0.55f);
        Synth.AddMode(x, Sr, 0f, 1730f, 0.007f, 0.45f);
        Synth.AddMode(x, Sr, 0f, 3120f, 0.004f, 0.25f);
        Synth.AddNoise(x, Sr, 0f, 0.004f, Adsr.Pluck(0.0003f, 0.004f, 0.003f), Biquad.HighPass(3500f, 0.7f, Sr), noise, 0.6f);
    });

    /// <summary>The ball against a crate or a wooden piece: a hollow tock.</summary>
    public static AudioClip TouchWood(string name) => Effect(name, 0.14f, static x =>
    {
        var noise = new NoiseSource(2404);
        Synth.AddMode(x, Sr, 0f, 330f, 0.02f, 0.6f);
        Synth.AddMode(x, Sr, 0f, 870f, 0.012f, 0.45f);
        Synth.AddMode(x, Sr, 0f, 1620f, 0.006f, 0.2f);
        Synth.AddNoise(x, Sr, 0f, 0.006f, Adsr.Pluck(0.0004f, 0.006f, 0.004f), Biquad.BandPass(2200f, 1.2f, Sr), noise, 0.45f);
    });

    /// <summary>
    /// The ball rolling: a low rumble with the small knocks of an uneven ground, looped while the ball
    /// rolls (its speed sets the volume and the rate).
    /// </summary>
    public static AudioClip Roll(string name) => Effect(name, 0.8f, static x =>
    {
        var noise = new NoiseSource(2505);
        var low = Biquad.LowPass(320f, 0.7f, Sr);
        var grain = new OnePole(14f, Sr);
        var grainNoise = new NoiseSource(2506);
        var env = new Adsr(0.04f, 0.01f, 1f, 0.04f);
        const float hold = 0.72f;
        float dt = 1f / Sr;
        for (int i = 0; i < x.Length; i++)
        {
            float bump = 1f + 5f * MathF.Abs(grain.LowPass(grainNoise.Next()));
            x[i] = env.At(i * dt, hold) * bump * low.Process(noise.Next());
        }
        for (int i = 0; i < 16; i++)
            Synth.AddMode(x, Sr, noise.Range(0.03f, 0.72f), noise.Range(180f, 420f), 0.006f, noise.Range(0.05f, 0.15f));
    });

    /// <summary>UI button: a crisp, very short tick.</summary>
    public static AudioClip Click(string name) => Effect(name, 0.05f, static x =>
    {
        var noise = new NoiseSource(1717);
        Synth.AddMode(x, Sr, 0f, 3150f, 0.005f, 0.6f);
        Synth.AddMode(x, Sr, 0f, 1400f, 0.003f, 0.3f);
        Synth.AddNoise(x, Sr, 0f, 0.004f, Adsr.Pluck(0.0003f, 0.003f, 0.003f), Biquad.HighPass(4500f, 0.7f, Sr), noise, 0.5f);
    });

    /// <summary>Shop purchase: the "ka" of the drawer mechanism, then the "ching" of two bells.</summary>
    public static AudioClip Purchase(string name) => Effect(name, 0.8f, static x =>
    {
        var noise = new NoiseSource(1919);
        foreach (float at in (ReadOnlySpan<float>)[0f, 0.035f])
        {
            Synth.AddNoise(x, Sr, at, 0.012f, Adsr.Pluck(0.0005f, 0.014f, 0.008f), Biquad.BandPass(1500f, 2f, Sr), noise, 0.9f);
            Synth.AddMode(x, Sr, at, 150f, 0.02f, 0.5f);
        }
        Ching(x, 0.085f, 2093f, 0.8f);
        Ching(x, 0.105f, 2637f, 0.55f);
    });

    /// <summary>Not allowed: two low buzzy notes, the second lower.</summary>
    public static AudioClip Error(string name) => Effect(name, 0.42f, static x =>
    {
        var env = new Adsr(0.006f, 0.1f, 0.8f, 0.035f);
        Buzz(x, 0f, 196f, 0.12f, env);
        Buzz(x, 0.165f, 146.83f, 0.19f, env);
        var filter = Biquad.LowPass(1400f, 0.7f, Sr);
        filter.Process(x);
    });

    private static void Buzz(float[] x, float start, float f, float hold, Adsr env)
    {
        Synth.AddTone(x, Sr, start, hold, Waveform.Square, PitchSweep.Constant(f), env, 0.5f);
        Synth.AddTone(x, Sr, start, hold, Waveform.Saw, PitchSweep.Constant(f * 1.006f), env, 0.3f);
    }

    private static void Chime(float[] x, float start, float f, float hold, Adsr env, float gain)
    {
        Synth.AddTone(x, Sr, start, hold, Waveform.Sine, PitchSweep.Constant(f), env, 0.6f * gain);
        Synth.AddTone(x, Sr, start, hold, Waveform.Square, PitchSweep.Constant(f), env, 0.16f * gain);
        Synth.AddTone(x, Sr, start, hold, Waveform.Sine, PitchSweep.Constant(2f * f), env, 0.15f * gain);
    }

    private static void Bell(float[] x, float start, float f, float decay, float gain)
    {
        Synth.AddTone(x, Sr, start, decay * 1.4f, Waveform.Sine, PitchSweep.Constant(f), Adsr.Pluck(0.002f, decay, 0.04f), gain);
        Synth.AddTone(x, Sr, start, decay, Waveform.Sine, PitchSweep.Constant(2.005f * f), Adsr.Pluck(0.002f, 0.6f * decay, 0.03f), 0.3f * gain);
        Synth.AddTone(x, Sr, start, decay, Waveform.Sine, PitchSweep.Constant(3.01f * f), Adsr.Pluck(0.002f, 0.3f * decay, 0.02f), 0.1f * gain);
    }

    // A small bell: inharmonic partials that die away faster the higher they are.
    private static void Ching(float[] x, float start, float f, float gain)
    {
        ReadOnlySpan<float> ratios = [1f, 1.51f, 2.02f, 2.76f, 4.07f];
        ReadOnlySpan<float> levels = [1f, 0.45f, 0.55f, 0.3f, 0.18f];
        ReadOnlySpan<float> taus = [0.16f, 0.11f, 0.1f, 0.07f, 0.045f];
        for (int i = 0; i < ratios.Length; i++)
        {
            float tau = taus[i];
            float hold = MathF.Min(5f * tau, 0.8f - start - 0.06f);
            Synth.AddTone(x, Sr, start, hold, Waveform.Sine, PitchSweep.Constant(f * ratios[i]), Adsr.Pluck(0.001f, 4f * tau, 0.05f), 0.35f * gain * levels[i]);
        }
    }

    private static void LowPass(float[] x, float cutoff)
    {
        var filter = new OnePole(cutoff, Sr);
        for (int i = 0; i < x.Length; i++) x[i] = filter.LowPass(x[i]);
    }

    /// <summary>
    /// A clip <paramref name="seconds"/> long whose samples <paramref name="fill"/> writes into silence,
    /// synthesised on a worker only when first played or asked for, so naming it in a scene costs nothing.
    /// </summary>
    private static AudioClip Effect(string name, float seconds, Action<float[]> fill, float trimDb = 0f)
    {
        var count = Dsp.Samples(seconds, Sr);
        return new AudioClip(name, count, Sr, () =>
        {
            var x = new float[count];
            fill(x);
            Finish(x, trimDb);
            return x;
        });
    }

    /// <summary>Short edge fades (so the first and last samples are silent), then common loudness and peak ceiling.</summary>
    private static void Finish(float[] x, float trimDb)
    {
        Dsp.FadeEdges(x, Dsp.Samples(0.001f, Sr), Dsp.Samples(0.008f, Sr));
        Dsp.MatchLoudness(x, Sr, LoudnessDb + trimDb, CeilingDb);
    }
}
