using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Game.Play;
using Hoyo.Game.Scenes;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Physics;
using Xunit;

namespace Hoyo.Game.Tests.Play;

/// <summary>Aiming and shooting with the keys: the same shot as a drag, where the aim starts, fine steps, and replays.</summary>
public sealed class KeyboardAimTests
{
    private static KeyboardAim Aim(GameHost host) => host.Get<KeyboardAim>("Drag Line");

    [Fact]
    public void TheFirstHoleIsWonFromTheKeyboardAlone()
    {
        var host = StoredPlay.Start(1);
        var admin = host.Get<Admin>("Admin");
        var aim = Aim(host);
        host.Step(60);

        host.PressKey(Key.Up);
        Assert.True(aim.Active);
        AimKeys.SteerTo(host, aim, AimKeys.FirstHoleShot);
        host.PressKey(Key.Space);

        Assert.Equal(1, admin.CantidadDeDisparos);
        Assert.True(host.WaitUntil(() => admin.Ganado, 400), "the keyboard shot did not reach the goal");
        Assert.True(host.WaitUntil(() => admin.Continue!.ActiveSelf, 200));
        host.PressKey(Key.Enter);
        Assert.False(admin.Ganado);
        Assert.Equal(2, admin.level);
    }

    [Fact]
    public void AKeyboardShotAimsAndFliesAsTheEqualDragFrameForFrame()
    {
        var keys = StoredPlay.Start(1);
        var mouse = StoredPlay.Start(1);
        keys.Step(60);
        mouse.Step(60);

        var aim = Aim(keys);
        keys.PressKey(Key.Right);
        keys.HoldKey(Key.Left, 25);
        keys.HoldKey(Key.Up, 40);
        keys.KeyDown(Key.Shift);
        keys.HoldKey(Key.Down, 7);
        keys.KeyUp(Key.Shift);
        var pull = aim.Pull;
        var keyAim = Picture(keys);

        // The drag starts so that both shots leave in the same frame of the run, the ball as long at rest.
        var press = KeyboardAim.Press;
        mouse.Step((int)(keys.Runtime.Time.FrameCount - mouse.Runtime.Time.FrameCount) - 9);
        mouse.PointerDown(press);
        for (var i = 1; i <= 8; i++) mouse.PointerMove(Vector2.Lerp(press, press + pull, i / 8f));
        Assert.Equal(keyAim, Picture(mouse));

        keys.PressKey(Key.Space);
        mouse.PointerUp(press + pull);
        Assert.Equal(keys.Get<DragIndicator>("Drag Line").UltimoTiro, mouse.Get<DragIndicator>("Drag Line").UltimoTiro);
        for (var frame = 0; frame < 240; frame++)
        {
            Assert.True(Ball(keys) == Ball(mouse), $"the flights part at frame {frame}: {Ball(keys)} and {Ball(mouse)}");
            keys.Step();
            mouse.Step();
        }
        foreach (var host in new[] { keys, mouse })
        {
            Assert.Equal(1, host.Get<Admin>("Admin").CantidadDeDisparos);
            Assert.Equal(1, host.Get<AudioSource>("Bola").PlayCount);
        }
    }

    // The pull line and the arc's dots, as drawn.
    private static string Picture(GameHost host)
    {
        var lines = host.Runtime.LineRenderers.Where(l => l.Enabled).ToList();
        Assert.NotEmpty(lines);
        return string.Join(";", lines.Select(l => string.Join(",", Enumerable.Range(0, l.PositionCount).Select(i => l.GetPosition(i)))));
    }

    private static (Vector3, Vector2) Ball(GameHost host) =>
        (host.Find("Bola").Transform.Position, host.Get<Body>("Bola").Velocity);

    [Fact]
    public void TheAimStartsAtTheGoalThenAtThisHolesLastShot()
    {
        var rig = LevelRig.Start(TestLevels.Flat(1), TestLevels.Flat(2));
        rig.Settle();
        var aim = Aim(rig.Host);

        // Before any shot: straight at the goal, which lies to the right on level ground.
        rig.Host.PressKey(Key.Space);
        Assert.True(aim.Active);
        Assert.Equal(0, rig.Admin.CantidadDeDisparos);
        var toGoal = rig.World(TestLevels.Goal) - new Vector2(rig.BallPosition.X, rig.BallPosition.Y);
        Assert.Equal(AimKeys.SignedDegrees(new Vector2(-1f, 0f), new Vector2(-toGoal.X, toGoal.Y)), AimKeys.SignedDegrees(new Vector2(-1f, 0f), aim.Pull), 0.01f);
        Assert.Equal(KeyboardAim.FirstPull, aim.Pull.Length(), 0.01f);

        // A drag is a shot like any other: the next aim starts on its pull, and so after a retry.
        rig.DragBy(new Vector2(-1.5f, -0.8f));
        var dragged = rig.Drag.UltimoTiro!.Value.Pull;
        Assert.False(aim.Active);
        rig.Settle(240);
        rig.Host.PressKey(Key.Down);
        Assert.Equal(dragged, aim.Pull);
        rig.Host.PressKey(Key.R);
        rig.Settle(60);
        Assert.Equal(dragged, aim.Pull);
        rig.Host.PressKey(Key.Enter);
        Assert.Equal(1, rig.Admin.CantidadDeDisparos);
        Assert.Equal(dragged, rig.Drag.UltimoTiro!.Value.Pull);

        // On the next hole the last shot belongs to another hole: back to the goal.
        rig.WinAndWaitForContinue();
        rig.Host.PressKey(Key.Enter);
        rig.Settle();
        rig.Host.PressKey(Key.Up);
        Assert.Equal(KeyboardAim.FirstPull, aim.Pull.Length(), 0.01f);
    }

