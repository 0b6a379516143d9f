/*
 * Turns the score's melody and chord notation into one looping audio clip. Render parses both,
 * writes the lead to its own bus and passes it through the echo, then adds pad, bass, arpeggio and
 * drums straight into the mix before levelling the whole. Voices place notes at step × StepSamples
 * and write through Add, which carries overruns back to the start. Each voice looks up the section
 * at its position to choose its level or pattern.
 */
using Hoyo.Platform.Audio;

namespace Hoyo.Game.Sound;

/// <summary>
/// Renders <see cref="MusicScore"/> into a seamless loop. Every voice is written with wrap-around
/// indexing, so whatever rings past the last bar lands on the first bars exactly as it would
/// when the loop plays again; the lead's echo runs round the loop twice for the same reason.
/// </summary>
internal static class MusicRenderer
{
    /// <summary>
    /// StepSamples is a literal tied to this rate: at 44100 the same 4615 samples would last 0.105
    /// s instead of 0.144 s, and the music would speed up.
    /// </summary>
    public const int SampleRate = 32000;

    /// <summary>Samples per sixteenth note: 4615 at 32 kHz is 104.0 BPM, and keeps every step on a whole sample.</summary>
    public const int StepSamples = 4615;

    public const float PeakDb = -3f;

    private const float Dt = 1f / SampleRate;
    private const float StepSeconds = StepSamples * Dt;

    public static int LoopSamples => MusicScore.Bars * MusicScore.StepsPerBar * StepSamples;

    /// <summary>
    /// The lead needs a separate buffer because the echo reads it twice and must not pick up the
    /// other voices. Normalising comes last, as a single gain, so the balance between voices is
    /// kept.
    /// </summary>
    public static AudioClip Render(string name)
    {
        var melody = ScoreNotation.ParseMelody(MusicScore.Melody);
        var chords = ScoreNotation.ParseChords(MusicScore.Chords);
        var mix = new float[LoopSamples];
        var lead = new float[LoopSamples];

        RenderLead(lead, melody);
        MixWithEcho(lead, mix, 3 * StepSamples, feedback: 0.32f, wet: 0.28f);

        RenderPad(mix, chords);
        RenderBass(mix, chords);
        RenderArp(mix, chords);
        RenderDrums(mix);

        Dsp.NormalizePeak(mix, PeakDb);
        return new AudioClip(name, mix, SampleRate);
    }

    /// <summary>
    /// Integer division turns a step into its bar: with 16 steps per bar, step 35 falls in bar 2.
    /// </summary>
    private static Section SectionAtStep(int step) => MusicScore.SectionOf(step / MusicScore.StepsPerBar);

    // ---- Lead: triangle with a little pulse for edge, delayed vibrato on long notes ----

    private static void RenderLead(float[] bus, List<ScoreNote> melody)
    {
        // One draw per melody note, shared with its harmony note so that both swell together.
        var jitter = new NoiseSource(42);
        foreach (var note in melody)
        {
            bool strong = note.Step % 8 == 0;
            float velocity = (strong ? 1f : 0.86f) * (1f + 0.04f * jitter.Next());
            // The hold ends 25 ms early, but the 90 ms release still overlaps the next note: one
            // step gives 0.119 + 0.09 = 0.209 s against a step of 0.144 s.
            float hold = note.Length * StepSeconds - 0.025f;
            LeadNote(bus, note.Step * StepSamples, hold, Frequency(note.Midi), 0.24f * velocity, 1f);
            if (SectionAtStep(note.Step).Harmony)
                LeadNote(bus, note.Step * StepSamples, hold, Frequency(ScoreNotation.DiatonicShift(note.Midi, -2)), 0.1f * velocity, 0f);
        }
    }

