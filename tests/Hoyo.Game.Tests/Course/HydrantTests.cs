/*
 * Runs a hydrant with two jets in a small sandbox and checks its timing, its sound and the push on
 * a ball. The hydrant's clock, contador, gains 10 a second and returns to zero at the end of the
 * 4.5 s cycle, so tests set a starting value to begin partway through. Within a cycle the first
 * jet comes on at about 2 s, and the second joins it for the middle part. MakeHydrant builds the
 * scene, and the tests then step the host by frames of a sixtieth of a second or by one long
 * frame.
 */
using System.Numerics;
using Hoyo.Game.Course;
using Hoyo.Game.Tests.Play;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using Xunit;

namespace Hoyo.Game.Tests.Course;

/// <summary>The hydrant's 4.5 s cycle of jets and sound, and the push a jet gives the ball.</summary>
public sealed class HydrantTests
{
    /// <summary>
    /// Sound is the source on the first jet, the one whose playing and volume the tests follow.
    /// </summary>
    private sealed record Hydrant(GameHost Host, Hidrante Hidrante, SceneObject Agua1, SceneObject Agua2, AudioSource Sound, Body Ball);

    /// <summary>A hydrant at the origin, turned by <paramref name="angle"/>, its two jets laid out switched off as on a course.</summary>
    private static Hydrant MakeHydrant(float contador = 0f, float angle = 0f, int potencia = 30, bool jetsOn = false)
    {
        // These are filled in by the setup callback, which has to run before Start returns,
        // because the record below reads them at once.
        Hidrante hidrante = null!;
        SceneObject agua1 = null!, agua2 = null!;
        Body ball = null!;
        var host = Sandbox.Start(rt =>
        {
            var o = rt.Scenes.Create("Hidrante");
            o.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
            SceneObject Jet(string name)
            {
                var j = Sandbox.Area(rt, name, Vector2.Zero, new Vector2(1f, 2f), parent: o);
                // The jet sits 1.5 above the hydrant in the hydrant's own space, so turning the
                // hydrant swings the jet round with it: at 90 degrees it lies at (-1.5, 0).
                j.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
                j.AddComponent<AguaHidrante>(a => a.potencia = potencia);
                j.SetActive(jetsOn);
                return j;
            }
            agua1 = Jet("Agua1");
            agua2 = Jet("Agua2");
            hidrante = o.AddComponent<Hidrante>(h => { h.Agua1 = agua1; h.Agua2 = agua2; h.contador = contador; });
            ball = Sandbox.Ball(rt, new Vector2(10f, 10f));
            // Without drag a pushed ball keeps its velocity, so any later change would mean
            // another push.
            ball.LinearDrag = 0f;
        });
        return new Hydrant(host, hidrante, agua1, agua2, agua1.Require<AudioSource>(), ball);
    }

    [Theory]
    [InlineData(1.9f, false, false, false, 0)]
    [InlineData(2.1f, true, false, true, 1)]
    [InlineData(2.6f, true, true, true, 1)]
    [InlineData(4.1f, true, false, true, 1)]
    [InlineData(4.4f, true, false, true, 1)]
    [InlineData(4.6f, false, false, false, 1)]
    [InlineData(6.6f, true, false, true, 2)] // the next cycle
    public void HydrantRunsItsCycleFromAClockAtZero(float seconds, bool agua1, bool agua2, bool playing, int plays)
    {
        var h = MakeHydrant();

        // Rounding matters because a product such as 2.1 * 60 can come out just under 126, and a
        // plain cast would then drop a frame.
        h.Host.Step((int)MathF.Round(seconds * 60f));

        Assert.Equal(agua1, h.Agua1.ActiveSelf);
        Assert.Equal(agua2, h.Agua2.ActiveSelf);
        Assert.Equal(playing, h.Sound.IsPlaying);
        // Asked to play every frame from 2 s on, the sound starts once per cycle and runs unbroken.
        Assert.Equal(plays, h.Sound.PlayCount);
        // The volume follows the number of jets: 0.1 while both run and 0.05 with the first alone,
        // also after the second has gone off again.
        if (playing) Assert.Equal(agua2 ? 0.1f : 0.05f, h.Sound.Volume);
    }

    [Fact]
    public void AClockStartingAt30HasBothJetsOnInItsFirstFrame()
    {
        // A clock of 30 is 3 s into the cycle, between the second jet's start and its end.
        var h = MakeHydrant(contador: 30f);

        h.Host.Step();

        Assert.True(h.Agua1.ActiveSelf);
        Assert.True(h.Agua2.ActiveSelf);
        Assert.True(h.Sound.IsPlaying);
        Assert.Equal(0.1f, h.Sound.Volume);
    }

    [Fact]
    public void OneLongFrameAcrossTheWholeCycleEndsWithBothJetsOffAndSilent()
    {
        var h = MakeHydrant(contador: 15f);
        h.Host.Step();

        // The clock stands just above 15 after the first frame, and 3.5 s add 35, which takes it
        // past 45. Sound and jets are thus started and stopped within a single update.
        h.Host.StepSeconds(3.5f);

        Assert.False(h.Agua1.ActiveSelf);
        Assert.False(h.Agua2.ActiveSelf);
        Assert.False(h.Sound.IsPlaying);
        Assert.Equal(1, h.Sound.PlayCount);
        // The clock goes back to exactly 0 and does not carry the overrun into the next cycle.
        Assert.Equal(0f, h.Hidrante.contador);
    }

