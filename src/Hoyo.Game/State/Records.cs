using Hoyo.Platform.Storage;

namespace Hoyo.Game.State;

/// <summary>
/// The keys of every saved record and the catalogue of ball styles and colours. Every record is an
/// integer in the settings store; a record never written reads as its reader's default.
/// </summary>
public static class Records
{
    public const string Level = "level";
    public const string Dinero = "dinero";
    public const string DineroLevel = "dinero_level_";
    public const string EstrellasLevel = "estrellas_level_";
    public const string IntentosLevel = "intentos_level_";
    public const string EstrellasTotal = "estrellas_total";
    public const string TotalPartidas = "total_partidas";
    public const string PartidasGanadas = "partidas_ganadas";
    public const string PartidasReiniciadas = "partidas_reiniciadas";
    public const string PartidasAbandonadas = "partidas_abandonadas";
    public const string IntentosTotal = "intentos_total";
    public const string EstrellasTotalVictoria = "estrellas_total_victoria";
    public const string MonedasTotal = "monedas_total";

    /// <summary>Ball styles in catalogue order; "golf" is always owned and has no record.</summary>
    public static readonly string[] Bolas = ["golf", "pool", "bowling", "tennis", "volley", "basket", "futbol"];

    /// <summary>Colours in catalogue order; "none" is always owned and has no record.</summary>
    public static readonly string[] Colores = ["none", "amarillo", "naranja", "rojo", "violeta", "azul", "verde"];

    /// <summary>The levels there are.</summary>
    public const int LevelCount = 40;

    /// <summary>Levels in one level scene, and on one page of the level select.</summary>
    public const int LevelsPerScene = 20;

    /// <summary>Stars one level can earn.</summary>
    public const int StarsPerLevel = 3;

    /// <summary>Stars of the whole game, shown as the goal of the star counters ("12/120").</summary>
    public const int StarTotal = LevelCount * StarsPerLevel;

    private static readonly string[] DineroKeys = PerLevel(DineroLevel);
    private static readonly string[] EstrellasKeys = PerLevel(EstrellasLevel);
    private static readonly string[] IntentosKeys = PerLevel(IntentosLevel);

    /// <summary>A per-level key: the prefix followed by the level number in decimal.</summary>
    public static string ForLevel(string prefix, int level)
    {
        // Cached strings for the forty levels keep the frame loop free of allocations.
        if (level is >= 1 and <= LevelCount)
        {
            if (prefix == DineroLevel) return DineroKeys[level];
            if (prefix == EstrellasLevel) return EstrellasKeys[level];
            if (prefix == IntentosLevel) return IntentosKeys[level];
        }
        return prefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Reads a counter (default 0), adds <paramref name="amount"/> and writes it back.</summary>
    public static void Add(ISettingsStore store, string key, int amount) => store.SetInt(key, store.GetInt(key, 0) + amount);

    private static string[] PerLevel(string prefix)
    {
        var keys = new string[LevelCount + 1];
        for (var i = 1; i <= LevelCount; i++) keys[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return keys;
    }
}
