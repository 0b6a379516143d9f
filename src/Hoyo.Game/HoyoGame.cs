using System.Runtime.CompilerServices;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;
using Hoyo.Game.Menus;
using Hoyo.Game.Proof;
using Hoyo.Game.Scenes;
using Hoyo.Game.State;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Hosting;

namespace Hoyo.Game;

/// <summary>Entry point of the game: registers every scene with a runtime and names the first one.</summary>
public static class HoyoGame
{
    // The proofs and stored plays run whole headless games, but everything the game is made of stands
    // below its set-up: the set-up hands in how such a game starts as soon as the game's code is loaded.
#pragma warning disable CA2255 // a module initializer in a library: this is the game's own wiring, run before any of its code
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void ServeHeadlessGames()
    {
        StoredPlay.LevelGame = level => new GameHost(rt => Setup(rt, new GameOptions { StartLevel = level }), SceneNames.ForLevel(level));
        StoredPlay.CourseGame = course => new GameHost(rt => Setup(rt, new GameOptions { Course = course }), SceneNames.Recorrido);
    }

    /// <summary>Registers the scenes and returns the name of the scene to load first.</summary>
    public static string Setup(GameRuntime runtime, GameOptions options)
    {
        // What the game keeps for the whole run goes to this runtime, whichever is running on the thread.
        using var current = runtime.Enter();
        Persistents.Reset();
        runtime.PadBindings = PadLayout.Standard;
        Play.CustomPlay.Current = options.Course;
        Editor.EditorSession.Current = new Editor.EditorSession(new Editor.CourseLibrary(options.CoursesFolder));
        Preferencias.StartIdioma = options.Language;
        Menus.SaveNotice.Reset();
        runtime.Scenes.SceneBuilt += _ =>
        {
            Effects.FadeIn.AddTo(runtime);
            Menus.SaveNotice.AddTo(runtime);
            Menus.FocusRing.AddTo(runtime);
        };
        runtime.Scenes.Register(SceneNames.Juego, rt => LevelScene.Build(rt, LevelLoader.Range(1, Records.LevelsPerScene), LevelTheme.Park));
        runtime.Scenes.Register(SceneNames.Juego2, rt => LevelScene.Build(rt, LevelLoader.Range(Records.LevelsPerScene + 1, Records.LevelCount - Records.LevelsPerScene), LevelTheme.Desert));
        runtime.Scenes.Register(SceneNames.Recorrido, rt =>
        {
            // Reached without a chosen course (a stale shortcut, a tour of every scene): the list of courses
            // is where one is chosen, so go there at the end of this frame instead of building an empty hole.
            if (Play.CustomPlay.Current is not { } course)
            {
                rt.Scenes.Load(SceneNames.MisRecorridos);
                return;
            }
            LevelScene.Build(rt, [course.Level], course.Theme, course);
        });
        MenuScenes.Register(runtime);
        AdvertOverlay.Attach(runtime);
        State.PlayerOptions.Apply(runtime);
        if (options.ShowAdvert is { } advert) AdvertOverlay.ShowOverFirstScene(runtime, advert == AdvertCard.MarketCard);

        if (options.StartLevel is { } level && options.Course is null) Persistents.StartLevel = level;
        return FirstScene(options);
    }

    /// <summary>The scene a run with <paramref name="options"/> starts on.</summary>
    public static string FirstScene(GameOptions options) =>
        options.Course is not null ? SceneNames.Recorrido
        : options.StartLevel is { } level ? SceneNames.ForLevel(level)
        : options.StartScene ?? SceneNames.Menu;

    /// <summary>
    /// Starts making every sound and picture on worker threads, for a host to call before the game
    /// starts: the first screen then finds its pictures drawn and its sounds made.
    /// </summary>
    public static void Prepare()
    {
        PrepareFirstScreen(new GameOptions());
        PrepareRest();
    }

