using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Game.Play;
using Xunit;

namespace Hoyo.Game.Tests.LevelFiles;

/// <summary>
/// No course holds the ball moving for ever: after any shot, within 20 s of game time the ball comes
/// to rest and the input takes a new shot, or the level is won.
/// </summary>
public sealed class SoftLockTests
{
    private const int ShotsPerLevel = 20;
    private const int Limit = 1200;

    public static TheoryData<int> Numbers => new(Enumerable.Range(1, 40));

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Random_shots_always_settle(int n)
    {
        var rng = new Random(1000 + n);
        var play = new LevelPlayer(n);
        for (var i = 0; i < ShotsPerLevel && !play.Won; i++)
        {
            // Any direction, from a tap-sized pull to nearly the full height of the screen.
            var stroke = new Stroke(rng.Next(Stroke.Turn), 47 + rng.Next(Stroke.FullPower - 47));
            var before = play.Ball;

            play.Shoot(new ShotData(stroke, Limit));

            Assert.True(play.Ready || play.Won,
                $"level {n}, shot {i + 1} ({stroke} from {before}): the ball is still moving at {play.Ball} after {Limit} frames");
        }
    }
}
