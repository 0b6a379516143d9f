/*
 * Checks how the ball is moved by hand and how the camera frames it. The first tests use a bare
 * sandbox with only the objects they need, and call MoverBola or step a frame directly. The later
 * ones run a full level rig, where the opening view, the aim's framing and the flight zoom each
 * take the camera in turn. Those tests first wait out the phase before the one they measure,
 * because the camera eases between them.
 */
using System.Numerics;
using Hoyo.Game.Play;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using Xunit;

namespace Hoyo.Game.Tests.Play;

/// <summary>Moving the ball by hand, and the camera that follows it.</summary>
public sealed class BallAndCameraTests
{
    /// <summary>
    /// The angle is in radians and gives the new direction, while the speed is kept: (3, 4) has
    /// speed 5, so a quarter turn gives (0, 5) and half a turn (-5, 0).
    /// </summary>
    [Theory]
    [InlineData(MathF.PI / 2f, 0f, 5f)]
    [InlineData(0f, 5f, 0f)]
    [InlineData(MathF.PI, -5f, 0f)]
    public void MoverBolaKeepsTheSpeedAndTurnsTheVelocity(float rotacion, float vx, float vy)
    {
        Body body = null!;
        var host = Sandbox.Start(rt => body = Sandbox.Ball(rt, new Vector2(1f, 1f)));
        host.Step();
        body.Velocity = new Vector2(3f, 4f);
        body.AngularVelocity = 90f;

        body.SceneObject.Require<Bola>().MoverBola(7f, -2f, rotacion);

        Assert.Equal(vx, body.Velocity.X, 1e-5f);
        Assert.Equal(vy, body.Velocity.Y, 1e-5f);
        Assert.Equal(new Vector3(7f, -2f, 0f), body.Transform.Position);
        Assert.Equal(90f, body.AngularVelocity, 1e-3f);
    }

    [Fact]
    public void MoverBolaWithoutAngleMovesTheBallAndLeavesItsVelocity()
    {
        Body body = null!;
        var host = Sandbox.Start(rt => body = Sandbox.Ball(rt, new Vector2(1f, 1f)));
        host.Step();
        body.Velocity = new Vector2(3f, 4f);
        // A depth of 2 is set first so that the expected 0 below proves the move resets Z as well
        // as X and Y.
        body.Transform.Position = new Vector3(1f, 1f, 2f);

        body.SceneObject.Require<Bola>().MoverBola(-4f, 6f);

        Assert.Equal(new Vector2(3f, 4f), body.Velocity);
        Assert.Equal(new Vector3(-4f, 6f, 0f), body.Transform.Position);
    }

    [Fact]
    public void CameraStandsTwoAboveAndElevenInFrontOfWhatItFollows()
    {
        SceneObject camera = null!;
        var host = Sandbox.Start(rt =>
        {
            var target = rt.Scenes.Create("Objetivo");
            target.Transform.Position = new Vector3(10f, -3f, 0f);
            camera = rt.Scenes.Create("Camara");
            camera.AddComponent<Camara>(c => c.seguir = target);
        });

        host.Step();

        // From (10, -3, 0), two up gives Y = -1 and eleven in front gives Z = -11.
        Assert.Equal(new Vector3(10f, -1f, -11f), camera.Transform.Position);
    }

    [Fact]
    public void LevelCameraFollowsTheFlyingBallEveryFrameOnceTheAimsFramingHasHandedItBack()
    {
        var rig = LevelRig.Start(TestLevels.Flat(1));
        rig.Settle();
        rig.DragBy(new Vector2(-2f, -2f));

        // The aim's framing eases back onto the ball within half a second of the shot.
        rig.Host.Step(30);
        for (var i = 0; i < 30; i++)
        {
            rig.Host.Step();
            var expected = rig.BallPosition + new Vector3(0f, 2f, -11f);
            // Exact equality on each frame means the camera is placed after the ball has moved; a
            // camera one frame late would fail here.
            Assert.Equal(expected, rig.Camera.Transform.Position);
        }
        Assert.True(rig.BallPosition.X > TestLevels.Start.X + 1f, "the ball should have flown");
    }

