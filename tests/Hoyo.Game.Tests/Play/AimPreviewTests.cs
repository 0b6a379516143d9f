/*
 * Compares what the aim preview draws with what the physics then does, on small courses built for
 * each case. A test starts a level rig, lets the ball settle, holds a drag without releasing it,
 * and reads the preview's path, bounce, roll and landing. Where the real shot matters, it then
 * releases the pointer and records the ball's contacts through a behaviour added to the ball. The
 * prediction has to be read before the release, as it belongs to the held aim. Other tests check
 * the marks and lines that are shown or hidden, and that tracing allocates no memory.
 */
using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Game.Play;
using Hoyo.Game.Scenes;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using Xunit;

namespace Hoyo.Game.Tests.Play;

/// <summary>The dotted arc ends where the real shot first meets something solid, on every kind of ground.</summary>
public sealed class AimPreviewTests
{
    /// <summary>
    /// Builds a flat level and edits its data by kind. A kind with no case, such as "flat", leaves
    /// the level as it is. Boxes are given by centre and size.
    /// </summary>
    private static LevelData Course(string kind) => TestLevels.Flat(1, tweak: d =>
    {
        var solids = (object[])d["solids"];
        switch (kind)
        {
            case "wall":
                // Centred on 6.5 and 1 wide, so the face toward the ball is at x = 6, the number
                // the wall tests measure against.
                d["solids"] = solids.Append(TestLevels.Box(6.5f, 3f, 1f, 6f)).ToArray();
                break;
            case "ceiling":
                // Its underside is at 3 - 0.3 = 2.7, low enough for steep shots to strike it
                // before the ground.
                d["solids"] = solids.Append(TestLevels.Box(4f, 3f, 14f, 0.6f)).ToArray();
                break;
            case "water":
                // A deep pond round the start: the ball rests on its floor, in the water.
                d["water"] = new[] { TestLevels.Box(2f, 1.25f, 9f, 2.5f) };
                break;
            case "shallows":
                // Shallow water the shot climbs out of, into the normal drag of the air.
                d["water"] = new[] { TestLevels.Box(2f, 0.5f, 9f, 1f) };
                break;
            case "sand":
                // Covers x from 0 to 4 and rises to 0.7 above the ground line at 0.
                d["sand"] = new[] { TestLevels.Box(2f, 0.35f, 4f, 0.7f) };
                break;
        }
    });

    /// <summary>Records where the ball is when it first strikes a solid after the shot.</summary>
    private sealed class FirstContact : Behaviour
    {
        /// <summary>
        /// Off until the shot is released, so contacts made while the ball settles are not taken
        /// for the shot's first one.
        /// </summary>
        public bool Armed;
        public Vector2? At;

        protected override void OnCollisionEnter(Collision collision)
        {
            // Keeps the first contact only; later bounces must not overwrite the place that is
            // compared with the arc's end.
            if (!Armed || At is not null) return;
            var p = Transform.Position;
            At = new Vector2(p.X, p.Y);
        }
    }

    /// <summary>
    /// Looks through FindAll so that the mark is found while inactive too; Single throws unless
    /// there is exactly one.
    /// </summary>
    private static SceneObject Mark(LevelRig rig) => rig.Runtime.Scenes.FindAll("Aim Mark").Single();

    /// <summary>
    /// Presses at the screen's centre and drags by a pull given in world units, leaving the pointer
    /// down so the aim stays live. The ball flies opposite to the pull: (-4, -2) aims right and up.
    /// </summary>
    private static void Hold(LevelRig rig, Vector2 pull)
    {
        var from = new Vector2(Camera.ScreenWidth / 2f, Camera.ScreenHeight / 2f);
        var ppu = rig.Camera.PixelsPerUnit;
        rig.Host.PointerDown(from);
        // World units become pixels, and Y changes sign because screen Y grows downward. At 50
        // pixels a unit, a pull of (-2, -2) moves the pointer 100 left and 100 down.
        rig.Host.PointerMove(from + new Vector2(pull.X * ppu, -pull.Y * ppu));
    }

