using Hoyo.Game.Play;

namespace Hoyo.Game.Tests.Play;

/// <summary>A course's title on the level plate shrinks with its length so it never runs into the coin count.</summary>
public sealed class HeadingSizeTests
{
    [Theory]
    [InlineData(5, 36f)]
    [InlineData(7, 36f)]
    [InlineData(9, 28f)]
    [InlineData(14, 18f)]
    [InlineData(60, 18f)]
    public void LongerTitlesGetSmallerLettersDownToAFloor(int letters, float size) => Assert.Equal(size, LevelLabels.HeadingSize(letters));
}
