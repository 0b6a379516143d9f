using System.Numerics;
using Hoyo.Game.Menus;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using static Hoyo.Game.Tests.Menus.Partida;

namespace Hoyo.Game.Tests.Menus;

/// <summary>The balls and the parade that roll across the main menu.</summary>
public sealed class DecorationTests
{
    /// <summary>
    /// One body moving at <paramref name="start"/>, driven by <typeparamref name="T"/>. The tests run
    /// frames of zero length: no physics step comes between, so the physics engine's own per-step speed
    /// limit (about 120 units a second) stays out of what is measured.
    /// </summary>
    private static (GameHost Host, Body Body) Lone<T>(Vector2 start) where T : Behaviour, new()
    {
        Body body = null!;
        var host = new GameHost(rt => rt.Scenes.Register("Prueba", r =>
        {
            var o = r.Scenes.Create("Deco");
            o.AddComponent<CircleCollider>(c => c.Radius = 0.5f);
            body = o.AddComponent<Body>(b => b.Velocity = start);
            o.AddComponent<T>();
        }), "Prueba");
        return (host, body);
    }

    [Fact]
    public void MenuBallIsHeldToThreeToTheRightKeepingItsFall()
    {
        var (host, body) = Lone<BolaMenu>(new Vector2(5f, -2f));

        host.StepSeconds(0f);

        Assert.Equal(new Vector2(3f, -2f), body.Velocity);
    }

    /// <summary>Horizontal speed going into a frame → degrees turned in it and the speed it leaves with; the next frame turns by the speed it left with.</summary>
    [Theory]
    [InlineData(300f, 10f, 300f)]
    [InlineData(450f, 15f, 300f)]
    [InlineData(90f, 3f, 90f)]
    [InlineData(-120f, -4f, -120f)]
    public void ParadeTurnsWithItsSpeedAndIsCappedOnlyToTheRight(float speed, float degrees, float leaves)
    {
        var (host, body) = Lone<DesfileMenu>(new Vector2(speed, 0f));

        host.StepSeconds(0f);
        Assert.Equal(degrees, body.Transform.RotationZ, 0.0001f);
        Assert.Equal(leaves, body.Velocity.X);

        host.StepSeconds(0f);
        Assert.Equal(degrees + leaves / 30f, body.Transform.RotationZ, 0.0001f);
    }

    [Fact]
    public void OnTheMenuTheyRollRightWithinTheirCapsAndComeBackFromTheLeft()
    {
        var host = Start();
        var balls = host.Runtime.Scenes.Objects.Where(o => o.GetComponent<BolaMenu>() is not null).ToArray();
        var parade = host.Runtime.Scenes.Objects.Single(o => o.GetComponent<DesfileMenu>() is not null);
        Assert.True(balls.Length >= 2);
        var all = balls.Append(parade).ToArray();
        var wrapped = new HashSet<SceneObject>();
        var last = all.ToDictionary(o => o, o => o.Transform.Position.X);
        var (min, max) = host.Runtime.MainCamera!.VisibleBounds();

        for (var frame = 0; frame < 60 * 20; frame++)
        {
            host.Step();
            foreach (var o in all)
            {
                var v = o.Require<Body>().Velocity;
                Assert.True(v.X <= (o == parade ? 300f : 3f), $"{o.Name} left a frame at {v.X}");
                var x = o.Transform.Position.X;
                if (x < last[o] - 5f) wrapped.Add(o);
                last[o] = x;
                var y = o.Transform.Position.Y;
                Assert.InRange(y, min.Y, max.Y);
            }
        }

        Assert.Equal(all.Length, wrapped.Count);
    }
}
