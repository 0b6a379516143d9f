/*
 * Tests endless play from the making of a hole to the record of a run. HoleForge and HoleGenerator
 * are checked for repeatable output, sound proofs and variety; DailyHole, ResultCode and
 * EndlessRecords for dates, shared results and stored bests. The last test joins these up by
 * driving a GameHost from the endless screen through a forged hole and back. Forging is real work
 * here, so several tests pass the runner's cancellation token, and the last one waits on a wall
 * clock.
 */
using System.Diagnostics;
using Hoyo.Game.Editor;
using Hoyo.Game.Endless;
using Hoyo.Game.Levels;
using Hoyo.Game.Play;
using Hoyo.Game.Proof;
using Hoyo.Game.Scenes;
using Hoyo.Game.State;
using Hoyo.Game.Tests.Play;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Storage;

namespace Hoyo.Game.Tests.Endless;

/// <summary>
/// Endless holes: a seed makes the same bytes in any process, every shown hole keeps the rules and its proof
/// wins the real level screen, the day's seed comes from the date, a run's records are written in one step
/// beside the forty holes' own, a result code is refused when it is not one, and the mode plays from its screen.
/// </summary>
public sealed class EndlessTests
{
    [Fact]
    public void TheSameSeedsMakeTheSameBytesInAnotherProcess()
    {
        var here = string.Concat(Enumerable.Range(1, 40).Select(s => Tools.Endless.Report.Emit((ulong)s)));
        var dll = typeof(Tools.Endless.Report).Assembly.Location;
        var entry = System.Reflection.Assembly.GetEntryAssembly()!.Location;
        // DOTNET_HOST_PATH is used when it is set and not empty; otherwise dotnet is looked up on
        // the path.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // The tool's assembly is run under the test program's own runtime configuration and
        // dependency list, so the child uses the same runtime settings and libraries as this
        // process. The last two numbers ask for seeds 1 to 40, the same range as above.
        foreach (var a in new[] { "exec", "--runtimeconfig", Path.ChangeExtension(entry, ".runtimeconfig.json"), "--depsfile", Path.ChangeExtension(entry, ".deps.json"), dll, "--emit-many", "1", "40" })
            psi.ArgumentList.Add(a);
        using var child = Process.Start(psi)!;
        // Output is drained before waiting for the exit: a child that fills the pipe while nobody
        // reads it would block, and the wait would run out.
        var there = child.StandardOutput.ReadToEnd();
        Assert.True(child.WaitForExit(60_000));
        Assert.Equal(0, child.ExitCode);
        Assert.Equal(here, there);
        // And the seeds make different holes: no two of the forty alike.
        Assert.Equal(40, here.Split("---\n", StringSplitOptions.RemoveEmptyEntries).Distinct().Count());
    }

    [Fact]
    public void EveryShownHoleKeepsTheRulesAndItsProofWinsTheRealLevelScreen()
    {
        for (var place = 0; place < 4; place++)
        {
            var hole = HoleForge.Forge(7, place, cancel: TestContext.Current.CancellationToken);
            var level = hole.Course.Level;
            Assert.Empty(hole.Course.Problems);
            // The proof may use at most a third of Estrellas: with 9, one to three shots pass and
            // four fail. The next check makes that division exact.
            Assert.True(level.Solution.Length >= 1 && level.Solution.Length <= level.Estrellas / 3, $"place {place}: proof of {level.Solution.Length} within {level.Estrellas}");
            Assert.Equal(0, level.Estrellas % 3);
            Assert.True(Prover.Holds(level, hole.Course.LevelTheme, level.Solution));
            // The course that is kept or shared reads back as it was.
            Assert.Equal(CourseFile.Write(hole.Course), CourseFile.Write(CourseFile.Read(CourseFile.Write(hole.Course))));
        }
    }

    [Fact]
    public void AHoleIsForgedTheSameWhateverTheMachinesCores()
    {
        // Past the fifth place, so the hole-in-one look, the proof and the measure all run on the threads.
        var one = HoleForge.Forge(3, 6, cancel: TestContext.Current.CancellationToken, threads: 1);
        var many = HoleForge.Forge(3, 6, cancel: TestContext.Current.CancellationToken, threads: 4);
        Assert.Equal(CourseFile.Write(one.Course), CourseFile.Write(many.Course));
        // Attempts is compared too, so extra threads may not change how many tries are counted
        // before a hole is accepted.
        Assert.Equal((one.Attempts, one.Expected, one.Par), (many.Attempts, many.Expected, many.Par));
    }

    /// <summary>Wins every first shot within a degree of due right, at any strength.</summary>
    private sealed class DueRightWins : IEvaluator
    {
        /// <summary>
        /// Gives one outcome per candidate, in the same order. Angles are in tenths of a degree, so
        /// the winning range wraps: 0 to 10 on one side of due right, 3590 and up on the other.
        /// </summary>
        public Outcome[] Evaluate(IReadOnlyList<ShotData> prefix, IReadOnlyList<ShotData> candidates) =>
            [.. candidates.Select(c => new Outcome(default, 1, 0, c.Stroke.Tenths is <= 10 or >= 3590, true, 1))];

