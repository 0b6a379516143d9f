namespace Hoyo.Platform.Scenes;

/// <summary>
/// Something that changes rarely (the input device in use, a count on the screen): a behaviour that has
/// shown its current value sleeps on it (<see cref="Behaviour.SleepUntil"/>) instead of comparing it every
/// frame, and <see cref="Raise"/>, called where the value changes, wakes every sleeper once.
/// </summary>
public sealed class Signal
{
    private readonly List<Behaviour> _sleepers = [];

    /// <summary>The value changed: wakes the behaviours asleep on it (each sleeps on it again when it wants).</summary>
    public void Raise()
    {
        if (_sleepers.Count == 0) return;
        // A woken behaviour may sleep on this signal again before the loop ends: wake a copy's worth.
        var n = _sleepers.Count;
        for (var i = 0; i < n; i++) _sleepers[i].WakeUp();
        _sleepers.RemoveRange(0, n);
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

    /// <summary>Behaviours waiting on this signal (for tests).</summary>
    internal int SleeperCount => _sleepers.Count;
}
