using System.Numerics;
using System.Runtime.InteropServices;
using Hoyo.Game;
using Hoyo.Game.Localization;
using Hoyo.Game.Menus;
using Hoyo.Game.State;
using Hoyo.Platform.Ads;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Storage;
using Raylib_cs;

namespace Hoyo.Desktop;

/// <summary>Opens the window and runs the game in it: read input, run the game frames that are due, draw.</summary>
internal static class DesktopApp
{
    // Past a file-size limit (ulimit -f) the system ends the process at the write that crosses it;
    // with the signal taken, the write fails instead and the save says so, like a full disk.
    private static PosixSignalRegistration? s_fileSizeSignal;
    private const int SigXfsz = 25;

    public static int Run(DesktopOptions options)
    {
        if (!OperatingSystem.IsWindows()) s_fileSizeSignal ??= PosixSignalRegistration.Create((PosixSignal)SigXfsz, c => c.Cancel = true);
        var gameOptions = ToGameOptions(options, out var optionError);
        if (optionError is not null) return Refuse(optionError, 2);
        if (options.ExportAudioDir is { } audioDir) return ExportAudio(audioDir);

        // Every file the run is given is checked before the window opens.
        InputScript? script = null;
        if (options.Script is { } scriptPath && (script = InputScript.Open(scriptPath, out var scriptError)) is null) return Refuse(scriptError, 2);

        // What the run writes never goes over what it reads.
        var dataDir = DataDirectory.Resolve(options.DataDir);
        if (OutputCheck.Problem(dataDir, options) is { } clash) return Refuse(clash, 2);

        // Input recording (always, for crash reports; to a file with --record) and --replay playback.
        using var replay = ReplaySession.Open(options, ref gameOptions, out var replayError);
        if (replay is null) return Refuse(replayError, 2);

        // The first screen's pictures are drawn on workers while the window opens; the rest waits for its first frame.
        HoyoGame.PrepareFirstScreen(gameOptions);
        WarmUp(gameOptions);
        if (DisplayCheck.Problem() is { } noDisplay) return Refuse(noDisplay, 3);

        // My courses live beside the save; a replay keeps them in memory, as it keeps the save.
        if (!replay.Playing) gameOptions = gameOptions with { CoursesFolder = Path.Combine(dataDir, "courses") };
        using var window = GameWindow.Open(options, dataDir, replay.Playing);
        if (window is null) return Refuse("Hoyo could not open its window: the display does not offer OpenGL 3.3.", 3);

        // A replay runs on the records it started from, never on the player's save.
        var runtime = new GameRuntime(new Game.State.CheckedRecords(replay.Store(window.Store)), new HouseAdService(), (IAudioOutput?)window.Audio ?? SilentAudioOutput.Instance);
        runtime.Clipboard = replay.Clipboard(new RaylibClipboard());
        replay.Recorder.Attach(runtime);
        try
        {
            return Play(runtime, window, options, gameOptions, script, replay, dataDir);
        }
        catch (Game.Levels.LevelFormatException e)
        {
            Console.Error.WriteLine($"Hoyo cannot start because a level file is broken: {e.Message}");
            return 6;
        }
        catch (Exception e)
        {
            return CrashReport.Write(dataDir, e, replay.Recorder);
        }
    }

    /// <summary>Sets the game up in the window, runs the loop until it ends, and reports; the exit code.</summary>
    private static int Play(GameRuntime runtime, GameWindow window, DesktopOptions options, GameOptions gameOptions, InputScript? script, ReplaySession replay, string dataDir)
    {
        runtime.App.Fullscreen = window.Fullscreen;
        runtime.Scenes.Load(HoyoGame.Setup(runtime, gameOptions));
        replay.FirstFrame(runtime);

        // Chosen once: where input comes from, what watches the frames, and what time the clock is fed.
        IFrameInput input = replay.Playing ? replay : (IFrameInput?)script ?? new LiveInput();
        var timings = options.BenchFrames is { } n ? new FrameTimings(n, options.BenchTour) : null;
        var shot = options.ScreenshotPath is { } png ? new Screenshot(png, options.Frames) : null;
        var watch = (IFrameWatcher?)timings ?? shot ?? IFrameWatcher.None;
        var lastFrame = shot is null ? long.MaxValue : options.Frames;
        // Pictured and timed runs present as a 60 Hz display unless told otherwise: one command, one picture,
        // and one game frame per timed frame.
        var elapsed = (options.DisplayHz ?? (shot is null && timings is null ? 0 : 60)) is > 0 and var hz ? WindowLoop.Steady(hz) : WindowLoop.RealTime();
        var loop = new WindowLoop(runtime, window.Renderer, input, watch, elapsed, lastFrame) { FixedWindow = shot is not null };
        loop.Run(window.Fullscreen);

        if (timings is not null)
        {
            timings.Print(Console.Out);
            Console.WriteLine($"bench msaa {(window.Msaa ? 1 : 0)}");
            window.PrintMemory(Console.Out);
            Console.WriteLine($"bench gl-renderer-name {window.GlRenderer ?? "unknown"}");
            Console.WriteLine($"bench game-frames {loop.Frames}");
            Console.WriteLine($"bench dropped-frames {loop.DroppedFrames}");
        }
        shot?.ReportIfMissing();
        if (shot is null && timings is null) GameWindow.SaveSettings(dataDir);
        return shot?.ExitCode ?? 0;
    }