        public void Dispose() { }
    }

    [Fact]
    public void APatchAcrossDueRightIsCentredOnDueRight()
    {
        // A patch around 359° takes in 357°–1°; the middle of its wins is due right, not halfway round the turn.
        var (share, middle) = HoleForge.Patch(new DueRightWins(), new ShotData(new Stroke(3590, 500), Search.MaxWait));
        // Of the whole degrees 357, 358, 359, 0 and 1, the last three win at any strength: three
        // fifths of the patch, or 15 shots in 25.
        Assert.Equal(15 / 25.0, share);
        // A plain mean of 3590, 0 and 10 tenths would give 1200, or 120°, far from each winning
        // shot. The check allows half a degree either side of due right and also has to accept
        // both ends of the range.
        Assert.True(middle.Stroke.Tenths is <= 5 or >= 3595, $"middle at {middle.Stroke.Tenths / 10.0}°");
    }

    [Fact]
    public void AHoleLooksLikeItselfMovedAlongButNotLikeAnotherIdea()
    {
        var wall = HoleGenerator.Make(11, 1, HolePattern.Wall).Course.Level;
        var by = new System.Numerics.Vector2(1f, 0f);
        Box Move(Box b) => b with { At = b.At + by };
        // Only the members named here are shifted; whatever else the level holds, such as water or
        // sand, is copied with its old position.
        var moved = wall with
        {
            Solids = [.. wall.Solids.Select(Move)],
            Dead = [.. wall.Dead.Select(Move)],
            Slopes = [.. wall.Slopes.Select(p => p with { Points = [.. p.Points.Select(q => q + by)] })],
            Start = wall.Start + by,
            Goal = Move(wall.Goal),
        };
        // Same seed and place as the wall hole, so the pattern is the only argument that differs.
        var island = HoleGenerator.Make(11, 1, HolePattern.Island).Course.Level;
        var looks = new HoleLikeness(wall);
        Assert.Equal(1.0, looks.To(new HoleLikeness(wall)));
        Assert.True(looks.To(new HoleLikeness(moved)) > 0.9);
        Assert.True(looks.To(new HoleLikeness(island)) < HoleLikeness.NearCopy);
    }

    [Fact]
    public void ARunsHolesAreNoNearCopiesOfEachOther()
    {
        var earlier = new List<LevelData>();
        for (var place = 0; place < 6; place++)
            earlier.Add(HoleForge.Forge(3, place, cancel: TestContext.Current.CancellationToken, earlier: earlier).Course.Level);
        var looks = earlier.Select(l => new HoleLikeness(l)).ToArray();
        // Starting j after i compares each pair once and never a hole with itself, which would
        // score 1: six holes give 15 pairs.
        for (var i = 0; i < looks.Length; i++)
            for (var j = i + 1; j < looks.Length; j++)
                Assert.True(looks[i].To(looks[j]) <= HoleLikeness.NearCopy, $"holes {i + 1} and {j + 1} look alike ({looks[i].To(looks[j]):0.00})");
    }

    [Fact]
    public void TheDaysSeedComesFromTheDateInUtcAlone()
    {
        // The two times are one second apart across midnight UTC, and the day number is year,
        // month and day written as digits.
        Assert.Equal(20270105, DailyHole.DayOf(new DateTime(2027, 1, 5, 23, 59, 59, DateTimeKind.Utc)));
        Assert.Equal(20270106, DailyHole.DayOf(new DateTime(2027, 1, 6, 0, 0, 0, DateTimeKind.Utc)));
        Assert.Equal(DailyHole.SeedOf(20270105), DailyHole.SeedOf(20270105));
        Assert.NotEqual(DailyHole.SeedOf(20270105), DailyHole.SeedOf(20270106));
        Assert.Equal("2027-01-05", DailyHole.Show(20270105));
    }

    [Fact]
    public void ARunsRecordsAreWrittenInOneStepAndTheFortyHolesRecordsStayUntouched()
    {
        var store = new RecordingStore();
        EndlessRecords.SaveRunHole(store, 1, 1);
        EndlessRecords.SaveRunHole(store, 2, 0);
        EndlessRecords.SaveRunHole(store, 1, -3);
        Assert.Equal(3, store.Steps);
        // Length comes before score: the one-hole run at 3 under does not displace two holes at
        // level par. All three saves still count as holes played.
        Assert.Equal((2, 0), EndlessRecords.BestRun(store));
        Assert.Equal(3, store.GetInt(EndlessRecords.HolesPlayed));
        EndlessRecords.SaveDaily(store, 20270105, 4);
        EndlessRecords.SaveDaily(store, 20270105, 5);
        // The later result of 5 leaves the 4 in place, and a day without a result gives null
        // rather than zero.
        Assert.Equal(4, EndlessRecords.DailyBestOf(store, 20270105));
        Assert.Null(EndlessRecords.DailyBestOf(store, 20270106));
        Assert.All(store.WrittenKeys, k => Assert.True(k.StartsWith("sinfin_", StringComparison.Ordinal) || k.StartsWith("diario_", StringComparison.Ordinal), k));
        // A key written without a range in CheckedRecords fails here, so a new endless record
        // needs an entry there as well.
        Assert.All(store.WrittenKeys, k => Assert.NotNull(CheckedRecords.RangeOf(k)));
    }

