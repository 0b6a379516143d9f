/*
 * Applies the same limits to every clip by name: peak level for all, and loudness, edges, rate and
 * length for the effects, with the music left out. The clips come from the shared bank, while the
 * measurements come from SignalMeasure and so do not rely on the game's own Dsp code.
 */
using Hoyo.Game.Sound;
using Xunit;
using static Hoyo.Game.Tests.Sound.SignalMeasure;

namespace Hoyo.Game.Tests.Sound;

/// <summary>Level, loudness, length and edge checks over every clip the bank builds.</summary>
[Collection(SoundCollection.Name)]
public sealed class SoundClipTests(SoundBankFixture fixture)
{
    private readonly SoundBank bank = fixture.Bank;

    public static TheoryData<string> AllNames => new(SoundBank.Names);

    public static TheoryData<string> EffectNames => new(SoundBank.Names.Where(n => n != SoundBank.MusicName));

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Peak_stays_clear_of_full_scale_but_is_not_quiet(string name)
    {
        double peakDb = Db(Peak(bank.Get(name).Samples));

        // In linear terms the peak must lie between about 0.25 and 0.89.
        Assert.InRange(peakDb, -12, -1);
    }

    [Fact]
    public void Effects_are_within_6_dB_of_each_other_in_loudness()
    {
        // SoundingRms skips frames over 20 dB below the loudest, so a long fading tail does not
        // make an effect count as quiet.
        var loudness = bank.Effects.ToDictionary(c => c.Name, c => Db(SoundingRms(c.Samples, c.SampleRate)));

        double spread = loudness.Values.Max() - loudness.Values.Min();

        Assert.True(spread <= 6, $"Loudness spread {spread:0.0} dB: " + string.Join(", ", loudness.Select(kv => $"{kv.Key} {kv.Value:0.0}")));
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effect_starts_and_ends_in_silence_without_a_jump(string name)
    {
        var x = bank.Get(name).Samples;

        Assert.True(Math.Abs(x[0]) < 1e-3 && Math.Abs(x[^1]) < 1e-3, $"edges {x[0]} / {x[^1]}");
        // Covers the first five and last five sample steps; at i = 1 the ending pair is the last
        // two samples.
        for (int i = 1; i < 6; i++)
        {
            Assert.True(Math.Abs(x[i] - x[i - 1]) < 0.05, $"onset step {i}: {x[i - 1]} -> {x[i]}");
            Assert.True(Math.Abs(x[^i] - x[^(i + 1)]) < 0.05, $"ending step {i}: {x[^(i + 1)]} -> {x[^i]}");
        }
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effect_is_short_and_at_the_effect_rate(string name)
    {
        var clip = bank.Get(name);

        Assert.Equal(SoundBank.EffectSampleRate, clip.SampleRate);
        if (name == "hydrant") Assert.InRange(clip.Length, 2.45f, 2.55f);
        else Assert.InRange(clip.Length, 0.05f, 0.8f);
    }
}
