/*
 * Runs movers, spinners and bumpers in a stepped game host and checks where they are, or what they
 * sounded like, after known numbers of frames. The mover tests build a lone Movil with Mover, or
 * load stored levels, and look at its position after each step, including after single frames of a
 * third of a second. The impact tests build a target with Bumper, let something strike it, and
 * hold Impacto's result against the collision that ImpactProbe recorded on the same object. Frames
 * count as a sixtieth of a second unless StepSeconds is used.
 */
using System.Numerics;
using Hoyo.Game.Course;
using Hoyo.Game.Play;
using Hoyo.Game.Proof;
using Hoyo.Game.State;
using Hoyo.Game.Tests.Play;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using Xunit;

namespace Hoyo.Game.Tests.Course;

/// <summary>Moving and spinning obstacles, and the sound an object makes when the ball strikes it.</summary>
public sealed class ObstacleTests
{
    /// <summary>
    /// Off zero and different on each axis, so a run measured from the world's zero or along the
    /// wrong axis gives wrong positions.
    /// </summary>
    private static readonly Vector2 Origin = new(5f, 2f);

    /// <summary>A lone mover at <see cref="Origin"/> with these runs and speeds.</summary>
    private static (Platform.Hosting.GameHost Host, SceneObject Mover) Mover(float x, float y, float vx, float vy)
    {
        SceneObject mover = null!;
        var host = Sandbox.Start(rt =>
        {
            mover = rt.Scenes.Create("Movil");
            mover.Transform.Position = new Vector3(Origin, 0f);
            mover.AddComponent<Movil>(m => { m.x = x; m.y = y; m.velocidad_x = vx; m.velocidad_y = vy; });
        });
        return (host, mover);
    }

    [Theory]
    [InlineData(3f, 0f, 1f, 0f)]
    [InlineData(-3f, 0f, 1f, 0f)]
    [InlineData(0f, 2f, 0f, 1.5f)]
    public void AMoverRunsBackAndForthTurningWithinATenthOfEachEnd(float x, float y, float vx, float vy)
    {
        var (host, mover) = Mover(x, y, vx, vy);
        var horizontal = x != 0f;
        var offset = horizontal ? x : y;
        var speed = horizontal ? vx : vy;
        var start = horizontal ? Origin.X : Origin.Y;
        // Frames for one leg: 3 units at speed 1 take 180. Five legs of stepping leave room for
        // the four turns demanded below.
        var legFrames = (int)(MathF.Abs(offset) / speed * 60f);

        var track = new List<float> { start };
        for (var f = 0; f < legFrames * 5; f++)
        {
            host.Step();
            var p = mover.Transform.Position;
            track.Add(horizontal ? p.X : p.Y);
            // The axis without an offset has to keep its starting coordinate throughout.
            Assert.Equal(horizontal ? Origin.Y : Origin.X, horizontal ? p.Y : p.X, 1e-4f);
        }

        // The sign of the offset alone sets the first direction.
        Assert.Equal(MathF.Sign(offset), MathF.Sign(track[1] - track[0]));
        // A turn is a sample where the step before and the step after differ in sign, so the first
        // and last samples can't be one. As track[0] is taken before the first frame, a turn's
        // index is also its frame number.
        var turns = Enumerable.Range(1, track.Count - 2)
            .Where(i => MathF.Sign(track[i] - track[i - 1]) != MathF.Sign(track[i + 1] - track[i]))
            .ToList();
        Assert.True(turns.Count >= 4, $"only {turns.Count} turns");
        for (var t = 0; t < turns.Count; t++)
        {
            // The run begins at the start, so even turns belong to the far end and odd ones to the
            // start.
            var end = t % 2 == 0 ? start + offset : start;
            Assert.True(MathF.Abs(track[turns[t]] - end) < 0.1f, $"turn {t} at {track[turns[t]]}, end {end}");
        }
        // Out for about |offset| / speed seconds.
        Assert.InRange(turns[0] / 60f, (MathF.Abs(offset) - 0.1f) / speed - 0.02f, MathF.Abs(offset) / speed);
    }

