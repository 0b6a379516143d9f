/*
 * Rolls a ball over several kinds of level ground and slope and reads its vertical velocity after
 * every frame. The theory data names a ground, the test or BuildLevel builds it, the ball settles
 * for some frames, and only then do the checks begin. Level ground must give exactly zero, a slope
 * a clearly negative value.
 */
using System.Numerics;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Tests.Hosting;
using Xunit;

namespace Hoyo.Platform.Tests.Physics;

/// <summary>
/// The game tells "on level ground" from "on a slope" by a vertical velocity of exactly zero, so a
/// rolling ball must read 0 on every level surface and never on a slope.
/// </summary>
public sealed class RollingTests
{
    /// <summary>
    /// The ball starts slightly above the surface, so its first frames include a fall and a landing
    /// that must not be judged.
    /// </summary>
    private const int SettleFrames = 30;
    /// <summary>
    /// Four seconds: from x = -12 at no more than about 4 units per second, the ball stays well
    /// inside ground that ends at x = 30.
    /// </summary>
    private const int RollFrames = 240;

    public static TheoryData<string> LevelGrounds => ["box", "box on a static body", "offset box", "edge", "edge chain"];

    public static TheoryData<string> Slopes => ["rotated box", "edge chain"];

    [Theory]
    [MemberData(nameof(LevelGrounds))]
    public void RollingOnLevelGroundReadsExactlyZeroVerticalVelocity(string ground)
    {
        Body ball = null!;
        var host = TestHost.Start(rt =>
        {
            BuildLevel(rt, ground);
            ball = Shapes.Ball(rt, Shapes.OnGround(-12f), new Vector2(4f, 0f));
        });
        host.Step(SettleFrames);

        for (var frame = 0; frame < RollFrames; frame++)
        {
            host.Step();
            // A ball at rest would also read zero, so the test insists that it is still rolling.
            Assert.True(ball.Velocity.X > 1f, $"frame {frame}: the ball stopped rolling ({ball.Velocity})");
            // An exact comparison on purpose; a tolerance would hide the tiny values that break
            // the game's own test for zero.
            Assert.True(ball.Velocity.Y == 0f, $"frame {frame}: vertical velocity {ball.Velocity.Y:E3} on {ground}");
        }
    }

    [Theory]
    [MemberData(nameof(Slopes))]
    public void RollingDownASlopeNeverReadsZeroVerticalVelocity(string slope)
    {
        Body ball = null!;
        var host = TestHost.Start(rt =>
        {
            if (slope == "rotated box")
            {
                // Turned 10° clockwise about the origin; the top face there is y ≈ 0.5.
                Shapes.Box(rt, Vector2.Zero, new Vector2(60f, 1f), degrees: -10f);
                // The top face at x = -10 is 0.5 / cos 10° + 10 * tan 10°, about 2.27 high. Adding
                // 0.3 leaves the ball of radius 0.25 a gap of roughly 0.05.
                ball = Shapes.Ball(rt, new Vector2(-10f, 0.5f / MathF.Cos(MathF.PI / 18f) + 10f * MathF.Tan(MathF.PI / 18f) + 0.3f));
            }
            else
            {
                var o = rt.Scenes.Create("Suelo");
                // Both segments drop 3 over 30, so the steepness is the same on either side of the
                // joint. At x = -10 the surface is at y = 1, just under the ball.
                o.AddComponent<EdgeCollider>(c => c.Points = [new(-30f, 3f), new(0f, 0f), new(30f, -3f)]);
                ball = Shapes.Ball(rt, new Vector2(-10f, 1.3f));
            }
        });
        host.Step(SettleFrames);

        for (var frame = 0; frame < RollFrames; frame++)
        {
            host.Step();
            Assert.True(ball.Velocity.Y < -0.01f, $"frame {frame}: vertical velocity {ball.Velocity.Y} on a {slope}");
        }
    }

    /// <summary>
    /// Every variant puts its surface at y = 0, where the ball's start height expects it. An
    /// unknown name builds nothing, and the ball would simply fall.
    /// </summary>
    private static void BuildLevel(GameRuntime rt, string ground)
    {
        switch (ground)
        {
            case "box":
                Shapes.LevelGround(rt);
                break;
            case "box on a static body":
                Shapes.LevelGround(rt).AddComponent<Body>(b => b.Type = BodyType.Static);
                break;
            case "offset box":
                var o = rt.Scenes.Create("Suelo");
                // Position and offset cancel out to a centre of (0, -0.5), the same box as
                // LevelGround, but reached through sums of values that binary floats cannot hold
                // exactly.
                o.Transform.Position = new Vector3(3.3f, -1.7f, 0f);
                o.AddComponent<BoxCollider>(c =>
                {
                    c.Size = new Vector2(60f, 1f);
                    c.Offset = new Vector2(-3.3f, 1.2f);
                });
                break;
            case "edge":
                rt.Scenes.Create("Suelo").AddComponent<EdgeCollider>(c => c.Points = [new(-30f, 0f), new(30f, 0f)]);
                break;
            case "edge chain":
                // The inner points at -7.1 and 1.3 put joints ahead of the ball, where a bump
                // would show up as vertical velocity.
                rt.Scenes.Create("Suelo").AddComponent<EdgeCollider>(c => c.Points = [new(-30.3f, 0f), new(-7.1f, 0f), new(1.3f, 0f), new(30f, 0f)]);
                break;
        }
    }
}