    [Fact]
    public void PlayLeavesAPlayingSoundRunning()
    {
        // The clock starts at 0 and the test lasts about half a second, short of the 2 s mark, so
        // the sound is started by the direct calls to Play and not by the hydrant.
        var h = MakeHydrant(jetsOn: true);
        var jet = h.Agua1.Require<AguaHidrante>();
        jet.Play();
        h.Host.Step(30);

        jet.Play();

        Assert.Equal(1, h.Sound.PlayCount);
        // Thirty frames are 0.5 s. A sound restarted by the second call would stand near 0
        // instead.
        Assert.Equal(0.5f, h.Sound.Time, 0.02f);
        jet.Stop();
        Assert.False(h.Sound.IsPlaying);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, -1f, 0f)]
    [InlineData(-90f, 1f, 0f)]
    [InlineData(45f, -0.70710677f, 0.70710677f)]
    public void AJetPushesTheBallOnceAlongItsParentsRotation(float angle, float dx, float dy)
    {
        var h = MakeHydrant(contador: 30f, angle: angle);
        // The jets come on in the first frame, and the ball is brought in after one more, when
        // they are already running.
        h.Host.Step(2);
        var jet = h.Agua1.Transform.Position;

        // The place is read from the jet because it depends on the angle.
        Sandbox.Put(h.Ball.SceneObject, new Vector2(jet.X, jet.Y));
        h.Host.Step(3);

        var v = h.Ball.Velocity;
        // Rules out a missing push before the division by the length below, and leaves the exact
        // strength open.
        Assert.True(v.Length() > 0.5f, $"the jet gave no push: {v}");
        // The direction is straight up turned by the angle, (-sin, cos), so 45 degrees gives about
        // (-0.707, 0.707).
        Assert.Equal(dx, v.X / v.Length(), 1e-3f);
        Assert.Equal(dy, v.Y / v.Length(), 1e-3f);
        // One push on entry, none while the ball stays in the jet.
        h.Host.Step(10);
        Assert.Equal(v.X, h.Ball.Velocity.X, 1e-4f);
        Assert.Equal(v.Y, h.Ball.Velocity.Y, 1e-4f);
    }

    [Fact]
    public void AJetWithNoStrengthNeverMovesTheBall()
    {
        var h = MakeHydrant(contador: 30f, potencia: 0);
        h.Host.Step(2);
        var jet = h.Agua1.Transform.Position;
        var at = new Vector2(jet.X, jet.Y);

        Sandbox.Put(h.Ball.SceneObject, at);
        h.Host.Step(30);

        // The ball lies inside the jet for half a second, and even the smallest push would break
        // these exact comparisons.
        Assert.Equal(Vector2.Zero, h.Ball.Velocity);
        Assert.Equal(new Vector3(at, 0f), h.Ball.Transform.Position);
    }

    private sealed class WakeProbe : Behaviour
    {
        public int Awakes, Starts;
        protected override void Awake() => Awakes++;
        protected override void Start() => Starts++;
    }

    [Fact]
    public void ASecondJetFirstSwitchedOnInTheFrameThatSwitchesItOffStillWakesAndStartsOnce()
    {
        var h = MakeHydrant(contador: 15f);
        // Added while the jet is still off, so the probe sees the jet's very first switching on.
        var probe = h.Agua2.AddComponent<WakeProbe>();
        h.Host.Step();

        // From 15 to 41 in one frame: on and off again in the same update.
        h.Host.StepSeconds(2.6f);
        Assert.False(h.Agua2.ActiveSelf);
        Assert.Equal(1, probe.Awakes);

        // Its start waits for it to be on through a frame; later cycles neither wake nor start it again.
        h.Host.StepSeconds(0.5f);
        // The half second carries the clock from about 41 past the cycle's end, and 300 frames are
        // 5 s, longer than a whole cycle. The second jet therefore gets to stay on over several
        // frames.
        h.Host.Step(300);
        Assert.Equal(1, probe.Awakes);
        Assert.Equal(1, probe.Starts);
    }

    [Fact]
    public void AJetAimsAgainWhenItsHydrantTurns()
    {
        var h = MakeHydrant(contador: 30f);
        h.Host.Step(2);
        var jet = h.Agua1.Require<AguaHidrante>();
        Assert.Equal(1f, jet.velocidad_y, 1e-5f);

        // 450 degrees is a full turn plus 90, so the jet must aim left just as it does at 90. The
        // changed values show that the aim is worked out again while running, not just once at the
        // start.
        h.Hidrante.Transform.LocalEulerAngles = new Vector3(0f, 0f, 450f);
        h.Host.Step();

        Assert.Equal(-1f, jet.velocidad_x, 1e-5f);
        Assert.Equal(0f, jet.velocidad_y, 1e-5f);
    }
}
