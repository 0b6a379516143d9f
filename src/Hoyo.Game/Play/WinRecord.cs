using Hoyo.Game.State;
using Hoyo.Platform.Storage;

namespace Hoyo.Game.Play;

/// <summary>
/// Records a won hole in one durable step, so a crash keeps all of it or none: the counters, the level's
/// bests, the next level unlocked and the money. A replay earns only the coins that beat the level's best
/// (the best is what the player already banked), never fewer than nothing.
/// </summary>
public static class WinRecord
{
    /// <param name="reachedLevel">The furthest level open as the menu manager last read it; none reads it from the save.</param>
    public static void Save(ISettingsStore store, int level, int shots, int stars, int coins, int? reachedLevel)
    {
        var save = new SettingsBatch(store);
        save.Add(Records.PartidasGanadas, 1);
        var bestCoins = save.GetInt(Records.ForLevel(Records.DineroLevel, level), 0);
        if (coins > bestCoins)
        {
            save.Add(Records.Dinero, coins - bestCoins);
            save.SetInt(Records.ForLevel(Records.DineroLevel, level), coins);
        }
        if (stars > save.GetInt(Records.ForLevel(Records.EstrellasLevel, level), 0))
            save.SetInt(Records.ForLevel(Records.EstrellasLevel, level), stars);
        var bestShots = save.GetInt(Records.ForLevel(Records.IntentosLevel, level), 0);
        if (shots < bestShots || bestShots == 0)
            save.SetInt(Records.ForLevel(Records.IntentosLevel, level), shots);
        if ((reachedLevel ?? save.GetInt(Records.Level, 1)) < level + 1) save.SetInt(Records.Level, level + 1);
        save.Add(Records.IntentosTotal, shots);
        save.Add(Records.EstrellasTotalVictoria, stars);
        save.Add(Records.MonedasTotal, coins);
        save.Commit();
    }
}
