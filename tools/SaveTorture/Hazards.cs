/*
 * Puts the settings save through trouble with real child processes and judges what is on disk
 * afterwards: kills while a damaged save is repaired, a second copy started on a spoiled lock
 * file, and a rival connection holding the write lock. Each public method makes a temp folder,
 * plays seeded rounds until the first failure and returns counts in a HazardResult; SecondCopies
 * does so once for each lock trouble. The order within a round matters: children are killed and
 * their output read to its end before the save is checked. After a failure the temp folder stays
 * as evidence, otherwise it is deleted.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Hoyo.Platform.Storage;
using SQLitePCL;

namespace Hoyo.Tools.SaveTorture;

/// <summary>What one hazard's rounds gave: each outcome counted, and the failures.</summary>
public sealed record HazardResult(string Name, int Rounds, IReadOnlyDictionary<string, int> Outcomes, IReadOnlyList<string> Failures, TimeSpan Elapsed,
    string? Note = null)
{
    public string Summary() =>
        $"{Name}: {Rounds} rounds, {Rounds - Failures.Count} held"
        + (Outcomes.Count == 0 ? "" : " (" + string.Join(", ", Outcomes.OrderBy(o => o.Key, StringComparer.Ordinal).Select(o => $"{o.Key} {o.Value}")) + ")")
        + (Note is null ? "" : ", " + Note)
        + $", {Elapsed.TotalSeconds:F1} s";

    /// <summary>For the busy save: the longest any single write took, in milliseconds.</summary>
    public double LongestWriteMs { get; init; }
}

/// <summary>
/// The save's hazards beyond a kill in play: a kill while a damaged save is being repaired, and a
/// second copy started after the lock file was deleted, replaced, or made a folder or a pipe.
/// </summary>
public static class Hazards
{
    /// <summary>
    /// The template holds record-0 to record-87, each with its own index as value. CheckRepaired
    /// relies on that rule when reading them back, and looks for this count in the warning text.
    /// </summary>
    public const int Records = 88;

    /// <summary>
    /// A damaged save of <see cref="Records"/> records (and one bad row) repaired by a child that is
    /// killed at a random moment of the repair. After each kill the save must open with every record,
    /// saying that it was salvaged (again, if the kill cut a repair short) or nothing when the repair
    /// had finished; the damaged file must be kept once, byte for byte, and nothing of the repair left.
    /// </summary>
    public static HazardResult KillsDuringRepair(int kills, int seed, Action<string>? progress = null)
    {
        var clock = Stopwatch.StartNew();
        var root = Path.Combine(Path.GetTempPath(), "hoyo-hazard-" + Guid.NewGuid().ToString("N"));
        var dir = Path.Combine(root, "save");
        // The template is built beside dir, not in it, because Reset deletes dir whole. The
        // returned bytes serve both to start each round and to compare with the kept copy.
        var damaged = DamagedSave(Path.Combine(root, "template"));
        var outcomes = new Dictionary<string, int>(StringComparer.Ordinal);
        var failures = new List<string>();
        var rng = new Random(seed);

        // How long a repair takes here, from the child's "opening" to its "open": the kills spread over it.
        Reset(dir, damaged);
        // One unhurried repair is timed first. At 40 ms the window is 52 ms, so the kills, spread
        // evenly over it, mostly land inside the repair and about one in four or five after it.
        // The floor of 1 ms keeps the window above zero.
        var window = Math.Max(1.0, Open(dir, killAfterMs: null).RepairMs * 1.3);
        for (var i = 0; i < kills && failures.Count == 0; i++)
        {
            // The round before left a repaired save, so the damage has to be laid down afresh or
            // there would be nothing to repair.
            Reset(dir, damaged);
            Open(dir, killAfterMs: rng.NextDouble() * window);
            var (outcome, failure) = CheckRepaired(dir, damaged);
            if (failure is not null) failures.Add($"kill {i + 1}: {failure} (save kept in {dir})");
            else outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
            if ((i + 1) % 50 == 0) progress?.Invoke($"{i + 1} kills during repair");
        }
        if (failures.Count == 0) TryDelete(root);
        return new HazardResult($"kills during a repair (a repair takes about {window / 1.3:F0} ms here)", kills, outcomes, failures, clock.Elapsed);
    }

    /// <summary>
    /// Opens the killed child's save in this process, which completes or redoes whatever repair is
    /// still due, then inspects the records, the warning and the files left in the folder. A
    /// failure comes with an empty outcome, which the caller does not count.
    /// </summary>
    private static (string Outcome, string? Failure) CheckRepaired(string dir, byte[] damaged)
    {
        string? warning;
        using (var store = SqliteSettingsStore.Open(dir))
        {
            warning = store.Warning;
            // A store that opened without persistence would make the checks below say nothing
            // about the file on disk, so this is tested before the records.
            if (!store.IsPersistent) return ("", "the save did not open for writing: " + warning);
            for (var r = 0; r < Records; r++)
                if (store.GetInt($"record-{r}", -1) != r)
                    return ("", $"record-{r} reads {store.GetInt($"record-{r}", -1)} ({warning ?? "no warning"})");
        }
        // The order decides: null goes first so that Contains has a string to work on, and a
        // warning holding both phrases counts as cut short. Rewording the store's warnings breaks
        // this match and shows up as an unexpected warning.
        var outcome = warning switch
        {
            null => "killed after the repair",
            _ when warning.Contains("cut short", StringComparison.Ordinal) => "repair cut short, redone and said",
            _ when warning.Contains($"{Records} records recovered", StringComparison.Ordinal) => "killed before the repair began",
            _ => null,
        };
        if (outcome is null) return ("", "unexpected warning: " + warning);
        // SQLite's shared-memory companion ends in -shm and is not a copy of the save, so it is
        // left out. Any other name with this prefix counts, and two would mean that a redone
        // repair had kept the damaged file twice.
        var kept = Directory.GetFiles(dir, "hoyo.db.broken-*").Where(f => !f.EndsWith("-shm", StringComparison.Ordinal)).ToArray();
        if (kept.Length != 1) return ("", $"{kept.Length} kept copies: {string.Join(", ", kept.Select(Path.GetFileName))}");
        if (!File.ReadAllBytes(kept[0]).AsSpan().SequenceEqual(damaged)) return ("", "the kept copy is not the damaged file byte for byte");
        var save = Path.Combine(dir, SqliteSettingsStore.FileName);
        if (File.Exists(save + ".salvage") || File.Exists(save + ".repair")) return ("", "a repair's files were left behind");
        // The first store is disposed by now, so this is a true second start. A finished repair
        // must be reported once and then stay silent.
        using (var again = SqliteSettingsStore.Open(dir))
            if (again.Warning is { } second) return ("", "the next start warned again: " + second);
        return (outcome, null);
    }

    /// <summary>Runs the "open" child; kills it <paramref name="killAfterMs"/> after it says it is opening (null: lets it finish).</summary>
    private static (double RepairMs, string Output) Open(string dir, double? killAfterMs)
    {
        using var child = Process.Start(Torture.ChildStart(dir, 0, "open")) ?? throw new InvalidOperationException("could not start the child");
        var stdout = child.StandardOutput;
        // This line is the starting gun: the clock begins when it arrives, so process start-up is
        // not counted as repair time or eaten out of the kill delay.
        var line = stdout.ReadLine();
        var since = Stopwatch.StartNew();
        if (line != "opening")
        {
            // The child has to be dead before its error stream is read to the end, since that read
            // returns only when the stream closes.
            Torture.Kill(child);
            throw new InvalidOperationException("the child said " + line + child.StandardError.ReadToEnd());
        }
        if (killAfterMs is { } ms)
        {
            // Spun, not slept: a repair takes milliseconds.
            while (since.Elapsed.TotalMilliseconds < ms) Thread.SpinWait(50);
            // No repair time is known for a killed child. The zero is a filler that the killing
            // caller ignores.
            Torture.Kill(child);
            return (0, "");
        }
        var rest = stdout.ReadLine() ?? "";
        // Taken before waiting for the exit, so the child's shutdown does not lengthen the
        // measured repair and with it the kill window.
        var took = since.Elapsed.TotalMilliseconds;
        child.WaitForExit();
        return (took, rest);
    }

    /// <summary>
    /// Each text is at once a result's name, a folder name and the key that Spoil switches on, so a
    /// changed text must be changed there too, and "a pipe" also in the platform test of
    /// SecondCopies. "deleted" has no case in Spoil, because the deletion done for all of them is
    /// enough.
    /// </summary>
    public static readonly string[] LockTroubles = ["deleted", "replaced by a new file", "a folder", "a pipe"];

    /// <summary>
    /// A copy plays (the torture's player); the lock file is deleted, replaced, or made a folder or a
    /// pipe; a second copy starts on the same save and must say it plays without saving; then the first
    /// is killed and the save must hold exactly the first copy's writes.
    /// </summary>
    public static IReadOnlyList<HazardResult> SecondCopies(int roundsEach, int seed, Action<string>? progress = null)
    {
        var results = new List<HazardResult>();
        var root = Path.Combine(Path.GetTempPath(), "hoyo-hazard-" + Guid.NewGuid().ToString("N"));
        var rng = new Random(seed);
        var anyFailed = false;
        foreach (var trouble in LockTroubles)
        {
            if (trouble == "a pipe" && !OperatingSystem.IsLinux()) continue;
            var clock = Stopwatch.StartNew();
            var dir = Path.Combine(root, trouble.Replace(' ', '-'));
            // Model and folder both last through the rounds of one trouble: the save is not reset
            // between rounds, so what is expected of it has to be carried along.
            var model = new Dictionary<string, int>(StringComparer.Ordinal);
            var failures = new List<string>();
            var outcomes = new Dictionary<string, int>(StringComparer.Ordinal);
            for (var i = 0; i < roundsEach && failures.Count == 0; i++)
            {
                var failure = SecondCopyRound(dir, trouble, rng, model, outcomes);
                if (failure is not null) failures.Add($"round {i + 1}: {failure} (save kept in {dir})");
            }
            anyFailed |= failures.Count > 0;
            results.Add(new HazardResult($"second copy, lock file {trouble}", roundsEach, outcomes, failures, clock.Elapsed));
            progress?.Invoke(results[^1].Summary());
        }
        if (!anyFailed) TryDelete(root);
        return results;
    }

    /// <summary>
    /// Plays one round and returns null if it held, else the reason. The first copy must be ready
    /// before the lock file is spoiled, and the second starts only after that. The second's answer
    /// is judged once both are dead and the lock path is restored, so an early return there leaves
    /// no child running.
    /// </summary>
    private static string? SecondCopyRound(string dir, string trouble, Random rng, Dictionary<string, int> model, Dictionary<string, int> outcomes)
    {
        var lockPath = Path.Combine(dir, "hoyo.lock");
        using var first = Process.Start(Torture.ChildStart(dir, rng.Next())) ?? throw new InvalidOperationException("could not start the child");
        var output = new StringBuilder();
        var ready = new ManualResetEventSlim();
        // Drains the pipe while the round goes on; a child whose output nobody reads would block
        // once the pipe is full and stop writing to the save.
        var reader = Task.Run(() =>
        {
            var buffer = new char[4096];
            int n;
            while ((n = first.StandardOutput.Read(buffer, 0, buffer.Length)) > 0)
            {
                lock (output)
                {
                    output.Append(buffer, 0, n);
                    // The gathered text is searched, not just the new piece, because a read may
                    // end mid-line: "\nrea" and then "dy\n". Once the event is set the growing
                    // text is no longer searched.
                    if (!ready.IsSet && output.ToString().Contains("\nready\n", StringComparison.Ordinal)) ready.Set();
                }
            }
        });
        var firstErr = first.StandardError.ReadToEndAsync();
        if (!ready.Wait(TimeSpan.FromSeconds(30)))
        {
            // Killed first, because the error text is complete only when the child's stream has
            // closed; asking for the result earlier could wait forever.
            Torture.Kill(first);
            return "the first copy did not come up: " + firstErr.Result;
        }

        Spoil(lockPath, trouble);
        string secondSaid;
        using (var second = Process.Start(Torture.ChildStart(dir, rng.Next())) ?? throw new InvalidOperationException("could not start the child"))
        {
            var said = second.StandardOutput.ReadLineAsync();
            if (!said.Wait(TimeSpan.FromSeconds(30)))
            {
                Torture.Kill(second);
                Torture.Kill(first);
                return "the second copy did not open the save within 30 s";
            }
            // A child that ended without a word gives null, which becomes an empty string and
            // fails the prefix test below.
            secondSaid = said.Result ?? "";
            Torture.Kill(second);
        }
        // The first copy plays on for 0 to 199 ms after the second is gone, so the kill falls at
        // varying points of its writing.
        Thread.Sleep(rng.Next(0, 200));
        Torture.Kill(first);
        // The reader ends when the dead child's pipe runs out. Without this wait the last
        // announced writes could be missing from the text that Check compares with the save.
        reader.Wait();
        // Done before the check and before any return below, so that a folder or pipe does not
        // stand in the way of whoever opens the save next.
        Restore(lockPath);

        if (!secondSaid.StartsWith("open 0 Hoyo is already running", StringComparison.Ordinal))
            return "the second copy opened the save as: " + secondSaid;
        var run = Torture.Check(dir, model, new Torture.ChildRun { Output = output.ToString() });
        if (run.Failure is not null) return run.Failure;
        var key = "second copy kept out, first copy's writes whole";
        outcomes[key] = outcomes.GetValueOrDefault(key) + 1;
        return null;
    }

    /// <summary>
    /// A child plays (the torture's player, told to play on through warnings) while another connection
    /// takes the save's write lock (BEGIN IMMEDIATE) for 50–500 ms at a time with short gaps; the child
    /// is killed at a random moment and the save must hold the writes up to the last one that returned
    /// on disk (or, with a write in flight, every write announced: the in-flight one carries those kept
    /// in memory). Counts the writes kept in memory and the longest any write took.
    /// </summary>
    public static HazardResult BusySave(int rounds, int seed, Action<string>? progress = null)
    {
        var clock = Stopwatch.StartNew();
        var root = Path.Combine(Path.GetTempPath(), "hoyo-hazard-" + Guid.NewGuid().ToString("N"));
        var dir = Path.Combine(root, "busy");
        var rng = new Random(seed);
        var model = new Dictionary<string, int>(StringComparer.Ordinal);
        var failures = new List<string>();
        // Totals of writes over the rounds that held. A failed round adds nothing, and its failure
        // ends the loop.
        int writes = 0, kept = 0, resumed = 0;
        double longest = 0;
        for (var i = 0; i < rounds && failures.Count == 0; i++)
        {
            var round = BusyRound(dir, rng, model);
            if (round.Failure is not null)
            {
                failures.Add($"round {i + 1}: {round.Failure} (save kept in {dir})");
                continue;
            }
            writes += round.Writes;
            kept += round.Kept;
            resumed += round.Resumed;
            longest = Math.Max(longest, round.LongestMs);
        }
        if (failures.Count == 0) TryDelete(root);
        // These count writes, not rounds, and they overlap: a write kept in memory is also in the
        // total. Three kept writes followed by one that reaches the disk add 3 to the kept and 1
        // to the carried.
        var outcomes = new Dictionary<string, int>(StringComparer.Ordinal)
        {
            ["writes"] = writes,
            ["kept in memory while held"] = kept,
            ["carried to disk by a later write"] = resumed,
        };
        var result = new HazardResult("busy save (another program holding write transactions)", rounds, outcomes, failures, clock.Elapsed,
            string.Create(CultureInfo.InvariantCulture, $"longest write {longest:F0} ms"))
        {
            LongestWriteMs = longest,
        };
        progress?.Invoke(result.Summary());
        return result;
    }

    /// <summary>
    /// With a failure set, the counts stay at zero and are not read.
    /// </summary>
    private sealed record BusyOutcome(string? Failure, int Writes = 0, int Kept = 0, int Resumed = 0, double LongestMs = 0);

    private static BusyOutcome BusyRound(string dir, Random rng, Dictionary<string, int> model)
    {
        // Does nothing when the folder exists, so the save of the round before is played on, in
        // step with the model.
        Directory.CreateDirectory(dir);
        var save = Path.Combine(dir, SqliteSettingsStore.FileName);
        using var child = Process.Start(Torture.ChildStart(dir, rng.Next(), "busy")) ?? throw new InvalidOperationException("could not start the child");
        var output = new StringBuilder();
        var ready = new ManualResetEventSlim();
        var reader = Task.Run(() =>
        {
            var buffer = new char[4096];
            int n;
            while ((n = child.StandardOutput.Read(buffer, 0, buffer.Length)) > 0)
            {
                lock (output)
                {
                    output.Append(buffer, 0, n);
                    if (!ready.IsSet && output.ToString().Contains("\nready\n", StringComparison.Ordinal)) ready.Set();
                }
            }
        });
        var err = child.StandardError.ReadToEndAsync();
        if (!ready.Wait(TimeSpan.FromSeconds(30)))
        {
            Torture.Kill(child);
            return new("the child did not come up: " + err.Result);
        }

        using var stop = new CancellationTokenSource();
        // The holder runs on another thread and Random is not made for sharing between threads, so
        // it gets its own, seeded from the round's to keep its draws tied to the seed.
        var holderRng = new Random(rng.Next());
        var holder = Task.Run(() =>
        {
            Batteries_V2.Init();
            // Opened without the create flag: the child is ready by now, and a rival must not
            // bring a save of its own into being.
            if (raw.sqlite3_open_v2(save, out var db, raw.SQLITE_OPEN_READWRITE, null) != raw.SQLITE_OK) return;
            using (db)
            {
                while (!stop.IsCancellationRequested)
                {
                    // This fails if the child is writing at that moment; the holder then waits out
                    // the gap and tries again. The transaction changes nothing and is rolled back,
                    // so the lock delays the child without altering the data.
                    if (raw.sqlite3_exec(db, "BEGIN IMMEDIATE", out _) == raw.SQLITE_OK)
                    {
                        // Waiting on the token rather than sleeping lets the stop signal cut a
                        // hold short, so the round need not sit out up to 499 ms.
                        stop.Token.WaitHandle.WaitOne(holderRng.Next(50, 500));
                        raw.sqlite3_exec(db, "ROLLBACK", out _);
                    }
                    stop.Token.WaitHandle.WaitOne(holderRng.Next(0, 150));
                }
            }
        });
        Thread.Sleep(rng.Next(200, 1500));
        // The child dies while the holder may still have the lock. Then the holder is stopped and
        // waited for, which closes its connection before CheckBusy opens the save, and the reader
        // is waited for so that the log is complete.
        Torture.Kill(child);
        stop.Cancel();
        holder.Wait();
        reader.Wait();
        return CheckBusy(dir, model, output.ToString());
    }

    /// <summary>
    /// Replays the child's log to work out what the save may hold. Lines "w" and "b" announce key
    /// and value pairs, "x" a clearing, and "r" a return with 1 for on disk or another value for
    /// kept in memory, then the milliseconds. For "w a 1", "r 1 3", "w b 2", "r 0 40", "w c 3", "r
    /// 1 5" the durable count goes 1, 1, 3, with one write kept and one resumed.
    /// </summary>
    private static BusyOutcome CheckBusy(string dir, Dictionary<string, int> model, string text)
    {
        // The kill can cut the last line short, and half a number would still parse, so text after
        // the last newline is dropped. With no newline at all, -1 + 1 = 0 leaves no lines and the
        // round fails below.
        var complete = text.LastIndexOf('\n') + 1;
        var lines = text[..complete].Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length == 0 || lines[0] != "open 1 -") return new("the child's save did not open cleanly: " + (lines.FirstOrDefault() ?? ""));
        var writes = new List<(string Key, int Value)[]?>();
        int durable = 0, kept = 0, resumed = 0;
        var returned = true;
        var pending = false;
        double longest = 0;
        foreach (var line in lines)
        {
            if (line.StartsWith("w ", StringComparison.Ordinal) || line.StartsWith("b ", StringComparison.Ordinal))
            {
                var parts = line.Split(' ');
                // "w a 1 b 2" splits into 5 parts, giving (5 - 1) / 2 = 2 pairs. This holds only
                // while keys contain no spaces.
                var step = new (string, int)[(parts.Length - 1) / 2];
                for (var i = 0; i < step.Length; i++) step[i] = (parts[1 + 2 * i], int.Parse(parts[2 + 2 * i], CultureInfo.InvariantCulture));
                writes.Add(step);
                returned = false;
            }
            else if (line == "x")
            {
                // A null step stands for clearing the save; Apply empties the state on it.
                writes.Add(null);
                returned = false;
            }
            else if (line.StartsWith("r ", StringComparison.Ordinal))
            {
                var parts = line.Split(' ');
                returned = true;
                longest = Math.Max(longest, double.Parse(parts[2], CultureInfo.InvariantCulture));
                if (parts[1] == "1")
                {
                    if (pending) resumed++;
                    pending = false;
                    // A write that reaches the disk carries the earlier ones kept in memory, so
                    // everything announced so far becomes durable, not just this one.
                    durable = writes.Count;
                }
                else
                {
                    kept++;
                    pending = true;
                }
            }
        }
        var onDisk = new Dictionary<string, int>(model, StringComparer.Ordinal);
        for (var i = 0; i < durable; i++) Apply(onDisk, writes[i]);
        Dictionary<string, int>? all = null;
        // The last write was announced but never returned, so the kill may have come before or
        // after its commit and both states are allowed. If the last line was a return, only the
        // durable state will do, even when that write was kept in memory.
        if (!returned)
        {
            all = new Dictionary<string, int>(model, StringComparer.Ordinal);
            foreach (var w in writes) Apply(all, w);
        }

        Dictionary<string, int> actual;
        using (var store = SqliteSettingsStore.Open(dir))
        {
            if (store.Warning is { } warning) return new("the save did not open cleanly after the kill: " + warning);
            // Read over a separate connection, so the comparison sees every row in the file,
            // including keys the log never named.
            actual = Rows(dir);
        }
        if (!Same(actual, onDisk) && (all is null || !Same(actual, all)))
            return new($"the save holds {actual.Count} records, not the {onDisk.Count} of the {durable} writes that reached the disk"
                + (all is null ? "" : $" nor the {all.Count} with the write in flight"));
        // The model takes over what was really found, since either state may have been valid. It
        // is refilled in place because BusySave passes this same dictionary to the next round.
        model.Clear();
        foreach (var (k, v) in actual) model[k] = v;
        return new(null, writes.Count, kept, resumed, longest);
    }

    private static void Apply(Dictionary<string, int> state, (string Key, int Value)[]? step)
    {
        if (step is null) state.Clear();
        else foreach (var (key, value) in step) state[key] = value;
    }

    /// <summary>
    /// Equal counts make the one-way look-up enough: an extra key in b would need one of a's to be
    /// missing.
    /// </summary>
    private static bool Same(Dictionary<string, int> a, Dictionary<string, int> b) =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var v) && v == kv.Value);

    /// <summary>
    /// Reads the table directly rather than through the store. A save that cannot be opened throws,
    /// while one whose query cannot be prepared, such as one without the table, reads as empty.
    /// </summary>
    private static Dictionary<string, int> Rows(string dir)
    {
        var rows = new Dictionary<string, int>(StringComparer.Ordinal);
        Batteries_V2.Init();
        if (raw.sqlite3_open_v2(Path.Combine(dir, SqliteSettingsStore.FileName), out var db, raw.SQLITE_OPEN_READONLY, null) != raw.SQLITE_OK)
            throw new InvalidOperationException("could not read the save");
        using (db)
        {
            if (raw.sqlite3_prepare_v2(db, "SELECT key, value FROM settings", out var select) != raw.SQLITE_OK) return rows;
            using (select)
                while (raw.sqlite3_step(select) == raw.SQLITE_ROW)
                    rows[raw.sqlite3_column_text(select, 0).utf8_to_string()] = (int)raw.sqlite3_column_int64(select, 1);
        }
        return rows;
    }

    private static void Spoil(string lockPath, string trouble)
    {
        // Goes first for every trouble, because neither a folder nor a pipe can be made where a
        // file still has the name.
        File.Delete(lockPath);
        switch (trouble)
        {
            case "replaced by a new file": File.WriteAllText(lockPath, ""); break;
            case "a folder": Directory.CreateDirectory(lockPath); break;
            // Waited for, so that the pipe exists before the second copy starts.
            case "a pipe": Process.Start("mkfifo", [lockPath])!.WaitForExit(); break;
        }
    }

    /// <summary>
    /// Removes a folder, a pipe or another special file, and leaves a plain or missing lock file as
    /// it is. The folder is deleted without recursion, so one with something in it throws.
    /// </summary>
    private static void Restore(string lockPath)
    {
        if (Directory.Exists(lockPath)) Directory.Delete(lockPath);
        else if (PlainFile.KindOf(lockPath) is not (FileKind.Plain or FileKind.Missing)) File.Delete(lockPath);
    }

    private static void Reset(string dir, byte[] damaged)
    {
        // Takes the kept copies of the round before with it; CheckRepaired demands exactly one.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, SqliteSettingsStore.FileName), damaged);
    }

    /// <summary>A save of <see cref="Records"/> good records and one row whose value is text: damaged, salvaged but for that row.</summary>
    private static byte[] DamagedSave(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, SqliteSettingsStore.FileName);
        Batteries_V2.Init();
        // The column's integer affinity turns numeric text into numbers but stores 'abc' as text,
        // which is how the bad row gets in.
        Exec(path, "CREATE TABLE settings(key TEXT COLLATE BINARY PRIMARY KEY, value INTEGER)");
        var rows = new StringBuilder("BEGIN;");
        for (var i = 0; i < Records; i++) rows.Append(CultureInfo.InvariantCulture, $"INSERT INTO settings VALUES ('record-{i}', {i});");
        rows.Append("INSERT INTO settings VALUES ('bad', 'abc'); COMMIT;");
        Exec(path, rows.ToString());
        Exec(path, "PRAGMA writable_schema = ON; UPDATE sqlite_schema SET sql = "
            + "'CREATE TABLE settings(key TEXT COLLATE BINARY PRIMARY KEY, value INTEGER NOT NULL)' WHERE name = 'settings'");
        return File.ReadAllBytes(path);
    }

    /// <summary>
    /// Opens, runs and closes for each call, so the file can be read as plain bytes once the last
    /// call is back. The create flag lets the first call make the file.
    /// </summary>
    private static void Exec(string path, string sql)
    {
        if (raw.sqlite3_open_v2(path, out var db, raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE, null) != raw.SQLITE_OK)
            throw new InvalidOperationException("could not make the damaged save");
        using (db)
        {
            if (raw.sqlite3_exec(db, sql, out var error) != raw.SQLITE_OK)
                throw new InvalidOperationException($"{sql}: {error}");
        }
    }

    /// <summary>
    /// A temp folder that cannot be removed for an I/O reason must not turn rounds that held into
    /// an error.
    /// </summary>
    private static void TryDelete(string root)
    {
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }
}
