using System.Globalization;
using Hoyo.Desktop;
using Hoyo.Game;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Storage;
using Raylib_cs;

namespace Hoyo.Bench;

/// <summary>
/// The growth figures in the window: a child process draws a scene of N levels with the game's own
/// renderer and texture cache, in the window the game opens, the ball launched every 1.5 s in the
/// busiest level, and prints the per-frame lines of --bench-frames together with how many sprites
/// the scene holds (so that culling shows: the drawn quads stay flat while the scene grows).
/// </summary>
public static class GrowthWindow
{
    public static int Child(int levels, int frames, int fps)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var (msaa, _) = GlDriver.OpenWindow(1280, 720, "growth", Path.Combine(Path.GetTempPath(), "hoyo-bench-growth"), "auto");
        Raylib.SetTargetFPS(fps);
        var font = GameWindow.LoadFont(FontLocator.Find());
        var current = LevelPlay.Busiest();
        var course = LevelPlay.Course(levels);
        var runtime = new GameRuntime(new MemorySettingsStore());
        HoyoGame.Setup(runtime, new GameOptions { StartLevel = current });
        runtime.Scenes.Register(LevelPlay.CustomScene, r => Hoyo.Game.Scenes.LevelScene.Build(r, course, Hoyo.Game.Levels.LevelTheme.Park));
        runtime.Scenes.Load(LevelPlay.CustomScene);
        runtime.Frame(0f);
        var play = LevelPlay.Attach(runtime, course[current - 1], current);
        using var textures = new TextureCache();
        var renderer = new Renderer(textures, font, smoothEdges: !msaa);
        var timings = new FrameTimings(frames, tour: false);
        for (var f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            if (f % SimFigures.LaunchEvery == 10) play.Launch();
            timings.BeforeUpdate(runtime);
            runtime.Frame(1f / 60f);
            timings.AfterUpdate();
            Raylib.BeginDrawing();
            renderer.Draw(runtime, Viewport.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
            timings.AfterDraw(f, inputOver: false);
            Raylib.EndDrawing();
            timings.AfterPresent(renderer);
        }
        Console.WriteLine("bench sprites " + runtime.SpriteRenderers.Count.ToString(CultureInfo.InvariantCulture));
        timings.Print(Console.Out);
        Raylib.CloseWindow();
        return 0;
    }

    public static void Run(Report report, bool quick)
    {
        const string name = "Growth: levels in one scene (window)";
        if (!WindowRun.HaveDisplay) return;
        report.Section(name, "| levels | sprites in the scene | quads drawn (median) | update µs (median) | draw calls µs (median) | present µs (median) | frame cost µs (median) | mean | |");
        var frames = quick ? 240 : 600;
        var counts = new[] { 20, 40, 80 };
        var runs = counts.ToDictionary(c => c, _ => new List<WindowRun>());
        // The sizes take turns, so a change in the machine's load hits each alike.
        for (var round = 0; round < (quick ? 1 : 3); round++)
            foreach (var count in counts)
                runs[count].Add(WindowRun.Start(WindowRun.BenchExe, ["--growth-window", count.ToString(CultureInfo.InvariantCulture), frames.ToString(CultureInfo.InvariantCulture), "0"]));
        foreach (var count in counts)
        {
            var ok = runs[count].Where(r => r.Update.Count > WindowFigures.Skip).ToList();
            if (ok.Count == 0) { report.Row(name, count, "failed: " + runs[count][0].Errors.Split('\n').FirstOrDefault(), "", "", "", "", "", ""); continue; }
            List<double> Pick(Func<WindowRun, List<double>> f) => ok.SelectMany(r => f(r).Skip(WindowFigures.Skip)).ToList();
            var cost = Stats.Of(ok.SelectMany(r => r.Cost(WindowFigures.Skip)).ToList());
            var quads = ok.SelectMany(r => r.Quads.Skip(WindowFigures.Skip)).OrderBy(q => q).ToList();
            report.Row(name, count, ok[0].Extra.GetValueOrDefault("sprites"), quads[quads.Count / 2],
                Stats.Of(Pick(r => r.Update)).Median, Stats.Of(Pick(r => r.Draw)).Median, Stats.Of(Pick(r => r.Present)).Median, cost.Median, cost.Mean, "");
        }
        report.Note($"Growth (window): load average when the runs ended: {WindowFigures.Load()}.");
    }
}