    [Fact]
    public void AShotShortOfTheDeadZoneFiresNothingAndThePointerTakesOver()
    {
        var rig = LevelRig.Start(TestLevels.Flat(1));
        rig.Settle();
        var aim = Aim(rig.Host);
        rig.Host.PressKey(Key.Down);
        rig.Host.HoldKey(Key.Down, 120);
        Assert.Equal(KeyboardAim.MinPull, aim.Pull.Length(), 0.01f);
        rig.Host.PressKey(Key.Space);
        Assert.Equal(0, rig.Admin.CantidadDeDisparos);
        Assert.False(rig.Drag.enDisparo);

        // A press of the pointer ends the keys' aim and drags as usual.
        rig.Host.PressKey(Key.Up);
        Assert.True(aim.Active);
        rig.DragBy(new Vector2(-1f, -0.5f));
        Assert.False(aim.Active);
        Assert.Equal(1, rig.Admin.CantidadDeDisparos);
    }

    [Theory]
    [InlineData(1f, 0f, -1f, 1f)]        // a flat pull to the left turned anticlockwise: the ball flies up to the right, so the pull points down
    [InlineData(-1f, 0f, -1f, -1f)]
    [InlineData(0f, 10f, -1f, 0f)]       // longer, same way
    [InlineData(0f, 1000f, -1f, 0f)]     // held to the longest pull
    [InlineData(0f, -1000f, -1f, 0f)]    // and to the shortest
    public void StepsTurnAsSeenAndKeepThePullWithinItsLimits(float degrees, float pixels, float expectX, float expectYSign)
    {
        var start = new Vector2(-100f, 0f);
        var next = KeyboardAim.Step(start, degrees, pixels);
        var length = Math.Clamp(100f + pixels, KeyboardAim.MinPull, KeyboardAim.MaxPull);
        Assert.Equal(length, next.Length(), 0.01f);
        Assert.Equal(expectX, MathF.Sign(next.X));
        Assert.Equal(expectYSign, MathF.Sign(MathF.Round(next.Y, 3)));
        Assert.Equal(MathF.Abs(degrees), MathF.Abs(AimKeys.SignedDegrees(start, next)), 0.01f);
    }

    [Fact]
    public void ShiftMakesTheStepsFine()
    {
        var rig = LevelRig.Start(TestLevels.Flat(1));
        rig.Settle();
        var aim = Aim(rig.Host);
        rig.Host.PressKey(Key.Up);
        var start = aim.Pull;
        rig.Host.HoldKey(Key.Left, 10);
        var coarse = AimKeys.SignedDegrees(start, aim.Pull);
        rig.Host.KeyDown(Key.Shift);
        rig.Host.HoldKey(Key.Left, 10);
        var fine = AimKeys.SignedDegrees(start, aim.Pull) - coarse;
        Assert.Equal(10 * KeyboardAim.TurnStep, coarse, 0.01f);
        Assert.Equal(10 * KeyboardAim.FineTurnStep, fine, 0.01f);
    }

    [Fact]
    public void AHeldKeyStepsExactlyAtFirstThenFasterSoAHalfTurnTakesAboutASecond()
    {
        var rig = LevelRig.Start(TestLevels.Flat(1));
        rig.Settle();
        var aim = Aim(rig.Host);
        rig.Host.PressKey(Key.Up);
        var start = aim.Pull;

        rig.Host.KeyDown(Key.Left);
        var frames = 0;
        for (; frames < 14; frames++) rig.Host.Step();
        Assert.Equal(14 * KeyboardAim.TurnStep, AimKeys.SignedDegrees(start, aim.Pull), 0.01f);
        var turned = 14 * KeyboardAim.TurnStep;
        while (turned < 180f && frames < 600)
        {
            var before = aim.Pull;
            rig.Host.Step();
            frames++;
            turned += AimKeys.SignedDegrees(before, aim.Pull);
        }
        rig.Host.KeyUp(Key.Left);
        rig.Host.Step();
        Assert.InRange(frames / 60f, 0.9f, 1.3f);

        // Let go, the next press starts slow again: a tap still moves one step.
        var after = aim.Pull;
        rig.Host.HoldKey(Key.Left, 1);
        Assert.Equal(KeyboardAim.TurnStep, AimKeys.SignedDegrees(after, aim.Pull), 0.01f);
    }

    [Fact]
    public void AKeyboardShotIsRecordedAndPlaysBackBitForBit()
    {
        var file = new MemoryStream();
        var recorder = new InputRecorder(file);
        var options = new GameOptions { StartLevel = 1 };
        var live = Reliability.GameRig.Start(new Platform.Storage.MemorySettingsStore(), options, recorder.Attach);
        live.Step(60);
        live.PressKey(Key.Up);
        live.HoldKey(Key.Left, 12);
        live.KeyDown(Key.Shift);
        live.HoldKey(Key.Up, 9);
        live.KeyUp(Key.Shift);
        live.PressKey(Key.Enter);
        live.Step(90);
        recorder.Dispose();

        var played = Replay.Run(Replay.Read(new MemoryStream(file.ToArray())), rt => HoyoGame.Setup(rt, options));
        var (a, b) = (live.Runtime.Scenes.Find("Bola")!, played.Scenes.Find("Bola")!);
        Assert.Equal(1, live.Get<Admin>("Admin").CantidadDeDisparos);
        Assert.True(a.Transform.Position.X > 3f, "the shot never moved the ball");
        Assert.Equal(a.Transform.Position, b.Transform.Position);
        Assert.Equal(a.Require<Body>().Velocity, b.Require<Body>().Velocity);
    }
}
