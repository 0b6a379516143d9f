using System.Reflection;
using System.Text.RegularExpressions;
using Hoyo.Game.Levels;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Tests.Architecture;

/// <summary>
/// The boundaries between the layers, read from the compiled code: the engine names nothing of golf, the
/// game names neither the window library nor the physics library, behaviours do not use scene builders,
/// and the game's namespaces depend on each other in one direction only.
/// </summary>
public sealed partial class BoundaryTests
{
    private static readonly Assembly Game = typeof(LevelData).Assembly;
    private static readonly Assembly Engine = typeof(SceneObject).Assembly;
    private static readonly Dictionary<Type, HashSet<Type>> Uses = TypeUses.Of(Game);

    /// <summary>
    /// The game's namespaces from the bottom up: each may use those before it, never one after it. A new
    /// namespace takes its place here.
    /// </summary>
    private static readonly string[] Layers =
    [
        "Sound", "Localization", "State", "Art", "Levels", "Widgets", "Shop", "LevelSelect", "Menus",
        "Play", "Course", "Elements", "Effects", "Proof", "Editor", "Endless", "Scenes", "",
    ];

    private static string Short(string? ns) => ns is null or "Hoyo.Game" ? "" : ns["Hoyo.Game.".Length..];

    private static string Name(Type t) => (Short(t.Namespace) is { Length: > 0 } ns ? ns + "." : "") + t.Name;

    private static IEnumerable<(Type From, Type To)> GameUses() =>
        from pair in Uses
        where pair.Key.Namespace?.StartsWith("Hoyo.Game", StringComparison.Ordinal) == true
        from used in pair.Value
        let owner = TypeUses.Owner(used)
        where owner.Assembly == Game && owner.Namespace != pair.Key.Namespace && !owner.Name.StartsWith('<')
        select (pair.Key, owner);

    [Fact]
    public void Every_namespace_uses_only_those_below_it()
    {
        var spaces = Game.GetTypes().Select(t => Short(t.Namespace)).Where(n => !n.StartsWith('<')).Distinct().Order().ToList();
        Assert.Empty(spaces.Except(Layers));

        var backwards = GameUses()
            .Where(u => Array.IndexOf(Layers, Short(u.From.Namespace)) < Array.IndexOf(Layers, Short(u.To.Namespace)))
            .Select(u => (From: Name(u.From), To: Name(u.To)))
            .Distinct()
            .ToList();
        Assert.Empty(backwards.Select(u => $"{u.From} uses {u.To}"));
    }

    [GeneratedRegex(@"^namespace Hoyo\.Game\.?(\w*)", RegexOptions.Multiline)]
    private static partial Regex FileNamespace();

    [GeneratedRegex(@"^using (?:\w+ = )?Hoyo\.Game\.?(\w*)[\w.]*;", RegexOptions.Multiline)]
    private static partial Regex GameUsing();

    [GeneratedRegex(@"(?<![\w.])([A-Z]\w*)\.([A-Z]\w*)")]
    private static partial Regex QualifiedName();

    /// <summary>
    /// The same layers in the source: what the compiled code cannot show (a constant, which is copied into
    /// its users, or a name in a comment's reference) still needs a using or a namespace-qualified name
    /// (such as <c>Scenes.LevelScene</c>), and neither may point upwards.
    /// </summary>
    [Fact]
    public void Every_file_names_only_namespaces_below_its_own()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "Hoyo.slnx"))) root = root.Parent ?? throw new DirectoryNotFoundException("no Hoyo.slnx above the tests");
        var src = Path.Combine(root.FullName, "src", "Hoyo.Game");
        var upwards = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories).Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")))
        {
            var text = File.ReadAllText(file);
            var own = FileNamespace().Match(text).Groups[1].Value;
            var named = GameUsing().Matches(text).Select(u => u.Groups[1].Value)
                .Concat(QualifiedName().Matches(text)
                    .Where(q => Game.GetType($"Hoyo.Game.{q.Groups[1].Value}.{q.Groups[2].Value}") is not null)
                    .Select(q => q.Groups[1].Value));
            foreach (var space in named.Distinct())
                if (Array.IndexOf(Layers, space) > Array.IndexOf(Layers, own))
                    upwards.Add($"{Path.GetRelativePath(src, file)} ({own}) names {space}");
        }
        Assert.Empty(upwards);
    }

    private static readonly HashSet<string> GolfWords =
        ["golf", "bola", "ball", "hole", "hoyo", "level", "nivel", "coin", "moneda", "shot", "disparo", "course", "putt", "estrella", "goal"];

    [GeneratedRegex("[A-Z]?[a-z]+|[A-Z]+(?![a-z])")]
    private static partial Regex Words();

    private static bool Golf(string name) => Words().Matches(name).Any(w => GolfWords.Contains(w.Value.ToLowerInvariant()));

    [Fact]
    public void The_engine_names_nothing_of_golf()
    {
        var named = new List<string>();
        foreach (var t in Engine.GetTypes().Where(t => !t.Name.StartsWith('<') && !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))))
        {
            if (Golf(t.Name)) named.Add(t.FullName!);
            foreach (var m in t.GetMembers(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
                if (!m.Name.Contains('<') && Golf(m.Name)) named.Add($"{t.FullName}.{m.Name}");
        }
        Assert.Empty(named);
    }

    [Fact]
    public void The_game_names_neither_the_window_library_nor_the_physics_library()
    {
        static bool Backend(string? name) => name is not null && (name.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase) || name.Contains("Aether", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(Game.GetReferencedAssemblies(), a => Backend(a.Name));
        Assert.Empty(Uses.SelectMany(u => u.Value).Where(t => Backend(t.Namespace) || Backend(t.Assembly.GetName().Name)).Select(t => t.FullName).Distinct());
    }

    [Fact]
    public void Behaviours_do_not_use_scene_builders()
    {
        var uses = Uses
            .Where(u => typeof(Component).IsAssignableFrom(u.Key))
            .SelectMany(u => u.Value.Where(t => t.Namespace == "Hoyo.Game.Scenes").Select(t => $"{u.Key.Name} uses {t.Name}"))
            .ToList();
        Assert.Empty(uses);
    }
}
