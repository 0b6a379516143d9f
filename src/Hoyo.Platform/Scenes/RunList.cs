namespace Hoyo.Platform.Scenes;

/// <summary>
/// The behaviours of one per-frame call whose objects are active in the hierarchy, in the order they
/// were added (<see cref="Behaviour.Order"/>), so that a frame walks the level in play and not every
/// level a scene holds. A behaviour joins when its object becomes active and leaves, lazily, before
/// a walk once enough objects went inactive (one that switches itself off and on, such as a jet, stays
/// listed meanwhile and is skipped while off) or after a frame in which objects were destroyed.
/// A walk goes by <see cref="Cursor"/>: one that joins during the walk before the cursor waits for the
/// next frame and one after it is reached, just as in a walk over every behaviour asking each whether
/// it can run.
/// </summary>
internal sealed class RunList
{
    private readonly List<Behaviour> _items = [];
    private readonly byte _bit;
    private readonly Predicate<Behaviour> _gone;
    private int _left;

    /// <summary>Objects gone inactive before a walk drops them.</summary>
    private const int PruneAfter = 16;

    public RunList(byte bit)
    {
        _bit = bit;
        _gone = b =>
        {
            if (b.SceneObject.ActiveInHierarchy && !b.SceneObject.IsDestroyed) return false;
            b.Listed &= (byte)~_bit;
            return true;
        };
    }

    /// <summary>Index of the behaviour being called; -1 outside a walk.</summary>
    public int Cursor = -1;

    public int Count => _items.Count;

    public Behaviour this[int i] => _items[i];

    /// <summary>Puts <paramref name="b"/> in its place by order, unless it is listed already.</summary>
    public void Join(Behaviour b)
    {
        if ((b.Listed & _bit) != 0) return;
        b.Listed |= _bit;
        var n = _items.Count;
        if (n == 0 || _items[n - 1].Order < b.Order)
        {
            _items.Add(b);
            return;
        }
        var lo = IndexOf(b);
        _items.Insert(lo, b);
        if (lo <= Cursor) Cursor++;
    }

    /// <summary>Takes <paramref name="b"/> out at once (it fell asleep), keeping the walk's place.</summary>
    public void Leave(Behaviour b)
    {
        if ((b.Listed & _bit) == 0) return;
        b.Listed &= (byte)~_bit;
        var i = IndexOf(b);
        _items.RemoveAt(i);
        if (i <= Cursor) Cursor--;
    }

    // Where b is listed, or would be: the first place whose behaviour comes no earlier in order.
    private int IndexOf(Behaviour b)
    {
        var lo = 0;
        var hi = _items.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_items[mid].Order < b.Order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>An object with behaviours listed here went inactive.</summary>
    public void NoteLeft() => _left++;

    /// <summary>Objects were destroyed: their behaviours are dropped before the next walk.</summary>
    public void NoteDestroyed() => _left = PruneAfter;

    /// <summary>Drops the behaviours whose objects are inactive or destroyed, once enough left; not during a walk.</summary>
    public void Prune()
    {
        if (_left < PruneAfter) return;
        _left = 0;
        _items.RemoveAll(_gone);
    }
}