    // `edge` blends in the pulse; the harmony voice leaves it out to stay rounder under the tune.
    private static void LeadNote(float[] bus, int start, float hold, float frequency, float gain, float edge)
    {
        var env = new Adsr(0.012f, 0.4f, 0.6f, 0.09f);
        var tone = new OnePole(3200f, SampleRate);
        int length = Dsp.Samples(env.Length(hold), SampleRate);
        float phase = 0f, octave = 0f;
        for (int i = 0; i < length; i++)
        {
            float t = i * Dt;
            // Vibrato waits 0.28 s, then deepens over 0.3 s to 1.3 %. At t = 0.43 s the depth is
            // 0.65 %, so short notes stay straight.
            float depth = t < 0.28f ? 0f : 0.013f * MathF.Min(1f, (t - 0.28f) / 0.3f);
            float f = frequency * (1f + depth * MathF.Sin(2f * MathF.PI * 5.5f * t));
            float inc = f * Dt;
            float s = 0.62f * Oscillator.Triangle(phase) + edge * 0.26f * Oscillator.Square(phase, inc, 0.3f) + 0.08f * Oscillator.Sine(octave);
            Add(bus, start + i, gain * env.At(t, hold) * tone.LowPass(s));
            phase = Oscillator.Advance(phase, inc);
            // The octave partial has its own phase but takes its increment from inc, so it follows
            // the vibrato exactly.
            octave = Oscillator.Advance(octave, 2f * inc);
        }
    }

    /// <summary>
    /// Adds the lead and its dotted-eighth echo (a feedback delay with darkening repeats) into the mix.
    /// The delay runs round the loop twice and only the second lap is kept, so the echoes of the
    /// last bars fall on the first ones.
    /// </summary>
    private static void MixWithEcho(float[] lead, float[] mix, int delay, float feedback, float wet)
    {
        var line = new float[delay];
        var damp = new OnePole(2500f, SampleRate);
        int cursor = 0;
        // The delay line, cursor and damping filter carry over between laps. The first lap only
        // fills them, and the second adds dry and echoed signal once.
        for (int lap = 0; lap < 2; lap++)
        {
            for (int i = 0; i < lead.Length; i++)
            {
                // Reading before writing yields the sample stored one full delay ago, here 3 steps
                // or 13845 samples (about 0.43 s). Swapping the two lines would remove the delay.
                float echoed = line[cursor];
                line[cursor] = lead[i] + feedback * damp.LowPass(echoed);
                cursor = cursor + 1 == delay ? 0 : cursor + 1;
                if (lap == 1) mix[i] += lead[i] + wet * echoed;
            }
        }
    }

    // ---- Pad: two detuned saws per chord tone, darkened, slow swell ----

    private static void RenderPad(float[] mix, List<ScoreChord> chords)
    {
        var env = new Adsr(0.22f, 0.8f, 0.7f, 0.55f);
        // Allocated outside the loop because stackalloc memory is freed only when the method
        // returns. Four slots limit a chord to four tones.
        Span<int> voicing = stackalloc int[4];
        foreach (var chord in chords)
        {
            int count = Voice(chord, 55, voicing);
            float level = 0.034f * SectionAtStep(chord.Step).PadLevel;
            // The 0.55 s release far outlasts this 0.05 s gap, so successive chords crossfade by
            // about half a second.
            float hold = chord.Length * StepSeconds - 0.05f;
            int length = Dsp.Samples(env.Length(hold), SampleRate);
            int start = chord.Step * StepSamples;
            for (int v = 0; v < count; v++)
            {
                float f = Frequency(voicing[v]);
                // Detuning by ±0.35 % makes the pair beat slowly: at 440 Hz the saws run at 441.5
                // and 438.5 Hz, about 3 beats per second.
                float incA = f * 1.0035f * Dt, incB = f * 0.9965f * Dt;
                // Start each voice at its own phase so chord onsets don't line up into a spike.
                float a = 0.13f * v, b = 0.57f + 0.21f * v;
                var lp1 = new OnePole(1500f, SampleRate);
                var lp2 = new OnePole(1800f, SampleRate);
                for (int i = 0; i < length; i++)
                {
                    float s = Oscillator.Saw(a, incA) + Oscillator.Saw(b, incB);
                    Add(mix, start + i, level * env.At(i * Dt, hold) * lp2.LowPass(lp1.LowPass(s)));
                    a = Oscillator.Advance(a, incA);
                    b = Oscillator.Advance(b, incB);
                }
            }
        }
    }

