/*
 * Exercises the water and sand areas through two setups. LevelRig tests load a flat level, settle
 * it, then place or shoot the ball and read its drag, draw order, sounds and shot state. The
 * animation tests use MakePond, a bare sandbox with one water area and a ball outside it, and
 * SwapIntervals turns the frames on which the picture changed into seconds. The host is stepped
 * after a ball is placed, since entering and leaving show only once frames have run.
 */
using System.Numerics;
using Hoyo.Game.Course;
using Hoyo.Game.Tests.Play;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Physics;
using Xunit;

namespace Hoyo.Game.Tests.Course;

/// <summary>Water and sand: the ball's drag, their sounds, sand's early re-arm and the water's animation.</summary>
public sealed class WaterSandTests
{
    /// <summary>
    /// The boxes are centred on their first two numbers: water covers x from 23.5 to 26.5 and sand
    /// from 4 to 8.
    /// </summary>
    private static LevelRig WaterAndSand() => LevelRig.Start(TestLevels.Flat(1, tweak: d =>
    {
        d["water"] = new[] { TestLevels.Box(25f, 0.35f, 3f, 0.7f) };
        d["sand"] = new[] { TestLevels.Box(6f, 0.35f, 4f, 0.7f) };
    }));

    [Theory]
    [InlineData("Agua", 25f, 5f)]
    [InlineData("Arena", 6f, 50f)]
    public void TheBallInsideHasTheAreasDragAndGetsItsNormalDragBackOnLeaving(string area, float x, float drag)
    {
        var rig = WaterAndSand();
        var sound = rig.Object(area).Require<AudioSource>();
        rig.Settle();

        // Sand grips a ball that lies on it: dropped in, it touches down within a few frames.
        rig.PlaceBall(new Vector2(x, 0.35f));
        rig.Host.Step(10);
        Assert.Equal(drag, rig.BallBody.LinearDrag);
        // One play for going in; the count of 2 further down shows that leaving sounds as well.
        Assert.Equal(1, sound.PlayCount);

        // Eight units on is x = 33 or 14, and both are dry: 14 lies past the sand and short of the
        // water.
        rig.PlaceBall(new Vector2(x + 8f, 0.35f));
        rig.Host.Step(3);
        Assert.Equal(0.1f, rig.BallBody.LinearDrag);
        Assert.Equal(2, sound.PlayCount);
    }

    [Fact]
    public void TheBallIsDrawnUnderTheWaterWhileInItAndAsBeforeOnceOut()
    {
        var rig = LevelRig.Start(TestLevels.Flat(1, tweak: d =>
            d["water"] = new[] { TestLevels.Box(25f, 0.35f, 3f, 0.7f), TestLevels.Box(28f, 0.35f, 3f, 0.7f) }));
        rig.Settle();
        var ball = rig.Ball.Require<SpriteRenderer>();
        var water = rig.Object("Agua").Require<SpriteRenderer>();
        // Read while the ball is dry, to have the value that must come back at the end.
        var dry = ball.SortingOrder;
        Assert.True(dry > water.SortingOrder);

        rig.PlaceBall(new Vector2(25f, 0.35f));
        rig.Host.Step(3);
        Assert.True(ball.SortingOrder < water.SortingOrder, $"ball {ball.SortingOrder}, water {water.SortingOrder}");
        // From one water straight into the next, overlapping both for a moment: still under.
        rig.PlaceBall(new Vector2(26.5f, 0.35f));
        rig.Host.Step(3);
        // The ball now leaves the first water while inside the second, and that exit must not lift
        // it back to its dry order.
        rig.PlaceBall(new Vector2(28f, 0.35f));
        rig.Host.Step(3);
        Assert.True(ball.SortingOrder < water.SortingOrder);

        // Beyond 29.5, where the second water ends.
        rig.PlaceBall(new Vector2(36f, 0.35f));
        rig.Host.Step(3);
        Assert.Equal(dry, ball.SortingOrder);
    }

    [Fact]
    public void SandHandsTheShotBackAtOnceWhileTheBallStillMoves()
    {
        var rig = WaterAndSand();
        var sand = rig.Object("Arena").Require<AudioSource>();
        rig.Settle();
        // The resting place before the shot, to show later that touching sand leaves it alone.
        var rest = rig.Bola.ultimaPosicion;
        // Pulling left sends the ball right, towards the sand.
        rig.DragBy(new Vector2(-3f, 0f));
        Assert.True(rig.Drag.enDisparo);

        Assert.True(rig.Host.WaitUntil(() => sand.PlayCount > 0, 120), "the ball never reached the sand");

        Assert.False(rig.Drag.enDisparo);
        Assert.True(rig.Drag.habilitaDisparo);
        // Still moving shows that the shot came back because of the sand and not because the ball
        // had come to rest.
        Assert.True(rig.BallBody.Velocity.X > 0.3f, $"the ball should still be moving, velocity {rig.BallBody.Velocity}");
        // Sand takes no rest position.
        Assert.Equal(rest, rig.Bola.ultimaPosicion);

        // The count going to 2 shows that the returned shot can really be used, beyond the flags
        // saying so.
        rig.DragBy(new Vector2(1f, -1f));
        Assert.Equal(2, rig.Admin.CantidadDeDisparos);
    }

