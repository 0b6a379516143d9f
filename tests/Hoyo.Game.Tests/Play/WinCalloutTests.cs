/*
 * Checks the callout in two ways: the wording as a plain function of shots and three-star count,
 * and the ribbon on a running two-level course, where it must appear with the banner of the first
 * win and stay hidden through the second.
 */
using Hoyo.Game.Localization;
using Hoyo.Game.Play;
using Xunit;

namespace Hoyo.Game.Tests.Play;

/// <summary>The callout of a great win: a hole in one, a hole under its three-star count.</summary>
public sealed class WinCalloutTests
{
    [Theory]
    [InlineData(1, 2, "Hole in one!")]
    [InlineData(1, 1, "Hole in one!")]
    [InlineData(2, 4, "2 under par!")]
    [InlineData(3, 4, "1 under par!")]
    [InlineData(4, 4, null)]
    [InlineData(5, 4, null)]
    [InlineData(0, 4, null)]
    public void TheWordsFollowTheShotsAgainstTheThreeStarCount(int shots, int par, string? words) =>
        Assert.Equal(words, WinCallout.For(shots, par, Language.English));

    [Fact]
    public void TheRibbonShowsWithTheBannerOfAGreatWinOnlyAndGoesWithIt()
    {
        // An allowance of 9 puts the three-star count at 3, so the 2 shots below read as 1 under
        // par, while the 3 shots on the next level only equal it and earn no ribbon.
        var rig = LevelRig.Start(TestLevels.Flat(1, estrellas: 9), TestLevels.Flat(2, estrellas: 9));
        rig.Settle();
        var ribbon = rig.Runtime.Scenes.FindAll("Callout").Single();
        rig.Admin.CantidadDeDisparos = 2;
        rig.WinAndWaitForContinue();
        Assert.True(ribbon.ActiveSelf);
        Assert.Equal("¡1 bajo par!", rig.Runtime.Scenes.FindAll("CalloutText").Single().Require<Platform.Ui.TextLabel>().Text);

        rig.Click("Continue");
        rig.Host.Step(2);
        Assert.False(ribbon.ActiveSelf);
        rig.Admin.CantidadDeDisparos = 3;
        rig.WinAndWaitForContinue();
        Assert.False(ribbon.ActiveSelf);
    }
}
