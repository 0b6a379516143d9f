using System.Numerics;
using System.Text;
using Hoyo.Game.Course;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;
using Hoyo.Game.Play;
using Hoyo.Game.Tests.LevelFiles;
using Xunit;

namespace Hoyo.Game.Tests.Play;

/// <summary>
/// A shot from rest depends only on where the ball lies: the ball at rest does not creep, the same drag
/// flies the same way bit for bit whenever it is fired, rest needs support, the cup's lip tips a slow
/// ball in, sand lets a full shot out, and a crawl ends.
/// </summary>
public sealed class ShotFromRestTests
{
    /// <summary>Flat grass with a gentle slope down to a block: the tee ball rolls into the corner and rests there.</summary>
    private static LevelData Corner() => TestLevels.Flat(1, tweak: d =>
    {
        d["start"] = new[] { 1f, 1.2f };
        d["slopes"] = new object[] { new { points = new[] { new[] { -10f, 0f }, new[] { 3f, 0f }, new[] { -10f, 1.2f } } } };
        d["solids"] = ((object[])d["solids"]).Append(TestLevels.Box(3.5f, 0.4f, 1f, 0.8f)).ToArray();
    });

    private static string Trace(LevelRig rig, int frames)
    {
        var sb = new StringBuilder();
        for (var i = 0; i < frames; i++)
        {
            rig.Host.Step();
            var p = rig.BallPosition;
            sb.Append(BitConverter.SingleToInt32Bits(p.X)).Append(',').Append(BitConverter.SingleToInt32Bits(p.Y)).Append(';');
        }
        return sb.ToString();
    }

    private static LevelRig AtRest(LevelData level)
    {
        var rig = LevelRig.Start(level);
        Assert.True(rig.Host.WaitUntil(() => rig.Drag.EnReposo, 600), "the ball never came to rest");
        return rig;
    }

    [Fact]
    public void ABallAtRestStaysExactlyWhereItLies()
    {
        var rig = AtRest(Corner());
        var at = rig.BallPosition;
        rig.Host.Step(1800);
        Assert.Equal(at, rig.BallPosition);
        Assert.True(rig.Drag.EnReposo);
    }

    public static TheoryData<int> Delays => [0, 1, 2, 3, 5, 10, 20, 30, 60, 120, 300];

    [Theory]
    [MemberData(nameof(Delays))]
    public void OneDragFliesTheSameBitForBitWheneverItIsFired(int delay)
    {
        static string Flight(int wait)
        {
            var rig = AtRest(Corner());
            rig.Host.Step(wait);
            rig.Host.Drag(new Vector2(900f, 300f), new Vector2(900f, 300f) + Stroke.Of(60f, 70f).PullPixels, 8);
            Assert.Equal(1, rig.Admin.CantidadDeDisparos);
            return Trace(rig, 300);
        }
        Assert.Equal(Flight(0), Flight(delay));
    }

    [Fact]
    public void TheDragIsReadOnTheScreenWhateverTheCameraDoes()
    {
        static (Stroke, string) Shot(bool moveCamera)
        {
            var rig = AtRest(Corner());
            var press = new Vector2(700f, 400f);
            rig.Host.PointerDown(press);
            for (var i = 1; i <= 8; i++)
            {
                // A camera sliding and zooming under the held drag changes nothing of the shot.
                if (moveCamera)
                {
                    rig.Camera.Transform.Position += new Vector3(0.7f, 0.3f, 0f);
                    rig.Camera.OrthographicSize += 0.4f;
                }
                rig.Host.PointerMove(press + new Vector2(-40f * i, 25f * i));
            }
            rig.Host.PointerUp(press + new Vector2(-320f, 200f));
            return (rig.Drag.UltimoTiro!.Value.Stroke, Trace(rig, 120));
        }
        Assert.Equal(Shot(false), Shot(true));
    }

    [Fact]
    public void AMouseDragPastTheFullPullShootsTheFullPullAsKeysDo()
    {
        var rig = AtRest(Corner());
        rig.Host.Drag(new Vector2(1200f, 360f), new Vector2(100f, 360f), 8);
        Assert.Equal(new Stroke(0, Stroke.FullPower), rig.Drag.UltimoTiro!.Value.Stroke);
    }

