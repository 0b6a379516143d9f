/*
 * Sends a ball through a linked pair of portals and checks its exit position, velocity, the sounds
 * played and the recien_llego guard on the receiving side. A helper builds the scene, links the
 * two portals and runs one frame, and each test then drops the ball onto a portal with a chosen
 * velocity and steps. The tests differ mainly in where the partner's exit lies, because that
 * decides whether the ball overlaps the partner on arrival and so when the guard is cleared.
 */
using System.Numerics;
using Hoyo.Game.Course;
using Hoyo.Game.Tests.Play;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using Xunit;

namespace Hoyo.Game.Tests.Course;

/// <summary>A pair of portals: where and how the ball comes out, and the guard against being sent straight back.</summary>
public sealed class PortalTests
{
    private static readonly Vector2 AAt = new(0f, 0f);
    private static readonly Vector2 AExit = new(-2f, 0f); // outside A; A turned 180°: a ball arriving at A leaves along −x
    private static readonly Vector2 BAt = new(10f, 0f);

    private sealed record Pair(GameHost Host, Portal A, Portal B, Body Ball)
    {
        /// <summary>
        /// The sound is assigned when MakePair adds the portal, so it is not null here.
        /// </summary>
        public AudioSource SoundA => A.sonido!;
        public AudioSource SoundB => B.sonido!;

        /// <summary>Puts the ball at <paramref name="at"/> with <paramref name="velocity"/> and runs one frame.</summary>
        public void Send(Vector2 at, Vector2 velocity)
        {
            Sandbox.Put(Ball.SceneObject, at);
            Ball.Velocity = velocity;
            Host.Step();
        }
    }

    /// <summary>
    /// Portal A at the origin and B at (10, 0), each a trigger circle of radius 0.6. B's own rotation is
    /// <paramref name="bAngle"/>, under a parent at its place turned by <paramref name="parentAngle"/>.
    /// </summary>
    private static Pair MakePair(Vector2 bExit, float bAngle = 0f, float parentAngle = 0f)
    {
        Portal a = null!, b = null!;
        Body ball = null!;
        var host = Sandbox.Start(rt =>
        {
            // The position is in world space but the angle is local, so a turned parent changes
            // the portal's world rotation while its own stays as given.
            Portal Make(string name, Vector2 at, float angle, Vector2 exit, SceneObject? parent)
            {
                var o = rt.Scenes.Create(name, parent);
                o.Transform.Position = new Vector3(at, 0f);
                o.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
                o.AddComponent<CircleCollider>(c => { c.Radius = 0.6f; c.IsTrigger = true; });
                var sound = o.AddComponent<AudioSource>(s => s.Clip = Sandbox.Clip);
                // The exit marker has no parent, so turning a portal or its stand does not move
                // the exit.
                var marker = rt.Scenes.Create("Salida " + name);
                marker.Transform.Position = new Vector3(exit, 0f);
                return o.AddComponent<Portal>(p => { p.sonido = sound; p.StartPoint = marker; });
            }
            var stand = rt.Scenes.Create("Soporte");
            stand.Transform.Position = new Vector3(BAt, 0f);
            stand.Transform.LocalEulerAngles = new Vector3(0f, 0f, parentAngle);
            a = Make("Portal A", AAt, 180f, AExit, null);
            b = Make("Portal B", BAt, bAngle, bExit, stand);
            // Linked after both exist, since each refers to the other.
            a.p_asociado = b;
            b.p_asociado = a;
            // Parked away from both portals, so nothing is triggered before a test sends it.
            ball = Sandbox.Ball(rt, new Vector2(-5f, 5f));
            // Without drag the speed on leaving can be compared directly with the speed on entry.
            ball.LinearDrag = 0f;
        });
        host.Step();
        return new Pair(host, a, b, ball);
    }

    /// <summary>
    /// The entry velocity (3, 4) has length 5, and only that length survives: the direction comes
    /// from the partner's angle, so 90 degrees gives (0, 5). In the last case own and parent angles
    /// add up to 180 in the world, which would give (-5, 0) if the world rotation were used.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 0f, 1f)]
    [InlineData(180f, 0f, -1f, 0f)]
    [InlineData(90f, 90f, 0f, 1f)] // the portal's own rotation counts, not the parent's
    public void TheBallComesOutAtThePartnersExitWithItsSpeedAlongThePartnersRotation(float bAngle, float parentAngle, float dx, float dy)
    {
        var exit = new Vector2(12f, 3f);
        var pair = MakePair(exit, bAngle, parentAngle);

        pair.Send(AAt, new Vector2(3f, 4f));

        Assert.Equal(new Vector3(exit, 0f), pair.Ball.Transform.Position);
        Assert.Equal(5f * dx, pair.Ball.Velocity.X, 1e-4f);
        Assert.Equal(5f * dy, pair.Ball.Velocity.Y, 1e-4f);
        // Only the entry portal sounds.
        Assert.Equal((1, 0), (pair.SoundA.PlayCount, pair.SoundB.PlayCount));
    }

