using System.Numerics;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Tests.Hosting;
using Xunit;

namespace Hoyo.Platform.Tests.Physics;

/// <summary>
/// A branch switched off (a level not in play) takes its bodies out of the step and brings them back
/// where their transforms are; an object that switches itself off keeps its disabled body in place.
/// </summary>
public sealed class InactiveBranchTests
{
    public static TheoryData<string, int> Switches => new()
    {
        // what is switched off (then on again in the reverse order), bodies in the step meanwhile
        { "branch", 1 },
        { "object itself", 2 },
        { "object itself, then branch", 1 },
        { "branch, then object itself", 1 },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void SwitchedOffBodiesLeaveTheStepOnlyWithTheirBranch(string switchedOff, int bodiesWhileOff)
    {
        SceneObject branch = null!, ground = null!;
        Body ball = null!;
        var host = TestHost.Start(rt =>
        {
            branch = rt.Scenes.Create("Nivel 2");
            ground = Shapes.LevelGround(rt, branch);
            ball = Shapes.Ball(rt, Shapes.OnGround(0f));
        });
        host.Step(30);
        Assert.Equal(2, host.Runtime.Physics.BodyCount);
        var order = switchedOff.Split(", then ").Select(w => w == "branch" ? branch : ground).ToArray();

        foreach (var o in order)
        {
            o.SetActive(false);
            host.Step();
        }
        host.Step(15);
        Assert.Equal(bodiesWhileOff, host.Runtime.Physics.BodyCount);
        Assert.True(ball.Transform.Position.Y < Shapes.BallRadius - 0.05f, "the ball is no longer held up");

        foreach (var o in order.Reverse())
        {
            o.SetActive(true);
            host.Step();
        }
        ball.Transform.Position = new Vector3(Shapes.OnGround(0f), 0f);
        ball.Velocity = Vector2.Zero;
        host.Step(30);
        Assert.Equal(2, host.Runtime.Physics.BodyCount);
        Assert.Equal(Shapes.BallRadius, ball.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void BodiesMovedWhileTheirBranchWasOffComeBackWhereTheirTransformsAre()
    {
        SceneObject branch = null!, ground = null!, pusher = null!;
        Body ball = null!;
        var host = TestHost.Start(rt =>
        {
            branch = rt.Scenes.Create("Nivel 2");
            ground = Shapes.LevelGround(rt, branch);
            pusher = Shapes.Box(rt, new Vector2(-3f, 0.5f), new Vector2(1f, 1f), "Movil", parent: branch);
            pusher.AddComponent<Body>(b => b.Type = BodyType.Kinematic);
            ball = Shapes.Ball(rt, new Vector2(2f, 5f));
            ball.GravityScale = 0f;
        });
        host.Step(10);

        branch.SetActive(false);
        host.Step();
        // The game moves the level's pieces while it is not in play, as a retry or a new layout would.
        ground.Transform.Position = new Vector3(0f, -3.5f, 0f);
        pusher.Transform.Position = new Vector3(1.2f, -2.5f, 0f);
        host.Step();
        branch.SetActive(true);
        ball.GravityScale = 1f;
        ball.Transform.Position = new Vector3(2f, -3f + Shapes.BallRadius + 0.02f, 0f);
        host.Step();
        Assert.Equal(Vector2.Zero, pusher.Require<Body>().Velocity);
        Assert.Equal(new Vector3(1.2f, -2.5f, 0f), pusher.Transform.Position);
        host.Step(40);

        // Held by the moved ground, and not flung by the moved kinematic box rushing to its new place.
        Assert.Equal(-3f + Shapes.BallRadius, ball.Transform.Position.Y, 0.02f);
        Assert.Equal(2f, ball.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void BodiesBackFromABranchGoIntoTheWorldAsAFullSyncPutsThem()
    {
        // Balls in a branch that is switched off and on again; in the twin run a shape change in the
        // same frame makes the next step sync every entry. Either way the world must get the bodies
        // back in creation order, which shows in the bits of where they roll.
        int[] Run(bool fullSync)
        {
            SceneObject branch = null!, post = null!;
            var balls = new List<Body>();
            var host = TestHost.Start(rt =>
            {
                Shapes.LevelGround(rt);
                post = Shapes.Box(rt, new Vector2(8f, 1f), new Vector2(0.5f, 2f), "Poste");
                branch = rt.Scenes.Create("Nivel");
                for (var i = 0; i < 6; i++)
                    balls.Add(Shapes.Ball(rt, Shapes.OnGround(-1f + 0.23f * i) + new Vector2(0f, 0.3f * i), new Vector2(3f - i, 0f), $"Bola {i}", branch));
            });
            host.Step(20);
            branch.SetActive(false);
            host.Step();
            branch.SetActive(true);
            if (fullSync) post.Require<Collider>().IsTrigger = false;
            host.Step(90);
            return [.. balls.SelectMany(b => new[] { BitConverter.SingleToInt32Bits(b.Transform.Position.X), BitConverter.SingleToInt32Bits(b.Transform.Position.Y) })];
        }

        Assert.Equal(Run(fullSync: true), Run(fullSync: false));
    }
}