    [Theory]
    [InlineData("flat", -2f, -2f)]
    [InlineData("flat", -4f, -1.5f)]
    [InlineData("flat", 1f, -3.5f)]
    [InlineData("wall", -4f, -2f)]
    [InlineData("wall", -6f, -1f)]
    [InlineData("ceiling", -1f, -5f)]
    [InlineData("ceiling", -3f, -4f)]
    [InlineData("water", -4f, -4f)]
    [InlineData("water", -8f, -3f)]
    [InlineData("shallows", -6f, -8f)]
    [InlineData("shallows", -10f, -6f)]
    [InlineData("sand", -3f, -3f)]
    [InlineData("sand", -6f, -6f)]
    public void TheArcEndsWithinABallRadiusOfWhereTheShotFirstMeetsASolid(string kind, float dx, float dy)
    {
        var rig = LevelRig.Start(Course(kind));
        rig.Settle();
        var probe = rig.Ball.AddComponent<FirstContact>();
        var preview = rig.Object("Drag Line").Require<AimPreview>();

        Hold(rig, new Vector2(dx, dy));
        Assert.True(preview.Path.Hit, "the arc should end on a solid");
        // Taken while the aim is still held, to be compared with the real contact after the
        // release.
        var predicted = preview.Path.End;
        var mark = Mark(rig);
        Assert.True(mark.ActiveSelf);
        Assert.True(Vector2.Distance(new Vector2(mark.Transform.Position.X, mark.Transform.Position.Y), predicted) <= CourseBuilder.BallRadius + 0.02f,
            "the mark sits on the contact, next to the ball's centre there");

        // Armed after settling and just before the release, so the next contact belongs to the
        // shot.
        probe.Armed = true;
        rig.Host.PointerUp(rig.Host.Runtime.Pointer.Position);
        Assert.True(rig.Host.WaitUntil(() => probe.At is not null, 300), "the shot never struck anything");

        // Both points are centres of the ball, not points on the surface struck, so they can be
        // compared directly.
        var error = Vector2.Distance(predicted, probe.At!.Value);
        Assert.True(error <= CourseBuilder.BallRadius, $"{kind} {dx},{dy}: arc ends at {predicted}, the ball struck at {probe.At}");
    }

    [Fact]
    public void TheArcStopsShortOfAWallAndNeverShowsPastIt()
    {
        var rig = LevelRig.Start(Course("wall"));
        rig.Settle();
        Hold(rig, new Vector2(-8f, -1f));

        var line = rig.Object("Aim Preview").Require<LineRenderer>();
        // Level coordinates are turned into scene coordinates here, since the line's points are in
        // the scene's.
        var wallFace = rig.World(new Vector2(6f, 0f)).X;
        Assert.True(line.Enabled);
        // The points trace the ball's centre, so they must stop a ball's radius before the face,
        // with 0.05 of slack. Checking them all also catches an arc that passes the wall and comes
        // back.
        for (var i = 0; i < line.PositionCount; i++)
            Assert.True(line.GetPosition(i).X <= wallFace - CourseBuilder.BallRadius + 0.05f, $"point {i} at {line.GetPosition(i)} is in or past the wall");
    }

    [Fact]
    public void ReleasingOrASmallPullHidesTheArcAndItsMark()
    {
        var rig = LevelRig.Start(Course("wall"));
        rig.Settle();
        // A pull about 0.14 units long, too short to count as a shot.
        Hold(rig, new Vector2(0.1f, 0.1f));
        Assert.False(rig.Object("Aim Preview").Require<LineRenderer>().Enabled);
        Assert.False(Mark(rig).ActiveSelf);

        // The same drag goes on without a release, now long enough to aim, which shows that the
        // mark comes back before the release hides it.
        rig.Host.PointerMove(rig.Host.Runtime.Pointer.Position + new Vector2(200f, 100f));
        Assert.True(Mark(rig).ActiveSelf);
        rig.Host.PointerUp(rig.Host.Runtime.Pointer.Position);
        Assert.False(rig.Object("Aim Preview").Require<LineRenderer>().Enabled);
        Assert.False(Mark(rig).ActiveSelf);
    }

