/*
 * Turns the command line into a DesktopOptions, runs the game with it and returns the exit code.
 * Main tries QuickOptions first; a null from it sends the same arguments to Parse, which builds
 * the full command, hooks the run up as its action and invokes it. Command pairs the option
 * objects with a reader that closes over them, so both must come from the same call. Both routes
 * end in DesktopApp.Run and should give the same options for the same line, so a change to an
 * option here usually needs its match in QuickOptions.
 */
using System.CommandLine;
using System.Globalization;

namespace Hoyo.Desktop;

/// <summary>Command line of the desktop game.</summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        // The usual command lines are read directly: setting up System.CommandLine costs tens of
        // milliseconds of start-up. Help, mistakes and anything less plain are left to it.
        return QuickOptions.Read(args) is { } quick ? DesktopApp.Run(quick) : Parse(args);
    }

    // Apart from Main, so that a plain start does not load System.CommandLine at all.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int Parse(string[] args)
    {
        var (root, read) = Command();
        // Only stores the callback; the game starts inside Invoke below, and what Run returns
        // becomes Invoke's result.
        root.SetAction(parse => DesktopApp.Run(read(parse)));
        var parsed = root.Parse(args);
        // With parse errors Invoke prints them instead of running the action. For "--level abc",
        // QuickOptions gives null, Whole adds its error here, no game starts and the exit code is
        // 2.
        var code = parsed.Invoke();
        // A mistake the parser finds exits 2, as every other refused option does.
        return parsed.Errors.Count > 0 ? 2 : code;
    }

    /// <summary>The command with every option, and how a parse of it becomes the options of a run.</summary>
    internal static (RootCommand Root, Func<ParseResult, DesktopOptions> Read) Command()
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the save and settings (default: the user data folder, or HOYO_DATA_DIR)" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Run --frames frames in the window, write a PNG of the last one to this file, and exit" };
        var frames = Whole("--frames", "Game frames (1/60 s each) to run before --screenshot (default 60)", 60);
        var level = Whole("--level", "Start straight in this level (1-40)");
        var scene = new Option<string?>("--scene") { Description = "Start in this scene: Menu, \"Eleccion de nivel\", Mercado, Personalizar" };
        var language = new Option<string?>("--language") { Description = "Start in this language: es or en" };
        var script = new Option<string?>("--script") { Description = "Input script to play before --screenshot (see docs/scripts.md)" };
        var exportAudio = new Option<string?>("--export-audio") { Description = "Write every sound and the music as WAV files into this folder, and exit" };
        var width = Whole("--width", "Window width in pixels");
        var height = Whole("--height", "Window height in pixels");
        var benchFrames = Whole("--bench-frames", "Run this many frames, print each frame's update, draw, present and interval times, and exit");
        var benchTour = new Option<bool>("--bench-tour") { Description = "With --bench-frames: load every scene in turn (then the memory figure covers every screen)" };
        var fps = Whole("--fps", "Frame-rate cap (default 60; 0 for none)", 60);
        var displayHz = Whole("--display-hz", "Present as a display of this many hertz would, each frame advancing the game clock by exactly 1/N s instead of the real time (for tests and screenshots; 0 for real time)");
        var msaa = new Option<string>("--msaa") { Description = "Multisampled edges: auto (by the GL driver: off on a software rasteriser such as llvmpipe), on or off", DefaultValueFactory = _ => "auto" };
        var record = new Option<string?>("--record") { Description = "Write every input and frame time of this run to this file, to play it back with --replay" };
        var replay = new Option<string?>("--replay") { Description = "Play back a run recorded with --record (or saved with a crash report); the save is not touched" };
        var showAdvert = new Option<string?>("--show-advert") { Description = "Show the house advert card over the first screen: market or customize (for screenshots)" };

        var root = new RootCommand("Hoyo: a side-view physics mini-golf game. Drag to aim, let go to shoot.");
        // The parser knows only the options added here. A new one must be declared above, listed
        // here and read below; until QuickOptions has a case for it, lines that use it simply take
        // this slower route.
        foreach (var o in new Option[] { dataDir, screenshot, frames, level, scene, language, script, exportAudio, width, height, benchFrames, benchTour, fps, displayHz, msaa, record, replay, showAdvert })
            root.Options.Add(o);
        // Values are looked up by option object, not by name. A number without a default stays
        // null when left out, which keeps "not given" apart from 0; Frames and Fps are not
        // nullable, so their fallback repeats the 60 declared above.
        return (root, parse => new DesktopOptions
        {
            DataDir = parse.GetValue(dataDir),
            ScreenshotPath = parse.GetValue(screenshot),
            Frames = parse.GetValue(frames) ?? 60,
            StartLevel = parse.GetValue(level),
            StartScene = parse.GetValue(scene),
            Language = parse.GetValue(language),
            Script = parse.GetValue(script),
            ExportAudioDir = parse.GetValue(exportAudio),
            Width = parse.GetValue(width),
            Height = parse.GetValue(height),
            BenchFrames = parse.GetValue(benchFrames),
            BenchTour = parse.GetValue(benchTour),
            Fps = parse.GetValue(fps) ?? 60,
            DisplayHz = parse.GetValue(displayHz),
            Msaa = parse.GetValue(msaa) ?? "auto",
            RecordPath = parse.GetValue(record),
            ReplayPath = parse.GetValue(replay),
            ShowAdvert = parse.GetValue(showAdvert),
        });
    }

    /// <summary>
    /// An option that takes a whole number, refused in the player's terms ("--level must be a whole
    /// number, not 'abc'.") rather than the parser's, which names the program's own number type.
    /// </summary>
    private static Option<int?> Whole(string name, string description, int? byDefault = null)
    {
        var option = new Option<int?>(name)
        {
            Description = description,
            CustomParser = result =>
            {
                // Any token count but one becomes empty text, which the parse below refuses.
                var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
                // A sign is allowed, so "-5" gives -5 and "+5" gives 5, while "5.0", "1,000" and
                // anything beyond 2147483647 fail. QuickOptions takes bare digits only, so signed
                // numbers are read here.
                if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) return n;
                result.AddError($"{name} must be a whole number, not '{text}'.");
                // This null never reaches a run as "not given", since the error just added stops
                // the action.
                return null;
            },
        };
        // Set only when there is a default, so that the other options read as null when omitted.
        if (byDefault is { } value) option.DefaultValueFactory = _ => value;
        return option;
    }
}
