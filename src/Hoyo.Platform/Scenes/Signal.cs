namespace Hoyo.Platform.Scenes;

/// <summary>
/// Something that changes rarely (the input device in use, a count on the screen): a behaviour that has
/// shown its current value sleeps on it (<see cref="Behaviour.SleepUntil"/>) instead of comparing it every
/// frame, and <see cref="Raise"/>, called where the value changes, wakes every sleeper once.
/// </summary>
public sealed class Signal
{
    private readonly List<Behaviour> _sleepers = [];

    /// <summary>
    /// The value changed: wakes the behaviours asleep on it, each to sleep on it again when it wants. One
    /// woken meanwhile for another reason (and asleep again) is woken too: a sleeper checks for itself
    /// whether it has something to do, as it did every frame before it slept.
    /// </summary>
    public void Raise()
    {
        if (_sleepers.Count == 0) return;
        foreach (var b in _sleepers) b.WakeUp();
        _sleepers.Clear();
    }

    /// <summary>Sets <paramref name="field"/> to <paramref name="value"/>, raising the signal if that changed it (for a flag the signal stands for).</summary>
    public void Set(ref bool field, bool value)
    {
        if (field == value) return;
        field = value;
        Raise();
    }

    private static readonly Predicate<Behaviour> Gone = b => b.SceneObject.IsDestroyed;
    private int _pruneAt = 64;

    internal void Add(Behaviour b)
    {
        if (_sleepers.Contains(b)) return;
        // Sleepers of scenes unloaded since the last raise are let go of now and then.
        if (_sleepers.Count >= _pruneAt)
        {
            _sleepers.RemoveAll(Gone);
            _pruneAt = Math.Max(64, 2 * _sleepers.Count);
        }
        _sleepers.Add(b);
    }
}
