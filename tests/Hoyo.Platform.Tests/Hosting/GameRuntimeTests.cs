/*
 * Drives a headless host frame by frame and checks what the runtime does with frame time and
 * pointer input. Time left over from whole physics steps is carried to the next frame, but time
 * beyond the step limit is dropped, and unusable numbers must leave both the clock and the pointer
 * in a usable state. The last test reads a probe's call log to fix the order of physics and update
 * calls.
 */
using System.Numerics;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Tests.Physics;
using Hoyo.Platform.Tests.Scenes;
using Xunit;

namespace Hoyo.Platform.Tests.Hosting;

/// <summary>The frame loop: fixed physics steps per frame and where physics calls fall in a frame.</summary>
public sealed class GameRuntimeTests
{
    /// <summary>
    /// A step lasts 1/60 s. A 1/40 s frame is worth 1.5 steps, so it runs 1 and carries a half,
    /// then runs 2 and carries nothing. Half a second is worth 30 steps but runs only 8, the limit
    /// for one frame.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, new[] { 1, 1, 1, 1 })]
    [InlineData(1f / 30f, new[] { 2, 2, 2 })]
    [InlineData(1f / 120f, new[] { 0, 1, 0, 1 })]
    [InlineData(1f / 40f, new[] { 1, 2, 1, 2 })]
    [InlineData(0.5f, new[] { 8, 8 })]
    public void FramesRunWholeFixedStepsCarryingTheRest(float frame, int[] steps)
    {
        var host = TestHost.Start(rt => rt.Scenes.Create("Vacio"));
        host.FrameSeconds = frame;

        var taken = new List<int>();
        for (var i = 0; i < steps.Length; i++)
        {
            host.Step();
            taken.Add(host.Runtime.StepsLastFrame);
        }

        Assert.Equal(steps, taken);
    }

    /// <summary>
    /// Besides NaN and the infinities, this holds finite values that are simply far too large, so a
    /// check for finiteness alone would not pass.
    /// </summary>
    public static TheoryData<float> BadNumbers => [float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1e30f, -1e30f, 3e5f];

    [Theory]
    [MemberData(nameof(BadNumbers))]
    public void APointerOffTheMapOrNotANumberIsIgnoredAndRecordedAsIgnored(float bad)
    {
        var host = TestHost.Start(rt => rt.Scenes.Create("Vacio"));
        var recorder = new InputRecorder();
        recorder.Attach(host.Runtime);
        host.PointerDown(new Vector2(400f, 300f));

        foreach (var at in new[] { new Vector2(bad, 300f), new Vector2(400f, bad), new Vector2(bad, bad) })
        {
            host.PointerMove(at);
            Assert.Equal(new Vector2(400f, 300f), host.Runtime.Pointer.Position);
        }

        host.PointerUp(new Vector2(bad, bad));
        // Only the position is ignored: the release itself must still count, or the game would
        // believe the pointer is held for ever.
        Assert.True(host.Runtime.Pointer.Released);
        Assert.Equal(new Vector2(400f, 300f), host.Runtime.Pointer.Position);
        Assert.All(recorder.Snapshot().Frames, f => Assert.Equal(new Vector2(400f, 300f), f.Pointer));
    }

    [Theory]
    [MemberData(nameof(BadNumbers))]
    public void AFrameTimeThatIsNotANumberNegativeOrEndlessNeitherStopsNorFloodsTheGame(float bad)
    {
        var host = TestHost.Start(rt => rt.Scenes.Create("Vacio"));

        host.StepSeconds(bad);
        Assert.InRange(host.Runtime.Time.DeltaTime, 0f, GameRuntime.MaxFrameSeconds);
        // The total is a running sum, so a single NaN or infinity let in would stay in it for
        // good.
        Assert.True(double.IsFinite(host.Runtime.Time.TotalTime));

        // Physics goes on at its usual pace afterwards.
        host.StepSeconds(1f / 60f);
        Assert.Equal(1, host.Runtime.StepsLastFrame);
        host.StepSeconds(1f / 60f);
        Assert.Equal(1, host.Runtime.StepsLastFrame);
    }

    [Fact]
    public void TimeBeyondTheStepLimitIsDropped()
    {
        var host = TestHost.Start(rt => rt.Scenes.Create("Vacio"));

        host.StepSeconds(0.5f);
        host.StepSeconds(1f / 60f);

        // The first frame is worth 30 steps and runs 8. Had the other 22 been carried over, this
        // frame would run 8 as well instead of 1.
        Assert.Equal(1, host.Runtime.StepsLastFrame);
    }

    [Fact]
    public void PhysicsCallsOfAFrameComeBeforeItsUpdate()
    {
        Probe ball = null!;
        var host = TestHost.Start(rt =>
        {
            Shapes.LevelGround(rt);
            ball = Shapes.Ball(rt, new Vector2(0f, 1f)).SceneObject.AddComponent<Probe>();
        });

        host.Step(60);

        var hit = ball.Log.IndexOf("Bola.CollisionEnter");
        // Also guards the lookups below: a missing entry gives -1, and an entry at 0 would have
        // none before it.
        Assert.True(hit > 0, "the ball never landed");
        // The entry before belongs to the previous frame's end and the one after to this frame's
        // start, so the collision call falls between the two frames' own calls.
        Assert.Equal("Bola.LateUpdate", ball.Log[hit - 1]);
        Assert.Equal("Bola.Update", ball.Log[hit + 1]);
    }
}
