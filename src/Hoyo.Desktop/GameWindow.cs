using Hoyo.Game;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Storage;
using Raylib_cs;

namespace Hoyo.Desktop;

/// <summary>
/// The window and what lives as long as it: the font, the sound device, the save, the textures and
/// the renderer. Disposing closes them in order and says whether progress was lost.
/// </summary>
internal sealed unsafe class GameWindow : IDisposable
{
    private GameWindow(Font font, RaylibAudioOutput? audio, SqliteSettingsStore? store, bool msaa, string? glRenderer, bool fullscreen)
    {
        Font = font;
        Audio = audio;
        Store = store;
        Msaa = msaa;
        GlRenderer = glRenderer;
        Fullscreen = fullscreen;
        Renderer = new Renderer(Textures, font, smoothEdges: !msaa);
    }

    public Font Font { get; }
    public RaylibAudioOutput? Audio { get; }

    /// <summary>The player's save; none while a replay runs on the records it started from.</summary>
    public SqliteSettingsStore? Store { get; }

    public TextureCache Textures { get; } = new();
    public Renderer Renderer { get; }
    public bool Msaa { get; }
    public string? GlRenderer { get; }

    /// <summary>The window opened borderless over the whole screen.</summary>
    public bool Fullscreen { get; }

    /// <summary>
    /// Opens the window at its remembered size (a pictured run at the reference size), with the font
    /// and the save made ready on workers meanwhile; null when the display offers no OpenGL 3.3.
    /// </summary>
    public static GameWindow? Open(DesktopOptions options, string dataDir, bool replaying)
    {
        var remembered = WindowSettings.Load(dataDir);
        var pictured = options.ScreenshotPath is not null;
        var w = options.Width ?? (pictured ? 1280 : remembered.Width);
        var h = options.Height ?? (pictured ? 720 : remembered.Height);

        // The font is found and rasterised and the save opened on worker threads while the window opens.
        var fontAtlas = Task.Run(() => FontAtlas.Make(FontLocator.Find()));
        var opening = replaying ? null : Task.Run(() => SqliteSettingsStore.Open(dataDir));
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var (msaa, glRenderer) = GlDriver.OpenWindow(w, h, "Hoyo", dataDir, options.Msaa);
        if (!Raylib.IsWindowReady()) return null;
        Raylib.SetWindowMinSize(WindowFit.MinWidth, WindowFit.MinHeight);
        if (options.Width is null && options.Height is null && !pictured) FitToMonitor(w, h);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.Fps);
        // A pictured run keeps its window.
        var fullscreen = remembered.Fullscreen && !pictured;
        if (fullscreen) Raylib.ToggleBorderlessWindowed();

        var font = Upload(fontAtlas.Result);
        RaylibAudioOutput? audio = null;
        if (AudioDeviceLikely()) Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) audio = new RaylibAudioOutput();
        else Console.Error.WriteLine("Hoyo: no audio device could be opened; playing on without sound.");

        var store = opening?.GetAwaiter().GetResult();
        if (store?.Warning is { } warning) Console.Error.WriteLine("Hoyo: " + warning);
        return new GameWindow(font, audio, store, msaa, glRenderer, fullscreen);
    }

    /// <summary>Where the memory goes, for timed runs: "bench mem-WHAT MiB" lines.</summary>
    public void PrintMemory(TextWriter w) =>
        ProcessMemory.PrintLines(w,
        [
            ("textures", Textures.Bytes),
            ("font-atlas", TextureCache.DriverBytes(Font.Texture)),
            ("picture-pixels-managed", Game.Art.Art.All.Sum(s => s.HeldBytes)),
            ("sound-samples-managed", Game.Sound.Sounds.Bank.Made.Sum(c => c.HeldBytes)),
            ("sound-device", Audio?.Bytes ?? 0),
        ]);

    /// <summary>Remembers the window's size and fullscreen state for the next start.</summary>
    public static void SaveSettings(string dataDir) =>
        new WindowSettings(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)).Save(dataDir);

    /// <summary>Gives the window the game's icon; nobody sees it before the first frame.</summary>
    public static void ShowIcon()
    {
        var icon = HoyoGame.Icon;
        var pixels = icon.Pixels;
        fixed (byte* p = pixels) Raylib.SetWindowIcon(TextureCache.ToImage(icon, p));
    }

    /// <summary>The game's font from <paramref name="path"/>, or raylib's own where there is none; once the window is open.</summary>
    internal static Font LoadFont(string? path) => Upload(FontAtlas.Make(path));

    public void Dispose()
    {
        Textures.Dispose();
        Audio?.Dispose();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
        Store?.Dispose();
        if (Store is { Unsaved: true }) Console.Error.WriteLine($"Hoyo: {Store.Warning} The game has closed, so the progress it was keeping is lost.");
    }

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
}
