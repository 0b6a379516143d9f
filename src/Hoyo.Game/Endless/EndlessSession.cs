using Hoyo.Game.Levels;
using Hoyo.Game.Play;
using Hoyo.Game.State;
using Hoyo.Platform.Storage;

namespace Hoyo.Game.Endless;

/// <summary>
/// What the endless mode keeps between its screen and the holes played from it: the run (its seed, the holes
/// finished and the strokes over par), the next hole being forged on a worker while the player plays the
/// current one, the hole of the day, and the last hole played (to keep or share). One per running game,
/// kept by its runtime.
/// </summary>
public sealed class EndlessSession
{
    /// <summary>The session of the running game.</summary>
    public static EndlessSession Current => PerRuntime.Get<EndlessSession>();

    private Forging? _next;
    private readonly List<LevelData> _runHoles = [];
    private Forging? _daily;
    private int _dailyDay;

    /// <summary>The run's seed; a new run takes a new one.</summary>
    public ulong RunSeed { get; private set; }

    /// <summary>Holes finished in this run, and their strokes against par.</summary>
    public int Holes { get; private set; }
    public int ToPar { get; private set; }

    /// <summary>A run is under way (made by <see cref="StartRun"/>).</summary>
    public bool InRun => _next is not null;

    /// <summary>The hole played last (or now), and whether it was the day's hole.</summary>
    public ProvenHole? Last { get; private set; }
    public bool LastWasDaily { get; private set; }

    /// <summary>The last win: the shots, the stars and the play that won it.</summary>
    public CustomResult? LastWin { get; private set; }

    /// <summary>Starts a new run (the old one, if any, ends) and begins forging its first hole.</summary>
    public void StartRun(ulong seed)
    {
        _next?.Cancel();
        RunSeed = seed;
        Holes = 0;
        ToPar = 0;
        _runHoles.Clear();
        _next = new Forging((p, c) => HoleForge.Forge(seed, 0, p, c));
    }

    /// <summary>The next hole of the run once it is ready, else null.</summary>
    public ProvenHole? Next => _next?.Ready;

    /// <summary>How far the next hole's forging has come, 0–1, and whether it failed.</summary>
    public double NextProgress => _next?.Progress ?? 0;

    /// <summary>The day's hole for <paramref name="day"/> once it is ready (forging begins at the first ask).</summary>
    public ProvenHole? Daily(int day)
    {
        if (_daily is null || _dailyDay != day)
        {
            _daily?.Cancel();
            _dailyDay = day;
            _daily = new Forging((p, c) => DailyHole.Forge(day, p, c));
        }
        return _daily.Ready;
    }

    public double DailyProgress => _daily?.Progress ?? 0;

    /// <summary>The play of the run's next hole; the one after it starts forging at once. Null while it is not ready.</summary>
    public CustomPlay? PlayNext(ISettingsStore store, string returnScene)
    {
        if (Next is not { } hole) return null;
        var place = Holes + 1;
        var seed = RunSeed;
        // The next hole must not look like any of the run's so far.
        _runHoles.Add(hole.Course.Level);
        var earlier = _runHoles.ToArray();
        _next = new Forging((p, c) => HoleForge.Forge(seed, place, p, c, earlier: earlier));
        return Play(hole, daily: false, store, returnScene);
    }

    /// <summary>The play of the day's hole, or null while it is not ready.</summary>
    public CustomPlay? PlayDaily(int day, ISettingsStore store, string returnScene) =>
        Daily(day) is { } hole ? Play(hole, daily: true, store, returnScene) : null;

    private CustomPlay Play(ProvenHole hole, bool daily, ISettingsStore store, string returnScene)
    {
        Last = hole;
        LastWasDaily = daily;
        LastWin = null;
        var play = new CustomPlay { Level = hole.Course.Level, Theme = hole.Course.LevelTheme, ReturnScene = returnScene };
        play.Won += r => Won(hole, daily, r, store);
        return play;
    }

    private void Won(ProvenHole hole, bool daily, CustomResult r, ISettingsStore store)
    {
        LastWin = r;
        if (daily)
        {
            EndlessRecords.SaveDaily(store, _dailyDay, r.Shots);
            return;
        }
        Holes++;
        ToPar += r.Shots - hole.Par;
        EndlessRecords.SaveRunHole(store, Holes, ToPar);
    }

    /// <summary>Stops the work in the background (leaving the mode).</summary>
    public void Stop()
    {
        _next?.Cancel();
        _daily?.Cancel();
        _next = _daily = null;
    }

    /// <summary>A hole being forged on a worker, cancellable, with its progress as the work goes on.</summary>
    private sealed class Forging
    {
        private readonly CancellationTokenSource _cancel = new();
        private readonly Task<ProvenHole> _task;
        private double _progress;

        public Forging(Func<Action<double>, CancellationToken, ProvenHole> forge) =>
            _task = Task.Run(() => forge(p => Volatile.Write(ref _progress, p), _cancel.Token));

        public ProvenHole? Ready => _task.IsCompletedSuccessfully ? _task.Result : null;

        public double Progress => _task.IsCompleted ? 1 : Volatile.Read(ref _progress);

        public void Cancel() => _cancel.Cancel();
    }
}
