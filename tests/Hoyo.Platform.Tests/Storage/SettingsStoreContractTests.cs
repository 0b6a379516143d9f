/*
 * Runs the same checks on the in-memory and the SQLite store, so that the game can use either
 * without noticing. Each theory gets a kind from Stores and turns it into a store through Create,
 * which also notes the ones that must be closed at the end.
 */
using Hoyo.Platform.Storage;
using Xunit;

namespace Hoyo.Platform.Tests.Storage;

/// <summary>Behaviour every settings store shares, checked on each implementation.</summary>
public sealed class SettingsStoreContractTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly List<IDisposable> _opened = [];

    public static TheoryData<string> Stores => ["memory", "sqlite"];

    public void Dispose()
    {
        // The stores are closed before their folder is disposed, since they hold files open in it.
        foreach (IDisposable store in _opened)
            store.Dispose();
        _dir.Dispose();
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void AbsentKeyGivesTheDefaultAndWritesReplace(string kind)
    {
        ISettingsStore store = Create(kind);

        Assert.Equal(7, store.GetInt("strokes", 7));
        // Still 0 after the read above asked for 7: a default is handed back, not stored.
        Assert.Equal(0, store.GetInt("strokes"));

        store.SetInt("strokes", 3);
        store.SetInt("strokes", 4);
        Assert.Equal(4, store.GetInt("strokes", 7));
        Assert.Null(store.Warning);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void KeysAreCaseSensitive(string kind)
    {
        ISettingsStore store = Create(kind);
        // The keys differ by case, by a trailing space and by non-ASCII letters, and one is empty.
        // Each must stay a key of its own.
        string[] keys = ["Coins", "coins", "COINS", "coins ", "Ñandú", "ñandú", ""];
        // Values start at 1, so a key that was lost would show as the default 0.
        for (int i = 0; i < keys.Length; i++)
            store.SetInt(keys[i], i + 1);

        for (int i = 0; i < keys.Length; i++)
            Assert.Equal(i + 1, store.GetInt(keys[i]));
        Assert.Equal(-1, store.GetInt("cOINS", -1));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void ExtremeValuesRoundTrip(string kind)
    {
        ISettingsStore store = Create(kind);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetInt("minus-one", -1);

        // The default of 5 is none of the stored values, so a failed read can't pass as a good
        // one.
        Assert.Equal(int.MinValue, store.GetInt("min", 5));
        Assert.Equal(int.MaxValue, store.GetInt("max", 5));
        Assert.Equal(-1, store.GetInt("minus-one", 5));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void DeleteAllForgetsEveryKey(string kind)
    {
        ISettingsStore store = Create(kind);
        store.SetInt("music", 1);
        store.SetInt("level", 12);

        store.DeleteAll();

        Assert.Equal(-1, store.GetInt("music", -1));
        Assert.Equal(-1, store.GetInt("level", -1));
        store.SetInt("level", 2);
        Assert.Equal(2, store.GetInt("level"));
    }

    private ISettingsStore Create(string kind)
    {
        if (kind == "memory")
            return new MemorySettingsStore();
        SqliteSettingsStore store = SqliteSettingsStore.Open(_dir.Path);
        _opened.Add(store);
        // Without this check a store that had fallen back to memory would pass, and SQLite would
        // go untested.
        Assert.True(store.IsPersistent);
        return store;
    }
}
