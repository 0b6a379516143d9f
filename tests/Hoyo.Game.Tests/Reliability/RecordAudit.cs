using System.Globalization;
using Hoyo.Game.State;
using Hoyo.Platform.Storage;

namespace Hoyo.Game.Tests.Reliability;

/// <summary>
/// A store that checks every write against the rules of the saved records: "level" never falls, a
/// level's best stars and coins only rise and its best shots only fall (0 is "no win yet"), the
/// counters only grow and a bought item stays bought. A wipe starts the rules afresh. It also keeps
/// the ledger of the wins seen, against which the counters must add up exactly.
/// </summary>
internal sealed class AuditedStore(ISettingsStore inner) : ISettingsStore
{
    private static readonly HashSet<string> Counters = new(StringComparer.Ordinal)
    {
        Records.TotalPartidas, Records.PartidasGanadas, Records.PartidasReiniciadas, Records.PartidasAbandonadas,
        Records.IntentosTotal, Records.EstrellasTotalVictoria, Records.MonedasTotal, Records.EstrellasTotal,
    };

    private static readonly HashSet<string> Owned = new([.. Records.Bolas.Skip(1), .. Records.Colores.Skip(1)], StringComparer.Ordinal);

    private readonly Dictionary<string, int> _base = new(StringComparer.Ordinal);
    private readonly Dictionary<int, (int Stars, int Shots, int Coins)> _bestWins = [];
    private int _wins, _shots, _stars, _coins, _maxWon;

    /// <summary>Broken rules, in the words of the check.</summary>
    public List<string> Violations { get; } = [];

    public int Wipes { get; private set; }
    public int WinsSeen { get; private set; }

    public string? Warning => inner.Warning;
    public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);
    public int GetInt(string key) => inner.GetInt(key);

    /// <summary>Takes the current records as the starting point of the ledger.</summary>
    public AuditedStore Begin()
    {
        _base.Clear();
        foreach (var key in Counters) _base[key] = inner.GetInt(key, 0);
        _bestWins.Clear();
        _wins = _shots = _stars = _coins = _maxWon = 0;
        return this;
    }

    public void SetInt(string key, int value)
    {
        Check(key, value);
        inner.SetInt(key, value);
    }

    public void SetInts(IReadOnlyList<KeyValuePair<string, int>> values)
    {
        foreach (var (key, value) in values) Check(key, value);
        inner.SetInts(values);
    }

    private void Check(string key, int value)
    {
        var old = inner.GetInt(key, key == Records.Level ? 1 : 0);
        string? broken = null;
        if (key == Records.Level && value < old) broken = "fell";
        else if (Counters.Contains(key) && value < old) broken = "went down";
        else if (Owned.Contains(key) && old == 1 && value != 1) broken = "was bought and is no more";
        else if ((key.StartsWith(Records.EstrellasLevel, StringComparison.Ordinal) || key.StartsWith(Records.DineroLevel, StringComparison.Ordinal)) && value < old)
            broken = "best went down";
        else if (key.StartsWith(Records.IntentosLevel, StringComparison.Ordinal) && old != 0 && (value > old || value < 0))
            broken = "best shots got worse";
        if (broken is not null) Violations.Add($"\"{key}\" {broken}: {old} → {value}");
    }

    public void DeleteAll()
    {
        inner.DeleteAll();
        Wipes++;
        Begin();
    }

    /// <summary>A win was just recorded by the level controller: the records must already show it, and add up.</summary>
    public void Won(int level, int stars, int shots, int coins)
    {
        WinsSeen++;
        _wins++;
        _shots += shots;
        _stars += stars;
        _coins += coins;
        _maxWon = Math.Max(_maxWon, level);
        _bestWins[level] = _bestWins.TryGetValue(level, out var b)
            ? (Math.Max(b.Stars, stars), Math.Min(b.Shots, shots), Math.Max(b.Coins, coins))
            : (stars, shots, coins);
        Check();
    }

    /// <summary>The counters add up to the wins seen, and each won level holds at least what was won on it.</summary>
    public void Check()
    {
        void Expect(string key, int expected)
        {
            var v = inner.GetInt(key, 0);
            if (v != expected) Violations.Add($"\"{key}\" is {v}, but the wins seen make it {expected}");
        }
        Expect(Records.PartidasGanadas, _base[Records.PartidasGanadas] + _wins);
        Expect(Records.IntentosTotal, _base[Records.IntentosTotal] + _shots);
        Expect(Records.EstrellasTotalVictoria, _base[Records.EstrellasTotalVictoria] + _stars);
        Expect(Records.MonedasTotal, _base[Records.MonedasTotal] + _coins);
        if (_maxWon > 0 && inner.GetInt(Records.Level, 1) < _maxWon + 1)
            Violations.Add($"\"level\" is {inner.GetInt(Records.Level, 1)} after level {_maxWon} was won");
        foreach (var (n, (stars, shots, coins)) in _bestWins)
        {
            var l = n.ToString(CultureInfo.InvariantCulture);
            if (inner.GetInt(Records.ForLevel(Records.EstrellasLevel, n), 0) < stars) Violations.Add($"level {l} holds fewer stars than a win of it earned");
            if (inner.GetInt(Records.ForLevel(Records.DineroLevel, n), 0) < coins) Violations.Add($"level {l} holds fewer coins than a win of it took");
            var best = inner.GetInt(Records.ForLevel(Records.IntentosLevel, n), 0);
            if (shots > 0 && (best == 0 || best > shots)) Violations.Add($"level {l} holds best shots {best} after a win in {shots}");
        }
    }
}
