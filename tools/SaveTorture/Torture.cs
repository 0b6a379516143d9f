/*
 * Runs rounds of start, kill and check on several save folders in parallel and tallies the
 * outcome. In a round, RunOnce starts a child built by ChildStart, collects its stdout and kills
 * it; Check then replays the announced writes over the lane's model and compares the result with
 * the rows ReadRows finds on disk. A lane owns one folder and one model, which must stay in step,
 * so its rounds run strictly one after another. The lanes share only the counters and the queues
 * of failures and start-up times, which they update through Interlocked and concurrent
 * collections.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Hoyo.Game.State;
using Hoyo.Platform.Storage;
using SQLitePCL;

namespace Hoyo.Tools.SaveTorture;

/// <summary>How a torture run goes: kills in all, lanes (folders played in parallel), seed, where.</summary>
public sealed record TortureOptions
{
    /// <summary>
    /// Total over all lanes, which draw from one shared count, so a quick lane may take more than
    /// its share.
    /// </summary>
    public int Kills { get; init; } = 250;
    /// <summary>
    /// Half the processors, held to 1 through 8: a single core gives 0, raised to 1, and 32 cores
    /// give 16, cut to 8.
    /// </summary>
    public int Lanes { get; init; } = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
    public int Seed { get; init; } = 1;

    /// <summary>Folder for the lanes' saves; a fresh temp folder when null.</summary>
    public string? Directory { get; init; }

    /// <summary>Longest wait after the game is up before the kill.</summary>
    public TimeSpan MaxPlayTime { get; init; } = TimeSpan.FromMilliseconds(250);

    /// <summary>Share of kills aimed at start-up instead (opening the save, building the scene).</summary>
    public double StartupKillShare { get; init; } = 0.15;

    /// <summary>
    /// Matters only for a run without failures; after a failure the folders stay whatever this
    /// says.
    /// </summary>
    public bool KeepFolders { get; init; }

    /// <summary>Run the hazards (<see cref="Hazards"/>) instead of the kills in play.</summary>
    public bool Hazards { get; init; }
}

/// <summary>What a torture run saw.</summary>
public sealed record TortureResult(
    int Kills, int Survived, int KilledDuringStartup, int KilledWithWriteInFlight, int InFlightWritesThatLanded,
    long WritesConfirmed, double MeanStartupMs, TimeSpan Elapsed, IReadOnlyList<string> Failures);

/// <summary>
/// Starts the game as a child process on a SQLite save, kills it with SIGKILL at a random moment,
/// opens the save again and checks it against the writes the child announced: the save must open
/// with no warning and hold exactly the records before the run with every write that returned
/// applied, in order, plus possibly the one write that was in flight. Then the next child plays on
/// the same save. A batch (a win, a purchase) counts as one write: all of it or none must be there.
/// </summary>
public static class Torture
{
    public static TortureResult Run(TortureOptions options, Action<string>? progress = null)
    {
        var root = options.Directory ?? Path.Combine(Path.GetTempPath(), "hoyo-torture-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(root);
        var clock = Stopwatch.StartNew();
        var failures = new ConcurrentQueue<string>();
        var startups = new ConcurrentQueue<double>();
        int kills = 0, survived = 0, startupKills = 0, inFlight = 0, landed = 0;
        long confirmed = 0;

        var lanes = Enumerable.Range(0, options.Lanes).Select(lane => Task.Run(() =>
        {
            var dir = Path.Combine(root, "lane" + lane.ToString(CultureInfo.InvariantCulture));
            // Gives each lane its own sequence: seed 1 makes 1000 for lane 0 and 1003 for lane 3.
            // Random is not thread-safe, so lanes must not share one.
            var rng = new Random(options.Seed * 1000 + lane);
            // Starts empty, so the lane's folder must hold no records yet; the first check would
            // report any it found as a difference.
            var model = new Dictionary<string, int>(StringComparer.Ordinal);
            var laneFailed = false;
            // The order of the tests matters: a failed lane stops before it claims another kill.
            // Each lane that runs out still adds one claim past the limit, so 250 kills on 4 lanes
            // leave the counter at 254.
            while (!laneFailed && Interlocked.Increment(ref kills) <= options.Kills)
            {
                // Until some lane has measured a start-up, 600 ms serves as the typical length;
                // after that the mean over all lanes does.
                var s = startups.ToArray();
                var run = RunOnce(dir, rng, options, s.Length == 0 ? 600 : s.Average());
                if (run.StartupMs is { } ms) startups.Enqueue(ms);
                if (run.Failure is null)
                {
                    // Only a round that ended in the planned kill is checked; otherwise the
                    // failure from RunOnce stands.
                    run = Check(dir, model, run);
                }
                if (run.Failure is not null)
                {
                    failures.Enqueue($"lane {lane}, child seed {run.Seed}: {run.Failure} (save kept in {dir})");
                    // Ends this lane at the loop test, so no later child plays on the failed save.
                    // The other lanes carry on.
                    laneFailed = true;
                    continue;
                }
                Interlocked.Increment(ref survived);
                if (run.KilledInStartup) Interlocked.Increment(ref startupKills);
                if (run.InFlight) Interlocked.Increment(ref inFlight);
                if (run.InFlightLanded) Interlocked.Increment(ref landed);
                Interlocked.Add(ref confirmed, run.Confirmed);
                var done = Volatile.Read(ref survived);
                if (done % 50 == 0) progress?.Invoke($"{done} kills survived");
            }
        })).ToArray();
        // From here on no lane is running, so the shared counters can be read plainly. An
        // exception thrown inside a lane surfaces here.
        Task.WaitAll(lanes);

        // Removes the whole root, including one the caller named in Directory, but never after a
        // failure, whose message points at the kept save. A folder that can't be deleted doesn't
        // fail the run.
        if (failures.IsEmpty && !options.KeepFolders)
        {
            try { System.IO.Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        }
        var all = startups.ToArray();
        // Min takes off the claims that went past the limit.
        return new TortureResult(Math.Min(kills, options.Kills), survived, startupKills, inFlight, landed, confirmed,
            all.Length == 0 ? 0 : all.Average(), clock.Elapsed, [.. failures]);
    }

    /// <summary>
    /// Filled in two stages: RunOnce sets the seed, output and timing, then Check adds the
    /// in-flight and confirmed results to a copy. A null Failure means nothing has gone wrong so
    /// far.
    /// </summary>
    internal sealed record ChildRun
    {
        public int Seed { get; init; }
        public string Output { get; init; } = "";
        /// <summary>
        /// Null when the child died before its ready line was read, so such a round adds nothing to
        /// the mean.
        /// </summary>
        public double? StartupMs { get; init; }
        public bool KilledInStartup { get; init; }
        public string? Failure { get; init; }
        public bool InFlight { get; init; }
        public bool InFlightLanded { get; init; }
        public int Confirmed { get; init; }
    }

    private static ChildRun RunOnce(string dir, Random rng, TortureOptions options, double typicalStartupMs)
    {
        var seed = rng.Next();
        var psi = ChildStart(dir, seed);
        using var child = Process.Start(psi) ?? throw new InvalidOperationException("could not start the child");
        var output = new MemoryStream();
        var ready = new ManualResetEventSlim();
        var started = Stopwatch.StartNew();
        double? startupMs = null;
        // Drains stdout all the while the child runs; a full pipe would block the child in the
        // middle of a report.
        var reader = Task.Run(() =>
        {
            var buffer = new byte[4096];
            var stream = child.StandardOutput.BaseStream;
            int n;
            while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                // The lock guards against Text reading on the other thread. The scan below needs
                // none, since this task is the only writer.
                lock (output) output.Write(buffer, 0, n);
                if (!ready.IsSet && Contains(output, "\nready\n"))
                {
                    startupMs = started.Elapsed.TotalMilliseconds;
                    ready.Set();
                }
            }
        });
        // Read alongside stdout so that a full stderr pipe can't stall the child either.
        var stderr = child.StandardError.ReadToEndAsync();

        var inStartup = rng.NextDouble() < options.StartupKillShare;
        if (inStartup)
        {
            // Anywhere from the process start to the end of a typical start-up.
            Thread.Sleep(TimeSpan.FromMilliseconds(rng.NextDouble() * typicalStartupMs));
        }
        else
        {
            if (!ready.Wait(TimeSpan.FromSeconds(30)))
            {
                Kill(child);
                return new ChildRun { Seed = seed, Failure = "the game did not come up within 30 s: " + Text(output) + stderr.Result };
            }
            Thread.Sleep(TimeSpan.FromMilliseconds(rng.NextDouble() * options.MaxPlayTime.TotalMilliseconds));
        }
        // Must be read before Kill, after which every child has exited. It catches a child that
        // quit by itself, such as one returning 3 or 4 over a store warning.
        var exitedEarly = child.HasExited;
        Kill(child);
        // Bytes the child wrote before it died may still sit in the pipe. Without waiting for the
        // end of the stream, a returned write could be missing from the output and the save would
        // look wrong.
        reader.Wait();
        if (exitedEarly)
            return new ChildRun { Seed = seed, Failure = $"the game stopped by itself (exit {child.ExitCode}): {Tail(Text(output))} {stderr.Result}" };
        // Start-up is judged by the ready line, not by where the kill was aimed: a kill aimed at
        // start-up that came after ready counts as one in play.
        return new ChildRun { Seed = seed, Output = Text(output), StartupMs = startupMs, KilledInStartup = !ready.IsSet };
    }

    /// <summary>Opens the save after a kill and compares it with what the child announced.</summary>
    internal static ChildRun Check(string dir, Dictionary<string, int> model, ChildRun run)
    {
        var text = run.Output;
        // Cuts after the last newline. With "w A 1\nw B" this is 6: one whole line is parsed, and
        // the tail proves that write A returned, while write B had not begun, as its line goes out
        // first. Without a newline LastIndexOf gives -1, so no line is parsed.
        var complete = text.LastIndexOf('\n') + 1;
        var lines = text[..complete].Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var partialTail = complete < text.Length;

        // Normally such a child exits by itself and RunOnce reports it; this catches one killed
        // between printing the line and exiting.
        if (lines.Length > 0 && lines[0].StartsWith("open ", StringComparison.Ordinal) && lines[0] != "open 1 -")
            return run with { Failure = "the child found the save damaged or unwritable: " + lines[0] };

        // Each entry is one durable step as announced: a write, a batch, or (null) a wipe.
        var writes = new List<(string Key, int Value)[]?>();
        var lastLineIsWrite = false;
        foreach (var line in lines)
        {
            // Reset for each line, so a later line of another kind, such as a frame report, marks
            // the write before it as returned.
            lastLineIsWrite = false;
            if (line.StartsWith("w ", StringComparison.Ordinal) || line.StartsWith("b ", StringComparison.Ordinal))
            {
                var parts = line.Split(' ');
                // "b A 5 B 7" splits into 5 parts, giving (5 - 1) / 2 = 2 pairs, the second from
                // parts 3 and 4. A "w" line gives one pair. Keys must not contain spaces.
                var step = new (string, int)[(parts.Length - 1) / 2];
                for (var i = 0; i < step.Length; i++) step[i] = (parts[1 + 2 * i], int.Parse(parts[2 + 2 * i], CultureInfo.InvariantCulture));
                // A win's records belong together: written one by one, a kill between them credits coins twice.
                if (line[0] == 'w' && step[0].Item1 == Records.PartidasGanadas)
                    return run with { Failure = "a win was saved in more than one step (" + line + ")" };
                writes.Add(step);
                lastLineIsWrite = true;
            }
            else if (line == "x")
            {
                writes.Add(null);
                lastLineIsWrite = true;
            }
            else if (line.StartsWith("warning", StringComparison.Ordinal))
            {
                return run with { Failure = "the child's store warned: " + line };
            }
        }
        // Only the last write can be in doubt, and only when not even part of a line follows it.
        // With three announced and the last in flight, two are confirmed.
        var inFlight = lastLineIsWrite && !partialTail;
        var confirmedCount = inFlight ? writes.Count - 1 : writes.Count;

        // Works on a copy, so the model keeps its old state if the check fails.
        var before = new Dictionary<string, int>(model, StringComparer.Ordinal);
        for (var i = 0; i < confirmedCount; i++) Apply(before, writes[i]);
        Dictionary<string, int>? after = null;
        if (inFlight)
        {
            after = new Dictionary<string, int>(before, StringComparer.Ordinal);
            Apply(after, writes[^1]);
        }

        string? warning;
        // The store opens the save first, as the next child would, and is closed again before the
        // rows are read.
        using (var store = SqliteSettingsStore.Open(dir))
        {
            warning = store.Warning;
            if (warning is null && !store.IsPersistent) warning = "the store fell back to memory";
        }
        if (warning is not null) return run with { Failure = "the save did not open cleanly: " + warning };
        var actual = ReadRows(Path.Combine(dir, SqliteSettingsStore.FileName));

        var landed = false;
        // An in-flight write that changes nothing, such as setting 1 where 1 is stored, matches
        // here and is not counted as landed.
        if (!Same(actual, before))
        {
            if (after is null || !Same(actual, after))
                return run with { Failure = $"the save holds {Diff(actual, after ?? before)} after {confirmedCount} returned writes" + (inFlight ? " and one in flight" : "") };
            landed = true;
        }

        // Takes the rows found on disk, so an in-flight write that landed is part of the next
        // round's starting point. The dictionary is refilled in place because the lane holds on to
        // the same one.
        model.Clear();
        foreach (var (k, v) in actual) model[k] = v;
        return run with { InFlight = inFlight, InFlightLanded = landed, Confirmed = confirmedCount };
    }

    /// <summary>
    /// Later steps overwrite earlier values of the same key, so steps must be applied in the order
    /// announced.
    /// </summary>
    private static void Apply(Dictionary<string, int> state, (string Key, int Value)[]? step)
    {
        if (step is null) state.Clear();
        else foreach (var (key, value) in step) state[key] = value;
    }

    private static Dictionary<string, int> ReadRows(string path)
    {
        var rows = new Dictionary<string, int>(StringComparer.Ordinal);
        // No file means no records, as does a database without the settings table further down.
        if (!File.Exists(path)) return rows;
        // Straight through SQLite's C API, beside the store's own code.
        Batteries_V2.Init();
        // Read-only, so looking at the save can't change it. Check here is the local function
        // below, which throws on an error code.
        Check(raw.sqlite3_open_v2(path, out var db, raw.SQLITE_OPEN_READONLY, null), "open");
        using (db)
        {
            Check(raw.sqlite3_prepare_v2(db, "SELECT count(*) FROM sqlite_schema WHERE name = 'settings'", out var tables), "prepare");
            using (tables)
            {
                // A count yields exactly one row even when nothing matches, so a single step is
                // enough.
                Check(raw.sqlite3_step(tables), "read the schema");
                if (raw.sqlite3_column_int64(tables, 0) == 0) return rows;
            }
            Check(raw.sqlite3_prepare_v2(db, "SELECT key, value FROM settings", out var select), "prepare");
            using (select)
            {
                int rc;
                while ((rc = raw.sqlite3_step(select)) == raw.SQLITE_ROW)
                    rows[raw.sqlite3_column_text(select, 0).utf8_to_string()] = (int)raw.sqlite3_column_int64(select, 1);
                // The loop stops at any code other than a row. Only a finished read passes here;
                // an error throws, so a half-read table is never compared as if it were whole.
                Check(rc, "read the rows");
            }
        }
        return rows;

        static void Check(int rc, string what)
        {
            if (rc is not (raw.SQLITE_OK or raw.SQLITE_ROW or raw.SQLITE_DONE))
                throw new InvalidOperationException($"SQLite could not {what}: result code {rc}");
        }
    }

    /// <summary>
    /// The equal counts are what rule out extra keys in b, as the walk covers only the keys of a.
    /// </summary>
    private static bool Same(Dictionary<string, int> a, Dictionary<string, int> b) =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var v) && v == kv.Value);

    private static string Diff(Dictionary<string, int> actual, Dictionary<string, int> expected)
    {
        var parts = new List<string>();
        // Goes through the keys of both sides, so a lost record shows up as well as an unexpected
        // one: "A = absent (expected 3)". Sorting keeps the message in a stable order.
        foreach (var key in actual.Keys.Union(expected.Keys).Order(StringComparer.Ordinal))
        {
            var a = actual.TryGetValue(key, out var av) ? av.ToString(CultureInfo.InvariantCulture) : "absent";
            var e = expected.TryGetValue(key, out var ev) ? ev.ToString(CultureInfo.InvariantCulture) : "absent";
            if (a != e) parts.Add($"{key} = {a} (expected {e})");
        }
        return string.Join(", ", parts);
    }

    /// <summary>
    /// The arguments after the dll must match the three-part patterns in Program: mode, folder,
    /// seed. The open mode ignores the seed but still needs it to match.
    /// </summary>
    internal static ProcessStartInfo ChildStart(string dir, int seed, string mode = "play")
    {
        var dll = typeof(Torture).Assembly.Location;
        // Prefers the dotnet host named by the environment; an unset or empty variable falls back
        // to the one on the path.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Options of exec must come before the dll; whatever follows the dll goes to the program
        // itself.
        psi.ArgumentList.Add("exec");
        // Beside its own runtime config the tool runs as itself; loaded into a test run, it borrows the
        // config and dependency list of the entry assembly, whose folder holds every library it needs.
        if (!File.Exists(Path.ChangeExtension(dll, ".runtimeconfig.json"))
            && System.Reflection.Assembly.GetEntryAssembly()?.Location is { Length: > 0 } entry)
        {
            psi.ArgumentList.Add("--runtimeconfig");
            psi.ArgumentList.Add(Path.ChangeExtension(entry, ".runtimeconfig.json"));
            psi.ArgumentList.Add("--depsfile");
            psi.ArgumentList.Add(Path.ChangeExtension(entry, ".deps.json"));
        }
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add(mode);
        psi.ArgumentList.Add(dir);
        psi.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));
        return psi;
    }

    // Process.Kill sends SIGKILL on Unix: no handler, no flush, no clean-up in the child.
    internal static void Kill(Process child)
    {
        // The child may have ended by itself just before, which is no error here.
        try { child.Kill(); }
        catch (InvalidOperationException) { }
        // Waits for the real end, so that the exit code can be read and the dead process no longer
        // holds the save when it is opened again.
        child.WaitForExit();
    }

    private static bool Contains(MemoryStream output, string text)
    {
        // GetBuffer returns the whole backing array, so the span is cut to the bytes written. Call
        // it only from the thread that writes to the stream, as it takes no lock.
        var bytes = output.GetBuffer().AsSpan(0, (int)output.Length);
        // The newline in front makes ready match only as a whole line; the second test covers it
        // as the very first line, with no newline before it.
        return bytes.IndexOf(Encoding.UTF8.GetBytes(text)) >= 0 || (output.Length >= 6 && bytes.StartsWith("ready\n"u8));
    }

    private static string Text(MemoryStream output)
    {
        // Needed when start-up times out, as the reader may still be appending then.
        lock (output) return Encoding.UTF8.GetString(output.GetBuffer(), 0, (int)output.Length);
    }

    /// <summary>
    /// Keeps the end, where the last lines before the exit are: 1000 characters become the ellipsis
    /// and the last 400.
    /// </summary>
    private static string Tail(string text) => text.Length > 400 ? "…" + text[^400..] : text;
}