    [Fact]
    public void ABallLevelAtAPortalsMouthInMidAirFallsInsteadOfRestingThere()
    {
        // The ball starts in a portal whose partner sends it out level and nearly still, high above the ground:
        // exactly zero vertical speed there is no floor under it.
        var rig = LevelRig.Start(TestLevels.Flat(1, tweak: d => d["portals"] = new object[]
        {
            new { id = "a", at = TestLevels.P(TestLevels.Start), partner = "b", exit = TestLevels.P(TestLevels.Start), radius = 0.4f },
            new { id = "b", at = new[] { 20f, 4f }, angle = 0f, partner = "a", exit = new[] { 20f, 4f }, radius = 0.4f },
        }));
        var restedAbove = false;
        var through = false;
        for (var i = 0; i < 600 && !(through && rig.Drag.EnReposo); i++)
        {
            rig.Host.Step();
            through |= rig.BallPosition.X > 19f;
            if (rig.Drag.EnReposo && rig.BallPosition.Y > 1f) restedAbove = true;
        }
        Assert.True(through, $"the ball never went through the portal ({rig.BallPosition})");
        Assert.False(restedAbove, "the ball was declared at rest in the air");
        Assert.True(rig.Drag.EnReposo);
        Assert.InRange(rig.BallPosition.Y, 0.2f, 0.4f);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void ABallComingSlowlyToTheCupsLipDropsIn(float side)
    {
        // A cup cut into flat ground: the notch is one unit wide and the goal sits inside it.
        var rig = LevelRig.Start(TestLevels.Flat(1, tweak: d =>
        {
            d["start"] = new[] { 40f + side * 3f, 0.6f };
            d["map"] = new { center = new[] { 25f, 3f }, size = 12f };
            d["goal"] = new { at = new[] { 40f, -0.3f }, size = new[] { 0.9f, 0.5f } };
            d["solids"] = new object[]
            {
                TestLevels.Box(14.25f, -0.5f, 51.5f, 1f), TestLevels.Box(45.25f, -0.5f, 9.5f, 1f), TestLevels.Box(40f, -0.8f, 1f, 0.4f),
                new { at = new[] { -10.5f, 3f }, size = new[] { 1f, 8f }, style = "wall" },
                new { at = new[] { 50.5f, 3f }, size = new[] { 1f, 8f }, style = "wall" },
            };
        }));
        rig.Host.WaitUntil(() => rig.Drag.EnReposo, 600);
        // Rolled toward the cup just hard enough to stop on its edge.
        var won = false;
        for (var power = 20; power <= 200 && !won; power += 4)
        {
            rig.Host.PressKey(Hoyo.Platform.Input.Key.R);
            rig.Host.WaitUntil(() => rig.Drag.EnReposo, 600);
            rig.Drag.QueueShot(new Stroke(side < 0 ? 0 : 1800, power));
            rig.Host.Step();
            rig.Host.WaitUntil(() => rig.Drag.EnReposo || rig.Admin.Ganado, 900);
            won = rig.Admin.Ganado;
            // No putt may end resting on the lip.
            if (!won) Assert.True(MathF.Abs(rig.BallPosition.X - rig.World(new Vector2(40f, 0f)).X) > 0.45f + Linea_meta.LipReach,
                $"power {power}: the ball rests on the lip at {rig.BallPosition}");
        }
        Assert.True(won, "no gentle putt dropped in");
    }

    [Fact]
    public void ACrawlDownAGentleSlopeEndsWithinSeconds()
    {
        // A slope of about one degree: the ball would creep down it for many seconds.
        var rig = LevelRig.Start(TestLevels.Flat(1, tweak: d =>
        {
            d["start"] = new[] { 2f, 0.62f };
            d["slopes"] = new object[] { new { points = new[] { new[] { -10f, 0f }, new[] { 20f, 0f }, new[] { -10f, 0.52f } } } };
        }));
        Assert.True(rig.Host.WaitUntil(() => rig.Drag.EnReposo, (int)((DragIndicator.CrawlSeconds + 1f) * 60f)), $"still crawling at {rig.BallPosition}");
        var at = rig.BallPosition;
        rig.Host.Step(600);
        Assert.Equal(at, rig.BallPosition);
    }

    public static TheoryData<int, int> SandPatches()
    {
        var data = new TheoryData<int, int>();
        for (var n = 1; n <= State.Records.LevelCount; n++)
            for (var i = 0; i < LevelLoader.Get(n).Sand.Length; i++) data.Add(n, i);
        return data;
    }

    [Theory]
    [MemberData(nameof(SandPatches))]
    public void SandHoldsARollingBallButAFullShotGetsOut(int level, int patch)
    {
        var sand = LevelLoader.Get(level).Sand[patch];
        foreach (var degrees in new[] { 30, 45, 60, 120, 135, 150 })
        {
            var play = new LevelPlayer(level);
            var bola = play.Host.Get<Bola>("Bola");
            var drop = sand.At + play.Origin + new Vector2(0f, sand.Size.Y / 2f + 0.35f);
            bola.MoverBola(drop.X, drop.Y);
            play.Host.Step();
            Assert.True(play.Host.WaitUntil(() => play.Drag.EnReposo, 300), $"level {level}: the ball dropped into sand never rests");
            Assert.True(InSand(play.Ball), $"level {level}: the ball rests at {play.Ball}, not in the sand at {sand.At}");

            play.Drag.QueueShot(new Stroke(degrees * 10, Stroke.FullPower));
            var left = false;
            for (var f = 0; f < 90 && !left; f++)
            {
                play.Host.Step();
                left = !InSand(play.Ball);
            }
            Assert.True(left, $"level {level}, sand {patch}: a full shot at {degrees}° stayed in the sand ({play.Ball})");
        }

        bool InSand(Vector2 ball) =>
            MathF.Abs(ball.X - sand.At.X) < sand.Size.X / 2f + 0.3f && MathF.Abs(ball.Y - sand.At.Y) < sand.Size.Y / 2f + 0.3f;
    }
}