    [Fact]
    public void AHighShotWidensTheViewToKeepTheGroundInItAndAtRestTheViewIsNormalAgain()
    {
        var rig = LevelRig.Start(TestLevels.Flat(1));
        rig.Settle();
        var ground = rig.BallPosition.Y;
        // Almost straight up, about 85 degrees, so the ball climbs high while staying near the
        // start.
        rig.DragBy(new Vector2(-0.5f, -6f));

        float widest = 0f, highest = ground;
        var groundOutOfView = 0;
        // Ends when the shot is over; 900 frames, or 15 seconds, is only a limit so that a ball
        // that never rests fails below instead of hanging.
        for (var i = 0; i < 900 && rig.Drag.enDisparo; i++)
        {
            rig.Host.Step();
            var size = rig.Camera.OrthographicSize;
            widest = MathF.Max(widest, size);
            highest = MathF.Max(highest, rig.BallPosition.Y);
            // At the widest zoom the view can't grow further, so losing the ground there is
            // allowed and not counted.
            var atMost = size >= FlightZoom.MaxZoom * Scenes.LevelScene.CameraSize - 0.01f;
            // The orthographic size is half the view's height, so the camera's Y minus the size is
            // the view's lower edge.
            if (rig.Camera.Transform.Position.Y - size > ground && !atMost) groundOutOfView++;
        }

        Assert.False(rig.Drag.enDisparo, "the ball did not come to rest");
        Assert.True(highest > ground + 6f, $"the shot rose only to {highest}");
        Assert.True(widest > 1.3f * Scenes.LevelScene.CameraSize, $"the view only widened to {widest}");
        // Widening eases in, so the ground may slip out for a few frames of the climb.
        Assert.True(groundOutOfView < 10, $"the ground was out of view for {groundOutOfView} frames");
        // Aiming reads the pointer through the camera: at rest its size must be exactly the usual one.
        Assert.Equal(Scenes.LevelScene.CameraSize, rig.Camera.OrthographicSize);
    }
    [Fact]
    public void AtTheTeeTheViewLeansTowardTheHoleAndStaysWithinTheCoursesWalls()
    {
        // The ball starts a unit from the left wall's inner face: a plain follow view shows eight units beyond it.
        var rig = LevelRig.Start(TestLevels.Flat(1, tweak: d =>
        {
            d["start"] = new[] { -9f, 0.6f };
            d["map"] = new { center = new[] { 20f, 3f }, size = 18f };
        }));
        // Waits out the opening look at the hole and then 1.5 seconds more, so the resting view is
        // measured.
        rig.Host.StepSeconds(HoleIntro.Seconds + 1.5f);
        var (min, max) = rig.Camera.VisibleBounds();
        var hole = rig.Admin.adminDeLevel!;
        Assert.True(min.X >= hole.CourseLeft - 0.01f, $"the view reaches {min.X}, the course starts at {hole.CourseLeft}");
        Assert.True(rig.Camera.Transform.Position.X > rig.BallPosition.X + 2f, "the view does not lean toward the hole");
        // Leaning toward the hole must not push the ball itself out of view.
        Assert.InRange(rig.BallPosition.X, min.X, max.X);
    }

    [Fact]
    public void WhileAimingTheViewHoldsTheBallAndTheLandingAndFollowsTheBallAgainInFlight()
    {
        var rig = LevelRig.Start(TestLevels.Flat(1));
        rig.Host.StepSeconds(HoleIntro.Seconds + 1.5f);
        var preview = rig.Host.Get<AimPreview>("Drag Line");
        var from = new Vector2(640f, 360f);
        rig.Host.PointerDown(from);
        // 300 pixels left and 200 down, which aims right and up.
        rig.Host.PointerMove(from + new Vector2(-300f, 200f));
        rig.Host.Step(60);
        var land = preview.LandingEnd;
        var (min, max) = rig.Camera.VisibleBounds();
        // The landing must be far off for the test to mean anything: a plain follow view shows
        // about nine units to each side, so 12 is outside it.
        Assert.True(land.X > rig.BallPosition.X + 12f, $"a short aim ({land}) shows nothing");
        Assert.InRange(land.X, min.X, max.X);
        Assert.InRange(rig.BallPosition.X, min.X, max.X);

        rig.Host.PointerUp(from + new Vector2(-300f, 200f));
        // The ball is still in flight here; the extra 0.05 seconds puts the check just past the
        // end of the easing.
        rig.Host.StepSeconds(AimFraming.HandBack + 0.05f);
        Assert.Equal(rig.BallPosition + Camara.Offset, rig.Camera.Transform.Position);
    }
}