    /// <summary>
    /// For a window to call before it opens: starts drawing, on worker threads, the pictures the first
    /// screen of a run with <paramref name="options"/> shows, so they are ready by its first frame and
    /// nothing else competes with the window opening: the menu's are listed; any other screen's are found
    /// by building it. With an advert over the first screen, starts everything as <see cref="Prepare"/> does.
    /// </summary>
    public static void PrepareFirstScreen(GameOptions options)
    {
        if (options.ShowAdvert is not null)
        {
            PrepareRest();
            return;
        }
        if (FirstScene(options) == SceneNames.Menu)
        {
            ThreadPool.QueueUserWorkItem(static _ => PrepareSprites([.. MainMenuScene.Pictures, Icon], parallel: 4, pack: false), null);
            return;
        }
        // Any other first screen (a level, say): built once headless on a worker, which compiles the code its
        // building and first frames run, and whatever pictures it shows are drawn ahead, four at a time.
        ThreadPool.QueueUserWorkItem(static o => PrepareSprites([.. FirstScreenPictures((GameOptions)o!), Icon], parallel: 4, pack: false), options);
    }

    /// <summary>The pictures the first screen of a run with <paramref name="options"/> shows as it opens, found by building it headless.</summary>
    private static IEnumerable<Sprite> FirstScreenPictures(GameOptions options)
    {
        var found = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        try
        {
            var runtime = new GameRuntime(new Hoyo.Platform.Storage.MemorySettingsStore());
            runtime.Scenes.Load(Setup(runtime, options));
            runtime.Frame(0f);
            runtime.Frame(1f / 60f);
            foreach (var o in runtime.Scenes.Objects)
            {
                if (!o.ActiveInHierarchy) continue;
                foreach (var c in o.Components)
                    if (((c as SpriteRenderer)?.Sprite ?? (c as Hoyo.Platform.Ui.Image)?.Sprite) is { } sprite) found.Add(sprite);
            }
        }
        catch (Exception)
        {
            // The window builds the screen itself and reports what fails there.
        }
        return found;
    }

    private static int _restStarted;

    /// <summary>
    /// Starts making the rest on worker threads (every other picture, the sound effects, the level files),
    /// once the first frame is on the screen; a second call does nothing.
    /// </summary>
    public static void PrepareRest()
    {
        if (Interlocked.Exchange(ref _restStarted, 1) != 0) return;
        Sound.Sounds.Bank.Prepare();
        // Whatever fails on these workers (a broken level file, a recipe) fails again where the game
        // itself asks for it, and is reported there as it always was.
        ThreadPool.QueueUserWorkItem(static _ =>
        {
            try { _ = LevelLoader.Shipped; }
            catch (Exception) { }
        }, null);
        ThreadPool.QueueUserWorkItem(static _ => PrepareSprites(Art.Art.All, parallel: 2, pack: true), null);
    }

    // The first screen's pictures are drawn four at a time, as the window waits for them, and kept as drawn
    // for their upload; the rest two at a time, as the game is running by then, and packed as soon as drawn,
    // so pictures drawn ahead hold a few per cent of their size. Each drawing leaves its canvases behind as
    // garbage (scratch of two to three times the picture's size), which no collection of the game's own would
    // reach (it allocates next to nothing as it plays): collections along the way and one at the end hand it
    // back to the system, each pausing the game for a few milliseconds while the first screen fades in. None
    // is made before the first frame (one there made it 15 ms later): the rest's first collection takes what
    // the first screen's drawing left.
    private static void PrepareSprites(IEnumerable<Sprite> sprites, int parallel, bool pack)
    {
        try
        {
            // What the first screen and its frames left behind goes first.
            if (pack) ScratchMemory.CollectAfter(ScratchBetweenCollections);
            // Largest first, so that the big backgrounds are not left to the end.
            // (A picture drawn already, or uploaded and packed, is passed over.)
            Parallel.ForEach(sprites.OrderByDescending(s => s.Width * s.Height),
                new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, parallel) }, s =>
                {
                    s.Prepare(pack);
                    if (pack) ScratchMemory.CollectAfter(ScratchBetweenCollections);
                });
        }
        catch (Exception) { return; }
        if (pack) ScratchMemory.Collect();
    }

    /// <summary>Scratch allocated between two collections while pictures are drawn ahead.</summary>
    private const long ScratchBetweenCollections = 4L << 20;

    /// <summary>The window icon.</summary>
    public static Sprite Icon => Art.Art.AppIcon;

    /// <summary>Writes every clip as a WAV file; returns how many.</summary>
    public static int ExportAudio(string directory)
    {
        var bank = Sound.Sounds.Bank;
        Sound.WavWriter.ExportAll(directory, bank);
        return bank.All.Count();
    }
}
