/*
 * Checks ScoreNotation on small hand-written inputs, both valid and malformed, then uses the same
 * parser to hold the shipped MusicScore to its musical rules: key, register, matching bar counts
 * and no repeated phrase.
 */
using Hoyo.Game.Sound;
using Xunit;

namespace Hoyo.Game.Tests.Sound;

/// <summary>The tune's notation reader and the written score itself.</summary>
public sealed class ScoreTests
{
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#4", 66)]
    [InlineData("Bb3", 58)]
    [InlineData("C6", 84)]
    public void Pitch_names_map_to_midi(string name, int midi) => Assert.Equal(midi, ScoreNotation.Midi(name));

    /// <summary>
    /// Steps count scale notes, not semitones: E4 down two passes D4 to C4, four semitones, while
    /// C5 down two passes B4 to A4, only three.
    /// </summary>
    [Theory]
    [InlineData(64, -2, 60)] // E4 -> C4
    [InlineData(72, -2, 69)] // C5 -> A4 across the octave
    [InlineData(71, 1, 72)]  // B4 -> C5
    [InlineData(65, -2, 62)] // F4 -> D4
    public void Diatonic_shift_walks_the_major_scale(int midi, int steps, int expected) =>
        Assert.Equal(expected, ScoreNotation.DiatonicShift(midi, steps));

    [Theory]
    [InlineData("C5:4 D5:4 E5:4")]          // 12 steps
    [InlineData("C5:8 D5:8 E5:2")]          // 18 steps
    [InlineData("C5 D5:8 E5:8")]            // no length
    public void Bar_of_the_wrong_length_is_rejected(string bar)
    {
        // The first bar is a valid 16 steps, so the error must name the second, counting from one.
        var error = Assert.ThrowsAny<FormatException>(() => ScoreNotation.ParseMelody(["C5:16", bar]));
        Assert.Contains("Bar 2", error.Message);
    }

    [Fact]
    public void Unknown_chord_quality_is_rejected()
    {
        // "C" is accepted, so the exception has to come from the second chord.
        Assert.Throws<FormatException>(() => ScoreNotation.ParseChords(["C", "Gdim9"]));
    }

    [Fact]
    public void Every_melody_note_is_in_key_and_in_the_lead_register()
    {
        int[] scale = [0, 2, 4, 5, 7, 9, 11];
        var notes = ScoreNotation.ParseMelody(MusicScore.Melody);

        // The remainder by 12 drops the octave, leaving 0 for C up to 11 for B.
        Assert.All(notes, n => Assert.Contains(n.Midi % 12, scale));
        Assert.All(notes, n => Assert.InRange(n.Midi, ScoreNotation.Midi("G4"), ScoreNotation.Midi("E6")));
        Assert.Equal(MusicScore.Bars, MusicScore.Chords.Length);
        Assert.Equal(MusicScore.Bars, MusicScore.Sections.Length * MusicScore.BarsPerSection);
    }

    [Fact]
    public void Melody_never_repeats_a_four_bar_phrase_verbatim()
    {
        // Each group of four entries becomes one string, so an exact repeat lowers the distinct
        // count.
        var phrases = MusicScore.Melody.Chunk(4).Select(p => string.Join('|', p)).ToList();

        Assert.Equal(phrases.Count, phrases.Distinct().Count());
    }
}
