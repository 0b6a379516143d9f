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
internal static unsafe class DesktopApp
{
    // Past a file-size limit (ulimit -f) the system ends the process at the write that crosses it;
    // with the signal taken, the write fails instead and the save says so, like a full disk.
    private static PosixSignalRegistration? s_fileSizeSignal;
    private const int SigXfsz = 25;

    public static int Run(DesktopOptions options)
    {
        if (!OperatingSystem.IsWindows()) s_fileSizeSignal ??= PosixSignalRegistration.Create((PosixSignal)SigXfsz, c => c.Cancel = true);
        var gameOptions = ToGameOptions(options, out var optionError);
        if (optionError is not null)
        {
            Console.Error.WriteLine(optionError);
            return 2;
        }
        if (options.ExportAudioDir is { } audioDir) return ExportAudio(audioDir);

        // Every file the run is given is checked before the window opens.
        InputScript? script = null;
        if (options.Script is { } scriptPath && (script = InputScript.Open(scriptPath, out var scriptError)) is null)
        {
            Console.Error.WriteLine(scriptError);
            return 2;
        }

        // What the run writes never goes over what it reads.
        var dataDir = DataDirectory.Resolve(options.DataDir);
        if (OutputCheck.Problem(dataDir, options) is { } clash)
        {
            Console.Error.WriteLine(clash);
            return 2;
        }

        // Input recording (always, for crash reports; to a file with --record) and --replay playback.
        using var replay = ReplaySession.Open(options, ref gameOptions, out var replayError);
        if (replay is null)
        {
            Console.Error.WriteLine(replayError);
            return 2;
        }

        // The first screen's pictures are drawn on workers while the window opens; the rest waits for its first frame.
        HoyoGame.PrepareFirstScreen(gameOptions);
        WarmUp(gameOptions);
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 3;
        }

        // My courses live beside the save; a replay keeps them in memory, as it keeps the save.
        if (!replay.Playing) gameOptions = gameOptions with { CoursesFolder = Path.Combine(dataDir, "courses") };
        var window = WindowSettings.Load(dataDir);
        var w = options.Width ?? (options.ScreenshotPath is null ? window.Width : 1280);
        var h = options.Height ?? (options.ScreenshotPath is null ? window.Height : 720);

