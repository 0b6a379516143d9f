/*
 * Runs the game headless and checks aiming and shooting by keyboard. Some tests start a stored
 * hole through StoredPlay, others an inline flat course through LevelRig, and the recording test
 * builds its own rig so that a recorder can be attached. The usual path is to let the ball settle,
 * open the aim with a key press, adjust it with held keys, then fire with Space or Enter and read
 * the result from Admin, DragIndicator or the ball. Settling comes first because aiming starts
 * from a ball at rest. Each test builds its own hosts, so no game state passes between them.
 */
using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Game.Play;
using Hoyo.Game.Proof;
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
    /// <summary>
    /// KeyboardAim sits on the same "Drag Line" object as DragIndicator, so keys and pointer feed
    /// one shot record, UltimoTiro.
    /// </summary>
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
        // The limits are in frames: up to 400 for the ball to reach the goal, then up to 200 for
        // the continue button, which must be showing before Enter can move on to level 2.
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
        // The pull has to be read while the aim is still open; the mouse run then drags by exactly
        // this many pixels.
        var pull = aim.Aim.PullPixels;
        var keyAim = Picture(keys);

        // The drag starts so that both shots leave in the same frame of the run, the ball as long at rest.
        var press = new Vector2(300f, 500f);
        // The mouse run catches up to nine frames behind the keys run. One press and eight moves
        // fill those nine, so both pictures and both shots fall on the same frame count.
        mouse.Step((int)(keys.Runtime.Time.FrameCount - mouse.Runtime.Time.FrameCount) - 9);
        mouse.PointerDown(press);
        for (var i = 1; i <= 8; i++) mouse.PointerMove(Vector2.Lerp(press, press + pull, i / 8f));
        Assert.Equal(keyAim, Picture(mouse));

        keys.PressKey(Key.Space);
        mouse.PointerUp(press + pull);
        Assert.Equal(keys.Get<DragIndicator>("Drag Line").UltimoTiro, mouse.Get<DragIndicator>("Drag Line").UltimoTiro);
        for (var frame = 0; frame < 240; frame++)
        {
            // Exact equality, with no tolerance: the smallest difference in position or velocity
            // fails. Frame 0 compares the balls right after the shots, before either host steps
            // again.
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
        // Without this, two hosts that draw no line at all would give equal empty strings and the
        // comparison would pass.
        Assert.NotEmpty(lines);
        return string.Join(";", lines.Select(l => string.Join(",", Enumerable.Range(0, l.PositionCount).Select(i => l.GetPosition(i)))));
    }

    /// <summary>
    /// Velocity is compared along with position, so a difference shows up even in a frame where the
    /// balls still coincide.
    /// </summary>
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
        // With no aim open, Space only opens one, which is why the shot count below is still 0.
        Assert.True(aim.Active);
        Assert.Equal(0, rig.Admin.CantidadDeDisparos);
        var toGoal = rig.World(TestLevels.Goal) - new Vector2(rig.BallPosition.X, rig.BallPosition.Y);
        // The aim holds whole tenths of a degree, so the nearest one can lie 0.05° from the true
        // angle; 0.06 leaves just enough room for that.
        Assert.Equal(MathF.Atan2(toGoal.Y, toGoal.X) * 180f / MathF.PI, aim.Aim.Degrees, 0.06f);
        Assert.Equal(KeyboardAim.FirstPower, aim.Aim.Power);

        // A drag is a shot like any other: the next aim starts on its pull, and so after a retry.
        rig.DragBy(new Vector2(-1.5f, -0.8f));
        var dragged = rig.Drag.UltimoTiro!.Value.Stroke;
        Assert.False(aim.Active);
        rig.Settle(240);
        rig.Host.PressKey(Key.Down);
        // The Down press that opens the aim does not also shorten it, so the stroke still equals
        // the drag's.
        Assert.Equal(dragged, aim.Aim);
        rig.Host.PressKey(Key.R);
        rig.Settle(60);
        Assert.Equal(dragged, aim.Aim);
        rig.Host.PressKey(Key.Enter);
        // The retry cleared the drag's shot from the count, so Enter's shot is number 1, not 2.
        Assert.Equal(1, rig.Admin.CantidadDeDisparos);
        Assert.Equal(dragged, rig.Drag.UltimoTiro!.Value.Stroke);

        // On the next hole the last shot belongs to another hole: back to the goal.
        rig.WinAndWaitForContinue();
        rig.Host.PressKey(Key.Enter);
        rig.Settle();
        rig.Host.PressKey(Key.Up);
        Assert.Equal(KeyboardAim.FirstPower, aim.Aim.Power);
    }

    [Fact]
    public void AShotShortOfTheDeadZoneFiresNothingAndThePointerTakesOver()
    {
        var rig = LevelRig.Start(TestLevels.Flat(1));
        rig.Settle();
        var aim = Aim(rig.Host);
        rig.Host.PressKey(Key.Down);
        rig.Host.HoldKey(Key.Down, 120);
        // Two seconds of holding Down runs into the lower limit. That shortest pull lies inside
        // the dead zone, so Space below counts no shot.
        Assert.Equal(KeyboardAim.MinPower, aim.Aim.Power);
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
    [InlineData(0, 400, 10, 0, 10, 400)]          // a turn anticlockwise
    [InlineData(5, 400, -10, 0, 3595, 400)]       // past 0° the other way
    [InlineData(3595, 400, 10, 0, 5, 400)]        // and past 360°
    [InlineData(900, 400, 0, 5000, 900, 1000)]    // held to the full pull
    [InlineData(900, 400, 0, -5000, 900, 6)]      // and to the shortest
    public void StepsTurnAndKeepTheStrengthWithinItsLimits(int tenths, int power, int turn, int grow, int expectTenths, int expectPower)
    {
        // Angles are tenths of a degree and wrap at 3600: 3595 + 10 = 3605 becomes 5, and 5 − 10 =
        // −5 becomes 3595. Strength is clamped instead: 400 + 5000 stops at 1000, 400 − 5000 at 6.
        var next = new Stroke(tenths, power).Step(turn, grow, KeyboardAim.MinPower);
        Assert.Equal(new Stroke(expectTenths, expectPower), next);
    }

    [Fact]
    public void ShiftMakesTheStepsFine()
    {
        var rig = LevelRig.Start(TestLevels.Flat(1));
        rig.Settle();
        var aim = Aim(rig.Host);
        rig.Host.PressKey(Key.Up);
        var start = aim.Aim;
        rig.Host.HoldKey(Key.Left, 10);
        var coarse = aim.Aim.Tenths - start.Tenths;
        rig.Host.KeyDown(Key.Shift);
        rig.Host.HoldKey(Key.Left, 10);
        // Taking away the coarse part leaves only what the ten shifted frames added. Plain
        // subtraction works because the aim starts near 0° and Left raises the angle, so it does
        // not wrap here.
        var fine = aim.Aim.Tenths - start.Tenths - coarse;
        Assert.Equal(10 * KeyboardAim.TurnStep, coarse);
        Assert.Equal(10 * KeyboardAim.FineTurnStep, fine);
    }

    [Fact]
    public void AHeldKeyStepsExactlyAtFirstThenFasterSoAHalfTurnTakesAboutASecond()
    {
        var rig = LevelRig.Start(TestLevels.Flat(1));
        rig.Settle();
        var aim = Aim(rig.Host);
        rig.Host.PressKey(Key.Up);
        var start = aim.Aim;

        rig.Host.KeyDown(Key.Left);
        var frames = 0;
        for (; frames < 14; frames++) rig.Host.Step();
        Assert.Equal(14 * KeyboardAim.TurnStep, aim.Aim.Tenths - start.Tenths);
        var turned = 14 * KeyboardAim.TurnStep;
        // 1800 tenths are half a turn. The cap of 600 frames ends the loop if the key stops
        // turning the aim.
        while (turned < 1800 && frames < 600)
        {
            var before = aim.Aim;
            rig.Host.Step();
            frames++;
            // Adding a full turn before the remainder keeps the step positive across 360°: from
            // 3595 to 5 gives (5 − 3595 + 3600) % 3600 = 10.
            turned += (aim.Aim.Tenths - before.Tenths + Stroke.Turn) % Stroke.Turn;
        }
        rig.Host.KeyUp(Key.Left);
        // One frame with the key up lets the aim see the release before the next press is
        // measured.
        rig.Host.Step();
        Assert.InRange(frames / 60f, 0.9f, 1.3f);

        // Let go, the next press starts slow again: a tap still moves one step.
        var after = aim.Aim;
        rig.Host.HoldKey(Key.Left, 1);
        Assert.Equal(KeyboardAim.TurnStep, (aim.Aim.Tenths - after.Tenths + Stroke.Turn) % Stroke.Turn);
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
        // The recording is closed before its bytes are read, so the replay gets all of it.
        recorder.Dispose();

        // The replay is set up with the same options as the live run; another start level would
        // make the recorded keys play a different hole.
        var played = Replay.Run(Replay.Read(new MemoryStream(file.ToArray())), rt => HoyoGame.Setup(rt, options));
        var (a, b) = (live.Runtime.Scenes.Find("Bola")!, played.Scenes.Find("Bola")!);
        Assert.Equal(1, live.Get<Admin>("Admin").CantidadDeDisparos);
        // Two balls that never moved would also match, so the live one must first have travelled.
        Assert.True(a.Transform.Position.X > 3f, "the shot never moved the ball");
        Assert.Equal(a.Transform.Position, b.Transform.Position);
        Assert.Equal(a.Require<Body>().Velocity, b.Require<Body>().Velocity);
    }
}
