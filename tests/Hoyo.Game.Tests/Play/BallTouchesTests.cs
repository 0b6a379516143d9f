/*
 * Drives BallTouches with real physics and reads back what it reports (Sounded, LastTouch) and
 * what its audio sources do. Most tests call Drop, which builds a small world of floor, wall and
 * falling ball and returns a Rig with the parts to inspect; one uses a whole level through
 * LevelRig instead. Sound counts only change as frames are stepped, so each test steps or waits
 * first and then reads. Frames are counted at 60 to the second.
 */
using System.Numerics;
using Hoyo.Game.Course;
using Hoyo.Game.Play;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Physics;
using Xunit;

namespace Hoyo.Game.Tests.Play;

/// <summary>The ball's touch sounds: what it lands on, how hard, how many at once, and the roll.</summary>
public sealed class BallTouchesTests
{
    private sealed record Rig(GameHost Host, BallTouches Touches, Body Ball, AudioSource[] Voices, AudioSource Roll);

    /// <summary>
    /// Two distinct clips let a test tell from a voice's Clip which surface was chosen.
    /// </summary>
    private static readonly AudioClip GrassClip = new("grass", new float[10_000], 1_000);
    private static readonly AudioClip StoneClip = new("stone", new float[10_000], 1_000);

    /// <summary>A ball over a floor of <paramref name="floor"/> (and a wall at x = 3), dropped from <paramref name="height"/> with <paramref name="velocity"/>.</summary>
    private static Rig Drop(float height, Vector2 velocity = default, SurfaceKind? floor = SurfaceKind.Grass, bool impactFloor = false)
    {
        // Filled in by the set-up callback, which has run by the time Start returns, so the Rig
        // below never receives these nulls.
        BallTouches touches = null!;
        Body ball = null!;
        AudioSource[] voices = null!;
        AudioSource roll = null!;
        var host = Sandbox.Start(rt =>
        {
            // Centred at -0.5 and one unit thick, so the floor's top is at y = 0 and the drop
            // height is measured from it.
            var ground = Sandbox.Area(rt, "Suelo", new Vector2(0f, -0.5f), new Vector2(40f, 1f), trigger: false);
            // A null floor leaves the ground without any Surface, for objects that do not name a
            // material.
            if (floor is { } kind) ground.AddComponent<Surface>(s => s.Kind = kind);
            if (impactFloor) ground.AddComponent<Impacto>();
            // One unit wide around x = 3.5, so the face the ball meets is at x = 3, and it stands
            // from y = 0 to y = 4.
            var wall = Sandbox.Area(rt, "Pared", new Vector2(3.5f, 2f), new Vector2(1f, 4f), trigger: false);
            wall.AddComponent<Surface>(s => s.Kind = SurfaceKind.Stone);
            ball = Sandbox.Ball(rt, new Vector2(0f, height), gravity: true);
            ball.Velocity = velocity;
            var o = ball.SceneObject;
            // Bouncy as the game's ball and ground are.
            o.Require<CircleCollider>().Restitution = 0.3f;
            ground.Require<BoxCollider>().Restitution = 0.25f;
            voices = new AudioSource[BallTouches.VoiceCount];
            // Every voice starts on the grass clip, so a voice found holding StoneClip must have
            // been switched by a touch.
            for (var i = 0; i < voices.Length; i++) voices[i] = o.AddComponent<AudioSource>(a => a.Clip = GrassClip);
            roll = o.AddComponent<AudioSource>(a => a.Clip = Sandbox.Clip);
            touches = o.AddComponent<BallTouches>(t => { t.Voices = voices; t.Roll = roll; t.Grass = GrassClip; t.Stone = StoneClip; });
        });
        return new Rig(host, touches, ball, voices, roll);
    }

    [Fact]
    public void ALandingSoundsOnceWithTheFloorsSoundAndAHarderLandingIsLouderAndDeeper()
    {
        var soft = Drop(0.8f);
        // Waiting stops at the first sound, so LastTouch still describes the landing and not a
        // later, weaker bounce.
        Assert.True(soft.Host.WaitUntil(() => soft.Touches.Sounded > 0, 120), "a drop onto grass made no sound");
        var hard = Drop(4f);
        Assert.True(hard.Host.WaitUntil(() => hard.Touches.Sounded > 0, 120), "a drop onto grass made no sound");

        var (surface, softVolume, softPitch) = soft.Touches.LastTouch!.Value;
        Assert.Equal(SurfaceKind.Grass, surface);
        var (_, hardVolume, hardPitch) = hard.Touches.LastTouch!.Value;
        // The margin of 0.2 asks for a difference that can be heard, not just a rounding step.
        Assert.True(hardVolume > softVolume + 0.2f, $"volumes {softVolume} / {hardVolume}");
        Assert.True(hardPitch < softPitch, $"pitches {softPitch} / {hardPitch}");
        // One landing must use one voice only; a second voice with a play count would mean the
        // same touch sounded twice.
        var playing = Assert.Single(hard.Voices, v => v.PlayCount > 0);
        Assert.Same(GrassClip, playing.Clip);
        // What LastTouch reports must be what the voice was really set to, for volume here and
        // pitch below.
        Assert.Equal(hardVolume, playing.Volume, 1e-6f);
        Assert.Equal(hardPitch, playing.Pitch, 1e-6f);
    }

