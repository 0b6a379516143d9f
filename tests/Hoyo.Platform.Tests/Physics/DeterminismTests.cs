/*
 * Plays the same scripted golf-like course several times, in sequence and on parallel threads, and
 * demands identical results down to the last bit. Play builds a new host per call and returns
 * positions and angles as integer bit patterns, so the runs share no state through the test.
 * Anything added to Play must depend only on the frame number, or the runs will differ for reasons
 * that have nothing to do with physics.
 */
using System.Numerics;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Tests.Hosting;
using Hoyo.Platform.Tests.Scenes;
using Xunit;

namespace Hoyo.Platform.Tests.Physics;

public sealed class DeterminismTests
{
    [Fact]
    public void SameInputsGiveBitIdenticalPositionsAfter600Frames()
    {
        var first = Play();
        var second = Play();

        // Integers are compared because float equality would let 0 and -0 pass as the same.
        Assert.Equal(first.Length, second.Length);
        for (var i = 0; i < first.Length; i++)
            Assert.True(first[i] == second[i], $"value {i} differs: {BitConverter.Int32BitsToSingle(first[i])} vs {BitConverter.Int32BitsToSingle(second[i])}");
        // The shots really moved things about.
        Assert.True(MathF.Abs(BitConverter.Int32BitsToSingle(first[0]) - 1f) > 1f);
    }

    [Fact]
    public void HostsRunningOnParallelThreadsMatchOneRunningAlone()
    {
        var alone = Play();
        var runs = new int[6][];

        // Each iteration writes only its own slot, so the array needs no lock.
        Parallel.For(0, runs.Length, i => runs[i] = Play());

        Assert.All(runs, run => Assert.Equal(alone, run));
    }

    /// <summary>A few shots dragged with the pointer over uneven frames on a course with a slope and a bumper; returns the bits of every position.</summary>
    private static int[] Play()
    {
        var balls = new List<Body>();
        var host = TestHost.Start(rt =>
        {
            rt.Scenes.Create("Suelo").AddComponent<EdgeCollider>(c => c.Points = [new(-20f, 4f), new(-6f, 0f), new(8f, 0f), new(14f, 2f), new(20f, 6f)]);
            Shapes.Box(rt, new Vector2(4f, 0.4f), new Vector2(0.6f, 0.8f), "Tope", degrees: 30f);
            balls.Add(Shapes.Ball(rt, new Vector2(1f, 0.3f)));
            // Four more balls start in the air at x = -8, -5.9, -3.8 and -1.7, so the run also
            // covers falls and whatever contacts follow.
            for (var i = 0; i < 4; i++) balls.Add(Shapes.Ball(rt, new Vector2(-8f + 2.1f * i, 3f + 0.7f * i), name: $"Otra{i}"));
            // The ball that is shot comes first in the list, so the first value returned is its X,
            // which starts at 1.
            balls[0].SceneObject.AddComponent<Probe>(p => p.OnUpdate = _ =>
            {
                // A drag-and-release shot: the impulse follows the pointer's last move.
                var pointer = rt.Pointer;
                // At frame 18 the pointer is let go at (718.2, 290.9), which is (78.2, -69.1) from
                // the centre and gives an impulse of about (-0.31, -0.28).
                if (pointer.Released) balls[0].AddImpulse((pointer.Position - new Vector2(640f, 360f)) * new Vector2(-0.004f, 0.004f));
            });
        });

        float[] frameLengths = [1f / 60f, 1f / 45f, 1f / 90f, 1f / 60f, 1f / 30f];
        for (var frame = 0; frame < 600; frame++)
        {
            // Every 150 frames hold one press, one move and one release, so 600 frames give four
            // shots.
            if (frame % 150 == 10) host.PointerDown(new Vector2(640f, 360f));
            else if (frame % 150 == 14) host.PointerMove(new Vector2(700f - frame / 10f, 300f + frame / 20f));
            else if (frame % 150 == 18) host.PointerUp(new Vector2(720f - frame / 10f, 290f + frame / 20f));
            else host.StepSeconds(frameLengths[frame % frameLengths.Length]);
        }

        // Three values per ball, in creation order: X, Y and the angle about Z.
        return [.. balls.SelectMany(b => new[] { b.Transform.Position.X, b.Transform.Position.Y, b.Transform.EulerAngles.Z }).Select(BitConverter.SingleToInt32Bits)];
    }
}
