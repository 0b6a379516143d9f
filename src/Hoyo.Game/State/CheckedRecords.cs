using Hoyo.Platform.Storage;

namespace Hoyo.Game.State;

/// <summary>
/// The save as the game reads it: every record through its range (the unlocked level 1–41, a level's
/// stars and coins 0–3, counters and money from 0 up to a billion, a bought item 0 or 1), so a value
/// edited or damaged outside the game can neither freeze nor break it. A value out of its range reads
/// as the nearest one in range, but for a bought item, which reads as not bought (only 1 means owned); the first time, <see cref="Corrected"/> names it and the player is
/// told once. The file keeps the stored value until the game next writes that record.
/// </summary>
public sealed class CheckedRecords(ISettingsStore inner) : ISettingsStore
{
    /// <summary>Highest count a counter or the money may reach: far beyond play, far below overflow.</summary>
    public const int MaxCount = 1_000_000_000;

    private static readonly HashSet<string> Owned = new([.. Records.Bolas.Skip(1), .. Records.Colores.Skip(1)], StringComparer.Ordinal);

    private readonly HashSet<string> _corrected = new(StringComparer.Ordinal);

    /// <summary>The records read out of their range so far.</summary>
    public IReadOnlyCollection<string> Corrected => _corrected;

    public string? Warning => inner.Warning ?? _notice?.ToString();

    public StoreNotice? Notice => inner.Notice ?? _notice;

    private StoreNotice? _notice;

    public int GetInt(string key, int defaultValue)
    {
        var value = inner.GetInt(key, defaultValue);
        if (RangeOf(key) is not var (min, max) || value >= min && value <= max) return value;
        // The caller's own default for an absent record is not a stored value.
        if (value == defaultValue && inner.GetInt(key, unchecked(defaultValue + 1)) != value) return value;
        if (_corrected.Add(key)) _notice = new StoreNotice(StoreNoticeKind.Corrected, Count: _corrected.Count);
        // Only 1 means bought: a flag of 2 or -1 was never written by a purchase.
        return Owned.Contains(key) ? 0 : Math.Clamp(value, min, max);
    }

    public int GetInt(string key) => GetInt(key, 0);

    public void SetInt(string key, int value) => inner.SetInt(key, value);

    public void SetInts(IReadOnlyList<KeyValuePair<string, int>> values) => inner.SetInts(values);

    public void DeleteAll() => inner.DeleteAll();

    /// <summary>The range of a record, or null for a key the game does not keep.</summary>
    public static (int Min, int Max)? RangeOf(string key)
    {
        if (PlayerOptions.RangeOf(key) is { } setting) return setting;
        if (EndlessRecords.RangeOf(key) is { } endless) return endless;
        if (key == Records.Level) return (1, Records.LevelCount + 1);
        if (key == Records.EstrellasTotal) return (0, 3 * Records.LevelCount);
        if (key.StartsWith(Records.EstrellasLevel, StringComparison.Ordinal) || key.StartsWith(Records.DineroLevel, StringComparison.Ordinal)) return (0, 3);
        if (Owned.Contains(key)) return (0, 1);
        return key is Records.Dinero or Records.TotalPartidas or Records.PartidasGanadas or Records.PartidasReiniciadas
            or Records.PartidasAbandonadas or Records.MonedasTotal or Records.EstrellasTotalVictoria or Records.IntentosTotal
            || key.StartsWith(Records.IntentosLevel, StringComparison.Ordinal)
            ? (0, MaxCount)
            : null;
    }
}