    // ---- Bass: round triangle + sine, a touch of filtered saw for definition ----

    private static void RenderBass(float[] mix, List<ScoreChord> chords)
    {
        for (int c = 0; c < chords.Count; c++)
        {
            var chord = chords[c];
            // Wraps to the first chord, so the last approach note leads into the loop's restart.
            var next = chords[(c + 1) % chords.Count];
            // 40 % 12 is 4, so a root of 4 lands on 40, 0 on 48 and 3 on 51. The added 12 keeps
            // the remainder from going negative for roots below 4.
            int root = 40 + (chord.Root - 40 % 12 + 12) % 12; // E2..D#3
            int third = root + chord.Intervals[1];
            int fifth = root + chord.Intervals[2];
            // The next root goes through the same octave mapping, so the approach note sits in the
            // register where that root will be played.
            int approach = ApproachBelow(40 + (next.Root - 40 % 12 + 12) % 12);
            var style = SectionAtStep(chord.Step).Bass;
            bool half = chord.Length < MusicScore.StepsPerBar;
            int s0 = chord.Step;
            switch (style)
            {
                case BassStyle.Bounce:
                    // Writes whole eight-step figures, twice for a 16-step chord. A chord length
                    // that isn't a multiple of 8 would spill into the next chord.
                    for (int h = 0; h < chord.Length; h += 8)
                    {
                        BassNote(mix, s0 + h, 3, root, 1f);
                        BassNote(mix, s0 + h + 3, 1, root, 0.7f);
                        BassNote(mix, s0 + h + 4, 2, fifth, 0.85f);
                        BassNote(mix, s0 + h + 6, 2, root + 12, 0.75f);
                    }
                    break;
                case BassStyle.Walk:
                    BassNote(mix, s0, 2, root, 1f);
                    BassNote(mix, s0 + 2, 2, root, 0.7f);
                    // A half-bar chord has just four notes, so it skips the third and uses its
                    // last note to approach the next root.
                    BassNote(mix, s0 + 4, 2, half ? fifth : third, 0.85f);
                    BassNote(mix, s0 + 6, 2, half ? approach : fifth, 0.8f);
                    if (!half)
                    {
                        BassNote(mix, s0 + 8, 2, root + 12, 0.85f);
                        BassNote(mix, s0 + 10, 2, fifth, 0.75f);
                        BassNote(mix, s0 + 12, 2, third, 0.8f);
                        BassNote(mix, s0 + 14, 2, approach, 0.8f);
                    }
                    break;
                case BassStyle.Long:
                    if (half) BassNote(mix, s0, chord.Length, root, 0.9f);
                    else
                    {
                        BassNote(mix, s0, 10, root, 0.95f);
                        BassNote(mix, s0 + 10, 2, fifth, 0.7f);
                        BassNote(mix, s0 + 12, 4, root + 12, 0.75f);
                    }
                    break;
            }
        }
    }

    /// <summary>The C-major scale note just below a root, for walking into it (falls back to a semitone).</summary>
    private static int ApproachBelow(int target)
    {
        int below = ScoreNotation.DiatonicShift(target, -1);
        // For a root of 48, a scale step down to 47 is accepted. A shift of more than two
        // semitones would sound like a leap, so target - 1 replaces it.
        return target - below <= 2 ? below : target - 1;
    }