    /// <summary>
    /// The last argument picks the end under test: true for the far end on the way out, false for
    /// the start on the way back.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 2f, 0f, true)]
    [InlineData(3f, 0f, 2f, 0f, false)]
    [InlineData(-3f, 0f, 2f, 0f, true)]
    [InlineData(0f, 2f, 0f, 1.5f, true)]
    [InlineData(0f, -2f, 0f, 1.5f, false)]
    public void AMoverHitByAThirdOfASecondJustBeforeAnEndStaysOnItsRun(float x, float y, float vx, float vy, bool outward)
    {
        var (host, mover) = Mover(x, y, vx, vy);
        var horizontal = x != 0f;
        float Along() => horizontal ? mover.Transform.Position.X : mover.Transform.Position.Y;
        var start = horizontal ? Origin.X : Origin.Y;
        var end = start + (horizontal ? x : y);
        var (low, high) = (MathF.Min(start, end), MathF.Max(start, end));
        var movil = mover.Require<Movil>();

        // The worst moment: the frame before the one that would land within 0.1 of the end ahead.
        host.Step();
        // For the way back, the drop of either flag is taken as the sign that the mover has left
        // the far end.
        if (!outward) Assert.True(host.WaitUntil(() => !movil.salio_de_origen_x || !movil.salio_de_origen_y, 600));
        var ahead = outward ? end : start;
        // Distance covered in one ordinary frame: at speed 2 it is about 0.033, so the wait below
        // ends within about 0.133 of the end.
        var step = (horizontal ? vx : vy) / 60f;
        Assert.True(host.WaitUntil(() => MathF.Abs(Along() - ahead) < 0.1f + step, 600));
        // At speed 2 this is about 0.67 units of travel, more than the 0.2-wide window around the
        // end, so a single jump could clear the window altogether.
        host.StepSeconds(1f / 3f);

        // Staying in range is not enough, as a mover stuck in place would do that too; over 600
        // frames it must come near both ends.
        var reached = new HashSet<float>();
        for (var f = 0; f < 600; f++)
        {
            Assert.InRange(Along(), low - 0.1f, high + 0.1f);
            if (MathF.Abs(Along() - start) < 0.1f) reached.Add(start);
            if (MathF.Abs(Along() - end) < 0.1f) reached.Add(end);
            host.Step();
        }
        Assert.Equal(2, reached.Count);
    }

    [Theory]
    [InlineData(14)]
    [InlineData(16)]
    [InlineData(19)]
    [InlineData(30)]
    [InlineData(34)]
    [InlineData(36)]
    public void EveryMoverOfALevelStaysOnItsRunThroughRepeatedLongFrames(int level)
    {
        var host = StoredPlay.Start(level);
        var movers = host.Runtime.Scenes.FindAll("Movil").Select(o => o.Require<Movil>()).ToArray();
        // Without a mover the loops below would check nothing and pass.
        Assert.NotEmpty(movers);

        // A third of a second after every 5 to 25 frames (seeded), so the long frames land at many moments of every run.
        var rng = new Random(level);
        // The frame number of the next long frame. Each addition is at least 5, so it stays ahead
        // of f and the equality test can't miss it.
        var next = rng.Next(5, 26);
        for (var f = 1; f <= 2400; f++)
        {
            if (f == next)
            {
                host.StepSeconds(1f / 3f);
                next += rng.Next(5, 26);
            }
            else host.Step();
            foreach (var m in movers)
            {
                var p = m.Transform.Position;
                // The destination may lie on either side of the origin, hence Min and Max. On an
                // axis where the two agree, the mover is held to within 0.1 of that line.
                Assert.InRange(p.X, MathF.Min(m.origen.X, m.destino.X) - 0.1f, MathF.Max(m.origen.X, m.destino.X) + 0.1f);
                Assert.InRange(p.Y, MathF.Min(m.origen.Y, m.destino.Y) - 0.1f, MathF.Max(m.origen.Y, m.destino.Y) + 0.1f);
            }
        }
    }

    /// <summary>
    /// Speeds are given but both offsets are zero, so there is no run to follow and the position
    /// must stay exactly equal.
    /// </summary>
    [Fact]
    public void AMoverWithoutOffsetsNeverMoves()
    {
        var (host, mover) = Mover(0f, 0f, 2f, 2f);

        host.Step(300);

        Assert.Equal(new Vector3(Origin, 0f), mover.Transform.Position);
    }

