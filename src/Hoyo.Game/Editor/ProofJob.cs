using Hoyo.Game.Levels;
using Hoyo.Game.Proof;

namespace Hoyo.Game.Editor;

/// <summary>
/// A search for a winning play (or the replay of a play), on a worker thread of its own so the window
/// never waits: it reports a fraction done, can be cancelled, and hands back what it found once.
/// </summary>
public sealed class ProofJob
{
    private readonly CancellationTokenSource _cancel = new();
    private readonly Thread _thread;
    private double _progress;

    /// <summary>The level the job works on: its answer holds for this level only.</summary>
    public LevelData Level { get; }

    /// <summary>A replay of the player's own winning play, not a search.</summary>
    public bool IsReplay { get; private init; }

    public bool Done { get; private set; }
    public bool Cancelled => _cancel.IsCancellationRequested;
    public ShotData[]? Found { get; private set; }
    public Exception? Failure { get; private set; }
    public double Progress => Volatile.Read(ref _progress);

    private ProofJob(LevelData level, Func<Action<double>, CancellationToken, ShotData[]?> work)
    {
        Level = level;
        _thread = new Thread(() =>
        {
            try { Found = work(p => Volatile.Write(ref _progress, p), _cancel.Token); }
            catch (OperationCanceledException) { }
            catch (Exception e) { Failure = e; }
            Volatile.Write(ref _progress, 1.0);
            Done = true;
        })
        { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Hoyo proof" };
        _thread.Start();
    }

    /// <summary>Searches for a winning play within the allowance.</summary>
    public static ProofJob Search(LevelData level, LevelTheme theme) =>
        new(level, (progress, cancel) => Prover.Prove(level, theme, progress, cancel));

    /// <summary>Replays a play the player won with; found is the play when it holds.</summary>
    public static ProofJob Replay(LevelData level, LevelTheme theme, ShotData[] play) =>
        new(level, (_, _) => Prover.Holds(level, theme, play) ? play : null) { IsReplay = true };

    public void Cancel() => _cancel.Cancel();

    /// <summary>Waits for the worker (tests and tools).</summary>
    public bool Wait(TimeSpan timeout) => _thread.Join(timeout);
}
