using Hoyo.Game.Levels;
using Xunit;

namespace Hoyo.Game.Tests.LevelFiles;

/// <summary>The plays stored in the level files still win, replayed with the real physics from a fresh start.</summary>
public sealed class StoredPlayTests
{
    public static TheoryData<int> Numbers => new(Enumerable.Range(1, 40));

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Solution_wins_within_three_stars(int n)
    {
        var d = LevelLoader.Get(n);
        var play = new Replay(n);

        play.Play(d.Solution);

        Assert.True(play.Won, $"level {n}: the solution did not win (ball rests at {play.Ball} after {play.Shots} shots)");
        Assert.InRange(play.Shots, 1, d.Estrellas / 3);
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Coin_route_takes_all_three_coins_and_wins_within_the_allowance(int n)
    {
        var d = LevelLoader.Get(n);
        var play = new Replay(n);

        play.Play(d.CoinRoute);

        Assert.True(play.Won, $"level {n}: the coin route did not win (ball rests at {play.Ball} after {play.Shots} shots, {play.Coins} coins)");
        Assert.Equal(3, play.Coins);
        Assert.InRange(play.Shots, 1, d.Estrellas);
    }
}
