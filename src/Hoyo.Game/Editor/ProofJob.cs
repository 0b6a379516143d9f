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

    /// <summary>Once a search is done: how many shots deep it looked, and whether it ran out of new places before the allowance.</summary>
    public int Depth => _attempt.Value.Depth;

    /// <inheritdoc cref="ProofAttempt.Exhausted"/>
    public bool Exhausted => _attempt.Value.Exhausted;

    private readonly System.Runtime.CompilerServices.StrongBox<ProofAttempt> _attempt = new();

    /// <summary>Once a search found a play: the shots a human-like player takes on average over a few rounds.</summary>
    public double? HumanEstimate => _estimate.Value;

    private readonly System.Runtime.CompilerServices.StrongBox<double?> _estimate = new();

    /// <summary>Rounds the human-like player plays to estimate a proven course.</summary>
    public const int EstimateRounds = 6;

    private ProofJob(LevelData level, Func<Action<double>, CancellationToken, ShotData[]?> work, System.Runtime.CompilerServices.StrongBox<double?>? estimate = null,
        System.Runtime.CompilerServices.StrongBox<ProofAttempt>? attempt = null)
    {
        Level = level;
        if (estimate is not null) _estimate = estimate;
        if (attempt is not null) _attempt = attempt;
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

    /// <summary>Searches for a winning play as deep as the allowance, then has the human-like player try the course.</summary>
    public static ProofJob Search(LevelData level, LevelTheme theme)
    {
        var estimate = new System.Runtime.CompilerServices.StrongBox<double?>();
        var attempt = new System.Runtime.CompilerServices.StrongBox<ProofAttempt>();
        return new(level, (progress, cancel) =>
        {
            attempt.Value = Prover.Attempt(level, theme, level.Estrellas, p => progress(0.85 * p), cancel);
            if (attempt.Value.Play is not { } play) return null;
            progress(0.85);
            using var engine = new ProofEngine(() => new Sim(new Play.CustomPlay { Level = level, Theme = theme }), 1, cancel);
            estimate.Value = new HumanPlayer(level with { Solution = play }, engine, seed: 31).Play(EstimateRounds).Expected;
            return play;
        }, estimate, attempt);
    }

    /// <summary>Replays a play the player won with; found is the play when it holds.</summary>
    public static ProofJob Replay(LevelData level, LevelTheme theme, ShotData[] play) =>
        new(level, (_, _) => Prover.Holds(level, theme, play) ? play : null) { IsReplay = true };

    public void Cancel() => _cancel.Cancel();

    /// <summary>Waits for the worker (tests and tools).</summary>
    public bool Wait(TimeSpan timeout) => _thread.Join(timeout);
}