    [Fact]
    public void AWallHitSoundsAsTheWallIsMadeAndTheBounceThatFollowsTakesTheNextVoice()
    {
        // At 9 units a second the wall face 3 units away is reached in about a third of a second,
        // well inside the 120 frames allowed.
        var rig = Drop(1.5f, new Vector2(9f, 0f));
        Assert.True(rig.Host.WaitUntil(() => rig.Touches.LastTouch?.Surface == SurfaceKind.Stone, 120), "the wall hit made no sound");
        var stone = Assert.Single(rig.Voices, v => v.Clip == StoneClip);
        Assert.True(stone.IsPlaying);
        // Gives the ball a second and a half to drop from the wall and touch the floor, so that
        // another voice is needed.
        rig.Host.Step(90);

        // Each touch goes to the next voice in turn, so no two sounds cut each other off.
        Assert.True(rig.Voices.Count(v => v.PlayCount > 0) >= 2, "every touch took the same voice");
    }

    [Fact]
    public void TheBallRollingIntoACoursesWallKnocksOnStoneAfterLandingOnGrass()
    {
        var rig = LevelRig.Start(TestLevels.Flat(1));
        rig.Settle();
        var touches = rig.Ball.Require<BallTouches>();
        var heard = new List<SurfaceKind>();
        // Starts from the count after settling, so sounds made while the ball came to rest on the
        // tee are not taken for the throw's.
        var last = touches.Sounded;
        // Thrown hard to the left, at the wall past the tee.
        rig.BallBody.Velocity = new Vector2(-14f, 3f);
        for (var i = 0; i < 240; i++)
        {
            rig.Host.Step();
            // LastTouch keeps its value between touches, so it is read only in frames where the
            // count has moved; otherwise one touch would be listed again and again.
            if (touches.Sounded == last) continue;
            last = touches.Sounded;
            heard.Add(touches.LastTouch!.Value.Surface);
        }
        Assert.Contains(SurfaceKind.Stone, heard);
        Assert.Contains(SurfaceKind.Grass, heard);
    }

    [Fact]
    public void ObjectsThatSoundByThemselvesAndTouchesTooSoftToHearStaySilent()
    {
        // The floor carries Impacto and no Surface, and even a drop from 3 units must leave
        // BallTouches silent.
        var impact = Drop(3f, floor: null, impactFloor: true);
        impact.Host.Step(120);
        Assert.Equal(0, impact.Touches.Sounded);

        // Laid on the floor: the ball settles with impulses far below hearing.
        var resting = Drop(0.3f);
        resting.Host.Step(120);
        Assert.Equal(0, resting.Touches.Sounded);
    }

    [Fact]
    public void ABouncingBallNeverSoundsMoreOftenThanTheGapAllows()
    {
        var rig = Drop(5f);
        var frames = 0;
        var last = 0;
        var shortest = int.MaxValue;
        // Measures the frames between one sound and the next. With sounds in frames 40 and 70, the
        // first only resets the counter, because last is still 0, and the second records a gap of
        // 30.
        for (var i = 0; i < 240; i++)
        {
            rig.Host.Step();
            frames++;
            if (rig.Touches.Sounded == last) continue;
            if (last > 0) shortest = Math.Min(shortest, frames);
            last = rig.Touches.Sounded;
            frames = 0;
        }
        // Without two sounds no gap is measured, shortest stays at int.MaxValue and the check
        // below would pass without proving anything.
        Assert.True(last >= 2, $"a drop from five units bounced {last} times");
        // Turns frames into seconds at 60 a second before comparing with MinGap.
        Assert.True(shortest * (1f / 60f) >= BallTouches.MinGap, $"two touches {shortest} frames apart");
    }

    [Fact]
    public void TheRollSoundsWhileTheBallRollsFasterMeansLouderAndItStopsWithTheBall()
    {
        var rig = Drop(0.3f, new Vector2(6f, 0f));
        // Twenty frames at 6 units a second carry the ball about 2 units, so it is still short of
        // the wall at x = 3.
        rig.Host.Step(20);
        Assert.True(rig.Roll.IsPlaying, "no roll while rolling at speed");
        var fast = rig.Roll.Volume;
        var fastPitch = rig.Roll.Pitch;
        Assert.True(rig.Host.WaitUntil(() => rig.Ball.Velocity.Length() < 2f, 600), "the ball never slowed");
        // Leaves the roll ten more frames to follow the lower speed before it is compared with the
        // fast reading.
        rig.Host.Step(10);
        Assert.True(rig.Roll.Volume < fast && rig.Roll.Pitch < fastPitch, $"volume {fast} -> {rig.Roll.Volume}, rate {fastPitch} -> {rig.Roll.Pitch}");

        rig.Ball.Velocity = Vector2.Zero;
        rig.Host.Step(30);
        Assert.False(rig.Roll.IsPlaying);

        // In the air there is nothing to roll on.
        var flying = Drop(6f, new Vector2(6f, 0f));
        // A sixth of a second is too short to fall six units, so the ball has sideways speed but
        // no floor under it.
        flying.Host.Step(10);
        Assert.False(flying.Roll.IsPlaying);
    }
}
