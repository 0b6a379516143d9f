using System.Numerics;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;
using Hoyo.Game.Play;
using Hoyo.Game.Proof;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using Xunit;

namespace Hoyo.Game.Tests.Play;

/// <summary>
/// The aim preview and the shot agree: over every hole's stored first shot (movers, spinners, jets and portals
/// included), the ball first touches where the ring showed.
/// </summary>
public sealed class PreviewTruthTests
{
    public static TheoryData<int> Holes => new(Enumerable.Range(1, 40));

    /// <summary>The farthest the ball's first touch may lie from the ring, in world units (a ball's width).</summary>
    public const float Tolerance = 0.75f;

    /// <summary>Writes down where the ball first meets a solid it was not already touching.</summary>
    private sealed class FirstTouch : Behaviour
    {
        public Vector2? At;

        protected override void OnCollisionEnter(Collision collision)
        {
            if (At is null && collision.Contacts.Count > 0) At = collision.Contacts[0].Point;
        }
    }

    [Theory]
    [MemberData(nameof(Holes))]
    public void TheBallFirstTouchesWhereTheRingShowed(int n)
    {
        var host = StoredPlay.Start(n);
        var shot = LevelLoader.Get(n).Solution[0];
        var drag = host.Get<DragIndicator>("Drag Line");
        var preview = host.Get<AimPreview>("Drag Line");
        for (var i = 0; !drag.EnReposo && i < StoredPlay.SettleFrames; i++) host.Step();
        var fireAt = shot.After ?? ShotData.DefaultAfter;
        while (drag.Listo && drag.FramesAtRest < fireAt - 2) host.Step();
        drag.Apuntar(shot.Stroke);
        host.Step();
        var mark = host.Runtime.Scenes.FindAll(InterfaceClearance.RingName).Single();
        var ring = mark.ActiveSelf ? new Vector2(mark.Transform.Position.X, mark.Transform.Position.Y) : (Vector2?)null;

        // The first touch: where the ball, once in the air, first meets a solid; a ball that stays on the ground
        // it lies on (a putt, a shot driven into it) touches it where it lies.
        var ball = host.Find("Bola");
        var events = ball.AddComponent<FirstTouch>();
        var physics = host.Runtime.Physics;
        Vector2? launch = null;
        var airborne = false;
        drag.QueueShot(shot.Stroke);
        for (var i = 0; i < 400 && events.At is null; i++)
        {
            host.Step();
            var c = ball.Transform.Position;
            // Hops of a few hundredths along the ground it rolls on are not flight.
            var touching = physics.OverlapCircle(new Vector2(c.X, c.Y), 0.35f, ball.Layer, ball, out var hit);
            // Still on its ground ten frames after the shot, it was a putt, whatever befalls it later.
            if (!touching && i < 10) airborne = true;
            else if (i == 0) launch = hit.Point;
        }
        var driven = shot.Stroke.Direction.Y < -0.05f;
        var touch = new { At = launch is not null && (driven || !airborne) ? launch : events.At };
        Assert.NotNull(ring);
        Assert.NotNull(touch.At);
        Assert.True(Vector2.Distance(ring.Value, touch.At.Value) <= Tolerance, $"hole {n}: the ring showed {ring}, the ball first touched at {touch.At}");
    }
}
