using Hoyo.Game.Sound;
using Xunit;
using static Hoyo.Game.Tests.Sound.SignalMeasure;

namespace Hoyo.Game.Tests.Sound;

/// <summary>The background loop: length, seamless join, no dead stretches, in tune.</summary>
[Collection(SoundCollection.Name)]
public sealed class MusicLoopTests(SoundBankFixture fixture)
{
    private readonly float[] music = fixture.Bank.Music.Samples;
    private readonly int rate = fixture.Bank.Music.SampleRate;

    [Fact]
    public void Lasts_between_one_and_two_minutes()
    {
        Assert.InRange(fixture.Bank.Music.Length, 60f, 120f);
    }

    [Fact]
    public void End_runs_into_start_no_harder_than_an_ordinary_sample_step()
    {
        double join = Math.Abs(music[0] - music[^1]);

        Assert.True(join <= 4 * MeanStep(music), $"join {join:0.00000}, mean step {MeanStep(music):0.00000}");
    }

    [Fact]
    public void Join_is_as_smooth_as_the_bar_lines_inside_the_loop()
    {
        // Above 13 kHz the tune has almost nothing, but any step in the waveform splashes energy
        // there, which is what makes a click audible. Bar lines are where notes start and stop inside
        // the loop without a cut, so the join should look like one of them.
        int barLength = music.Length / MusicScore.Bars;
        double worstBarLine = Enumerable.Range(1, MusicScore.Bars - 1).Max(b => HighBurst(b * barLength));

        double join = HighBurst(0);

        Assert.True(join <= 1.5 * worstBarLine, $"join {join:0.00000}, worst bar line {worstBarLine:0.00000}");
    }

    [Fact]
    public void Every_two_seconds_carry_music()
    {
        double overall = Rms(music);
        int window = 2 * rate;
        for (int start = 0; start + window <= music.Length; start += window)
        {
            double local = Rms(music.AsSpan(start, window));
            Assert.True(Db(local / overall) > -10, $"{start / (double)rate:0}s is {Db(local / overall):0.0} dB under the average");
        }
    }

    [Fact]
    public void Energy_sits_on_the_C_major_scale()
    {
        // Notes G3..C6: the pad, bass octaves, arpeggio and melody all live here. A wrong tuning or a
        // sample-rate mix-up would smear energy onto the five notes outside the key.
        int[] scale = [0, 2, 4, 5, 7, 9, 11];
        double inKey = 0, outOfKey = 0;
        var excerpt = music.AsSpan(0, 20 * rate);
        for (int midi = 55; midi <= 84; midi++)
        {
            double power = PowerAt(excerpt, rate, 440 * Math.Pow(2, (midi - 69) / 12.0));
            if (scale.Contains(midi % 12)) inKey += power;
            else outOfKey += power;
        }

        Assert.True(inKey > 20 * outOfKey, $"in key {inKey:0.0}, out of key {outOfKey:0.0}");
    }

    /// <summary>Largest 13 kHz high-passed sample within a few samples of <paramref name="at"/>, reading the loop circularly.</summary>
    private double HighBurst(int at)
    {
        var first = Biquad.HighPass(13000, 0.707f, rate);
        var second = Biquad.HighPass(13000, 0.707f, rate);
        double worst = 0;
        for (int i = at - rate / 20; i <= at + 8; i++)
        {
            float y = second.Process(first.Process(At(i)));
            if (i >= at - 4) worst = Math.Max(worst, Math.Abs(y));
        }
        return worst;
    }

    private float At(int i) => music[(i % music.Length + music.Length) % music.Length];
}
