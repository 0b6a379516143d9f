/*
 * Compares the predicted flight arc with what the physics then does to the real ball. A test
 * builds a small course, lets the ball settle, and holds a pull with the pointer; the preview then
 * traces a path, and its line and end mark are read. The main test releases the shot and uses a
 * probe on the ball to record where it first strikes. Settling comes first, because both the
 * prediction and the shot start from the resting ball.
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
    /// Builds level 1 as flat ground plus one feature. A kind with no case, such as "flat", leaves
    /// the course unchanged.
    /// </summary>
    private static LevelData Course(string kind) => TestLevels.Flat(1, tweak: d =>
    {
        // New solids are appended to the existing ones, so the ground and outer walls stay in
        // place.
        var solids = (object[])d["solids"];
        switch (kind)
        {
            case "wall":
                // Box takes centre and size, so this wall spans x from 6 to 7 and y from 0 to 6.
                d["solids"] = solids.Append(TestLevels.Box(6.5f, 3f, 1f, 6f)).ToArray();
                break;
            case "ceiling":
                // A slab from x = -3 to 11 with its underside at y = 2.7, low enough for steep
                // shots to strike it from below.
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
                // Sand from x = 0 to 4, reaching up to y = 0.7 around the start.
                d["sand"] = new[] { TestLevels.Box(2f, 0.35f, 4f, 0.7f) };
                break;
        }
    });

    /// <summary>Records where the ball is when it first strikes a solid after the shot.</summary>
    private sealed class FirstContact : Behaviour
    {
        /// <summary>
        /// Stays false until the shot, so that contacts from the ball settling on the ground are
        /// not recorded.
        /// </summary>
        public bool Armed;
        public Vector2? At;

        protected override void OnCollisionEnter(Collision collision)
        {
            // Keeps only the first strike; later bounces would overwrite the point that the arc
            // predicts.
            if (!Armed || At is not null) return;
            // This is the ball's centre and not the point of contact, which matches the arc's end.
            var p = Transform.Position;
            At = new Vector2(p.X, p.Y);
        }
    }

    /// <summary>
    /// FindAll is used because the mark may be inactive, and tests need to read it then too.
    /// </summary>
    private static SceneObject Mark(LevelRig rig) => rig.Runtime.Scenes.FindAll("Aim Mark").Single();

    /// <summary>
    /// Presses at the screen centre and drags by a pull in world units, leaving the pointer down so
    /// the aim stays up. Screen y points down, so y is negated: a pull of (-4, -1.5) moves the
    /// pointer 4 units left and 1.5 units down the screen, and the shot flies the opposite way,
    /// right and up.
    /// </summary>
    private static void Hold(LevelRig rig, Vector2 pull)
    {
        var from = new Vector2(Camera.ScreenWidth / 2f, Camera.ScreenHeight / 2f);
        var ppu = rig.Camera.PixelsPerUnit;
        rig.Host.PointerDown(from);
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
        // Makes sure the arc ended on a solid, as otherwise its end would not be a predicted
        // contact to compare.
        Assert.True(preview.Path.Hit, "the arc should end on a solid");
        // Kept before the release, which ends the aim.
        var predicted = preview.Path.End;
        var mark = Mark(rig);
        Assert.True(mark.ActiveSelf);
        // The mark lies on the surface touched while the path ends at the ball's centre, so they
        // are about one radius apart; 0.02 is slack.
        Assert.True(Vector2.Distance(new Vector2(mark.Transform.Position.X, mark.Transform.Position.Y), predicted) <= CourseBuilder.BallRadius + 0.02f,
            "the mark sits on the contact, next to the ball's centre there");

        // Armed just before the release, so the next new contact belongs to the shot.
        probe.Armed = true;
        rig.Host.PointerUp(rig.Host.Runtime.Pointer.Position);
        // The wait is bounded, so a shot that hits nothing fails with a message and does not hang.
        Assert.True(rig.Host.WaitUntil(() => probe.At is not null, 300), "the shot never struck anything");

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
        // The wall's near face: its centre 6.5 less half its width of 1, converted from course to
        // world coordinates.
        var wallFace = rig.World(new Vector2(6f, 0f)).X;
        Assert.True(line.Enabled);
        // The line follows the ball's centre, so its points must stay a full radius short of the
        // face, with 0.05 allowed for error.
        for (var i = 0; i < line.PositionCount; i++)
            Assert.True(line.GetPosition(i).X <= wallFace - CourseBuilder.BallRadius + 0.05f, $"point {i} at {line.GetPosition(i)} is in or past the wall");
    }

    [Fact]
    public void ReleasingOrASmallPullHidesTheArcAndItsMark()
    {
        var rig = LevelRig.Start(Course("wall"));
        rig.Settle();
        // A pull this short is below what counts as a shot, so nothing is drawn although the
        // pointer is down.
        Hold(rig, new Vector2(0.1f, 0.1f));
        Assert.False(rig.Object("Aim Preview").Require<LineRenderer>().Enabled);
        Assert.False(Mark(rig).ActiveSelf);

        // Lengthening the same drag brings the mark up, which shows that the later check on
        // release is not passing on something that was hidden all along.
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
        // A first run outside the measurement takes the one-time costs, such as compilation and
        // buffers filled on first use.
        Trace();

        // The counter covers this thread only, so allocations on other threads do not disturb it.
        // Twenty traces must add exactly 0 bytes.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) Trace();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
