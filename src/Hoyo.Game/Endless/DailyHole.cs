namespace Hoyo.Game.Endless;

/// <summary>The hole of the day: its seed comes from the date in UTC alone, so every player on every machine gets the same hole.</summary>
public static class DailyHole
{
    /// <summary>The difficulty step of the day's hole: a middling one.</summary>
    public const int Tier = 2;

    /// <summary>The day as yyyymmdd (UTC).</summary>
    public static int DayOf(DateTime utc) => utc.Year * 10000 + utc.Month * 100 + utc.Day;

    /// <summary>The run seed of a day: the day's number mixed, so neighbouring days make unrelated holes.</summary>
    public static ulong SeedOf(int day) => new HoleRandom(0xD417_0000_0000_0000UL ^ (ulong)day).Next();

    /// <summary>The day's hole: the first seed of the day's run that makes a hole fit to be shown.</summary>
    public static ProvenHole Forge(int day, Action<double>? progress = null, CancellationToken cancel = default) =>
        HoleForge.Forge(SeedOf(day), TierIndex, progress, cancel);

    // The place in a run whose difficulty the day's hole has (past the first five, so no plain hole-in-one).
    private const int TierIndex = Tier * 3;

    /// <summary>The day as the player reads it: 2027-01-05.</summary>
    public static string Show(int day) => FormattableString.Invariant($"{day / 10000:0000}-{day / 100 % 100:00}-{day % 100:00}");
}
