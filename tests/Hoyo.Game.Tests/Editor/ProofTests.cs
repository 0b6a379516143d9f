using System.Diagnostics;
using System.Numerics;
using Hoyo.Game.Editor;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;
using Hoyo.Game.Play;
using Hoyo.Game.Proof;
using Hoyo.Game.State;

namespace Hoyo.Game.Tests.Editor;

/// <summary>A course made in the editor is proven by the solver, the proof wins in play, travels in a code, and cannot be faked.</summary>
public sealed class ProofTests(ITestOutputHelper output)
{
    /// <summary>A short hole built through the editor's commands: the cup moved nearer, a bumper and a sand trap placed.</summary>
    private static CourseDocument Built()
    {
        var e = new CourseEditor(CourseDocument.Blank());
        e.Place(ElementKind.Sand, new Vector2(11, 0.2f));
        e.Place(ElementKind.Bumper, new Vector2(8, 5));
        e.Selection = new ElementRef(ElementKind.Coin, 1);
        e.Move(new Vector2(0, 1));
        e.SetAllowance(4);
        e.SetTitles("Prueba", "Test");
        return e.Document;
    }

    [Fact]
    public void A_course_built_with_the_commands_is_proven_and_the_proof_wins_in_play()
    {
        var doc = Built();
        Assert.Empty(doc.Problems);
        var sw = Stopwatch.StartNew();
        var fractions = new List<double>();
        var play = Prover.Prove(doc.Level, doc.LevelTheme, fractions.Add, TestContext.Current.CancellationToken);
        output.WriteLine($"proof in {sw.Elapsed.TotalSeconds:0.0} s after {fractions.Count} plays");
        Assert.NotNull(play);
        Assert.InRange(play.Length, 1, doc.Level.Estrellas);
        Assert.Equal(fractions.Order(), fractions);

        // The found play, driven through the headless host like a player, wins the real level screen.
        var custom = new CustomPlay { Level = doc.Level, Theme = doc.LevelTheme };
        var host = StoredPlay.Start(custom);
        foreach (var s in play) StoredPlay.Shoot(host, s);
        Assert.True(host.Get<Admin>("Admin").Ganado);
        Assert.Equal(play.Length, custom.LastWin?.Shots);
        // A play of one's own course is kept out of the save.
        Assert.Equal(0, host.Runtime.Store.GetInt(Records.TotalPartidas, 0));
        Assert.Equal(0, host.Runtime.Store.GetInt(Records.ForLevel(Records.IntentosLevel, 1), 0));

        // The proof travels in the code and is believed after its replay.
        var proven = new CourseEditor(doc);
        proven.Prove(doc.Level, play);
        var imported = CourseImport.Read(ShareCode.Encode(proven.Document));
        Assert.True(imported.Course.Proven);
        Assert.False(imported.ProofRefused);
    }

    /// <summary>Courses no play can win: a wall from the ground to far above any flight, and a shipped hole with its cup sealed in ground.</summary>
    public static readonly TheoryData<string, int> Unwinnable = new() { { "walled", 2 }, { "hole 27 sealed", Prover.MaxDepth + 1 } };

    [Theory]
    [MemberData(nameof(Unwinnable))]
    public void An_unwinnable_course_is_searched_as_deep_as_it_allows_and_its_progress_runs_steadily_to_the_end(string course, int deepest)
    {
        LevelData level;
        LevelTheme theme;
        if (course == "walled")
        {
            var blank = CourseDocument.Blank().Level;
            var e = new CourseEditor(CourseDocument.Blank());
            e.Place(ElementKind.Solid, new Vector2((blank.Start.X + blank.Goal.At.X) / 2f, 20f));
            e.Resize(new Vector2(1f, 40f));
            e.SetAllowance(3);
            (level, theme) = (e.Document.Level, e.Document.LevelTheme);
        }
        else
        {
            var shipped = LevelLoader.Get(27);
            level = shipped with { Solids = [.. shipped.Solids, new Box(shipped.Goal.At, shipped.Goal.Size + new Vector2(2f, 2f))], Solution = [], CoinRoute = [] };
            theme = LevelTheme.Desert;
        }
        var fractions = new List<double>();

        var attempt = Prover.Attempt(level, theme, level.Estrellas, fractions.Add, TestContext.Current.CancellationToken);

        Assert.Null(attempt.Play);
        // As deep as the allowance, or until a depth reached no place not already tried.
        Assert.True(attempt.Depth == level.Estrellas || attempt.Exhausted, $"looked {attempt.Depth} deep of {level.Estrellas}");
        Assert.InRange(attempt.Depth, deepest, level.Estrellas);
        // The bar only grows, never leaps, and is nearly full when the answer comes.
        Assert.Equal(fractions.Order(), fractions);
        var steps = fractions.Append(1.0).Zip(fractions.Prepend(0.0), (b, a) => b - a).ToArray();
        output.WriteLine($"{course}: {fractions.Count} plays, depth {attempt.Depth}, exhausted {attempt.Exhausted}, last {fractions[^1]:0.000}, largest step {steps.Max():0.000}");
        Assert.True(steps.Max() < 0.3, $"a step of {steps.Max():0.000}");
    }

