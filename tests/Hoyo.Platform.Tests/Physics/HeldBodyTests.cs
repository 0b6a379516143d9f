/*
 * Puts a ball on the ground, sets Held, and then either waits or disturbs it. BallOnSlope supplies
 * the settled ball and its host for all but the kinematic test, which needs level ground and a
 * pusher. Positions are compared exactly where the ball must not move, because a tolerance would
 * hide slow creep.
 */
using System.Numerics;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Tests.Hosting;
using Xunit;

namespace Hoyo.Platform.Tests.Physics;

/// <summary>
/// A held body stays exactly where it was put, however long it waits, and wakes by an impulse, a move
/// by hand or a moving body that meets it; a flight from a held body is the same bit for bit whenever it starts.
/// </summary>
public sealed class HeldBodyTests
{
    /// <summary>
    /// The box is 1 thick and falls to the right by 4 degrees, so above x = -10 its top is at 0.5 /
    /// cos 4° + 10 tan 4°, about 0.50 + 0.70 = 1.20. The ball's centre starts 0.3 above that, and
    /// 20 steps let it settle.
    /// </summary>
    private static (Body Ball, Hoyo.Platform.Hosting.GameHost Host) BallOnSlope()
    {
        Body ball = null!;
        var host = TestHost.Start(rt =>
        {
            Shapes.Box(rt, Vector2.Zero, new Vector2(60f, 1f), degrees: -4f);
            ball = Shapes.Ball(rt, new Vector2(-10f, 0.5f / MathF.Cos(4f * MathF.PI / 180f) + 10f * MathF.Tan(4f * MathF.PI / 180f) + 0.3f));
        });
        host.Step(20);
        return (ball, host);
    }

    [Fact]
    public void AHeldBallOnASlopeDoesNotCreepAndKeepsTouching()
    {
        var (ball, host) = BallOnSlope();
        Assert.True(ball.Touching);
        ball.Velocity = Vector2.Zero;
        ball.Held = true;
        var at = ball.Transform.Position;
        host.Step(900);
        Assert.True(ball.Held);
        Assert.Equal(at, ball.Transform.Position);
        Assert.True(ball.Touching);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(30)]
    [InlineData(600)]
    public void AFlightFromAHeldBallIsTheSameWhateverTheWait(int wait)
    {
        // The row with no wait compares two identical runs, so it fails if the simulation itself
        // is not repeatable, whatever holding does.
        var reference = Flight(0);
        Assert.Equal(reference, Flight(wait));
    }

    private static string Flight(int wait)
    {
        var (ball, host) = BallOnSlope();
        ball.Velocity = Vector2.Zero;
        ball.Held = true;
        host.Step(1 + wait);
        ball.AddImpulse(new Vector2(0.4f, 0.9f));
        // The impulse clears Held at once, before any step runs.
        Assert.False(ball.Held);
        var trace = new System.Text.StringBuilder();
        for (var i = 0; i < 240; i++)
        {
            host.Step();
            var p = ball.Transform.Position;
            // Writes the raw bits of each coordinate, so flights that differ only in the last bit
            // give different strings.
            trace.Append(System.FormattableString.Invariant($"{BitConverter.SingleToInt32Bits(p.X)},{BitConverter.SingleToInt32Bits(p.Y)};"));
        }
        return trace.ToString();
    }

    [Fact]
    public void HoldingABallDropsAForceNotYetApplied()
    {
        var (ball, host) = BallOnSlope();
        // The force must come before Held, as it is the pending force that holding has to discard;
        // left in place, it would act on the next step.
        ball.AddForce(new Vector2(-0.2f, 0f));
        ball.Held = true;
        var at = ball.Transform.Position;
        host.Step(30);
        Assert.True(ball.Held);
        Assert.Equal(at, ball.Transform.Position);
    }

    [Fact]
    public void MovingAHeldBallByHandWakesIt()
    {
        var (ball, host) = BallOnSlope();
        ball.Held = true;
        host.Step();
        // Far above the slope, so the ball is still in the air after ten steps and a lower Y can
        // only come from falling.
        ball.Transform.Position = new Vector3(0f, 6f, 0f);
        host.Step(10);
        Assert.False(ball.Held);
        Assert.True(ball.Transform.Position.Y < 6f, "the moved ball falls");
    }

    [Fact]
    public void AKinematicBodyThatMeetsAHeldBallPushesIt()
    {
        Body ball = null!;
        Hoyo.Platform.Scenes.SceneObject pusher = null!;
        var host = TestHost.Start(rt =>
        {
            Shapes.Box(rt, Vector2.Zero, new Vector2(60f, 1f));
            ball = Shapes.Ball(rt, new Vector2(0f, 0.8f));
            pusher = rt.Scenes.Create("Pusher");
            // The box's underside is at 1.0 and the ground's top at 0.5, so it travels clear of
            // the ground. In 120 frames of 0.05 it goes 6 units, from x = -3 to 3, passing the
            // place where the ball is held near 0.
            pusher.Transform.Position = new Vector3(-3f, 1.5f, 0f);
            pusher.AddComponent<BoxCollider>(c => c.Size = new Vector2(1f, 1f));
            pusher.AddComponent<Body>(b => b.Type = BodyType.Kinematic);
        });
        host.Step(20);
        ball.Held = true;
        var x = ball.Transform.Position.X;
        for (var i = 0; i < 120; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0f, 0f);
            host.Step();
        }
        Assert.True(ball.Transform.Position.X > x + 1f, $"the ball was pushed: {x} → {ball.Transform.Position.X}");
    }
}
