/*
 * Runs small scenes and checks what physics does and reports on contact: trigger enters and exits,
 * impact impulses, ignored layers and colliders switched off. A test builds its scene in the
 * callback given to TestHost.Start, which also fills the locals declared as null!, so those may be
 * read only once the callback has run. It then steps the host a fixed number of frames and asserts
 * on positions or on what the Probe components collected. Frame counts are chosen from speeds and
 * distances, so changing a size, speed or start position means working them out again.
 */
using System.Numerics;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Tests.Hosting;
using Hoyo.Platform.Tests.Scenes;
using Xunit;

namespace Hoyo.Platform.Tests.Physics;

/// <summary>Triggers, collision reports, layer filtering and inactive colliders.</summary>
public sealed class ContactTests
{
    [Fact]
    public void TriggerReportsOneEnterAndOneExitPerPassToBothObjects()
    {
        Body ball = null!;
        Probe ballProbe = null!, holeProbe = null!;
        // One list serves both probes; entries start with the object's name, which is how Events
        // separates them again.
        var log = new List<string>();
        var host = TestHost.Start(rt =>
        {
            // Without gravity the ball stays on the line y = 0, and only the probe below changes
            // its velocity.
            rt.Physics.Gravity = Vector2.Zero;
            var hole = Shapes.Box(rt, new Vector2(3f, 0f), new Vector2(1f, 1f), "Hoyo", trigger: true);
            holeProbe = hole.AddComponent<Probe>(p => p.Log = log);
            ball = Shapes.Ball(rt, Vector2.Zero, new Vector2(6f, 0f));
            // Back and forth through the hole: turn round beyond it on either side.
            ballProbe = ball.SceneObject.AddComponent<Probe>(p =>
            {
                p.Log = log;
                p.OnUpdate = self =>
                {
                    var x = self.Transform.Position.X;
                    // The velocity test makes each turn happen once: after the flip the ball may
                    // still be beyond 6 for a frame, but it is already heading back.
                    if (x > 6f && ball.Velocity.X > 0f) ball.Velocity = new Vector2(-6f, 0f);
                    if (x < 0f && ball.Velocity.X < 0f) ball.Velocity = new Vector2(6f, 0f);
                };
            });
        });

        // Out and back is 12 units at 6 per second: two passes take 2 s.
        host.Step(125);
        // After 125 frames (about 2.08 s) the ball is back near x = 0, clear of the hole that
        // spans 2.5 to 3.5. Stopping it there and stepping on shows that no late or repeated event
        // follows.
        ball.Velocity = Vector2.Zero;
        host.Step(10);

        string[] expected = ["TriggerEnter", "TriggerExit", "TriggerEnter", "TriggerExit"];
        Assert.Equal(expected, Events(log, "Bola"));
        Assert.Equal(expected, Events(log, "Hoyo"));
        // Each side must be handed the other object's collider, not its own.
        Assert.All(ballProbe.Entered.Concat(ballProbe.Exited), c => Assert.Equal("Hoyo", c.SceneObject.Name));
        Assert.All(holeProbe.Entered.Concat(holeProbe.Exited), c => Assert.Equal("Bola", c.SceneObject.Name));
    }

    [Fact]
    public void CollisionBeginCarriesTheImpulseOfTheImpact()
    {
        Body ball = null!;
        Probe ground = null!;
        var speedBefore = 0f;
        var speedAtImpact = 0f;
        var host = TestHost.Start(rt =>
        {
            ground = Shapes.LevelGround(rt).AddComponent<Probe>();
            ball = Shapes.Ball(rt, new Vector2(1f, 2f));
            ball.SceneObject.AddComponent<Probe>(p =>
            {
                p.Log = ground.Log;
                // Negated, so a falling ball has a positive speed here.
                p.OnUpdate = _ => speedBefore = -ball.Velocity.Y;
                // The last speed seen before the step that hit, plus that step's gravity.
                p.OnCollision = (_, _) => speedAtImpact = speedBefore + 9.81f / 60f;
            });
        });

        host.Step(60);

        var hit = Assert.Single(ground.Collisions);
        Assert.Equal("Bola", hit.OtherObject.Name);
        Assert.Equal("Suelo", hit.Collider.SceneObject.Name);
        Assert.NotEmpty(hit.Contacts);
        Assert.All(hit.Contacts, c =>
        {
            Assert.True(c.NormalImpulse > 0f, $"normal impulse {c.NormalImpulse}");
            // Only the size of Y is checked, so the normal may point up or down; the point must
            // lie under the ball at x = 1, on the ground's top.
            Assert.Equal(1f, MathF.Abs(c.Normal.Y), 1e-5f);
            Assert.Equal(1f, c.Point.X, 1e-3f);
            Assert.Equal(0f, c.Point.Y, 0.05f);
        });
        // Falling from y = 2 to a centre height of 0.25 is 1.75 units, and the square root of 2 *
        // 9.81 * 1.75 is about 5.9. This guards the impulse check below against a speed that was
        // never captured.
        Assert.InRange(speedAtImpact, 5f, 7f);
        // Stopping the ball takes an impulse of mass times speed. It may be split over several
        // contacts, hence the sum, with 10% allowed for the solver.
        var expected = ball.Mass * speedAtImpact;
        Assert.Equal(expected, hit.Contacts.Sum(c => c.NormalImpulse), expected * 0.1f);
        Assert.Equal(1, ground.Count("CollisionEnter"));
        var ballSide = Assert.Single(ball.SceneObject.GetComponent<Probe>()!.Collisions);
        Assert.Equal("Suelo", ballSide.OtherObject.Name);
    }

