/*
 * Tests of lookup and listing read the bank shared through the fixture, while tests of building
 * start from a new SoundBank, where nothing has been requested yet. The Properties table pairs
 * each clip name with the property that returns it; it feeds the lookup theory and also gives the
 * number of clips the listing must have.
 */
using Hoyo.Game.Sound;
using Hoyo.Platform.Audio;
using Xunit;

namespace Hoyo.Game.Tests.Sound;

/// <summary>Lookup, caching and repeatability of the bank.</summary>
[Collection(SoundCollection.Name)]
public sealed class SoundBankTests(SoundBankFixture fixture)
{
    public static TheoryData<string, Func<SoundBank, AudioClip>> Properties => new()
    {
        { "shot", b => b.Shot }, { "coin", b => b.Coin }, { "star_earned", b => b.StarEarned },
        { "star_empty", b => b.StarEmpty }, { "goal", b => b.Goal }, { "dead_zone", b => b.DeadZone },
        { "water", b => b.Water }, { "sand", b => b.Sand }, { "hydrant", b => b.Hydrant },
        { "portal", b => b.Portal }, { "impact", b => b.Impact }, { "click", b => b.Click },
        { "touch_grass", b => b.TouchGrass }, { "touch_sand", b => b.TouchSand }, { "touch_stone", b => b.TouchStone },
        { "touch_wood", b => b.TouchWood }, { "roll", b => b.Roll },
        { "purchase", b => b.Purchase }, { "error", b => b.Error }, { "music", b => b.Music },
    };

    [Theory]
    [MemberData(nameof(Properties))]
    public void Property_returns_the_cached_clip_of_that_name(string name, Func<SoundBank, AudioClip> property)
    {
        var clip = property(fixture.Bank);

        Assert.Equal(name, clip.Name);
        Assert.Same(clip, fixture.Bank.Get(name));
    }

    [Fact]
    public void All_lists_every_clip_once_with_the_music_last()
    {
        var names = fixture.Bank.All.Select(c => c.Name).ToList();

        // A clip added to the bank without a row in Properties fails here. The next count catches
        // a name listed twice, which Distinct hides from this one.
        Assert.Equal(Properties.Count, names.Distinct().Count());
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal(SoundBank.MusicName, names[^1]);
        Assert.DoesNotContain(fixture.Bank.Effects, c => c.Name == SoundBank.MusicName);
    }

    [Fact]
    public void Unknown_name_throws()
    {
        Assert.Throws<KeyNotFoundException>(() => fixture.Bank.Get("kazoo"));
    }

    [Fact]
    public void A_fresh_bank_builds_identical_samples()
    {
        var fresh = new SoundBank();

        foreach (var clip in fixture.Bank.All)
        {
            var again = fresh.Get(clip.Name);
            Assert.Equal(clip.SampleRate, again.SampleRate);
            // Compared sample by sample with no tolerance, so a clip built from unseeded
            // randomness or the clock would fail.
            Assert.True(clip.Samples.AsSpan().SequenceEqual(again.Samples), $"{clip.Name} differs between builds");
        }
    }

    [Fact]
    public void Naming_a_clip_synthesises_nothing_until_its_samples_are_read()
    {
        var fresh = new SoundBank();
        var clips = fresh.All.ToList();

        Assert.All(clips, c => Assert.Equal(0, c.HeldBytes));
        // Reading Samples is what renders a clip: it takes HeldBytes from 0 to four bytes a sample
        // for this clip, and the others must stay at 0.
        var shot = fresh.Shot;
        Assert.Equal(shot.SampleCount, shot.Samples.Length);
        Assert.Equal(shot.SampleCount * sizeof(float), shot.HeldBytes);
        Assert.All(clips.Where(c => c != shot), c => Assert.Equal(0, c.HeldBytes));
    }

    [Fact]
    public void Concurrent_first_requests_share_one_build()
    {
        // Needs a new bank, as the fixture has already listed the clips of the shared one and no
        // first request would be left to race for.
        var bank = new SoundBank();

        var clips = Enumerable.Range(0, 8).AsParallel().Select(_ => bank.Click).ToList();

        Assert.All(clips, c => Assert.Same(clips[0], c));
    }
}