    [Fact]
    public void TracingAllocatesNothing()
    {
        var rig = LevelRig.Start(Course("water"));
        rig.Settle();
        var path = new FlightPath();
        var physics = rig.Runtime.Physics;
        void Trace() => path.Trace(physics, rig.Ball, new Vector2(9f, 9f), CourseBuilder.BallRadius, 5f, 1f, rig.BallBody.Mass);
        // A first call outside the measurement takes the one-time costs, such as compiling the
        // method.
        Trace();

        // The least of a few runs, as the tiered compiler may allocate once while it swaps code in between them.
        var least = long.MaxValue;
        // Stops at the first round that allocates nothing; a real allocation on each call would
        // show in all five rounds and keep the least above zero.
        for (var round = 0; round < 5 && least > 0; round++)
        {
            // The counter covers this thread only, so work on other threads does not disturb the
            // result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 20; i++) Trace();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
    /// <summary>
    /// Each row gives a course kind, a pull in world units and the ground its shot should land on.
    /// </summary>
    public static TheoryData<string, float, float, AimPreview.Landing> Landings => new()
    {
        { "flat", -3f, -2f, AimPreview.Landing.Grass },
        { "stone", -6f, -1f, AimPreview.Landing.Stone },
        { "pond", -3f, -1.8f, AimPreview.Landing.Water },
        { "bunker", -3f, -1.8f, AimPreview.Landing.Sand },
        { "spikes", -3f, -1.8f, AimPreview.Landing.Hazard },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void TheRingTakesTheColourOfWhatTheShotLandsOn(string kind, float dx, float dy, AimPreview.Landing landing)
    {
        // The pond, bunker and spikes are all centred on x = 10 and 8 wide, so they run from 6 to
        // 14 and leave the ball's start on plain ground. "flat" has no arm here and goes on to
        // Course, which leaves it unedited.
        var rig = LevelRig.Start(kind switch
        {
            "pond" => TestLevels.Flat(1, tweak: d => d["water"] = new[] { TestLevels.Box(10f, 0.5f, 8f, 1f) }),
            "bunker" => TestLevels.Flat(1, tweak: d => d["sand"] = new[] { TestLevels.Box(10f, 0.35f, 8f, 0.7f) }),
            "spikes" => TestLevels.Flat(1, tweak: d => d["dead"] = new object[] { new { at = new[] { 10f, 0.3f }, size = new[] { 8f, 0.6f }, style = "spikes" } }),
            "stone" => TestLevels.Flat(1, tweak: d => d["solids"] = ((object[])d["solids"]).Append(new { at = new[] { 6.5f, 3f }, size = new[] { 1f, 6f }, style = "wall" }).ToArray()),
            _ => Course(kind),
        });
        rig.Settle();
        Hold(rig, new Vector2(dx, dy));
        var preview = rig.Object("Drag Line").Require<AimPreview>();

        Assert.Equal(landing, preview.LandsOn);
        Assert.True(Mark(rig).ActiveSelf);
        // The expected colour comes from the preview's own mapping, so this checks that the mark
        // follows the landing, not which colour is used.
        Assert.Equal(AimPreview.ColourOf(landing), Mark(rig).Require<SpriteRenderer>().Color);
        // Where the ball is held or lost, nothing is shown after the landing.
        if (landing is AimPreview.Landing.Water or AimPreview.Landing.Sand or AimPreview.Landing.Hazard)
            Assert.False(preview.Bounces || preview.Roll.To != preview.Roll.From);
    }

    [Fact]
    public void AHighShotShowsItsFirstBounceAndAPuttShowsAShortRollOnly()
    {
        var rig = LevelRig.Start(TestLevels.Flat(1));
        rig.Settle();
        var preview = rig.Object("Drag Line").Require<AimPreview>();
        // Pulling 3 left and 5 down aims about 59 degrees up, steep enough to bounce.
        Hold(rig, new Vector2(-3f, -5f));
        Assert.True(preview.Bounces, "a steep landing should bounce");
        Assert.True(preview.Bounce.End.X > preview.Path.End.X + 0.3f, $"the bounce goes on from {preview.Path.End} to {preview.Bounce.End}");
        Assert.True(rig.Object("Aim Preview Bounce").Require<LineRenderer>().Enabled);

        // Along the ground: no bounce, a roll of at most its shown length, forward.
        rig = LevelRig.Start(TestLevels.Flat(1));
        rig.Settle();
        preview = rig.Object("Drag Line").Require<AimPreview>();
        // A level pull sends the ball along the ground, so there is no fall to bounce from.
        Hold(rig, new Vector2(-3f, 0f));
        Assert.False(preview.Bounces);
        var (from, to) = preview.Roll;
        Assert.True(to.X > from.X + 0.5f, $"the roll {from} → {to}");
        Assert.True(Vector2.Distance(from, to) <= AimPreview.RollShown + 1e-3f);
        Assert.True(rig.Object("Aim Preview Roll").Require<LineRenderer>().Enabled);
    }

    [Fact]
    public void TheRollShownStopsAtAWallInsteadOfRunningThroughIt()
    {
        var rig = LevelRig.Start(Course("wall"));
        rig.Settle();
        // Places the ball 1.5 units from the wall's face at x = 6, then settles again so that the
        // aim starts from rest.
        rig.PlaceBall(new Vector2(4.5f, 0.3f));
        rig.Settle();
        var preview = rig.Object("Drag Line").Require<AimPreview>();
        Hold(rig, new Vector2(-3f, 0f));

        var (from, to) = preview.Roll;
        // Without this check a roll of no length would pass the limit below.
        Assert.True(to.X > from.X, $"the roll {from} → {to} should head for the wall");
        Assert.True(to.X <= rig.World(new Vector2(6f, 0f)).X - CourseBuilder.BallRadius + 0.05f, $"the roll {from} → {to} runs into the wall");
    }

    [Fact]
    public void ARollThatDropsTheBallIntoAHazardEndsAtTheEdgeWithARedWarning()
    {
        // The ground stops at x = 6 and starts again at 18; a pit of spikes waits below.
        var rig = LevelRig.Start(TestLevels.Flat(1, tweak: d =>
        {
            // Replaces the whole list, so the two end walls have to be given again along with the
            // split ground.
            d["solids"] = new object[]
            {
                TestLevels.Box(-2.5f, -0.5f, 17f, 1f),
                TestLevels.Box(34f, -0.5f, 32f, 1f),
                new { at = new[] { -10.5f, 3f }, size = new[] { 1f, 8f }, style = "wall" },
                new { at = new[] { 50.5f, 3f }, size = new[] { 1f, 8f }, style = "wall" },
            };
            // Spans x from 6 to 18, the full gap, with its top at -3 + 0.5 = -2.5.
            d["dead"] = new object[] { new { at = new[] { 12f, -3f }, size = new[] { 12f, 1f }, style = "spikes" } };
        }));
        rig.Settle();
        var preview = rig.Object("Drag Line").Require<AimPreview>();
        Hold(rig, new Vector2(-3.8f, -0.4f));
        var warning = rig.Runtime.Scenes.FindAll(AimPreview.WarningName).Single();

        Assert.True(warning.ActiveSelf, $"no warning; roll {preview.Roll}");
        // The drawn roll must end within half a unit of the edge at x = 6, not out over the pit.
        Assert.InRange(preview.Roll.To.X, rig.World(new Vector2(5.5f, 0f)).X, rig.World(new Vector2(6.5f, 0f)).X);
        // The ground's underside is at -1, so anything under -1.5 is below it, inside the pit.
        Assert.True(warning.Transform.Position.Y < rig.World(new Vector2(0f, -1.5f)).Y, "the warning is not down in the pit");
    }

    // Portal a high over the tee; b's exit sends the ball left at a bumper, which throws it back through b and
    // so out of a again, far from where the arc came out.
    private static LevelData Rebound() => TestLevels.Flat(1, tweak: d =>
    {
        // Its right side reaches 17.8 + 0.5 = 18.3, just left of b's exit at 19.2, so a ball
        // leaving b meets it almost at once.
        d["bumpers"] = new object[] { new { at = new[] { 17.8f, 1.1f }, radius = 0.5f } };
        d["portals"] = new object[]
        {
            new { id = "a", at = new[] { 8f, 4.5f }, partner = "b", exit = new[] { 8.8f, 4.5f }, angle = 0f },
            new { id = "b", at = new[] { 20f, 1.1f }, partner = "a", exit = new[] { 19.2f, 1.1f }, angle = 180f },
        };
    });

    /// <summary>What the ball did after the shot, in order: a contact's place, or the portal it went through.</summary>
    private sealed class Log : Behaviour
    {
        /// <summary>
        /// A contact has an empty portal name and a place; a jump has the portal's name and a
        /// default place. Their order in the list is what the test reads.
        /// </summary>
        public readonly List<(string Portal, Vector2 At)> Events = [];
        public bool Armed;

        protected override void OnCollisionEnter(Collision collision)
        {
            if (Armed) Events.Add(("", new Vector2(Transform.Position.X, Transform.Position.Y)));
        }
    }

    [Fact]
    public void ThroughAPortalTheArcAndItsBounceShowWhereTheBallGoes()
    {
        var rebounds = 0;
        var all = new List<string>();
        for (var k = 0; k < 24; k++)
        {
            // Sweeps headings from 28 to 74 degrees in steps of 2, while the strength cycles
            // through five values from 3.6 to 4.2. For k = 7 that is 42 degrees at 3.9. The vector
            // is negated because the shot flies opposite to the pull.
            var heading = (28f + 2f * k) * MathF.PI / 180f;
            var pull = -new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * (3.6f + 0.15f * (k % 5));
            var rig = LevelRig.Start(Rebound());
            rig.Settle();
            var preview = rig.Object("Drag Line").Require<AimPreview>();
            var log = rig.Ball.AddComponent<Log>();
            // A fresh rig is built for each shot, so its portals have to be subscribed to again,
            // before the release.
            foreach (var portal in rig.Runtime.Scenes.Objects.SelectMany(o => o.Components.OfType<Hoyo.Game.Course.Portal>()))
                portal.Jumped += (from, _) => log.Events.Add((from.SceneObject.Name, default));
            Hold(rig, pull);
            var through = preview.Path.JumpAt > 0;
            var back = preview.Bounces && preview.Bounce.JumpAt > 0;
            // Stays null when there is no bounce or the bounce meets nothing solid, and then no
            // place is compared.
            var bounceEnd = preview.Bounces && preview.Bounce.Hit ? preview.Bounce.End : (Vector2?)null;
            // A bounce through a portal is drawn in two pieces, not as one stroke across the course.
            Assert.Equal(back, rig.Object("Aim Preview Bounce Out").Require<LineRenderer>().Enabled);
            log.Armed = true;
            rig.Host.PointerUp(rig.Host.Runtime.Pointer.Position);
            rig.Host.Step(240);

            var e = log.Events;
            var said = $"pull {pull}: arc through {through}, bounce back {back} to {bounceEnd}; ball {string.Join(", ", e.Select(x => x.Portal != "" ? x.Portal : $"{x.At - rig.World(Vector2.Zero)}"))}";
            all.Add(said);
            var first = e.FindIndex(x => x.Portal == "");
            Assert.True(first >= 0, said);
            // Index 1 means exactly one jump came before the first contact; index 0 means the ball
            // struck something without using a portal.
            Assert.True(through == (first == 1), said);
            // With no further event this is the default tuple, whose name is null rather than
            // empty, so the next check has to rule out both.
            var next = first + 1 < e.Count ? e[first + 1] : default;
            Assert.True(back == (next.Portal != "" && next.Portal != null), said);
            // Only a bounce that stays on this side of the portals has its end compared with the
            // next contact.
            if (bounceEnd is { } end && !back)
                Assert.True(Vector2.Distance(end, next.At) < CourseBuilder.BallRadius, said);
            if (through && back) rebounds++;
        }
        // Guards the sweep itself: if no shot used both portals, the checks above would pass
        // without trying the case this course is built for.
        Assert.True(rebounds > 0, "no shot went through a and back through b: the course shows no fault" + string.Join("\n", all));
    }
}
