using System.Numerics;
using Hoyo.Game.Scenes;
using Xunit;

namespace Hoyo.Game.Tests.Play;

/// <summary>Drag-to-shoot on a flat course with the real physics: direction, strength, threshold, and the wait for rest.</summary>
public sealed class ShotInputTests
{
    private static LevelRig RestingOnFlatGround()
    {
        var rig = LevelRig.Start(TestLevels.Flat(1));
        rig.Settle();
        return rig;
    }

    [Theory]
    [InlineData(-1f, -0.5f)] // lower left: the ball flies to the upper right
    [InlineData(-2f, -1f)]   // twice that drag: twice the impulse
    [InlineData(1.5f, 0f)]   // to the right: the ball rolls left
    public void DragShootsTheBallOppositeToTheDragInProportionToItsLength(float dx, float dy)
    {
        var rig = RestingOnFlatGround();
        var sound = rig.Ball.Require<Hoyo.Platform.Audio.AudioSource>();

        rig.DragBy(new Vector2(dx, dy));

        var expected = -new Vector2(dx, dy) * LevelScene.Fuerza / rig.BallBody.Mass;
        var v = rig.BallBody.Velocity;
        // A stroke's steps are a tenth of a degree and a thousandth of the full pull.
        Assert.Equal(expected.X, v.X, 0.03f);
        Assert.Equal(expected.Y, v.Y, 0.03f);
        Assert.Equal(1, rig.Admin.CantidadDeDisparos);
        Assert.Equal("Intentos: 1", rig.Label("Intentos").Text);
        Assert.Equal(1, sound.PlayCount);
        Assert.Equal(0.5f, sound.Volume);
        Assert.True(rig.Drag.enDisparo);
        Assert.False(rig.Drag.lr!.Enabled);
    }

    [Theory]
    [InlineData(0.2f, 0.2f, true)]    // |x| + |y| = 0.4, though the drag is only 0.28 long
    [InlineData(-0.2f, 0.2f, true)]
    [InlineData(0.25f, 0f, false)]
    [InlineData(0f, -0.28f, false)]
    [InlineData(0.14f, -0.14f, false)] // sum 0.28
    public void ReleaseFiresOnlyWhenTheSumOfAbsoluteComponentsExceedsTheThreshold(float dx, float dy, bool fires)
    {
        var rig = RestingOnFlatGround();
        var before = rig.BallPosition;

        rig.DragBy(new Vector2(dx, dy));

        Assert.Equal(fires ? 1 : 0, rig.Admin.CantidadDeDisparos);
        Assert.Equal(fires, rig.Drag.enDisparo);
        if (!fires)
        {
            // Nothing fired: the drag stays armed and the ball has not moved.
            Assert.True(rig.Drag.habilitaDisparo);
            Assert.True(rig.BallBody.Velocity.Length() < 1e-3f, $"velocity {rig.BallBody.Velocity}");
            Assert.Equal(before.X, rig.BallPosition.X, 1e-3f);
            Assert.Equal("Intentos: 0", rig.Label("Intentos").Text);
        }
    }

    [Fact]
    public void TapShowsTheLineForThePressAndFiresNothing()
    {
        var rig = RestingOnFlatGround();
        var centre = new Vector2(640f, 360f);

        rig.Host.PointerDown(centre);
        Assert.True(rig.Drag.lr!.Enabled);
        Assert.Equal(2, rig.Drag.lr.PositionCount);
        var ball = rig.BallPosition;
        Assert.Equal(ball.X, rig.Drag.lr.GetPosition(0).X, 1e-3f);

        rig.Host.PointerUp(centre);
        Assert.False(rig.Drag.lr.Enabled);
        Assert.Equal(0, rig.Admin.CantidadDeDisparos);
        Assert.False(rig.Drag.enDisparo);
        Assert.Equal(0, rig.Ball.Require<Hoyo.Platform.Audio.AudioSource>().PlayCount);
    }

    [Fact]
    public void PressesWhileTheBallRollsDrawNoLineAndFireNothing()
    {
        var rig = RestingOnFlatGround();
        rig.DragBy(new Vector2(-3f, 0f));
        rig.Host.Step(5);
        var rolling = rig.BallBody.Velocity;
        Assert.True(rolling.X > 1f, $"the ball should roll right, velocity {rolling}");

        rig.Host.PointerDown(new Vector2(640f, 360f));
        Assert.False(rig.Drag.lr!.Enabled);
        rig.Host.PointerMove(new Vector2(800f, 400f));
        rig.Host.PointerUp(new Vector2(800f, 400f));

        Assert.Equal(1, rig.Admin.CantidadDeDisparos);
        Assert.True(rig.Drag.enDisparo);
        Assert.False(rig.Drag.lr.Enabled);
        // No second impulse: the ball still rolls right, only a little slower.
        Assert.True(rig.BallBody.Velocity.X > 0f && rig.BallBody.Velocity.X <= rolling.X);
    }

    [Fact]
    public void RollingBallIsBrakedToAStopOnLevelGroundAndTheNextShotIsAccepted()
    {
        var rig = RestingOnFlatGround();
        rig.DragBy(new Vector2(-2f, 0f));
        var launch = rig.BallBody.Velocity.X;

        // Without the brake a ball rolls on frictionless-rolling ground almost for ever; with it, it stops within seconds.
        Assert.True(rig.Host.WaitUntil(() => !rig.Drag.enDisparo, 600), "the ball was never brought to rest");

        Assert.True(launch > 3f);
        Assert.Equal(System.Numerics.Vector2.Zero, rig.BallBody.Velocity);
        Assert.Equal(0f, rig.BallBody.AngularVelocity);
        Assert.True(rig.BallPosition.X > TestLevels.Start.X + 1f, "the ball should have rolled right");
        Assert.Equal(rig.BallPosition, rig.Bola.ultimaPosicion);

        rig.DragBy(new Vector2(1f, -1f));
        Assert.Equal(2, rig.Admin.CantidadDeDisparos);
        Assert.Equal("Intentos: 2", rig.Label("Intentos").Text);
        Assert.True(rig.BallBody.Velocity.X < 0f && rig.BallBody.Velocity.Y > 0f);
    }