    private sealed class Pond
    {
        public required GameHost Host;
        public required SpriteRenderer Renderer;
        public required Agua Agua;
        public required Body Ball;
        public required Sprite Fase1;
        public required Sprite Fase2;
    }

    /// <summary>
    /// Starts on the first phase unless another sprite is given. The sprites draw nothing, because
    /// only which one is shown matters.
    /// </summary>
    private static Pond MakePond(Sprite? shown = null)
    {
        var fase1 = new Sprite("fase1", 1, 1, _ => { });
        var fase2 = new Sprite("fase2", 1, 1, _ => { });
        SpriteRenderer renderer = null!;
        Agua agua = null!;
        Body ball = null!;
        var host = Sandbox.Start(rt =>
        {
            var water = Sandbox.Area(rt, "Agua", Vector2.Zero, new Vector2(4f, 2f));
            renderer = water.AddComponent<SpriteRenderer>(r => r.Sprite = shown ?? fase1);
            agua = water.AddComponent<Agua>(a => { a.Fase1 = fase1; a.Fase2 = fase2; });
            // The pond reaches from x = -2 to 2, so the ball starts outside.
            ball = Sandbox.Ball(rt, new Vector2(10f, 0f));
        });
        return new Pond { Host = host, Renderer = renderer, Agua = agua, Ball = ball, Fase1 = fase1, Fase2 = fase2 };
    }

    /// <summary>Seconds between picture swaps over <paramref name="frames"/> frames at 60 per second.</summary>
    private static List<float> SwapIntervals(Pond pond, int frames)
    {
        var swaps = new List<int>();
        var shown = pond.Renderer.Sprite;
        for (var f = 1; f <= frames; f++)
        {
            pond.Host.Step();
            if (pond.Renderer.Sprite == shown) continue;
            // A change has to go to the other phase; from any picture but the first, the first is
            // expected.
            Assert.Same(shown == pond.Fase1 ? pond.Fase2 : pond.Fase1, pond.Renderer.Sprite);
            shown = pond.Renderer.Sprite;
            swaps.Add(f);
        }
        // Swaps on frames 49 and 98 give 49 / 60, about 0.82 s. The wait before the first swap is
        // left out, and fewer than two swaps give an empty list, which is why callers check the
        // count.
        return swaps.Zip(swaps.Skip(1), (a, b) => (b - a) / 60f).ToList();
    }

    [Fact]
    public void WaterSwapsItsPictureAboutEvery08sAndTwiceAsFastWithTheBallInside()
    {
        var pond = MakePond();

        var outside = SwapIntervals(pond, 300);
        Sandbox.Put(pond.Ball.SceneObject, Vector2.Zero);
        // Gives the overlap time to register before the flag is read and the faster rhythm is
        // measured.
        pond.Host.Step(2);
        Assert.True(pond.Agua.salpicar);
        var inside = SwapIntervals(pond, 300);

        Assert.True(outside.Count >= 4);
        // A swap can only fall on a whole frame, so 0.8 s (48 frames) may run over by up to one
        // and a half.
        Assert.All(outside, s => Assert.InRange(s, 0.8f, 0.8f + 1.5f / 60f));
        Assert.True(inside.Count >= 9);
        Assert.All(inside, s => Assert.InRange(s, 0.4f, 0.4f + 1.5f / 60f));
    }

    /// <summary>
    /// The limit itself is not enough: 0.8 s leaves the picture as it is, and only a longer time
    /// swaps it.
    /// </summary>
    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(0.8f, false)]
    public void ASingleFrameLongerThan08sSwapsThePictureOnThatFrame(float seconds, bool swaps)
    {
        var pond = MakePond();

        pond.Host.StepSeconds(seconds);

        Assert.Same(swaps ? pond.Fase2 : pond.Fase1, pond.Renderer.Sprite);
    }

    [Fact]
    public void WaterShowingNeitherPhaseSwitchesToTheFirst()
    {
        // A third picture, neither of the two the water alternates between.
        var pond = MakePond(new Sprite("otra", 1, 1, _ => { }));

        pond.Host.StepSeconds(0.9f);
        Assert.Same(pond.Fase1, pond.Renderer.Sprite);
        pond.Host.StepSeconds(0.9f);
        Assert.Same(pond.Fase2, pond.Renderer.Sprite);
    }
}
