namespace Hoyo.Platform.Hosting;

/// <summary>
/// Turns the time between presented frames into whole game frames of exactly <see cref="FrameSeconds"/>,
/// so that every game frame, whatever the machine or the display rate, lasts the same. Real time
/// accumulates; each presented frame runs the game frames that have come due, at most
/// <see cref="MaxFramesPerPresent"/>. Time beyond that (a stall, a dragged or hidden window) is
/// dropped and counted, never carried over as a long frame.
/// </summary>
public sealed class FixedFrameClock
{
    /// <summary>The length of every game frame.</summary>
    public const float FrameSeconds = 1f / 60f;

    private const double Frame = 1.0 / 60.0;

    // Intervals this close to a whole number of game frames count as exactly that many: the jitter
    // of a 60 Hz display or frame cap then never turns a steady run into 0-2-1-0-2 frames.
    private const double Snap = 0.000_25;

    // Sums of display intervals that are exactly a game frame in real numbers (two 1/120 s, five
    // 1/300 s) may fall a few ulps short in doubles.
    private const double Slack = 1e-9;

    private double _accumulated;

    public FixedFrameClock(int maxFramesPerPresent = 4)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFramesPerPresent, 1);
        MaxFramesPerPresent = maxFramesPerPresent;
    }

    /// <summary>Most game frames one presented frame runs; more due than that are dropped.</summary>
    public int MaxFramesPerPresent { get; }

    /// <summary>Game frames made due so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Game frames' worth of real time dropped so far, because more were due than one presented frame may run.</summary>
    public long DroppedFrames { get; private set; }

    /// <summary>
    /// Adds the real time since the previous presented frame and returns how many game frames to run
    /// now. A negative, infinite or not-a-number interval (a clock gone wrong) counts as no time.
    /// </summary>
    public int Advance(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0) seconds = 0;
        var nearest = Math.Round(seconds / Frame);
        if (nearest >= 1 && Math.Abs(seconds - nearest * Frame) < Snap) seconds = nearest * Frame;

        _accumulated += seconds;
        var due = Math.Floor((_accumulated + Slack) / Frame);
        if (due > MaxFramesPerPresent)
        {
            DroppedFrames += (long)Math.Min(due - MaxFramesPerPresent, long.MaxValue / 4);
            _accumulated = 0;
            due = MaxFramesPerPresent;
        }
        else
        {
            _accumulated = Math.Max(0, _accumulated - due * Frame);
        }
        Frames += (int)due;
        return (int)due;
    }
}
