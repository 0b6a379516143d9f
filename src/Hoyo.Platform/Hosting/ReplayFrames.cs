using System.Collections;

namespace Hoyo.Platform.Hosting;

/// <summary>
/// The frames of a replay, kept as runs of equal frames: a recording holds long stretches where
/// nothing changes (one byte a frame in the file), and those take one entry here, not one per frame,
/// so memory follows what the replay holds rather than how long it lasts.
/// </summary>
public sealed class ReplayFrames : IReadOnlyList<ReplayFrame>
{
    private readonly List<ReplayFrame> _runs = [];
    // Index of the first frame of each run.
    private readonly List<int> _starts = [];
    private int _lastRun;

    public int Count { get; private set; }

    public ReplayFrame this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            // Frames are mostly read in order: try the run of the last read, and the one after it.
            if (!InRun(_lastRun, index))
            {
                if (InRun(_lastRun + 1, index)) _lastRun++;
                else
                {
                    var i = _starts.BinarySearch(index);
                    _lastRun = i >= 0 ? i : ~i - 1;
                }
            }
            return _runs[_lastRun];
        }
    }

    public void Add(ReplayFrame frame)
    {
        if (Count == int.MaxValue) throw new InvalidOperationException("a replay holds at most int.MaxValue frames");
        if (_runs.Count == 0 || !Same(_runs[^1], frame))
        {
            _runs.Add(frame);
            _starts.Add(Count);
        }
        Count++;
    }

    public void AddRange(IEnumerable<ReplayFrame> frames)
    {
        foreach (var f in frames) Add(f);
    }

    public IEnumerator<ReplayFrame> GetEnumerator()
    {
        for (var r = 0; r < _runs.Count; r++)
        {
            var end = r + 1 < _starts.Count ? _starts[r + 1] : Count;
            for (var i = _starts[r]; i < end; i++) yield return _runs[r];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private bool InRun(int run, int index) =>
        run < _runs.Count && _starts[run] <= index && (run + 1 == _runs.Count || index < _starts[run + 1]);

    // By bits, so a frame is only folded into a run it would be written back as.
    private static bool Same(in ReplayFrame a, in ReplayFrame b) =>
        BitConverter.SingleToInt32Bits(a.DeltaTime) == BitConverter.SingleToInt32Bits(b.DeltaTime)
        && BitConverter.SingleToInt32Bits(a.Pointer.X) == BitConverter.SingleToInt32Bits(b.Pointer.X)
        && BitConverter.SingleToInt32Bits(a.Pointer.Y) == BitConverter.SingleToInt32Bits(b.Pointer.Y)
        && a.Down == b.Down && a.Keys == b.Keys && a.Held == b.Held && a.Device == b.Device
        && (a.Extras is null ? b.Extras is null : a.Extras.SameAs(b.Extras));
}