    private static int Refuse(string? why, int exitCode)
    {
        Console.Error.WriteLine(why);
        return exitCode;
    }

    /// <summary>
    /// Builds a throwaway copy of the opening menu and runs two frames of it on a worker, headless, on a
    /// store of its own, while the window opens: the code on that path is compiled and its types set up
    /// then, not in the window's first frame (framework generics: docs/performance.md). The game keeps its state per thread, so the copy touches nothing
    /// of the real one; whatever it throws, the real build meets again and reports.
    /// </summary>
    private static void WarmUp(GameOptions options)
    {
        if (HoyoGame.FirstScene(options) != SceneNames.Menu || options.ShowAdvert is not null) return;
        // With few cores it would only take one from the menu's pictures, which the first frame waits for.
        if (Environment.ProcessorCount < 4) return;
        ThreadPool.QueueUserWorkItem(static o =>
        {
            try
            {
                var runtime = new GameRuntime(new MemorySettingsStore());
                runtime.Scenes.Load(HoyoGame.Setup(runtime, (GameOptions)o!));
                runtime.Frame(0f);
                runtime.Frame(1f / 60f);
            }
            catch (Exception)
            {
            }
        }, options);
    }

    /// <summary>The screens a run may start on.</summary>
    internal static readonly string[] StartScenes =
    [
        SceneNames.Menu, SceneNames.EleccionDeNivel, SceneNames.Mercado, SceneNames.Personalizar, SceneNames.Juego, SceneNames.Juego2,
        SceneNames.Editor, SceneNames.MisRecorridos, SceneNames.Opciones, SceneNames.SinFin,
    ];

    private static GameOptions ToGameOptions(DesktopOptions o, out string? error)
    {
        error = null;
        if (o.StartLevel is { } l && (l < 1 || l > Records.LevelCount)) error = $"--level must be between 1 and {Records.LevelCount}, not {l}.";
        var lang = o.Language?.ToLowerInvariant() switch
        {
            null => null,
            "spanish" or "español" => Language.Spanish,
            "english" => Language.English,
            var code => Languages.FromCode(code),
        };
        if (o.Language is not null && lang is null) error = $"--language must be es or en, not '{o.Language}'.";
        if (o.Frames < 1) error = "--frames must be at least 1.";
        if (o.StartScene is { } sc && !StartScenes.Contains(sc))
            error = $"--scene must be one of {string.Join(", ", StartScenes.Select(n => '"' + n + '"'))}, not \"{sc}\".";
        if (o.Width is { } width && WindowSettings.WidthError(width) is { } we) error = "--width " + we;
        if (o.Height is { } height && WindowSettings.HeightError(height) is { } he) error = "--height " + he;
        if (o.BenchFrames is < 1) error = "--bench-frames must be at least 1.";
        if (o.Fps < 0) error = "--fps must be 0 (no cap) or more.";
        if (o.Msaa is not ("auto" or "on" or "off")) error = $"--msaa must be auto, on or off, not {o.Msaa}.";
        if (o.DisplayHz is < 0 or > 1000) error = $"--display-hz must be between 1 and 1000 (or 0 for real time), not {o.DisplayHz}.";
        if (o.ShowAdvert is { } ad && ad is not (AdvertCard.MarketCard or AdvertCard.CustomizeCard))
            error = $"--show-advert must be {AdvertCard.MarketCard} or {AdvertCard.CustomizeCard}, not '{ad}'.";
        return new GameOptions { StartLevel = o.StartLevel, StartScene = o.StartScene, Language = lang, ShowAdvert = o.ShowAdvert };
    }

    /// <summary>The player's mouse and keys, read once per presented frame.</summary>
    private sealed class LiveInput : IFrameInput
    {
        public void Poll(GameRuntime runtime, Viewport viewport) => DesktopInput.Feed(runtime, viewport);

        public float? Feed(GameRuntime runtime, long frame) => FixedFrameClock.FrameSeconds;
    }

    private static int ExportAudio(string dir)
    {
        try
        {
            var count = HoyoGame.ExportAudio(dir);
            Console.WriteLine($"Wrote {count} sounds to {Path.GetFullPath(dir)}.");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Hoyo could not write the sounds to {dir}: {e.Message}");
            return 4;
        }
    }
}
