namespace Hoyo.Platform.Storage;

/// <summary>
/// Writes gathered for one durable step: reads see the batch's own writes first, and
/// <see cref="Commit"/> hands them all to the store at once, so a crash keeps all of them or none.
/// Nothing reaches the store before <see cref="Commit"/>.
/// </summary>
public sealed class SettingsBatch(ISettingsStore store)
{
    private readonly List<KeyValuePair<string, int>> _writes = [];

    /// <summary>The value this batch will write, else the stored one, else <paramref name="defaultValue"/>.</summary>
    public int GetInt(string key, int defaultValue)
    {
        int i = IndexOf(key);
        return i >= 0 ? _writes[i].Value : store.GetInt(key, defaultValue);
    }

    /// <summary>Sets the value the batch will write for <paramref name="key"/>.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        int i = IndexOf(key);
        if (i >= 0) _writes[i] = new(key, value);
        else _writes.Add(new(key, value));
    }

    /// <summary>Reads a counter (default 0) and sets it <paramref name="amount"/> higher.</summary>
    public void Add(string key, int amount) => SetInt(key, GetInt(key, 0) + amount);

    /// <summary>Writes everything set so far in one step, then starts empty again.</summary>
    public void Commit()
    {
        if (_writes.Count == 0) return;
        store.SetInts(_writes.ToArray());
        _writes.Clear();
    }

    private int IndexOf(string key) => _writes.FindIndex(w => string.Equals(w.Key, key, StringComparison.Ordinal));
}
