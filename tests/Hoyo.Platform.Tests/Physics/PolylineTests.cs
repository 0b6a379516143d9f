using System.Numerics;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Tests.Hosting;
using Xunit;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NVertices = nkast.Aether.Physics2D.Common.Vertices;
using NWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Hoyo.Platform.Tests.Physics;

/// <summary>
/// A polyline collider is built as one edge a segment, so that worlds share no scratch state and can step on
/// several threads; it must still collide bit for bit as Aether's own chain shape through the same points.
/// </summary>
public sealed class PolylineTests
{
    [Theory]
    [InlineData(-14f, 9f, 7f, 2f)]
    [InlineData(16f, 7f, -5f, 0f)]
    [InlineData(-8f, 1f, 4f, 0f)]
    [InlineData(7f, 2.5f, -2.5f, 0f)]
    public void APolylineCollidesBitForBitAsAethersChain(float x, float y, float vx, float vy)
    {
        Vector2[] points = [new(-20f, 6f), new(-9f, 0f), new(-4f, 0.6f), new(0f, 0f), new(3f, 0f), new(6f, 1.5f), new(9f, 0.2f), new(20f, 5f)];
        Body ball = null!;
        EdgeCollider ground = null!;
        var host = TestHost.Start(rt =>
        {
            ground = rt.Scenes.Create("Suelo").AddComponent<EdgeCollider>(c =>
            {
                c.Points = points;
                c.Friction = 0.3f;
                c.Restitution = 0.4f;
            });
            ball = Shapes.Ball(rt, new Vector2(x, y), new Vector2(vx, vy));
        });
        host.Step();

        // The same ball, still in the air, beside a chain through the same points in a bare world.
        var bare = new NWorld(new AVector2(0f, -9.81f));
        var chain = new NVertices(points.Length);
        foreach (var p in points) chain.Add(new AVector2(p.X, p.Y));
        var links = bare.CreateBody().CreateChainShape(chain);
        links.Friction = ground.Friction;
        links.Restitution = ground.Restitution;
        var twin = ball.Native!.DeepClone(bare);

        var touched = 0;
        for (var frame = 0; frame < 900; frame++)
        {
            host.Step();
            bare.Step(PhysicsWorld.StepSeconds);
            var here = ball.Native!.Position;
            Assert.True(here == twin.Position && ball.Native.LinearVelocity == twin.LinearVelocity,
                $"frame {frame}: ({here.X:R}, {here.Y:R}) against the chain's ({twin.Position.X:R}, {twin.Position.Y:R})");
            if (twin.ContactList?.Contact.IsTouching == true) touched++;
        }
        // The ball rolled and bounced over the segments rather than flying clear of them.
        Assert.True(touched > 300, $"touching the ground in {touched} frames");
    }

    [Theory]
    [InlineData(-5f, 3f, 3f, -5f, 0f)]   // above the first segment
    [InlineData(5f, 1f, 1f, 5f, 0f)]     // above the second
    [InlineData(12f, -1f, 2f, 10f, -1f)] // beside the last, past the others' ends
    [InlineData(0f, -2f, 2f, 0f, 0f)]    // under the corner they share
    public void DistanceToAPolylineIsToItsNearestSegment(float x, float y, float distance, float nearX, float nearY)
    {
        EdgeCollider line = null!;
        var host = TestHost.Start(rt =>
            line = rt.Scenes.Create("Suelo").AddComponent<EdgeCollider>(c => c.Points = [new(-10f, 0f), new(0f, 0f), new(10f, 0f), new(10f, -8f)]));
        host.Step();

        Assert.True(host.Runtime.Physics.DistanceTo(line, new Vector2(x, y), out var d, out var near));

        Assert.Equal(distance, d, 0.02f);
        Assert.Equal(nearX, near.X, 0.02f);
        Assert.Equal(nearY, near.Y, 0.02f);
    }
}
