/*
 * Builds small physics scenes, steps them for a set number of frames and compares velocities and
 * positions with values worked out by hand. Game code acts on the bodies either from a probe's
 * callbacks or between steps. Physics runs before a frame's update, so what an update does to a
 * body through a force or its transform is seen in the next frame, while an impulse shows at once.
 * Most scenes switch gravity off so that only the effect under test moves the body.
 */
using System.Numerics;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Tests.Hosting;
using Hoyo.Platform.Tests.Scenes;
using Xunit;

namespace Hoyo.Platform.Tests.Physics;

/// <summary>Forces, impulses, drag, kinematic pushers and teleports.</summary>
public sealed class BodyMotionTests
{
    private const float Dt = PhysicsWorld.StepSeconds;

    /// <summary>
    /// The area of the disc, which takes a density of 1.
    /// </summary>
    private static float BallMass => MathF.PI * Shapes.BallRadius * Shapes.BallRadius;

    [Fact]
    public void ForceActsAtTheNextStepOnly()
    {
        var force = new Vector2(3f, -2f);
        var seen = new List<Vector2>();
        var pushFrame = 3;
        var frame = 0;
        var host = TestHost.Start(rt =>
        {
            rt.Physics.Gravity = Vector2.Zero;
            var ball = Shapes.Ball(rt, Vector2.Zero);
            ball.SceneObject.AddComponent<Probe>(p => p.OnUpdate = _ =>
            {
                if (++frame == pushFrame)
                {
                    // Runs in the update of frame 3, after that frame's physics, so the velocity
                    // has to stay zero until frame 4.
                    ball.AddForce(force);
                    Assert.Equal(Vector2.Zero, ball.Velocity);
                }
                seen.Add(ball.Velocity);
            });
        });

        host.Step(6);

        // Force over mass gives the acceleration, and one step of it gives the velocity. List
        // indices start at 0, so seen[pushFrame] is the frame after the push.
        var pushed = force / BallMass * Dt;
        Assert.Equal(Vector2.Zero, seen[pushFrame - 1]);
        AssertClose(pushed, seen[pushFrame]);
        // One step only: no further change.
        Assert.Equal(seen[pushFrame], seen[^1]);
    }

    /// <summary>
    /// In Start no physics step need have run yet, so the body must already know its mass there for
    /// the impulse to work.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ImpulseChangesVelocityAtOnce(bool inStart)
    {
        var impulse = new Vector2(0.5f, 1f);
        Vector2? before = null, after = null;
        var mass = 0f;
        var host = TestHost.Start(rt =>
        {
            rt.Physics.Gravity = Vector2.Zero;
            // The ball is already moving, which tells an impulse that adds to the velocity from
            // one that replaces it.
            var ball = Shapes.Ball(rt, Vector2.Zero, new Vector2(1f, 0f));
            void Kick()
            {
                // Update comes round every frame; only the first call may kick, or the recorded
                // values would be overwritten.
                if (before is not null) return;
                before = ball.Velocity;
                ball.AddImpulse(impulse);
                after = ball.Velocity;
                mass = ball.Mass;
            }
            ball.SceneObject.AddComponent<Probe>(p =>
            {
                if (inStart) p.OnStart = _ => Kick();
                else p.OnUpdate = _ => Kick();
            });
        });
        host.Step();

        Assert.Equal(BallMass, mass, 1e-5f);
        AssertClose(before!.Value + impulse / BallMass, after!.Value);
    }

    [Fact]
    public void ImpulseOnAStaticOrKinematicBodyDoesNothing()
    {
        Body still = null!, pusher = null!;
        var host = TestHost.Start(rt =>
        {
            rt.Physics.Gravity = Vector2.Zero;
            still = Shapes.Ball(rt, new Vector2(-3f, 0f));
            still.Type = BodyType.Static;
            pusher = Shapes.Ball(rt, new Vector2(3f, 0f));
            pusher.Type = BodyType.Kinematic;
        });
        host.Step();

        // Sent after a step, once the new body types are in force; the ten frames that follow
        // would show any drift.
        still.AddImpulse(Vector2.One);
        pusher.AddImpulse(Vector2.One);
        host.Step(10);

        Assert.Equal(Vector2.Zero, still.Velocity);
        Assert.Equal(new Vector2(-3f, 0f), still.Transform.Position.AsVector2());
        Assert.Equal(new Vector2(3f, 0f), pusher.Transform.Position.AsVector2());
    }