    [Fact]
    public void AResultCodeRoundTripsAndAPastedResultLineReadsToo()
    {
        // 3599 tenths is 359.9°, the last step before a full turn, and only the second shot sets
        // the optional third argument, so both forms are covered.
        ShotData[] play = [new(new Stroke(455, 812), ShotData.MaxWait), new(new Stroke(3599, 1000), ShotData.MaxWait, 37)];
        var code = ResultCode.Encode(20270105, play);
        var line = ResultCode.Line(Game.Localization.Language.English, 20270105, 2, 3, code);
        foreach (var text in new[] { code, line, "  " + code + "\n" })
        {
            var back = ResultCode.Decode(text, out var fault);
            Assert.Null(fault);
            Assert.Equal(20270105, back!.Value.Day);
            Assert.Equal(play.Select(s => (s.Stroke, s.After)), back.Value.Play.Select(s => (s.Stroke, s.After)));
        }
    }

    /// <summary>
    /// Broken in different places: missing parts, month 13, a day of seven digits, payloads that
    /// are malformed or of odd length, and a plus sign that ordinary integer parsing would accept.
    /// </summary>
    public static TheoryData<string> Hostile => new(
        "", "hello", "HOYO1-", "HOYO1-20270105", "HOYO1-20271305-AAAAAAAA", "HOYO1-2027010-AAAAAAAA", "HOYO1-20270105-!!!!",
        "HOYO1-20270105-AAAA", "HOYO1-20270105-" + new string('A', 700), "HOYO1-20270105-" + Convert.ToBase64String(new byte[6 * 31]),
        "HOYO1-20270105-" + Convert.ToBase64String([0x0E, 0x10, 0, 10, 0, 0]), "HOYO1-20270105-" + Convert.ToBase64String([0, 10, 0x03, 0xE9, 0, 0]),
        "HOYO1-+20270105-AAAAAAAA");

    [Theory]
    [MemberData(nameof(Hostile))]
    public void AHostileResultCodeIsRefusedWithAReason(string text)
    {
        // Decode has to report bad text through its out value; an exception would fail the test.
        Assert.Null(ResultCode.Decode(text, out var fault));
        Assert.NotNull(fault);
    }

    [Fact]
    public void TheModePlaysAHoleFromItsScreenAndComesBackWithTheRunCounted()
    {
        var store = new MemorySettingsStore();
        var host = new GameHost(rt => HoyoGame.Setup(rt, new GameOptions()), SceneNames.SinFin, store);
        host.Step(2);
        var session = EndlessSession.Current;
        var clock = Stopwatch.StartNew();
        // The loop must keep stepping the host while the hole is being made. It ends on the first
        // hole or after 120 real seconds, and the assertion after it tells the two apart.
        while (session.Next is null && clock.Elapsed < TimeSpan.FromSeconds(120))
        {
            host.Step();
            Thread.Sleep(5);
        }
        Assert.NotNull(session.Next);
        host.PressKey(Key.Enter);
        host.Step(2);
        Assert.Equal(SceneNames.Recorrido, host.Runtime.Scenes.ActiveScene);
        // The hole's own proof is played shot by shot, so the win below also shows that the proof
        // holds in the running scene.
        foreach (var s in session.Last!.Course.Level.Solution) StoredPlay.Shoot(host, s);
        var admin = host.Get<Admin>("Admin");
        Assert.True(admin.Ganado);
        Assert.True(host.WaitUntil(() => admin.Continue!.ActiveSelf, 400));
        host.PressKey(Key.Enter);
        host.Step(3);
        Assert.Equal(SceneNames.SinFin, host.Runtime.Scenes.ActiveScene);
        Assert.Equal(1, session.Holes);
        // The strokes taken are exactly the proof's length: a proof of 2 on a par of 3 leaves the
        // run at -1.
        Assert.Equal(session.Last.Course.Level.Solution.Length - session.Last.Par, session.ToPar);
        Assert.Equal((1, session.ToPar), EndlessRecords.BestRun(store));
        // Nothing of the forty holes was written.
        Assert.Equal(0, store.GetInt(Records.PartidasGanadas));
        // The session comes from a static property and not from this host, so the test ends it
        // itself.
        session.Stop();
    }
}
