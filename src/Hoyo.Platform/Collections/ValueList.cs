namespace Hoyo.Platform.Collections;

/// <summary>
/// A growable list of structs, read and written in place. The engine's own type on purpose: a
/// framework <see cref="List{T}"/> over one of our structs would be compiled on first use, in the middle
/// of a first level build; this one is compiled with the engine (framework generics: docs/performance.md).
/// </summary>
public sealed class ValueList<T> where T : struct
{
    private T[] _items;

    public ValueList(int capacity = 4) => _items = new T[Math.Max(capacity, 1)];

    public int Count { get; private set; }

    /// <summary>The item at <paramref name="index"/>, in place.</summary>
    public ref T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), $"{index} is outside the {Count} items");
            return ref _items[index];
        }
    }

    public void Add(in T item)
    {
        if (Count == _items.Length)
        {
            var grown = new T[_items.Length * 2];
            Array.Copy(_items, grown, Count);
            _items = grown;
        }
        _items[Count++] = item;
    }

    /// <summary>Forgets every item, keeping the room they took.</summary>
    public void Clear()
    {
        // Structs holding references let go of them, as List<T> does.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    /// <summary>A new array of <paramref name="count"/> items from <paramref name="start"/>.</summary>
    public T[] ToArray(int start, int count)
    {
        if (start < 0 || count < 0 || start + count > Count)
            throw new ArgumentOutOfRangeException(nameof(count), $"{start}+{count} is outside the {Count} items");
        var copy = new T[count];
        Array.Copy(_items, start, copy, 0, count);
        return copy;
    }
}
