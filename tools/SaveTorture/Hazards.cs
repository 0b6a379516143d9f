using System.Diagnostics;
using System.Globalization;
using System.Text;
using Hoyo.Platform.Storage;
using SQLitePCL;

namespace Hoyo.Tools.SaveTorture;

/// <summary>What one hazard's rounds gave: each outcome counted, and the failures.</summary>
public sealed record HazardResult(string Name, int Rounds, IReadOnlyDictionary<string, int> Outcomes, IReadOnlyList<string> Failures, TimeSpan Elapsed)
{
    public string Summary() =>
        $"{Name}: {Rounds} rounds, {Rounds - Failures.Count} held"
        + (Outcomes.Count == 0 ? "" : " (" + string.Join(", ", Outcomes.OrderBy(o => o.Key, StringComparer.Ordinal).Select(o => $"{o.Key} {o.Value}")) + ")")
        + $", {Elapsed.TotalSeconds:F1} s";
}

/// <summary>
/// The save's hazards beyond a kill in play: a kill while a damaged save is being repaired, and a
/// second copy started after the lock file was deleted, replaced, or made a folder or a pipe.
/// </summary>
public static class Hazards
{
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
        var damaged = DamagedSave(Path.Combine(root, "template"));
        var outcomes = new Dictionary<string, int>(StringComparer.Ordinal);
        var failures = new List<string>();
        var rng = new Random(seed);