    [Fact]
    public void A_search_from_the_editor_gives_a_human_estimate_beside_its_proof()
    {
        var doc = Built();
        var job = ProofJob.Search(doc.Level, doc.LevelTheme);
        Assert.True(job.Wait(TimeSpan.FromMinutes(2)));
        Assert.NotNull(job.Found);
        var human = Assert.NotNull(job.HumanEstimate);
        // The mean of whole rounds, each at most its cap.
        Assert.InRange(human, 1.0, doc.Level.Estrellas + 3);
        Assert.Equal(1.0, job.Progress);
    }

    [Fact]
    public void A_won_play_test_proves_the_course_by_its_own_shots()
    {
        var doc = Built();
        var solver = Prover.Prove(doc.Level, doc.LevelTheme, cancel: TestContext.Current.CancellationToken)!;
        var custom = new CustomPlay { Level = doc.Level, Theme = doc.LevelTheme };
        var host = StoredPlay.Start(custom);
        // The same pulls as a player makes them: elsewhere on the screen, slower, after a pause.
        foreach (var s in solver)
        {
            host.Step(45);
            var from = new Vector2(340, 260);
            host.Drag(from, from + s.Stroke.PullPixels, 25);
            host.WaitUntil(() => host.Get<DragIndicator>("Drag Line").EnReposo || host.Get<Admin>("Admin").Ganado, 1200);
        }
        var win = Assert.IsType<CustomResult>(custom.LastWin);
        Assert.True(Prover.Holds(doc.Level, doc.LevelTheme, win.Play));
    }

    /// <summary>Proofs that must not be believed: shots that do not win, more shots than the allowance, none at all.</summary>
    public static readonly TheoryData<string> Fakes = ["misses", "over the allowance"];

    [Theory]
    [MemberData(nameof(Fakes))]
    public void A_faked_proof_is_refused_on_import(string fake)
    {
        var doc = Built();
        ShotData tap = new(Stroke.Of(0f, 6f), 600);
        ShotData[] play = fake == "misses" ? [tap] : [.. Enumerable.Repeat(tap, doc.Level.Estrellas + 1)];
        var faked = doc with { Level = doc.Level with { Solution = play } };

        var imported = CourseImport.Read(ShareCode.Encode(faked));

        Assert.True(imported.ProofRefused);
        Assert.False(imported.Course.Proven);
        Assert.Equal(CourseFile.Write(doc), CourseFile.Write(imported.Course));
    }

    [Fact]
    public void A_proof_on_a_worker_thread_leaves_the_game_on_this_thread_alone()
    {
        var host = new Hoyo.Platform.Hosting.GameHost(rt => HoyoGame.Setup(rt, new GameOptions()), SceneNames.Menu);
        host.Step(5);
        var menu = AdminMenu.instance;
        Assert.NotNull(menu);

        var doc = Built();
        ShotData[]? found = null;
        var worker = new Thread(() => found = Prover.Prove(doc.Level, doc.LevelTheme));
        worker.Start();
        while (worker.IsAlive) host.Step();

        Assert.NotNull(found);
        Assert.Same(menu, AdminMenu.instance);
        Assert.Equal(SceneNames.Menu, host.Runtime.Scenes.ActiveScene);
    }
}
