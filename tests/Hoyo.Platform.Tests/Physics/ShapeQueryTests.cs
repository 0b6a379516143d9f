using System.Numerics;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Tests.Hosting;
using Xunit;

namespace Hoyo.Platform.Tests.Physics;

/// <summary>Casting a circle along a segment and asking which triggers a circle lies in.</summary>
public sealed class ShapeQueryTests
{
    private const float R = 0.25f;

    /// <summary>A world with a tilted block, a thin edge, a round post, a trigger and a block on a layer the ball ignores.</summary>
    private static (GameHost Host, PhysicsWorld Physics, SceneObject Ball) World()
    {
        SceneObject ball = null!;
        var host = TestHost.Start(rt =>
        {
            rt.Physics.Gravity = Vector2.Zero;
            Shapes.Box(rt, new Vector2(5f, 0f), new Vector2(1f, 4f), "Bloque", degrees: 45f);
            var edge = rt.Scenes.Create("Borde");
            edge.AddComponent<EdgeCollider>(c => c.Points = [new Vector2(-3f, -2f), new Vector2(-3f, 2f)]);
            var post = rt.Scenes.Create("Poste");
            post.Transform.Position = new Vector3(0f, 4f, 0f);
            post.AddComponent<CircleCollider>(c => c.Radius = 0.5f);
            Shapes.Box(rt, new Vector2(0f, -3f), new Vector2(2f, 1f), "Zona", trigger: true);
            Shapes.Box(rt, new Vector2(0f, -6f), new Vector2(2f, 1f), "Fantasma").Layer = 3;
            rt.Physics.IgnoreLayerCollision(0, 3);
            ball = Shapes.Ball(rt, Vector2.Zero).SceneObject;
        });
        host.Step();
        return (host, host.Runtime.Physics, ball);
    }

    [Theory]
    // The tilted block, the edge, the post: each met by the circle.s rim, not its centre.
    [InlineData(10f, 0f, "Bloque")]
    [InlineData(-10f, 0f, "Borde")]
    [InlineData(0f, 10f, "Poste")]
    // Through the trigger and on through the ignored layer: nothing solid in the way.
    [InlineData(0f, -10f, null)]
    public void TheCircleStopsAtTheFirstSolidItMeets(float toX, float toY, string? expected)
    {
        var (_, physics, ball) = World();

        var hit = physics.CastCircle(Vector2.Zero, new Vector2(toX, toY), R, ball.Layer, ball, out var h);

        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, h.Collider.SceneObject.Name);
        // At the contact the circle touches the solid (polygons and edges carry a 0.01 skin) and does not overlap it.
        Assert.InRange(Vector2.Distance(h.Centre, h.Point), R - 0.02f, R + 0.011f);
        Assert.False(physics.OverlapCircle(h.Centre - Vector2.Normalize(new Vector2(toX, toY)) * 0.02f, R, ball.Layer, ball, out _));
        Assert.True(Vector2.Dot(h.Normal, new Vector2(toX, toY)) < 0f, $"normal {h.Normal} should face the circle");
    }

    [Fact]
    public void ASegmentLongerThanTheObstacleIsThickStillMeetsIt()
    {
        var (_, physics, ball) = World();

        // The edge has no thickness; one long move from one side to the other must not skip it.
        Assert.True(physics.CastCircle(new Vector2(-1f, 0f), new Vector2(-40f, 0f), R, ball.Layer, ball, out var h));
        Assert.Equal(-3f + R, h.Centre.X, 0.02f);
    }

    [Fact]
    public void ACircleStartingInsideASolidMeetsItWhereItStands()
    {
        var (_, physics, ball) = World();

        Assert.True(physics.CastCircle(new Vector2(5f, 0f), new Vector2(5f, -10f), R, ball.Layer, ball, out var h));
        Assert.Equal(new Vector2(5f, 0f), h.Centre);
    }

    [Fact]
    public void TriggersTheCircleLiesInAreListedAndSolidsAreNot()
    {
        var (_, physics, ball) = World();
        var found = new Collider[4];

        Assert.Equal(1, physics.OverlapTriggers(new Vector2(0.9f, -2.3f), R, ball.Layer, found));
        Assert.Equal("Zona", found[0].SceneObject.Name);
        Assert.Equal(0, physics.OverlapTriggers(new Vector2(0f, -1.5f), R, ball.Layer, found));
        Assert.Equal(0, physics.OverlapTriggers(new Vector2(5f, 0f), R, ball.Layer, found));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(R, 32)]
    public void BadQueriesAreRefused(float radius, int layer)
    {
        var (_, physics, ball) = World();

        Assert.Throws<ArgumentOutOfRangeException>(() => physics.CastCircle(Vector2.Zero, Vector2.One, radius, layer, ball, out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.OverlapTriggers(Vector2.Zero, radius, layer, new Collider[1]));
    }

    [Fact]
    public void QueriesAllocateNothing()
    {
        var (_, physics, ball) = World();
        var found = new Collider[4];
        void Run()
        {
            for (var i = 0; i < 50; i++)
            {
                physics.CastCircle(Vector2.Zero, new Vector2(10f, i * 0.1f), R, ball.Layer, ball, out _);
                physics.OverlapTriggers(new Vector2(0f, -2.5f), R, ball.Layer, found);
            }
        }
        Run();

        // The runtime's tiered compiler may swap in faster code between runs and allocate once while it does
        // (4 KB seen on a busy machine); a query that allocates does so in every run, so the steady state is
        // the least of a few runs.
        var least = long.MaxValue;
        for (var round = 0; round < 5 && least > 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Run();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
