namespace Hoyo.Game.Sound;

/// <summary>A note of the score: start and length in sixteenth steps from the top of the song, MIDI pitch.</summary>
internal readonly record struct ScoreNote(int Step, int Length, int Midi);

/// <summary>A chord of the score: root pitch class (C = 0), intervals above it, and where it sits in steps.</summary>
internal readonly record struct ScoreChord(int Root, int[] Intervals, int Step, int Length);

/// <summary>Reads the compact note and chord text used by <see cref="MusicScore"/>.</summary>
internal static class ScoreNotation
{
    private static readonly int[] MajorScale = [0, 2, 4, 5, 7, 9, 11];

    public static List<ScoreNote> ParseMelody(IReadOnlyList<string> bars)
    {
        var notes = new List<ScoreNote>();
        for (int bar = 0; bar < bars.Count; bar++)
        {
            int step = bar * MusicScore.StepsPerBar;
            foreach (string token in bars[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                int colon = token.IndexOf(':');
                if (colon < 0) throw new FormatException($"Bar {bar + 1}: '{token}' needs pitch:length.");
                int length = int.Parse(token[(colon + 1)..]);
                string pitch = token[..colon];
                if (pitch != "r") notes.Add(new ScoreNote(step, length, Midi(pitch)));
                step += length;
            }
            if (step != (bar + 1) * MusicScore.StepsPerBar)
                throw new FormatException($"Bar {bar + 1} lasts {step - bar * MusicScore.StepsPerBar} steps, not {MusicScore.StepsPerBar}.");
        }
        return notes;
    }

    public static List<ScoreChord> ParseChords(IReadOnlyList<string> bars)
    {
        var chords = new List<ScoreChord>();
        for (int bar = 0; bar < bars.Count; bar++)
        {
            string[] symbols = bars[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            int length = MusicScore.StepsPerBar / symbols.Length;
            for (int i = 0; i < symbols.Length; i++)
            {
                var (root, intervals) = Chord(symbols[i]);
                chords.Add(new ScoreChord(root, intervals, bar * MusicScore.StepsPerBar + i * length, length));
            }
        }
        return chords;
    }

    /// <summary>Pitch name such as "C5", "F#4" or "Bb3" to MIDI (C4 = 60).</summary>
    public static int Midi(string name)
    {
        int pc = PitchClass(name, out int used);
        int octave = int.Parse(name[used..]);
        return 12 * (octave + 1) + pc;
    }

    /// <summary>Moves a C-major note by whole scale steps (negative = down); off-scale notes move by the nearest degree.</summary>
    public static int DiatonicShift(int midi, int steps)
    {
        int octave = Math.DivRem(midi, 12, out int pc);
        int degree = 0;
        while (degree < 6 && MajorScale[degree + 1] <= pc) degree++;
        int target = degree + steps;
        int octaves = (int)Math.Floor(target / 7.0);
        int inScale = target - 7 * octaves;
        return 12 * (octave + octaves) + MajorScale[inScale] + (pc - MajorScale[degree]);
    }

    private static (int Root, int[] Intervals) Chord(string symbol)
    {
        int root = PitchClass(symbol, out int used);
        int[] intervals = symbol[used..] switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "sus4" => [0, 5, 7],
            var other => throw new FormatException($"Unknown chord quality '{other}' in '{symbol}'."),
        };
        return (root, intervals);
    }

    private static int PitchClass(string name, out int used)
    {
        int pc = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{name}' is not a pitch."),
        };
        used = 1;
        if (name.Length > 1 && (name[1] == '#' || name[1] == 'b'))
        {
            pc += name[1] == '#' ? 1 : -1;
            used = 2;
        }
        return (pc + 12) % 12;
    }
}
