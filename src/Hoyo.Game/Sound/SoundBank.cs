using Hoyo.Platform.Audio;
using Hoyo.Platform.Hosting;

namespace Hoyo.Game.Sound;

/// <summary>
/// Every sound of the game, synthesised on a worker the first time it is played or its samples are
/// read (naming a clip costs nothing), and cached. Safe to share between threads.
/// </summary>
public sealed class SoundBank
{
    public const int EffectSampleRate = EffectRecipes.SampleRate;
    public const int MusicSampleRate = MusicRenderer.SampleRate;

    /// <summary>Name of the background music clip; every other clip is a sound effect.</summary>
    public const string MusicName = "music";

    private static readonly (string Name, Func<string, AudioClip> Build)[] Recipes =
    [
        ("shot", EffectRecipes.Shot),
        ("coin", EffectRecipes.Coin),
        ("star_earned", EffectRecipes.StarEarned),
        ("star_empty", EffectRecipes.StarEmpty),
        ("goal", EffectRecipes.Goal),
        ("dead_zone", EffectRecipes.DeadZone),
        ("water", EffectRecipes.Water),
        ("sand", EffectRecipes.Sand),
        ("hydrant", EffectRecipes.Hydrant),
        ("portal", EffectRecipes.Portal),
        ("impact", EffectRecipes.Impact),
        ("touch_grass", EffectRecipes.TouchGrass),
        ("touch_sand", EffectRecipes.TouchSand),
        ("touch_stone", EffectRecipes.TouchStone),
        ("touch_wood", EffectRecipes.TouchWood),
        ("roll", EffectRecipes.Roll),
        ("click", EffectRecipes.Click),
        ("purchase", EffectRecipes.Purchase),
        ("error", EffectRecipes.Error),
        // The music takes by far the longest: its clip is made on a worker thread once a sound device
        // asks for it, so the first screen need not wait for it (it is heard once it is ready) and a
        // run without sound never makes it. Its synthesis leaves megabytes of buffers behind, and the
        // game allocates nothing as it plays, so one collection hands them back at once.
        (MusicName, static name => new AudioClip(name, MusicRenderer.LoopSamples, MusicRenderer.SampleRate, () =>
        {
            var samples = MusicRenderer.Render(name).Samples;
            ScratchMemory.Collect();
            return samples;
        })),
    ];

    private readonly Dictionary<string, Lazy<AudioClip>> clips;

    public SoundBank()
    {
        clips = new Dictionary<string, Lazy<AudioClip>>(StringComparer.Ordinal);
        foreach (var (name, build) in Recipes)
            clips[name] = new Lazy<AudioClip>(() => build(name), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>Clip names in a fixed order, effects first and the music last.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(RecipeNames());

    // A loop, not Select over the recipe pairs (framework generics: docs/performance.md).
    private static string[] RecipeNames()
    {
        var names = new string[Recipes.Length];
        for (var i = 0; i < names.Length; i++) names[i] = Recipes[i].Name;
        return names;
    }

    public AudioClip Shot => Get("shot");
    public AudioClip Coin => Get("coin");
    public AudioClip StarEarned => Get("star_earned");
    public AudioClip StarEmpty => Get("star_empty");
    public AudioClip Goal => Get("goal");
    public AudioClip DeadZone => Get("dead_zone");
    public AudioClip Water => Get("water");
    public AudioClip Sand => Get("sand");
    public AudioClip Hydrant => Get("hydrant");
    public AudioClip Portal => Get("portal");
    public AudioClip Impact => Get("impact");
    public AudioClip TouchGrass => Get("touch_grass");
    public AudioClip TouchSand => Get("touch_sand");
    public AudioClip TouchStone => Get("touch_stone");
    public AudioClip TouchWood => Get("touch_wood");
    public AudioClip Roll => Get("roll");
    public AudioClip Click => Get("click");
    public AudioClip Purchase => Get("purchase");
    public AudioClip Error => Get("error");

    /// <summary>The background loop; its last sample runs straight on into its first.</summary>
    public AudioClip Music => Get(MusicName);

    /// <summary>The clips made so far (none is built by asking).</summary>
    public IEnumerable<AudioClip> Made => clips.Values.Where(c => c.IsValueCreated).Select(c => c.Value);

    /// <summary>Every clip, building any not made yet.</summary>
    public IEnumerable<AudioClip> All => Names.Select(Get);

    /// <summary>Every clip except the music.</summary>
    public IEnumerable<AudioClip> Effects => Names.Where(n => n != MusicName).Select(Get);

    /// <summary>
    /// Starts synthesising every sound effect on worker threads, so each is ready before it is first
    /// played; a clip asked for meanwhile waits for its own build only. The music is left to the sound
    /// device (see above).
    /// </summary>
    public void Prepare()
    {
        // A clip that fails to build keeps its error for whoever asks for it next (the game, as before).
        foreach (var (name, clip) in clips)
            if (name != MusicName)
                ThreadPool.QueueUserWorkItem(static c =>
                {
                    try { _ = c.Value.IsReady; }
                    catch (Exception) { }
                }, clip, preferLocal: false);
    }

    /// <summary>The clip called <paramref name="name"/>, built on first request.</summary>
    /// <exception cref="KeyNotFoundException">No clip has that name.</exception>
    public AudioClip Get(string name) =>
        clips.TryGetValue(name, out var clip) ? clip.Value : throw new KeyNotFoundException($"No sound called '{name}'.");
}
