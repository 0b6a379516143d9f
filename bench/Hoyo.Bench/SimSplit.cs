/*
 * Times frames of a game level and of a bare physics world in repeated rounds, and splits each
 * frame into the physics step and the rest. Each round runs the bare world, the full game, the
 * game with its behaviours disabled, and then both worlds alternately in one loop. The worlds add
 * up their own step ticks while timing is switched on, so a counter is zeroed before each run and
 * read straight after it. Samples gather by name in one dictionary, and the report rows take
 * medians from it.
 */
using System.Diagnostics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Bench;

/// <summary>
/// Where the headless level frame goes beside the one-level Aether world: Aether's step timed inside
/// both, the game with every behaviour of the level switched off (the engine around the step alone),
/// and both worlds stepped in one loop, one after the other, so that both find the caches in the state
/// the game's frame leaves them in. The stopwatch around each step costs both sides alike.
/// </summary>
public static class SimSplit
{
    private const int Frames = 3000;

    public static void Run(Report report, bool quick)
    {
        const string name = "Headless simulation: where the frame goes";
        report.Section(name, "| measure | frame µs | Aether's step µs | rest µs | ÷ bare frame (min–median–max over rounds) |");
        var play = LevelPlay.Start(LevelPlay.Busiest());
        var bare = new BareWorld(play.Runtime, play.Ball, activeOnly: true);
        var physics = play.Runtime.Physics;
        // The list is fixed here by ToList. A lazy query would filter on Enabled again and find
        // nothing to switch back on after the first loop. Behaviours already disabled are left
        // out, so they stay disabled.
        var behaviours = play.Runtime.Scenes.Objects.Where(o => o.ActiveInHierarchy)
            .SelectMany(o => o.Components.OfType<Behaviour>()).Where(b => b.Enabled).ToList();
        physics.TimeLibrarySteps = bare.TimeSteps = true;
        // Both counts are odd, so a sorted sample has a single middle value.
        var rounds = quick ? 9 : 21;
        var rows = new Dictionary<string, List<double>>();
        void Add(string k, double v)
        {
            if (!rows.TryGetValue(k, out var l)) rows[k] = l = [];
            l.Add(v);
        }
        double Bare()
        {
            var t = Stopwatch.GetTimestamp();
            for (var i = 0; i < Frames; i++)
            {
                // Zero passes this test too, so each run opens with a launch whatever state the
                // previous run left.
                if (i % SimFigures.LaunchEvery == 0) bare.Launch(play.LaunchPoint, play.LaunchVelocity);
                bare.Frame();
            }
            return Stats.Micros(Stopwatch.GetTimestamp() - t) / Frames;
        }
        // Returns no time of its own: the caller reads the two step counters, since a whole-loop
        // time would mix both worlds.
        void SideBySide()
        {
            for (var i = 0; i < Frames; i++)
            {
                if (i % SimFigures.LaunchEvery == 0)
                {
                    play.Launch();
                    bare.Launch(play.LaunchPoint, play.LaunchVelocity);
                }
                play.Host.Step();
                bare.Frame();
            }
        }
        // Turns a run's total into a mean per frame, so it holds only for a counter covering
        // exactly Frames steps: 6000 µs in total gives 2 µs.
        double Steps(long ticks) => Stats.Micros(ticks) / Frames;
        SimFigures.Warm(() => SimFigures.RunGame(play, 500));
        SimFigures.Warm(() => Bare());
        SimFigures.Warm(SideBySide, 1.0);
        for (var r = 0; r < rounds; r++)
        {
            // Warming up ran with timing on as well, so its ticks must go first.
            bare.StepTicks = 0;
            var b = Bare();
            var bs = Steps(bare.StepTicks);
            physics.LibraryStepTicks = 0;
            var g = SimFigures.RunGame(play, Frames);
            var gs = Steps(physics.LibraryStepTicks);
            foreach (var x in behaviours) x.Enabled = false;
            physics.LibraryStepTicks = 0;
            var e = SimFigures.RunGame(play, Frames);
            var es = Steps(physics.LibraryStepTicks);
            // Back on before the shared loop, which needs the game's full frame between the bare
            // steps.
            foreach (var x in behaviours) x.Enabled = true;
            physics.LibraryStepTicks = bare.StepTicks = 0;
            SideBySide();
            var sg = Steps(physics.LibraryStepTicks);
            var sb = Steps(bare.StepTicks);
            Add("bare", b); Add("bare step", bs);
            // The ratio pairs two runs of the same round, so slow drift in machine load largely
            // cancels out.
            Add("game", g); Add("game step", gs); Add("game ratio", g / b);
            Add("engine", e); Add("engine step", es); Add("engine ratio", e / b);
            Add("side game step", sg); Add("side bare step", sb); Add("side ratio", sg / sb);
        }
        physics.TimeLibrarySteps = bare.TimeSteps = false;
        double M(string k) => SimFigures.Median([.. rows[k]]);
        // The rest is a difference of medians, not a median of differences: frames 10, 12, 20 with
        // steps 4, 9, 10 give 12 − 9 = 3, though the differences 6, 3, 10 have median 6.
        report.Row(name, "one-level Aether world", M("bare"), M("bare step"), M("bare") - M("bare step"), "1");
        report.Row(name, $"game, level {LevelPlay.Busiest()} in play", M("game"), M("game step"), M("game") - M("game step"), SimFigures.Spread([.. rows["game ratio"]]));
        report.Row(name, $"game with the {behaviours.Count} behaviours of its active objects switched off", M("engine"), M("engine step"), M("engine") - M("engine step"), SimFigures.Spread([.. rows["engine ratio"]]));
        report.Row(name, "both stepped in one loop: the game's Aether step ÷ the bare world's", "", $"{Report.F(M("side game step"), 2)} / {Report.F(M("side bare step"), 2)}", "", SimFigures.Spread([.. rows["side ratio"]]));
        report.Note($"Where the frame goes: {rounds} rounds of {Frames} frames; µs are medians of the rounds' means, each with a stopwatch around Aether's step (both sides alike); the last row's ratio is of Aether's steps, not of frames.");
    }
}
