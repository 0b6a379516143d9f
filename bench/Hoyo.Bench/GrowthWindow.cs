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
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "growth");
        Raylib.SetTargetFPS(fps);
        var font = DesktopApp.LoadFont(FontLocator.Find());
        var current = LevelPlay.Busiest();
        var course = LevelPlay.Course(levels);
        var runtime = new GameRuntime(new MemorySettingsStore());
        HoyoGame.Setup(runtime, new GameOptions { StartLevel = current });
        runtime.Scenes.Register(LevelPlay.CustomScene, r => Hoyo.Game.Scenes.LevelScene.Build(r, course, Hoyo.Game.Scenes.LevelTheme.Park));
        runtime.Scenes.Load(LevelPlay.CustomScene);
        runtime.Frame(0f);
        var play = LevelPlay.Attach(runtime, course[current - 1], current);
        using var textures = new TextureCache();
        var renderer = new Renderer(textures, font);
        var timings = new FrameTimings(frames, tour: false);
        for (var f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            if (f % SimFigures.LaunchEvery == 10) play.Launch();
            timings.BeginFrame(runtime);
            runtime.Frame(1f / 60f);
            timings.AfterUpdate();
            Raylib.BeginDrawing();
            renderer.Draw(runtime, Viewport.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
            timings.AfterDraw();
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
        report.Section(name, "| levels | sprites in the scene | quads drawn (median) | update µs (median) | draw calls µs (median) | frame cost µs (median) | mean | |");
        var frames = quick ? 240 : 600;
        foreach (var count in new[] { 20, 40, 80 })
        {
            var r = WindowRun.Start(WindowRun.BenchExe, ["--growth-window", count.ToString(CultureInfo.InvariantCulture), frames.ToString(CultureInfo.InvariantCulture), "0"]);
            if (r.Update.Count <= WindowFigures.Skip) { report.Row(name, count, "failed: " + r.Errors.Split('\n').FirstOrDefault(), "", "", "", "", "", ""); continue; }
            var cost = Stats.Of(r.Cost(WindowFigures.Skip));
            report.Row(name, count, r.Extra.GetValueOrDefault("sprites"), r.Quads.Skip(WindowFigures.Skip).OrderBy(q => q).ElementAt((r.Quads.Count - WindowFigures.Skip) / 2),
                Stats.Of(r.Update.Skip(WindowFigures.Skip).ToList()).Median, Stats.Of(r.Draw.Skip(WindowFigures.Skip).ToList()).Median, cost.Median, cost.Mean, "");
        }
    }
}
