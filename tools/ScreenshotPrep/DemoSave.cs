using Hoyo.Game.Elements;
using Hoyo.Game.State;
using Hoyo.Platform.Storage;

namespace Hoyo.Tools.ScreenshotPrep;

/// <summary>
/// Saves of a player part way through the game, consistent with the rules: every won level has stars
/// its best shot count earns, coins it could hold, and the money is what those coins leave after the
/// purchases.
/// </summary>
internal static class DemoSave
{
    public enum Profile
    {
        /// <summary>Fourteen levels won, 31 stars (the first group of styles open), two colours and a style bought.</summary>
        Demo,

        /// <summary>Most of the game won: every group open, styles and colours to choose from in the chest.</summary>
        Late,
    }

    // Stars and coins of the won levels, level 1 first.
    private static readonly int[] DemoStars = [3, 3, 2, 3, 1, 3, 2, 2, 3, 1, 2, 3, 1, 2];
    private static readonly int[] DemoCoins = [3, 2, 3, 3, 1, 2, 3, 2, 3, 1, 3, 3, 2, 3];
    private static readonly string[] DemoBought = ["amarillo", "azul", "pool"];

    private static readonly string[] LateBought = ["amarillo", "rojo", "azul", "verde", "pool", "tennis", "basket", "futbol"];

    /// <summary>Writes a fresh save of <paramref name="profile"/> into <paramref name="dir"/> (any save there is replaced).</summary>
    public static void WriteTo(string dir, Profile profile)
    {
        Directory.CreateDirectory(dir);
        foreach (var f in Directory.GetFiles(dir, SqliteSettingsStore.FileName + "*")) File.Delete(f);
        using var store = SqliteSettingsStore.Open(dir);
        Fill(store, profile);
    }

    public static void Fill(ISettingsStore store, Profile profile)
    {
        var (stars, coins, bought) = profile == Profile.Demo
            ? (DemoStars, DemoCoins, DemoBought)
            : (Enumerable.Range(0, 34).Select(i => i % 5 == 3 ? 2 : 3).ToArray(), Enumerable.Range(0, 34).Select(i => i % 4 == 1 ? 2 : 3).ToArray(), LateBought);

        int shotsTotal = 0, starsTotal = 0, coinsTotal = 0;
        for (var i = 0; i < stars.Length; i++)
        {
            var n = i + 1;
            var shots = BestShots(LevelLoader.Get(n).Estrellas, stars[i]);
            store.SetInt(Records.ForLevel(Records.EstrellasLevel, n), stars[i]);
            store.SetInt(Records.ForLevel(Records.DineroLevel, n), coins[i]);
            store.SetInt(Records.ForLevel(Records.IntentosLevel, n), shots);
            shotsTotal += shots;
            starsTotal += stars[i];
            coinsTotal += coins[i];
        }
        var won = stars.Length;
        var spent = 0;
        foreach (var item in bought)
        {
            store.SetInt(item, 1);
            spent += Price(item);
        }
        if (spent > coinsTotal) throw new InvalidOperationException($"the {profile} save spends {spent} of {coinsTotal} coins");

        store.SetInt(Records.Level, won + 1);
        store.SetInt(Records.Dinero, coinsTotal - spent);
        store.SetInt(Records.EstrellasTotal, starsTotal);
        // Plays: every win, a few restarts and a few levels left for the menu.
        var restarts = won / 3;
        var abandoned = won / 5;
        store.SetInt(Records.TotalPartidas, won + restarts + abandoned);
        store.SetInt(Records.PartidasGanadas, won);
        store.SetInt(Records.PartidasReiniciadas, restarts);
        store.SetInt(Records.PartidasAbandonadas, abandoned);
        store.SetInt(Records.IntentosTotal, shotsTotal);
        store.SetInt(Records.EstrellasTotalVictoria, starsTotal);
        store.SetInt(Records.MonedasTotal, coinsTotal);
    }

    /// <summary>The most shots that still earn <paramref name="stars"/> stars with allowance <paramref name="e"/>.</summary>
    private static int BestShots(int e, int stars) => stars switch
    {
        3 => Math.Max(1, e / 3),
        2 => Math.Max(1, 2 * (e / 3)),
        _ => e,
    };

    private static Dictionary<string, int>? _prices;

    // The shipped catalogue's prices, read from the game's own copy of catalogue.json.
    private static int Price(string item)
    {
        if (_prices is null)
        {
            using var stream = typeof(Hoyo.Game.HoyoGame).Assembly.GetManifestResourceStream("Hoyo.Shop.catalogue.json")
                ?? throw new InvalidDataException("catalogue.json is missing from the game");
            using var doc = System.Text.Json.JsonDocument.Parse(stream);
            var articles = doc.RootElement.GetProperty("colores").EnumerateArray()
                .Concat(doc.RootElement.GetProperty("especiales").EnumerateArray().SelectMany(g => g.GetProperty("bolas").EnumerateArray()));
            _prices = articles.ToDictionary(a => a.GetProperty("item").GetString()!, a => a.GetProperty("precio").GetInt32());
        }
        return _prices.TryGetValue(item, out var p) ? p : throw new ArgumentException($"'{item}' is not sold", nameof(item));
    }
}
