using Hoyo.Platform.Storage;

namespace Hoyo.Game.State;

/// <summary>
/// The saved records of endless holes and the hole of the day, apart from the forty holes' own: holes
/// played, the best run (most holes, then fewest strokes over par) and the day's best. A hole's records are
/// written in one step, so a crash keeps all of it or none.
/// </summary>
public static class EndlessRecords
{
    public const string HolesPlayed = "sinfin_hoyos";
    public const string BestRunHoles = "sinfin_mejor_serie";

    /// <summary>The best run's strokes against par, kept with <see cref="ParOffset"/> added so it is never negative.</summary>
    public const string BestRunToPar = "sinfin_mejor_par";

    /// <summary>The day of the best result of the day, as yyyymmdd, and that result's shots.</summary>
    public const string DailyDate = "diario_fecha", DailyBest = "diario_mejor";

    public const int ParOffset = 100_000;

    /// <summary>The range of one of these records, or null for another key.</summary>
    public static (int Min, int Max)? RangeOf(string key) => key switch
    {
        HolesPlayed or BestRunHoles => (0, 1_000_000),
        BestRunToPar => (0, 2 * ParOffset),
        DailyDate => (0, 99_991_231),
        DailyBest => (0, 100),
        _ => null,
    };

    /// <summary>The best run so far: holes and strokes over par (null before any).</summary>
    public static (int Holes, int ToPar)? BestRun(ISettingsStore store)
    {
        var holes = store.GetInt(BestRunHoles, 0);
        return holes == 0 ? null : (holes, store.GetInt(BestRunToPar, ParOffset) - ParOffset);
    }

    /// <summary>The best shots of <paramref name="day"/>'s hole (null when not played that day).</summary>
    public static int? DailyBestOf(ISettingsStore store, int day) =>
        store.GetInt(DailyDate, 0) == day && store.GetInt(DailyBest, 0) is > 0 and var best ? best : null;

    /// <summary>Writes a hole of a run: one more hole played, and the run as best if it beats the best.</summary>
    public static void SaveRunHole(ISettingsStore store, int runHoles, int runToPar)
    {
        var save = new SettingsBatch(store);
        save.Add(HolesPlayed, 1);
        var best = save.GetInt(BestRunHoles, 0);
        var bestToPar = save.GetInt(BestRunToPar, ParOffset) - ParOffset;
        if (runHoles > best || runHoles == best && runToPar < bestToPar)
        {
            save.SetInt(BestRunHoles, runHoles);
            save.SetInt(BestRunToPar, runToPar + ParOffset);
        }
        save.Commit();
    }

    /// <summary>Writes a win of the day's hole: one more hole played, and the day's best if it is better.</summary>
    public static void SaveDaily(ISettingsStore store, int day, int shots)
    {
        var save = new SettingsBatch(store);
        save.Add(HolesPlayed, 1);
        if (save.GetInt(DailyDate, 0) != day || save.GetInt(DailyBest, 0) is 0 || shots < save.GetInt(DailyBest, 0))
        {
            save.SetInt(DailyDate, day);
            save.SetInt(DailyBest, shots);
        }
        save.Commit();
    }
}
