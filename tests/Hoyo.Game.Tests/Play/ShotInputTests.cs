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
        Assert.Equal(expected.X, v.X, 0.01f);
        Assert.Equal(expected.Y, v.Y, 0.01f);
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
}