    /// <summary>
    /// A zero velocity has no direction to keep or turn, and must come out as exactly zero.
    /// </summary>
    [Fact]
    public void ABallAtRestArrivesAtRest()
    {
        var pair = MakePair(new Vector2(12f, 0f));

        pair.Send(AAt, Vector2.Zero);

        Assert.Equal(new Vector3(12f, 0f, 0f), pair.Ball.Transform.Position);
        Assert.Equal(Vector2.Zero, pair.Ball.Velocity);
    }

    /// <summary>
    /// The exit is 0.2 from B's centre, inside its radius of 0.6, so the ball overlaps B as soon as
    /// it arrives. The guard must swallow that entry, and the ball's leaving must clear it.
    /// </summary>
    [Fact]
    public void AnExitInsideThePartnerDoesNotSendTheBallBackAndTheWayIsOpenOnceItLeft()
    {
        var pair = MakePair(BAt + new Vector2(0.2f, 0f));

        pair.Send(AAt, new Vector2(5f, 0f));
        Assert.True(pair.B.recien_llego);
        // Twenty frames at speed 5 are about 1.67 units, which takes the ball from 10.2 to roughly
        // 11.9, out of B.
        pair.Host.Step(20);

        Assert.True(pair.Ball.Transform.Position.X > BAt.X + 1f, $"the ball went back: {pair.Ball.Transform.Position}");
        Assert.False(pair.B.recien_llego);
        Assert.Equal((1, 0), (pair.SoundA.PlayCount, pair.SoundB.PlayCount));

        pair.Send(BAt, new Vector2(5f, 0f));
        Assert.Equal(new Vector3(AExit, 0f), pair.Ball.Transform.Position);
        Assert.Equal(-5f, pair.Ball.Velocity.X, 1e-4f);
        Assert.Equal(1, pair.SoundB.PlayCount);
    }

    /// <summary>
    /// Arriving at 13 the ball does not touch B, so nothing leaves B to clear the guard. It stays
    /// set and costs the next entry, whose exit then clears it.
    /// </summary>
    [Fact]
    public void AnExitOutsideThePartnerLeavesItsGuardSetUntilTheBallHasPassedThroughOnce()
    {
        var exit = new Vector2(13f, 0f);
        var pair = MakePair(exit);
        pair.Send(AAt, new Vector2(5f, 0f));
        pair.Host.Step(5);
        Assert.True(pair.B.recien_llego);

        // The first entry into B is ignored; the ball passes through.
        pair.Send(BAt, new Vector2(5f, 0f));
        Assert.True(pair.Ball.Transform.Position.X > BAt.X - 0.5f && pair.Ball.Transform.Position.X < BAt.X + 0.5f);
        Assert.Equal(0, pair.SoundB.PlayCount);
        pair.Host.Step(20);
        Assert.False(pair.B.recien_llego);

        // The entry after that works.
        pair.Send(BAt, new Vector2(5f, 0f));
        Assert.Equal(new Vector3(AExit, 0f), pair.Ball.Transform.Position);
        Assert.Equal(1, pair.SoundB.PlayCount);
    }

    /// <summary>
    /// The guard is not tied to the ball: another object entering B leaves it set, and that
    /// object's leaving clears it. The ball's first entry after that is therefore sent on at once.
    /// </summary>
    [Fact]
    public void AnyObjectLeavingAPortalClearsItsGuard()
    {
        var pair = MakePair(new Vector2(13f, 0f));
        pair.Send(AAt, new Vector2(5f, 0f));
        // Takes the ball away and stops it, so that it cannot be what clears the guard.
        pair.Send(new Vector2(-5f, 5f), Vector2.Zero);
        Assert.True(pair.B.recien_llego);
        var other = Sandbox.Other(pair.Host.Runtime, new Vector2(5f, 5f));

        Sandbox.Put(other.SceneObject, BAt);
        pair.Host.Step(2);
        Assert.True(pair.B.recien_llego);
        Sandbox.Put(other.SceneObject, new Vector2(5f, 5f));
        pair.Host.Step(2);

        Assert.False(pair.B.recien_llego);
        pair.Send(BAt, new Vector2(5f, 0f));
        Assert.Equal(new Vector3(AExit, 0f), pair.Ball.Transform.Position);
    }
}