    /// <summary>
    /// Expected angle is rate times sense times seconds, wrapped to a full turn: 90 x -1 x 1 s is
    /// -90, read as 270. A sense of 2 doubles the rate, and 0 stands still.
    /// </summary>
    [Theory]
    [InlineData(90f, -1, 60, 270f)]
    [InlineData(90f, -1, 120, 180f)]
    [InlineData(90f, 1, 60, 90f)]
    [InlineData(45f, 2, 60, 90f)]
    [InlineData(90f, 0, 120, 0f)]
    public void ASpinnerTurnsAtItsRateTimesItsSense(float velocidad, int lado, int frames, float degrees)
    {
        SceneObject spinner = null!;
        var host = Sandbox.Start(rt =>
        {
            spinner = rt.Scenes.Create("Gira");
            spinner.AddComponent<Gira>(g => { g.velocidad = velocidad; g.lado = lado; });
        });

        host.Step(frames);

        var z = spinner.Transform.EulerAngles.Z;
        // Measures the distance around the circle: 359.995 against 0 is off by 0.005, not by
        // almost a full turn.
        var off = MathF.Abs(z - degrees) % 360f;
        Assert.True(MathF.Min(off, 360f - off) < 0.01f, $"rotation {z}, expected {degrees}");
    }

    [Fact]
    public void AKinematicMoverPushesTheBallInsteadOfPassingThroughIt()
    {
        SceneObject mover = null!;
        Body ball = null!;
        var host = Sandbox.Start(rt =>
        {
            var ground = rt.Scenes.Create("Suelo");
            // Half the box's height of 1 puts the ground's surface at y = 0. The mover's underside
            // is at 0.1, clear of it.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector2(60f, 1f));
            mover = rt.Scenes.Create("Movil");
            mover.Transform.Position = new Vector3(0f, 0.6f, 0f);
            mover.AddComponent<Body>(b => b.Type = BodyType.Kinematic);
            mover.AddComponent<BoxCollider>(c => c.Size = new Vector2(1f, 1f));
            mover.AddComponent<Movil>(m => { m.x = 8f; m.velocidad_x = 2f; });
            ball = Sandbox.Ball(rt, new Vector2(3f, 0.32f), gravity: true);
        });

        for (var f = 0; f < 180; f++)
        {
            host.Step();
            // The mover's leading edge, half its width ahead of its centre.
            var front = mover.Transform.Position.X + 0.5f;
            // The ball's near edge, 0.3 behind its centre, may sink at most 0.05 into the mover.
            Assert.True(ball.Transform.Position.X - 0.3f >= front - 0.05f,
                $"frame {f}: the ball at {ball.Transform.Position.X} is inside the mover, whose front is at {front}");
        }
        // Three seconds at speed 2 bring the mover's front from 0.5 to about 6.5, so a ball that
        // began at 3 must have been carried past 6.
        Assert.True(ball.Transform.Position.X > 6f, $"the ball was not pushed: {ball.Transform.Position}");
    }

    /// <summary>Records the collisions its object meets, to compare with what <see cref="Impacto"/> made of them.</summary>
    private sealed class ImpactProbe : Platform.Scenes.Behaviour
    {
        public readonly List<Collision> Hits = [];
        protected override void OnCollisionEnter(Collision collision) => Hits.Add(collision);
    }