    private static void BassNote(float[] mix, int step, int steps, int midi, float velocity)
    {
        var env = new Adsr(0.006f, 0.35f, 0.45f, 0.06f);
        float hold = steps * StepSeconds - 0.03f;
        float f = Frequency(midi), inc = f * Dt;
        var lp = new OnePole(700f, SampleRate);
        int start = step * StepSamples;
        int length = Dsp.Samples(env.Length(hold), SampleRate);
        float phase = 0f, gain = 0.3f * velocity;
        for (int i = 0; i < length; i++)
        {
            // All three waves read the same phase and stay locked together; only the saw passes
            // through the low-pass, leaving the fundamental at full strength.
            float s = 0.55f * Oscillator.Triangle(phase) + 0.45f * Oscillator.Sine(phase) + 0.4f * lp.LowPass(Oscillator.Saw(phase, inc));
            Add(mix, start + i, gain * env.At(i * Dt, hold) * s);
            phase = Oscillator.Advance(phase, inc);
        }
    }

    // ---- Arpeggio: small bell plucks running through the chord, an octave above the pad ----

    private static void RenderArp(float[] mix, List<ScoreChord> chords)
    {
        Span<int> voicing = stackalloc int[4];
        // The run takes 2 × count entries: count up, one octave note, count - 1 down. Four tones
        // fill all eight slots, so a larger chord needs a larger span.
        Span<int> run = stackalloc int[8];
        foreach (var chord in chords)
        {
            var style = SectionAtStep(chord.Step).Arp;
            if (style == ArpStyle.None) continue;
            int count = Voice(chord, 67, voicing);
            // Up through the chord, over the top and back down: 1 3 5 8 5 3 ...
            int len = 0;
            for (int i = 0; i < count; i++) run[len++] = voicing[i];
            run[len++] = voicing[0] + 12;
            for (int i = count - 1; i >= 1; i--) run[len++] = voicing[i];

            int every = style switch { ArpStyle.Sixteenths => 1, ArpStyle.Eighths => 2, _ => 4 };
            float decay = style == ArpStyle.Quarters ? 0.7f : 0.28f;
            float level = style == ArpStyle.Sixteenths ? 0.05f : 0.065f;
            // s counts steps and k counts notes, so the run restarts with each chord. A triad's
            // run has six entries; eighths over 16 steps play eight notes, ending on the second
            // entry.
            for (int k = 0, s = 0; s < chord.Length; s += every, k++)
            {
                // Accents follow the step within the whole score, not within the chord, so they
                // stay on the beat wherever a chord begins.
                float accent = (chord.Step + s) % 4 == 0 ? 1f : 0.7f;
                Bell(mix, (chord.Step + s) * StepSamples, Frequency(run[k % len]), decay, level * accent);
            }
        }
    }

    private static void Bell(float[] mix, int start, float frequency, float decay, float gain)
    {
        var env = Adsr.Pluck(0.002f, decay, 0.04f);
        float hold = decay;
        int length = Dsp.Samples(env.Length(hold), SampleRate);
        float p1 = 0f, p2 = 0f, inc = frequency * Dt;
        // The upper partial fades 2.5 times as fast as the fundamental. Its release is shorter
        // than the main one, so it finishes within the computed length.
        var shimmer = Adsr.Pluck(0.002f, 0.4f * decay, 0.03f);
        for (int i = 0; i < length; i++)
        {
            float t = i * Dt;
            float s = env.At(t, hold) * Oscillator.Sine(p1) + 0.3f * shimmer.At(t, hold) * Oscillator.Sine(p2);
            Add(mix, start + i, gain * s);
            p1 = Oscillator.Advance(p1, inc);
            p2 = Oscillator.Advance(p2, 3.003f * inc);
        }
    }

    // ---- Drums: one-shots built once, stamped on a 16-step grid ----

