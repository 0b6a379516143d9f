using Hoyo.Game.Elements;
using Xunit;

namespace Hoyo.Game.Tests.LevelFiles;

/// <summary>
/// The forty holes differ: no two look alike as a whole (see <see cref="CourseLikeness"/>). How alike their last
/// stretches are is written to the test output (many still end on the same notch in flat ground).
/// </summary>
public sealed class VarietyTests(ITestOutputHelper output)
{
    private const double MostAlike = 0.6;

    [Fact]
    public void No_two_holes_look_alike()
    {
        var holes = LevelLoader.Shipped.Select(d => new CourseLikeness(d)).ToArray();
        var alike = new List<string>();
        var endings = new List<string>();
        for (var i = 0; i < holes.Length; i++)
            for (var j = i + 1; j < holes.Length; j++)
            {
                var whole = holes[i].To(holes[j]);
                var end = holes[i].EndingTo(holes[j]);
                if (whole > MostAlike - 0.1) output.WriteLine($"{i + 1}/{j + 1}: {whole:0.00}");
                if (whole > MostAlike) alike.Add($"{i + 1}/{j + 1} {whole:0.00}");
                if (end > MostAlike) endings.Add($"{i + 1}/{j + 1} {end:0.00}");
            }

        output.WriteLine($"holes that end alike: {string.Join(", ", endings)}");
        Assert.True(alike.Count == 0, $"holes that look alike: {string.Join(", ", alike)}");
    }
}