    [Fact]
    public void NoBrakeWhileTheBallIsInTheAir()
    {
        var rig = RestingOnFlatGround();
        rig.DragBy(new Vector2(-1f, -3f));
        rig.Host.Step(3);
        Assert.NotEqual(0f, rig.BallBody.Velocity.Y);

        // Ten frames of flight: only gravity and the 0.1 drag act, no −0.5·vx brake.
        var vx = rig.BallBody.Velocity.X;
        rig.Host.Step(10);
        Assert.True(rig.BallBody.Velocity.Y != 0f);
        Assert.True(rig.BallBody.Velocity.X > vx * 0.97f, $"vx fell from {vx} to {rig.BallBody.Velocity.X}");
        Assert.True(rig.Drag.enDisparo);
    }

    /// <summary>
    /// Courses where a ball lies still with no level ground under it, so its vertical speed settles at
    /// about 1e-9 and never at exactly 0: an uneven V, and a wall at the foot of a 20° slope.
    /// </summary>
    public static TheoryData<string, float[][], Vector2> Hollows => new()
    {
        { "an uneven V", [[14f, 0f], [20f, 0f], [14f, 2f], [20f, 0f], [26f, 0f], [26f, 4f]], new Vector2(17f, 3f) },
        { "a wall at the foot of a 20° slope", [[14f, 0f], [24f, 0f], [14f, 3.64f]], new Vector2(23.5f, 1.5f) },
    };

    [Theory]
    [MemberData(nameof(Hollows))]
    public void ABallLyingStillWithoutLevelGroundReleasesTheInputWithinASecond(string where, float[][] triangles, Vector2 drop)
    {
        var rig = LevelRig.Start(TestLevels.Flat(1, tweak: d =>
        {
            // Every three points are one triangle.
            d["slopes"] = triangles.Chunk(3).Select(t => new { points = t }).ToArray();
            // The wall at the foot of the slope (the V has none).
            if (triangles.Length == 3) ((object[])d["solids"])[2] = TestLevels.Box(24.5f, 3f, 1f, 8f);
        }));
        rig.Settle();
        rig.PlaceBall(drop);
        rig.Drag.enDisparo = true;

        // Frames from the moment the ball stays below 0.02 units/s until the input is released.
        int? stillSince = null;
        var frame = 0;
        for (; frame < 1800 && rig.Drag.enDisparo; frame++)
        {
            rig.Host.Step();
            if (rig.BallBody.Velocity.Length() >= 0.02f) stillSince = null;
            else stillSince ??= frame;
        }

        Assert.False(rig.Drag.enDisparo, $"{where}: the input was still locked after {frame} frames, the ball at {rig.BallPosition} with velocity {rig.BallBody.Velocity}");
        Assert.NotNull(stillSince);
        Assert.InRange(frame - stillSince.Value, 1, 60);
        Assert.Equal(System.Numerics.Vector2.Zero, rig.BallBody.Velocity);
        Assert.Equal(rig.BallPosition, rig.Bola.ultimaPosicion);
        rig.DragBy(new Vector2(-1f, -1f));
        Assert.Equal(1, rig.Admin.CantidadDeDisparos);
    }

    [Fact]
    public void ABallThrownStraightUpIsNotBroughtToRestAtTheTopOfItsFlight()
    {
        var rig = RestingOnFlatGround();
        rig.DragBy(new Vector2(0f, -3f));

        Assert.True(rig.Host.WaitUntil(() => rig.BallBody.Velocity.Y < 0f, 300), "the ball never fell back");
        Assert.True(rig.Drag.enDisparo);
        Assert.True(rig.BallPosition.Y > 1f, $"the ball is not in the air: {rig.BallPosition}");
    }

    public static TheoryData<float, float> HostileDrags => new()
    {
        { float.NaN, 0f }, { 0f, float.NaN }, { float.PositiveInfinity, 0f }, { float.NegativeInfinity, float.PositiveInfinity }, { 1e30f, -1e30f },
    };

    [Theory]
    [MemberData(nameof(HostileDrags))]
    public void AHostilePointerNeitherShootsNorWinsNorBreaksTheBall(float x, float y)
    {
        var rig = RestingOnFlatGround();
        var from = new Vector2(Hoyo.Platform.Drawing.Camera.ScreenWidth / 2f, Hoyo.Platform.Drawing.Camera.ScreenHeight / 2f);

        rig.Host.Drag(from, new Vector2(x, y), 2);
        rig.Host.Step(120);

        Assert.Equal(0, rig.Admin.CantidadDeDisparos);
        Assert.False(rig.Admin.Ganado);
        Assert.Equal(0, rig.Store.GetInt(Hoyo.Game.State.Records.PartidasGanadas));
        Assert.True(float.IsFinite(rig.BallPosition.X) && float.IsFinite(rig.BallPosition.Y), $"ball at {rig.BallPosition}");

        // The shot input still works afterwards.
        rig.DragBy(new Vector2(-1f, -0.5f));
        Assert.Equal(1, rig.Admin.CantidadDeDisparos);
    }
}
