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

    public static TheoryData<string> Themes => ["park", "desert"];

    [Theory]
    [MemberData(nameof(Themes))]
    public void TheColourBelowTheNearLayerIsTheOneItsPictureEndsIn(string name)
    {
        var theme = name == "park" ? Scenes.LevelTheme.Park : Scenes.LevelTheme.Desert;
        var near = theme.Near;
        var px = near.Pixels;
        // The lowest fully opaque pixel of the middle column: the picture may fade out in its last rows.
        var y = near.Height - 1;
        while (px[(y * near.Width + near.Width / 2) * 4 + 3] != 255) y--;
        var i = (y * near.Width + near.Width / 2) * 4;
        Assert.Equal(new Platform.Drawing.Color(px[i], px[i + 1], px[i + 2]), theme.BelowNear);
    }
}