    /// <summary>
    /// These strings are compared literally in the test below, so a renamed one has to change there
    /// too.
    /// </summary>
    public static TheoryData<string> IgnoreMoments => ["before the scene", "while resting", "by moving the ball onto the layer"];

    [Theory]
    [MemberData(nameof(IgnoreMoments))]
    public void IgnoredLayersPassThroughWhileOtherLayersCollide(string when)
    {
        const int ghosts = 8, floors = 9;
        // The plain ball stays on layer 0 and acts as the control: it must go on resting while the
        // ghost falls through.
        Body ghost = null!, plain = null!;
        var host = TestHost.Start(rt =>
        {
            if (when == "before the scene") rt.Physics.IgnoreLayerCollision(ghosts, floors);
            Shapes.LevelGround(rt).Layer = floors;
            ghost = Shapes.Ball(rt, Shapes.OnGround(-1f), name: "Fantasma");
            if (when != "by moving the ball onto the layer") ghost.SceneObject.Layer = ghosts;
            plain = Shapes.Ball(rt, Shapes.OnGround(1f));
        });
        host.Step(30);
        switch (when)
        {
            // Here the ball already touches the ground, so ignoring the pair has to end a contact
            // that exists, not just prevent a new one.
            case "while resting":
                host.Runtime.Physics.IgnoreLayerCollision(ghosts, floors);
                break;
            case "by moving the ball onto the layer":
                host.Runtime.Physics.IgnoreLayerCollision(ghosts, floors);
                // Still on layer 0 for now, so still resting.
                Assert.Equal(Shapes.BallRadius, ghost.Transform.Position.Y, 0.02f);
                ghost.SceneObject.Layer = ghosts;
                break;
        }

        // One second of free fall covers about 4.9 units, well past the -2 asked for below.
        host.Step(60);

        Assert.True(host.Runtime.Physics.GetIgnoreLayerCollision(ghosts, floors));
        // The pair was set in one order only; asking in the other must give the same answer.
        Assert.True(host.Runtime.Physics.GetIgnoreLayerCollision(floors, ghosts));
        Assert.True(ghost.Transform.Position.Y < -2f, $"the ignored ball stayed at {ghost.Transform.Position}");
        Assert.Equal(Shapes.BallRadius, plain.Transform.Position.Y, 0.02f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeactivatedGroundStopsColliding(bool deactivateParent)
    {
        SceneObject level = null!, ground = null!;
        Body ball = null!;
        var host = TestHost.Start(rt =>
        {
            level = rt.Scenes.Create("Nivel");
            ground = Shapes.LevelGround(rt, level);
            ball = Shapes.Ball(rt, Shapes.OnGround(0f));
        });
        // The ball has to be seen resting first, otherwise the fall below would not prove that
        // switching off the ground caused it.
        host.Step(30);
        Assert.Equal(Shapes.BallRadius, ball.Transform.Position.Y, 0.02f);

        (deactivateParent ? level : ground).SetActive(false);
        host.Step(60);

        Assert.True(ball.Transform.Position.Y < -2f, $"the ball stayed at {ball.Transform.Position}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeactivatedTriggerStopsTriggering(bool deactivateParent)
    {
        SceneObject area = null!, hole = null!;
        Probe holeProbe = null!, ballProbe = null!;
        var host = TestHost.Start(rt =>
        {
            rt.Physics.Gravity = Vector2.Zero;
            area = rt.Scenes.Create("Zona");
            hole = Shapes.Box(rt, new Vector2(3f, 0f), new Vector2(1f, 1f), "Hoyo", trigger: true, parent: area);
            holeProbe = hole.AddComponent<Probe>();
            var ball = Shapes.Ball(rt, Vector2.Zero, new Vector2(6f, 0f));
            ballProbe = ball.SceneObject.AddComponent<Probe>();
        });
        // Five frames at 0.1 units each bring the ball to x = 0.5, short of the hole's near side
        // at 2.5. The 60 frames after the switch carry it to about 6.5, right through where the
        // trigger was.
        host.Step(5);
        (deactivateParent ? area : hole).SetActive(false);

        host.Step(60);

        Assert.Empty(ballProbe.Entered);
        Assert.Empty(holeProbe.Entered);
    }

    /// <summary>
    /// Keeps one object's trigger entries in order and cuts off the name and the dot:
    /// "Bola.TriggerEnter" becomes "TriggerEnter". Other kinds of event are dropped.
    /// </summary>
    private static string[] Events(List<string> log, string obj) =>
        [.. log.Where(e => e.StartsWith(obj + ".Trigger", StringComparison.Ordinal)).Select(e => e[(obj.Length + 1)..])];
}