    private static void RenderDrums(float[] mix)
    {
        var kit = new DrumKit(SampleRate);
        var humanise = new NoiseSource(7);
        for (int bar = 0; bar < MusicScore.Bars; bar++)
        {
            var section = MusicScore.SectionOf(bar);
            // Marks the last bar of each section, where only the snare line is replaced; kick and
            // hat keep the groove.
            bool fill = bar % MusicScore.BarsPerSection == MusicScore.BarsPerSection - 1;
            var (kick, snare, hat) = Patterns(section.Groove);
            if (fill) snare = section.Groove == Groove.Light ? "........x...xXXX" : "....X.....x.xxXX";
            for (int s = 0; s < MusicScore.StepsPerBar; s++)
            {
                int at = (bar * MusicScore.StepsPerBar + s) * StepSamples;
                // Drawn once per step whether or not anything sounds, so editing a pattern leaves
                // the other steps' variation unchanged. Kick, snare and hat share it.
                float wobble = 1f + 0.06f * humanise.Next();
                Hit(mix, kit.Kick, at, 0.55f * wobble, kick[s]);
                var snareShot = section.Groove == Groove.Light && !fill ? kit.Stick : kit.Snare;
                // Builds a crescendo over the last four steps of a fill: 0.6, 0.72, 0.84, 0.96.
                float roll = fill && s >= 12 ? 0.6f + 0.12f * (s - 12) : 1f;
                Hit(mix, snareShot, at, 0.34f * wobble * roll, snare[s]);
                // The open hat is tested here because Hit treats 'o' as silence.
                if (hat[s] == 'o') Stamp(mix, kit.OpenHat, at, 0.11f * wobble);
                else Hit(mix, kit.Hat, at, 0.12f * wobble, hat[s]);
            }
            if (bar % 16 == 0) Stamp(mix, kit.Crash, bar * MusicScore.StepsPerBar * StepSamples, 0.12f);
        }
    }

    /// <summary>
    /// Each string is indexed by step, so it needs at least StepsPerBar characters; the same holds
    /// for the fill strings.
    /// </summary>
    private static (string Kick, string Snare, string Hat) Patterns(Groove groove) => groove switch
    {
        Groove.Full => ("X.......X.x.....", "....X.......X...", "x.X.x.X.x.X.x.X."),
        Groove.FullOpen => ("X.......X.x.....", "....X.......X...", "x.X.x.X.x.X.x.o."),
        Groove.Drive => ("X.....x.X.......", "....X..g....X...", "xgXgxgXgxgXgxgoX"),
        _ => ("X.......x.......", "............x...", "..x...x...x...x."),
    };

    private static void Hit(float[] mix, float[] shot, int at, float gain, char mark)
    {
        // Any mark not listed, including '.', gives zero and is skipped.
        float accent = mark switch { 'X' => 1f, 'x' => 0.72f, 'g' => 0.35f, _ => 0f };
        if (accent > 0f) Stamp(mix, shot, at, gain * accent);
    }

    private static void Stamp(float[] mix, float[] shot, int at, float gain)
    {
        for (int i = 0; i < shot.Length; i++) Add(mix, at + i, gain * shot[i]);
    }

    // ---- Shared ----

    /// <summary>Puts the chord's tones in close position from <paramref name="floor"/> upwards, lowest first.</summary>
    private static int Voice(ScoreChord chord, int floor, Span<int> voicing)
    {
        int count = chord.Intervals.Length;
        // Adding 12 after the first remainder is needed because C# keeps the sign. With floor 55,
        // root 0 and intervals 0, 4, 7 this gives 60, 64, 55, each within an octave above the
        // floor.
        for (int i = 0; i < count; i++)
            voicing[i] = floor + ((chord.Root + chord.Intervals[i] - floor) % 12 + 12) % 12;
        // Folding can put tones out of order, as in 60, 64, 55, and the arpeggio relies on a
        // rising run. Only the first count entries are valid; the rest may be left from an earlier
        // chord.
        voicing[..count].Sort();
        return count;
    }

    /// <summary>
    /// Equal temperament from note 69 at 440 Hz: 57 is twelve semitones lower and gives 220 Hz.
    /// </summary>
    private static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static void Add(float[] loop, int index, float value)
    {
        // Wraps once only, so index must be non-negative and below twice the loop length; anything
        // beyond that throws.
        if (index >= loop.Length) index -= loop.Length;
        loop[index] += value;
    }
}
