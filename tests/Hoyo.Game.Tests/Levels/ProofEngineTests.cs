using Hoyo.Game.Elements;
using Hoyo.Game.Levels;
using Hoyo.Game.Proof;
using Xunit;

namespace Hoyo.Game.Tests.LevelFiles;

/// <summary>
/// The proof engine: a play put back at its rest state is that state exactly, and what a candidate does
/// depends only on where it starts, not on the threads or on what the reused hosts played before.
/// </summary>
public sealed class ProofEngineTests
{
    private static ShotData[] Candidates(int step) =>
        [.. Enumerable.Range(0, 360 / step).SelectMany(i => new[] { 90f, 270f, 510f }.Select(p => Sim.Aim(i * step, p, Search.MaxWait)))];

    /// <summary>The first shots of a stored play that leave the ball at rest, not yet holed, with as many coins as they take.</summary>
    private static ShotData[] Prefix(ShotData[] play, int shots) => play[..Math.Min(shots, play.Length - 1)];

    [Theory]
    [InlineData(8, false, 1)]   // nothing moves: candidates start from the put-back rest
    [InlineData(27, true, 2)]   // the coin route's first shots take coins
    [InlineData(14, true, 1)]   // a mover: every candidate is a full replay
    public void Outcomes_are_the_same_on_one_thread_or_several_and_after_other_plays(int level, bool coinRoute, int shots)
    {
        var d = LevelLoader.Get(level);
        var prefix = Prefix(coinRoute ? d.CoinRoute : d.Solution, shots);
        var candidates = Candidates(d.HasMovingParts ? 60 : 30);

        using var one = new ProofEngine(level, threads: 1);
        using var many = new ProofEngine(level, threads: 3);
        var alone = one.Evaluate(prefix, candidates);
        // Other plays first, from the start: the hosts come back to the prefix's rest from elsewhere.
        many.Evaluate([], Candidates(45));
        var after = many.Evaluate(prefix, candidates);

        Assert.Equal(alone, after);
        Assert.Contains(alone, o => o.Settled && !o.Won);
    }

    [Theory]
    [InlineData(8, false, 1)]   // nothing moves
    [InlineData(27, true, 2)]   // coins taken
    [InlineData(14, true, 1)]   // a mover
    [InlineData(13, false, 1)]  // hydrants
    [InlineData(37, false, 1)]  // spinners
    public void A_play_put_back_at_its_rest_goes_on_as_the_replay_does(int level, bool coinRoute, int shots)
    {
        var d = LevelLoader.Get(level);
        var prefix = Prefix(coinRoute ? d.CoinRoute : d.Solution, shots);
        var replay = new Sim(level);
        var rest = replay.Play(prefix);
        Assert.True(rest.Settled && !rest.Won);
        if (coinRoute) Assert.NotEqual(0, rest.CoinMask);

        // Another host, after other shots, put back at that rest.
        var sim = new Sim(level);
        sim.Play(Candidates(120)[..2]);
        sim.Restore(rest, replay.CaptureParts());
        Assert.Equal(rest with { Frames = 0 }, sim.Settle() with { Frames = 0 });

        // Both wait at rest: the moving parts go on alike, frame for frame (a hydrant's whole cycle is 270 frames).
        replay.Idle(300);
        sim.Idle(300);
        Assert.Equal(replay.CaptureParts(), sim.CaptureParts());
        Assert.Equal(replay.State(true, 0), sim.State(true, 0));
        if (d.HasMovingParts) Assert.NotEmpty(sim.CaptureParts());
    }

    [Theory]
    [InlineData(8)]
    [InlineData(14)]
    [InlineData(13)]
    [InlineData(27)]
    [InlineData(40)]
    public void A_quiet_host_plays_every_shot_as_the_full_level_screen_does(int level)
    {
        // The stored plays and a fan of shots from each rest they reach, to the bit.
        var d = LevelLoader.Get(level);
        foreach (var play in new[] { d.Solution, d.CoinRoute, Candidates(40)[..6] })
        {
            var full = new Sim(level);
            var quiet = new Sim(level).Quiet();
            foreach (var shot in play)
            {
                var a = full.Shoot(shot);
                Assert.Equal(a, quiet.Shoot(shot));
                Assert.Equal(full.CaptureParts(), quiet.CaptureParts());
                if (a.Won || !a.Settled) break;
            }
        }
    }

    [Fact]
    public void A_win_the_replay_does_not_hold_is_passed_over()
    {
        // Level 1 holes out in one from a plain grid; refusing every win leaves nothing to find.
        var d = LevelLoader.Get(1);
        using var engine = new ProofEngine(1);
        Assert.NotNull(new Search(d, engine).Solve(1, coins: false));
        Assert.Null(new Search(d, engine) { Confirm = _ => false }.Solve(1, coins: false));
    }
}