        // How long a repair takes here, from the child's "opening" to its "open": the kills spread over it.
        Reset(dir, damaged);
        var window = Math.Max(1.0, Open(dir, killAfterMs: null).RepairMs * 1.3);
        for (var i = 0; i < kills && failures.Count == 0; i++)
        {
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

    private static (string Outcome, string? Failure) CheckRepaired(string dir, byte[] damaged)
    {
        string? warning;
        using (var store = SqliteSettingsStore.Open(dir))
        {
            warning = store.Warning;
            if (!store.IsPersistent) return ("", "the save did not open for writing: " + warning);
            for (var r = 0; r < Records; r++)
                if (store.GetInt($"record-{r}", -1) != r)
                    return ("", $"record-{r} reads {store.GetInt($"record-{r}", -1)} ({warning ?? "no warning"})");
        }
        var outcome = warning switch
        {
            null => "killed after the repair",
            _ when warning.Contains("cut short", StringComparison.Ordinal) => "repair cut short, redone and said",
            _ when warning.Contains($"{Records} records recovered", StringComparison.Ordinal) => "killed before the repair began",
            _ => null,
        };
        if (outcome is null) return ("", "unexpected warning: " + warning);
        var kept = Directory.GetFiles(dir, "hoyo.db.broken-*").Where(f => !f.EndsWith("-shm", StringComparison.Ordinal)).ToArray();
        if (kept.Length != 1) return ("", $"{kept.Length} kept copies: {string.Join(", ", kept.Select(Path.GetFileName))}");
        if (!File.ReadAllBytes(kept[0]).AsSpan().SequenceEqual(damaged)) return ("", "the kept copy is not the damaged file byte for byte");
        var save = Path.Combine(dir, SqliteSettingsStore.FileName);
        if (File.Exists(save + ".salvage") || File.Exists(save + ".repair")) return ("", "a repair's files were left behind");
        using (var again = SqliteSettingsStore.Open(dir))
            if (again.Warning is { } second) return ("", "the next start warned again: " + second);
        return (outcome, null);
    }

    /// <summary>Runs the "open" child; kills it <paramref name="killAfterMs"/> after it says it is opening (null: lets it finish).</summary>
    private static (double RepairMs, string Output) Open(string dir, double? killAfterMs)
    {
        using var child = Process.Start(Torture.ChildStart(dir, 0, "open")) ?? throw new InvalidOperationException("could not start the child");
        var stdout = child.StandardOutput;
        var line = stdout.ReadLine();
        var since = Stopwatch.StartNew();
        if (line != "opening")
        {
            Torture.Kill(child);
            throw new InvalidOperationException("the child said " + line + child.StandardError.ReadToEnd());
        }
        if (killAfterMs is { } ms)
        {
            // Spun, not slept: a repair takes milliseconds.
            while (since.Elapsed.TotalMilliseconds < ms) Thread.SpinWait(50);
            Torture.Kill(child);
            return (0, "");
        }
        var rest = stdout.ReadLine() ?? "";
        var took = since.Elapsed.TotalMilliseconds;
        child.WaitForExit();
        return (took, rest);
    }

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

    private static string? SecondCopyRound(string dir, string trouble, Random rng, Dictionary<string, int> model, Dictionary<string, int> outcomes)
    {
        var lockPath = Path.Combine(dir, "hoyo.lock");
        using var first = Process.Start(Torture.ChildStart(dir, rng.Next())) ?? throw new InvalidOperationException("could not start the child");
        var output = new StringBuilder();
        var ready = new ManualResetEventSlim();
        var reader = Task.Run(() =>
        {
            var buffer = new char[4096];
            int n;
            while ((n = first.StandardOutput.Read(buffer, 0, buffer.Length)) > 0)
            {
                lock (output)
                {
                    output.Append(buffer, 0, n);
                    if (!ready.IsSet && output.ToString().Contains("\nready\n", StringComparison.Ordinal)) ready.Set();
                }
            }
        });
        var firstErr = first.StandardError.ReadToEndAsync();
        if (!ready.Wait(TimeSpan.FromSeconds(30)))
        {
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
            secondSaid = said.Result ?? "";
            Torture.Kill(second);
        }
        Thread.Sleep(rng.Next(0, 200));
        Torture.Kill(first);
        reader.Wait();
        Restore(lockPath);

        if (!secondSaid.StartsWith("open 0 Hoyo is already running", StringComparison.Ordinal))
            return "the second copy opened the save as: " + secondSaid;
        var run = Torture.Check(dir, model, new Torture.ChildRun { Output = output.ToString() });
        if (run.Failure is not null) return run.Failure;
        var key = "second copy kept out, first copy's writes whole";
        outcomes[key] = outcomes.GetValueOrDefault(key) + 1;
        return null;
    }

    private static void Spoil(string lockPath, string trouble)
    {
        File.Delete(lockPath);
        switch (trouble)
        {
            case "replaced by a new file": File.WriteAllText(lockPath, ""); break;
            case "a folder": Directory.CreateDirectory(lockPath); break;
            case "a pipe": Process.Start("mkfifo", [lockPath])!.WaitForExit(); break;
        }
    }

    private static void Restore(string lockPath)
    {
        if (Directory.Exists(lockPath)) Directory.Delete(lockPath);
        else if (PlainFile.KindOf(lockPath) is not (FileKind.Plain or FileKind.Missing)) File.Delete(lockPath);
    }

    private static void Reset(string dir, byte[] damaged)
    {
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
        Exec(path, "CREATE TABLE settings(key TEXT COLLATE BINARY PRIMARY KEY, value INTEGER)");
        var rows = new StringBuilder("BEGIN;");
        for (var i = 0; i < Records; i++) rows.Append(CultureInfo.InvariantCulture, $"INSERT INTO settings VALUES ('record-{i}', {i});");
        rows.Append("INSERT INTO settings VALUES ('bad', 'abc'); COMMIT;");
        Exec(path, rows.ToString());
        Exec(path, "PRAGMA writable_schema = ON; UPDATE sqlite_schema SET sql = "
            + "'CREATE TABLE settings(key TEXT COLLATE BINARY PRIMARY KEY, value INTEGER NOT NULL)' WHERE name = 'settings'");
        return File.ReadAllBytes(path);
    }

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

    private static void TryDelete(string root)
    {
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }
}