    [Fact]
    public void HigherDragSlowsTheBallMore()
    {
        float[] drags = [0.1f, 5f, 50f];
        var balls = new Body[drags.Length];
        const int frames = 30;
        var host = TestHost.Start(rt =>
        {
            rt.Physics.Gravity = new Vector2(0f, -9.81f);
            for (var i = 0; i < drags.Length; i++)
            {
                var drag = drags[i];
                // Three units apart in height, so the balls cannot touch and each is slowed by its
                // own drag alone.
                balls[i] = Shapes.Ball(rt, new Vector2(0f, 3f * i), new Vector2(10f, 0f), $"Bola{i}");
                // World gravity stays on in this scene, so the exact zero in Y below also proves
                // that a scale of 0 cancels it.
                balls[i].GravityScale = 0f;
                balls[i].LinearDrag = drag;
            }
        });

        host.Step(frames);

        for (var i = 0; i < drags.Length; i++)
        {
            // Each step divides the speed by 1 + Dt * drag. After 30 steps a drag of 0.1 leaves
            // about 9.51 of the 10, a drag of 5 about 0.91, and a drag of 50 about 1e-7.
            var expected = 10f * MathF.Pow(1f + Dt * drags[i], -frames);
            // The small fixed part of the tolerance is for the strongest drag, where a thousandth
            // of the expected speed would be too tight to mean anything.
            Assert.Equal(expected, balls[i].Velocity.X, expected * 1e-3f + 1e-6f);
            Assert.Equal(0f, balls[i].Velocity.Y);
        }
        Assert.True(balls[1].Velocity.X < balls[0].Velocity.X * 0.2f, $"drag 5 left {balls[1].Velocity.X}");
        Assert.True(balls[2].Velocity.X < balls[1].Velocity.X * 0.01f, $"drag 50 left {balls[2].Velocity.X}");
    }

    [Fact]
    public void KinematicBodyMovedByItsTransformPushesARestingBall()
    {
        SceneObject paddle = null!;
        Body ball = null!;
        var closest = float.MaxValue;
        var pushedSpeed = 0f;
        var frame = 0;
        var host = TestHost.Start(rt =>
        {
            Shapes.LevelGround(rt);
            ball = Shapes.Ball(rt, Shapes.OnGround(0f));
            // One unit high and centred at 0.55, so its lower edge clears the ground by 0.05.
            paddle = Shapes.Box(rt, new Vector2(-2f, 0.55f), new Vector2(1f, 1f), "Pala");
            paddle.AddComponent<Body>(b => b.Type = BodyType.Kinematic);
            paddle.AddComponent<Probe>(p => p.OnUpdate = self =>
            {
                // Measured before this frame's move, when the paddle's body has caught up with its transform.
                closest = MathF.Min(closest, ball.Transform.Position.X - self.Transform.Position.X);
                // By frame 100 the paddle has gone from -2 to 2.95, well past the ball's starting
                // place, so the ball is being pushed.
                if (++frame == 100) pushedSpeed = ball.Velocity.X;
                // Moved only through the transform; physics has to work out the paddle's speed
                // from it to push the ball properly.
                self.Transform.Translate(new Vector3(3f / 60f, 0f, 0f));
            });
        });

        // Six units at 3 per second: the paddle ends at x = 4, well past where the ball lay.
        host.Step(120);

        Assert.Equal(4f, paddle.Transform.Position.X, 0.01f);
        Assert.True(ball.Transform.Position.X > 3.5f, $"the ball was left at {ball.Transform.Position.X}");
        // Half the paddle's width plus the radius is the distance at touch; up to 0.03 of overlap
        // is allowed.
        Assert.True(closest > 0.5f + Shapes.BallRadius - 0.03f, $"the ball came within {closest} of the paddle's centre");
        // Pushed, not shoved out of the way: the ball moves at least as fast as the paddle.
        Assert.True(pushedSpeed > 2.9f, $"the pushed ball moved at {pushedSpeed}");
    }

    public static TheoryData<string> Teleported => ["ball", "ground"];

    [Theory]
    [MemberData(nameof(Teleported))]
    public void GameCodeMovingATransformMovesTheBody(string which)
    {
        SceneObject ground = null!;
        Body ball = null!;
        var host = TestHost.Start(rt =>
        {
            ground = Shapes.LevelGround(rt);
            ball = Shapes.Ball(rt, Shapes.OnGround(0f));
        });
        host.Step(30);

        if (which == "ball")
        {
            ball.Transform.Position = new Vector3(5f, 3f, 0f);
            host.Step();
            Assert.Equal(5f, ball.Transform.Position.X);
            // A ball at rest has no speed to bring along, so one step of falling takes it less
            // than 0.01 down.
            Assert.InRange(ball.Transform.Position.Y, 2.99f, 3f);
            host.Step(60);
            Assert.Equal(Shapes.BallRadius, ball.Transform.Position.Y, 0.02f);
            Assert.Equal(5f, ball.Transform.Position.X, 1e-3f);
        }
        else
        {
            // The ground's surface drops from 0 to -3. A ball that had come to rest must notice
            // that its support is gone and fall after it.
            ground.Transform.Position = new Vector3(0f, -3.5f, 0f);
            host.Step(60);
            Assert.Equal(Shapes.BallRadius - 3f, ball.Transform.Position.Y, 0.02f);
        }
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        // The allowance grows with the expected length but never shrinks below 1e-5, so a zero
        // vector can be compared too; a length of 9 allows 1e-4.
        Assert.True(Vector2.Distance(expected, actual) <= 1e-5f * (1f + expected.Length()), $"expected {expected}, got {actual}");
    }
}

internal static class VectorExtensions
{
    public static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);
}