    /// <summary>
    /// Builds the struck object, then lets drop add whatever strikes it. Flat gives a box 4 wide
    /// whose top lies at y = 0; otherwise it is a bouncy circle of radius 0.5. Impacto and the
    /// probe sit on the same object and so meet the same collisions.
    /// </summary>
    private static (Platform.Hosting.GameHost Host, Impacto Impacto, ImpactProbe Probe, AudioSource Sound) Bumper(Action<Platform.Hosting.GameRuntime> drop, bool flat = false)
    {
        Impacto impacto = null!;
        ImpactProbe probe = null!;
        var host = Sandbox.Start(rt =>
        {
            var bumper = rt.Scenes.Create("Bumper");
            if (flat) bumper.AddComponent<BoxCollider>(c => { c.Size = new Vector2(4f, 1f); c.Offset = new Vector2(0f, -0.5f); });
            else bumper.AddComponent<CircleCollider>(c => { c.Radius = 0.5f; c.Restitution = 0.8f; });
            bumper.AddComponent<AudioSource>(a => a.Clip = Sandbox.Clip);
            impacto = bumper.AddComponent<Impacto>();
            probe = bumper.AddComponent<ImpactProbe>();
            drop(rt);
        });
        return (host, impacto, probe, impacto.SceneObject.Require<AudioSource>());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(5f)]
    [InlineData(40f)]
    public void TheBallStrikingAnImpactObjectSoundsAtTheSummedNormalImpulseOverTen(float speed)
    {
        var (host, impacto, probe, sound) = Bumper(rt =>
        {
            var ball = Sandbox.Ball(rt, new Vector2(0f, 1.3f), gravity: true);
            ball.Velocity = new Vector2(0f, -speed);
            // At speed 40 the ball covers about 0.67 units a frame, more than its own width, so it
            // needs continuous collision.
            ball.IsBullet = true;
        });

        Assert.True(host.WaitUntil(() => probe.Hits.Count > 0, 120), "the ball never hit the bumper");

        var hit = Assert.Single(probe.Hits);
        Assert.Equal("Bola", hit.OtherObject.Name);
        // The expected volume follows from this sum: an impulse of 4 gives 0.4, and anything from
        // 10 up gives 1.
        var total = hit.Contacts.Sum(c => c.NormalImpulse);
        Assert.True(total > 0f);
        Assert.Equal(total, impacto.impulso, 1e-5f);
        Assert.Equal(Math.Clamp(total / 10f, 0f, 1f), sound.Volume, 1e-6f);
        Assert.Equal(1, sound.PlayCount);
        // The fastest case must pass 10 so that the upper clamp is really reached, while the
        // slower ones must stay under it.
        if (speed >= 40f) Assert.True(total > 10f && sound.Volume == 1f, $"impulse {total}, volume {sound.Volume}");
        else Assert.True(sound.Volume < 1f);
    }

    [Fact]
    public void AFlatHitAddsUpTheImpulseOfEveryContactPoint()
    {
        var (host, impacto, probe, sound) = Bumper(rt =>
        {
            // A square "ball" landing flat touches at two points.
            var o = rt.Scenes.Create("Bola");
            // This ball is built by hand instead of by Sandbox.Ball, so it is also set as the
            // scene's ball here.
            SceneParts.Of(rt).Ball = o;
            // Half of 0.6 below the centre puts its underside 0.04 above the bumper's top, so it
            // lands almost at once and still level.
            o.Transform.Position = new Vector3(0f, 0.34f, 0f);
            o.AddComponent<BoxCollider>(c => { c.Size = new Vector2(0.6f, 0.6f); c.Density = 5f; });
            o.AddComponent<Body>(b => b.Velocity = new Vector2(0f, -3f));
            o.AddComponent<Hoyo.Game.Play.Bola>();
        }, flat: true);

        Assert.True(host.WaitUntil(() => probe.Hits.Count > 0, 120), "the square never landed");

        var hit = Assert.Single(probe.Hits);
        // With a single contact the sum would equal that contact's impulse and the test could not
        // tell adding up from picking one.
        Assert.Equal(2, hit.Contacts.Count);
        var total = hit.Contacts.Sum(c => c.NormalImpulse);
        Assert.True(hit.Contacts.All(c => c.NormalImpulse > 0f));
        Assert.Equal(total, impacto.impulso, 1e-5f);
        Assert.Equal(Math.Clamp(total / 10f, 0f, 1f), sound.Volume, 1e-6f);
    }

    [Fact]
    public void AnObjectOtherThanTheBallStrikingItPlaysNothing()
    {
        var (host, impacto, probe, sound) = Bumper(rt =>
        {
            // A ball exists but far out of reach, so the only thing to strike the bumper is the
            // other object.
            Sandbox.Ball(rt, new Vector2(20f, 20f));
            var other = Sandbox.Other(rt, new Vector2(0f, 1.3f));
            other.Velocity = new Vector2(0f, -5f);
        });

        Assert.True(host.WaitUntil(() => probe.Hits.Count > 0, 120), "the other object never hit the bumper");

        Assert.Equal("Caja", probe.Hits[0].OtherObject.Name);
        Assert.Equal(0, sound.PlayCount);
        // The impulse is left at zero too, so the hit is ignored before anything is recorded, not
        // merely muted.
        Assert.Equal(0f, impacto.impulso);
    }
}
