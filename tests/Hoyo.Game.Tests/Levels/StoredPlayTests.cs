using Hoyo.Game.Elements;
using Hoyo.Game.Levels;
using Hoyo.Platform.Hosting;
using Xunit;

namespace Hoyo.Game.Tests.LevelFiles;

/// <summary>
/// The plays stored in the level files still win, replayed with the real physics from a fresh start,
/// and still win on the window's clock whatever the display rate and however it stalls.
/// </summary>
public sealed class StoredPlayTests
{
    public static TheoryData<int> Numbers => new(Enumerable.Range(1, 40));

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Solution_wins_within_three_stars(int n)
    {
        var d = LevelLoader.Get(n);
        var play = new LevelPlayer(n);

        play.Play(d.Solution);

        Assert.True(play.Won, $"level {n}: the solution did not win (ball rests at {play.Ball} after {play.Shots} shots)");
        Assert.InRange(play.Shots, 1, d.Estrellas / 3);
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Coin_route_takes_all_three_coins_and_wins_within_the_allowance(int n)
    {
        var d = LevelLoader.Get(n);
        var play = new LevelPlayer(n);

        play.Play(d.CoinRoute);

        Assert.True(play.Won, $"level {n}: the coin route did not win (ball rests at {play.Ball} after {play.Shots} shots, {play.Coins} coins)");
        Assert.Equal(3, play.Coins);
        Assert.InRange(play.Shots, 1, d.Estrellas);
    }

    /// <summary>
    /// What a play did, to the bit: where the ball rested after each shot, the shots, the coins and the win.
    /// Shot k is fired <paramref name="idle"/>(k) frames later than its own timing.
    /// </summary>
    private static string Run(int n, ShotData[] shots, Func<int, int> idle)
    {
        var play = new LevelPlayer(n);
        var sb = new System.Text.StringBuilder();
        for (var k = 0; k < shots.Length && !play.Won; k++)
        {
            play.Shoot(shots[k], idle(k));
            // Where a holed ball lies in the cup is no resting place.
            if (!play.Won) sb.Append(System.FormattableString.Invariant($"{BitConverter.SingleToInt32Bits(play.Ball.X)},{BitConverter.SingleToInt32Bits(play.Ball.Y)};"));
        }
        return sb.Append(System.FormattableString.Invariant($"won {play.Won}, {play.Shots} shots, {play.Coins} coins")).ToString();
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_stored_play_is_the_same_however_long_the_player_waits_before_its_untimed_shots(int n)
    {
        var d = LevelLoader.Get(n);
        if (!d.HasMovingParts) Assert.All(d.Solution.Concat(d.CoinRoute), s => Assert.Null(s.After));
        foreach (var (route, shots) in new[] { ("solution", d.Solution), ("coin route", d.CoinRoute) })
        {
            var reference = Run(n, shots, _ => 0);
            foreach (var idle in new[] { 30, 120, 600 })
            {
                // Where nothing moves every shot waits at once. Where something does, each untimed shot waits
                // alone: waiting before one shot also moves the later ones against what moves.
                if (!d.HasMovingParts)
                    Assert.True(reference == Run(n, shots, _ => idle), $"level {n} {route}: waiting {idle} frames before every shot changes the play");
                else
                    for (var late = 0; late < shots.Length; late++)
                        if (shots[late].After is null)
                            Assert.True(reference == Run(n, shots, k => k == late ? idle : 0), $"level {n} {route}: waiting {idle} frames before shot {late + 1} changes the play");
            }
        }
    }

    /// <summary>Presented-frame lengths: steady display rates, and 60 Hz broken by stalls of up to a third of a second.</summary>
    public static TheoryData<string> Displays => new("50 Hz", "60 Hz", "75 Hz", "120 Hz", "144 Hz", "stalls");

    private static IEnumerable<double> Intervals(string display, int seed)
    {
        if (display != "stalls")
        {
            var hz = int.Parse(display.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
            while (true) yield return 1.0 / hz;
        }
        var rng = new Random(seed);
        while (true) yield return rng.NextDouble() < 0.03 ? rng.NextDouble() / 3 : 1.0 / 60;
    }

    [Theory]
    [MemberData(nameof(Displays))]
    public void Every_stored_play_wins_on_the_window_clock(string display)
    {
        var lost = new List<string>();
        for (var n = 1; n <= 40; n++)
        {
            var d = LevelLoader.Get(n);
            foreach (var (route, shots, coins, allowance) in new[] { ("solution", d.Solution, 0, d.Estrellas / 3), ("coin route", d.CoinRoute, 3, d.Estrellas) })
            {
                var play = new LevelPlayer(n);
                play.Host.PresentAt(Intervals(display, n));
                play.Play(shots);
                if (!play.Won || play.Shots > allowance || play.Coins < coins)
                    lost.Add($"level {n} {route}: won {play.Won}, {play.Shots} shots, {play.Coins} coins");
            }
        }
        Assert.True(lost.Count == 0, $"{display}: " + string.Join("; ", lost));
    }
}
