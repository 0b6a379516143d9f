using Hoyo.Game.State;
using Xunit;

namespace Hoyo.Game.Tests.Play;

/// <summary>The reused label texts: the right words, and one string per prefix and number, kept across calls.</summary>
public sealed class NumberTextTests
{
    [Theory]
    [InlineData("Intentos: ", 0, "Intentos: 0")]
    [InlineData("Intentos: ", 15, "Intentos: 15")]
    [InlineData("Shots: ", 15, "Shots: 15")]
    [InlineData("", 999, "999")]
    [InlineData("", NumberText.Kept, "1000")]
    [InlineData("Level ", NumberText.Kept + 1, "Level 1001")]
    [InlineData("x", -3, "x-3")]
    public void TextsFor(string prefix, int n, string text) => Assert.Equal(text, NumberText.Of(prefix, n));

    [Fact]
    public void KeptNumbersGiveTheSameStringEachTime()
    {
        // Small numbers first, so that the row for the prefix grows under the later ones.
        var prefix = "NumberTextTests ";
        int[] numbers = [0, 1, 15, 16, 17, 40, 500, NumberText.Kept];
        var first = numbers.Select(n => NumberText.Of(prefix, n)).ToArray();
        for (var i = 0; i < numbers.Length; i++) Assert.Same(first[i], NumberText.Of(prefix, numbers[i]));
        Assert.Equal("NumberTextTests 16", first[3]);
    }

    [Fact]
    public void StarsAgainstTheTotal()
    {
        var total = Records.StarTotal;
        Assert.Equal($"0/{total}", NumberText.StarsOfTotal(0));
        Assert.Equal($"{total}/{total}", NumberText.StarsOfTotal(total));
        Assert.Equal($"{total + 1}/{total}", NumberText.StarsOfTotal(total + 1));
        Assert.Same(NumberText.StarsOfTotal(12), NumberText.StarsOfTotal(12));
    }
}
