using Hoyo.Platform.Scenes;
using Xunit;

namespace Hoyo.Game.Tests.Play;

/// <summary>Each level's background layers show only while it is the level played (parallax would bring a neighbour's into view).</summary>
public sealed class BackdropTests
{
    private static SceneObject BackdropOf(LevelRig rig, int level) =>
        rig.Runtime.Scenes.FindAll("Fondo").Single(o => o.Transform.Parent!.SceneObject.Name == "Course " + level);

    [Fact]
    public void OnlyTheCurrentLevelsBackdropIsShownAndContinueHandsItOn()
    {
        var rig = LevelRig.Start(TestLevels.Flat(5), TestLevels.Flat(6), TestLevels.Flat(7));
        Assert.True(BackdropOf(rig, 5).ActiveInHierarchy);
        Assert.False(BackdropOf(rig, 6).ActiveInHierarchy);
        Assert.False(BackdropOf(rig, 7).ActiveInHierarchy);

        rig.WinAndWaitForContinue();
        rig.Click("Continue");

        Assert.False(BackdropOf(rig, 5).ActiveInHierarchy);
        Assert.True(BackdropOf(rig, 6).ActiveInHierarchy);
        Assert.False(BackdropOf(rig, 7).ActiveInHierarchy);
    }

    [Fact]
    public void TheGroundPastTheWallsIsOnlyPaintedAndTheLayersStandOnTheGround()
    {
        // A tall course: its map centre far above the ground the ball starts on.
        var rig = LevelRig.Start(TestLevels.Flat(1, tweak: d => d["map"] = new { center = new[] { 20f, 16f }, size = 18f }));
        var outskirts = rig.Runtime.Scenes.FindAll("Afueras").ToArray();
        Assert.Equal(2, outskirts.Length);
        Assert.All(outskirts, o => Assert.Null(o.GetComponent<Platform.Physics.Collider>()));
        var near = rig.Runtime.Scenes.FindAll("Near").Single().Transform.Position;
        Assert.InRange(near.Y, 0f, 5f);

        // Beyond the left wall the ball falls through the painted ground into the void, and is sent back.
        rig.Host.StepSeconds(2.2f);
        rig.Settle();
        var rest = rig.Bola.ultimaPosicion;
        rig.PlaceBall(new System.Numerics.Vector2(-20f, 1f));
        Assert.True(rig.Host.WaitUntil(() => rig.BallPosition == rest, 180), $"the ball rests at {rig.BallPosition}, not back at {rest}");
    }

    [Fact]
    public void APitsShadedWallReachesDownToItsLavaBelowTheGround()
    {
        // A gap in the ground whose lava lies under the ground's floor: the shade must meet the lava, or a
        // strip of plain earth between them reads as the cut's floor.
        var rig = LevelRig.Start(TestLevels.Flat(1, tweak: d =>
        {
            d["solids"] = new object[]
            {
                TestLevels.Box(3f, -0.5f, 16f, 1f), TestLevels.Box(32f, -0.5f, 38f, 1f),
                TestLevels.Box(-10.5f, 3f, 1f, 8f), TestLevels.Box(50.5f, 3f, 1f, 8f),
            };
            d["dead"] = new object[] { new { at = new[] { 12f, -2f }, size = new[] { 2f, 1f }, style = "pit" }, new { at = new[] { 20f, -8f }, size = new[] { 90f, 1f }, style = "void" } };
        }));
        var origin = rig.World(System.Numerics.Vector2.Zero);
        var wall = rig.Runtime.Scenes.FindAll("Foso").Single(o => MathF.Abs(o.Transform.Position.X - origin.X - 12f) < 0.01f);
        var r = wall.Require<Platform.Drawing.SpriteRenderer>();
        var bottom = wall.Transform.Position.Y - origin.Y - r.Size.Y / 2f;
        Assert.True(bottom <= -1.5f, $"the shade stops at {bottom}, above the lava's top at -1.5");
        Assert.Equal(0f, wall.Transform.Position.Y - origin.Y + r.Size.Y / 2f, 0.001f);
        // Below the floor it is drawn over the earth that goes on down, not hidden behind it.
        var deep = rig.Runtime.Scenes.FindAll("Subsuelo").Single().Require<Platform.Drawing.SpriteRenderer>();
        Assert.True(r.SortingOrder > deep.SortingOrder, $"the shade's order {r.SortingOrder} is not above the deep earth's {deep.SortingOrder}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACutWithAFloorShowsAShadedWallUnlessWaterFillsIt(bool water)
    {
        // Ground from x = -11 to 11 and 15 to 51, and between them a floor half a unit lower (level 15's pit):
        // without a wall behind it the backdrop's plain fill showed through.
        var rig = LevelRig.Start(TestLevels.Flat(1, tweak: d =>
        {
            d["solids"] = new object[]
            {
                TestLevels.Box(0f, -0.5f, 22f, 1f), TestLevels.Box(13f, -0.75f, 4f, 0.5f), TestLevels.Box(33f, -0.5f, 36f, 1f),
                TestLevels.Box(-10.5f, 3f, 1f, 8f), TestLevels.Box(50.5f, 3f, 1f, 8f),
            };
            if (water) d["water"] = new object[] { TestLevels.Box(13f, -0.25f, 4f, 0.5f) };
        }));
        var origin = rig.World(System.Numerics.Vector2.Zero);
        var walls = rig.Runtime.Scenes.FindAll("Foso").Where(o => MathF.Abs(o.Transform.Position.X - origin.X - 13f) < 0.01f).ToArray();
        if (water)
        {
            Assert.Empty(walls);
            return;
        }
        var r = Assert.Single(walls).Require<Platform.Drawing.SpriteRenderer>();
        Assert.Equal(-0.25f, walls[0].Transform.Position.Y - origin.Y, 0.001f);
        Assert.Equal(0.5f, r.Size.Y, 0.001f);
        Assert.NotEqual(Platform.Drawing.Color.White, r.Color);
    }

    public static TheoryData<string> Themes => ["park", "desert"];

    [Theory]
    [MemberData(nameof(Themes))]
    public void TheColourBelowTheNearLayerIsTheOneItsPictureEndsIn(string name)
    {
        var theme = name == "park" ? Hoyo.Game.Levels.LevelTheme.Park : Hoyo.Game.Levels.LevelTheme.Desert;
        var near = theme.Near;
        var px = near.Pixels;
        // The lowest fully opaque pixel of the middle column: the picture may fade out in its last rows.
        var y = near.Height - 1;
        while (px[(y * near.Width + near.Width / 2) * 4 + 3] != 255) y--;
        var i = (y * near.Width + near.Width / 2) * 4;
        Assert.Equal(new Platform.Drawing.Color(px[i], px[i + 1], px[i + 2]), theme.BelowNear);
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void TheColourAboveTheSkyIsTheOneItsPictureStartsIn(string name)
    {
        // The map view of a long course reaches above the sky picture; a different colour there reads as a band.
        var theme = name == "park" ? Hoyo.Game.Levels.LevelTheme.Park : Hoyo.Game.Levels.LevelTheme.Desert;
        var sky = theme.SkyPicture;
        var px = sky.Pixels;
        // The commonest colour of the top row (a star may sit on it).
        var top = Enumerable.Range(0, sky.Width).Select(x => new Platform.Drawing.Color(px[x * 4], px[x * 4 + 1], px[x * 4 + 2]))
            .GroupBy(c => c).MaxBy(g => g.Count())!.Key;
        Assert.Equal(top, theme.SkyTop);
    }
}
