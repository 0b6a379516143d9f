namespace Hoyo.Platform.Storage;

/// <summary>
/// Persistent key → 32-bit integer store. Keys are exact, case-sensitive strings.
/// Every write is durable when it returns (where the store can save at all).
/// </summary>
public interface ISettingsStore
{
    /// <summary>The stored value, or <paramref name="defaultValue"/> when the key is absent.</summary>
    int GetInt(string key, int defaultValue);

    /// <summary>The stored value, or 0 when the key is absent.</summary>
    int GetInt(string key);

    /// <summary>Stores the value; later reads see it at once.</summary>
    void SetInt(string key, int value);

    /// <summary>
    /// Stores every value in one step, in order (a later entry for a key wins): a crash leaves either
    /// all of them on disk or none. Used through <see cref="SettingsBatch"/>.
    /// </summary>
    void SetInts(IReadOnlyList<KeyValuePair<string, int>> values);

    /// <summary>Deletes every record.</summary>
    void DeleteAll();

    /// <summary>
    /// A plain sentence for the player when the store had trouble (a damaged file was set aside,
    /// or saving stopped working); null while all is well.
    /// </summary>
    string? Warning { get; }

    /// <summary>The trouble behind <see cref="Warning"/> as data, for saying it in the player's language; null while all is well.</summary>
    StoreNotice? Notice => null;
}