        // The font is found and rasterised and the save opened on worker threads while the window opens.
        var fontAtlas = Task.Run(() => FontAtlas.Make(FontLocator.Find()));
        var opening = replay.Playing ? null : Task.Run(() => SqliteSettingsStore.Open(dataDir));
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var (msaa, glRenderer) = GlDriver.OpenWindow(w, h, "Hoyo", dataDir, options.Msaa);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Hoyo could not open its window: the display does not offer OpenGL 3.3.");
            return 3;
        }
        Raylib.SetWindowMinSize(WindowFit.MinWidth, WindowFit.MinHeight);
        if (options.Width is null && options.Height is null && options.ScreenshotPath is null) FitToMonitor(w, h);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.Fps);
        if (window.Fullscreen && options.ScreenshotPath is null) Raylib.ToggleBorderlessWindowed();
        var fullscreen = window.Fullscreen && options.ScreenshotPath is null;

        var font = Upload(fontAtlas.Result);
        RaylibAudioOutput? audio = null;
        if (AudioDeviceLikely()) Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) audio = new RaylibAudioOutput();
        else Console.Error.WriteLine("Hoyo: no audio device could be opened; playing on without sound.");

        // A replay runs on the records it started from, never on the player's save.
        var store = opening?.GetAwaiter().GetResult();
        if (store?.Warning is { } warning) Console.Error.WriteLine("Hoyo: " + warning);
        var runtime = new GameRuntime(new Game.State.CheckedRecords(replay.Store(store)), new HouseAdService(), (IAudioOutput?)audio ?? SilentAudioOutput.Instance);
        runtime.Clipboard = replay.Clipboard(new RaylibClipboard());
        replay.Recorder.Attach(runtime);
        var textures = new TextureCache();
        var renderer = new Renderer(textures, font) { SmoothEdges = !msaa };
        var exitCode = 0;
        try
        {
            runtime.App.Fullscreen = fullscreen;
            var first = HoyoGame.Setup(runtime, gameOptions);
            runtime.Scenes.Load(first);
            replay.FirstFrame(runtime);

            // Chosen once: where input comes from, what watches the frames, and what time the clock is fed.
            IFrameInput input = replay.Playing ? replay : (IFrameInput?)script ?? new LiveInput();
            var timings = options.BenchFrames is { } n ? new FrameTimings(n, options.BenchTour) : null;
            var shot = options.ScreenshotPath is { } png ? new Screenshot(png, options.Frames) : null;
            var watch = (IFrameWatcher?)timings ?? shot ?? IFrameWatcher.None;
            var lastFrame = shot is null ? long.MaxValue : options.Frames;
            // Pictured and timed runs present as a 60 Hz display unless told otherwise: one command, one picture,
            // and one game frame per timed frame.
            var elapsed = (options.DisplayHz ?? (shot is null && timings is null ? 0 : 60)) is > 0 and var hz ? Steady(hz) : RealTime();
            var clock = new FixedFrameClock();
            long frames = 0;
            var inputOver = false;
            var shown = false;

            while (!Raylib.WindowShouldClose() && !runtime.App.QuitRequested && !watch.Done)
            {
                var vp = Viewport.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) runtime.App.Fullscreen = !runtime.App.Fullscreen;
                // The options screen may ask for it too; a pictured run keeps its window.
                if (runtime.App.Fullscreen != fullscreen && options.ScreenshotPath is null)
                {
                    Raylib.ToggleBorderlessWindowed();
                    fullscreen = runtime.App.Fullscreen;
                }

                watch.BeforeUpdate(runtime);
                input.Poll(runtime, vp);
                for (var due = clock.Advance(elapsed()); due > 0 && frames < lastFrame && !inputOver; due--)
                {
                    if (input.Feed(runtime, frames) is { } dt) { runtime.Frame(dt); frames++; }
                    else inputOver = true;
                }
                watch.AfterUpdate();

                Raylib.BeginDrawing();
                renderer.Draw(runtime, vp);
                watch.AfterDraw(frames, inputOver);
                Raylib.EndDrawing();
                watch.AfterPresent(renderer);
                if (!shown)
                {
                    // Nobody sees the icon or hears a sound before the first frame.
                    shown = true;
                    SetIcon();
                    HoyoGame.PrepareRest();
                }
            }
            if (timings is not null)
            {
                timings.Print(Console.Out);
                Console.WriteLine($"bench msaa {(msaa ? 1 : 0)}");
                MemoryLines(textures, font, audio);
                Console.WriteLine($"bench gl-renderer-name {glRenderer ?? "unknown"}");
                Console.WriteLine($"bench game-frames {frames}");
                Console.WriteLine($"bench dropped-frames {clock.DroppedFrames}");
            }
            shot?.ReportIfMissing();
            if (shot is not null) exitCode = shot.ExitCode;
            if (options.ScreenshotPath is null && timings is null)
                new WindowSettings(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)).Save(dataDir);
        }
        catch (Game.Levels.LevelFormatException e)
        {
            Console.Error.WriteLine($"Hoyo cannot start because a level file is broken: {e.Message}");
            exitCode = 6;
        }
        catch (Exception e)
        {
            exitCode = CrashReport.Write(dataDir, e, replay.Recorder);
        }
        finally
        {
            textures.Dispose();
            audio?.Dispose();
            if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
            (store as IDisposable)?.Dispose();
            if (store is { Unsaved: true }) Console.Error.WriteLine($"Hoyo: {store.Warning} The game has closed, so the progress it was keeping is lost.");
        }
        return exitCode;
    }

    /// <summary>
    /// Builds a throwaway copy of the opening menu and runs two frames of it on a worker, headless, on a
    /// store of its own, while the window opens: the code on that path is compiled and its types set up
    /// then, not in the window's first frame (ReadyToRun leaves the framework's generic code over the
    /// game's own structs to the JIT). The game keeps its state per thread, so the copy touches nothing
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

    /// <summary>Where the memory goes, for timed runs: "bench mem-WHAT MiB" lines.</summary>
    private static void MemoryLines(TextureCache textures, Font font, RaylibAudioOutput? audio) =>
        ProcessMemory.PrintLines(Console.Out,
        [
            ("textures", textures.Bytes),
            ("font-atlas", TextureCache.DriverBytes(font.Texture)),
            ("picture-pixels-managed", Game.Art.Art.All.Sum(s => s.HeldBytes)),
            ("sound-samples-managed", Game.Sound.Sounds.Bank.Made.Sum(c => c.HeldBytes)),
            ("sound-device", audio?.Bytes ?? 0),
        ]);

    /// <summary>Each call: the real time since the previous call (the first since the loop began).</summary>
    private static Func<double> RealTime()
    {
        var last = Raylib.GetTime();
        return () =>
        {
            var now = Raylib.GetTime();
            var seconds = now - last;
            last = now;
            return seconds;
        };
    }

    /// <summary>Each call: exactly one frame of a display of <paramref name="hz"/> hertz.</summary>
    private static Func<double> Steady(int hz) => () => 1.0 / hz;

    /// <summary>The player's mouse and keys, read once per presented frame.</summary>
    private sealed class LiveInput : IFrameInput
    {
        public void Poll(GameRuntime runtime, Viewport viewport) => DesktopInput.Feed(runtime, viewport);

        public float? Feed(GameRuntime runtime, long frame) => FixedFrameClock.FrameSeconds;
    }

    /// <summary>
    /// On Linux, only try the sound device when a sound server or card exists: probing with neither
    /// fills the terminal with driver errors and ends silent anyway.
    /// </summary>
    private static bool AudioDeviceLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return Directory.Exists("/dev/snd")
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || (runtimeDir is not null && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))));
    }

    /// <summary>The game's font from <paramref name="path"/>, or raylib's own where there is none; once the window is open.</summary>
    internal static Font LoadFont(string? path) => Upload(FontAtlas.Make(path));

    private static Font Upload(FontAtlas? atlas) =>
        atlas?.Upload() is { Texture.Id: not 0 } font ? font : Raylib.GetFontDefault();

    /// <summary>Shrinks the window to fit the monitor it opened on (a remembered size may be from a larger one) and centres it.</summary>
    private static void FitToMonitor(int w, int h)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (fw, fh) = WindowFit.Fit(w, h, mw, mh);
        if (fw == Raylib.GetScreenWidth() && fh == Raylib.GetScreenHeight()) return;
        Raylib.SetWindowSize(fw, fh);
        var at = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)at.X + (mw - fw) / 2, (int)at.Y + (mh - fh) / 2);
    }

    private static void SetIcon()
    {
        var icon = HoyoGame.Icon;
        var pixels = icon.Pixels;
        fixed (byte* p = pixels) Raylib.SetWindowIcon(TextureCache.ToImage(icon, p));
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
