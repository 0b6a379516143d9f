using System.Globalization;
using Hoyo.Game.State;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Play;

/// <summary>
/// The levels of a level scene, by their descriptors (<see cref="AdminDeLevel"/> on an object named
/// "Level N"): only the level in play is active, so the others neither update nor take part in the physics step.
/// </summary>
public sealed class LevelSwitch
{
    private readonly List<AdminDeLevel> _levels = [];

    /// <summary>Takes every level descriptor among <paramref name="objects"/>.</summary>
    public LevelSwitch(IReadOnlyList<SceneObject> objects)
    {
        foreach (var o in objects)
            if (o.GetComponent<AdminDeLevel>() is { } d) _levels.Add(d);
    }

    /// <summary>Level <paramref name="n"/>'s descriptor, if this scene has that level.</summary>
    public AdminDeLevel? Of(int n)
    {
        var name = DescriptorName(n);
        foreach (var d in _levels)
            if (d.SceneObject.Name == name) return d;
        return null;
    }

    /// <summary>Level <paramref name="n"/>'s descriptor while it is in play (active), else none.</summary>
    public AdminDeLevel? Playing(int n) => Of(n) is { SceneObject.ActiveInHierarchy: true } d ? d : null;

    /// <summary>Activates level <paramref name="n"/>'s objects (all under its descriptor's parent) and deactivates the other levels' (all stay as they are when the scene has no such level).</summary>
    public void PlayOnly(int n)
    {
        var played = Of(n);
        if (played is null) return;
        foreach (var d in _levels)
        {
            var root = d.Transform.Parent?.SceneObject ?? d.SceneObject;
            root.SetActive(d == played);
        }
    }

    private static readonly string[] DescriptorNames = MakeDescriptorNames();

    // A loop, not Range and Select (framework generics: docs/performance.md).
    private static string[] MakeDescriptorNames()
    {
        var names = new string[Records.LevelCount + 2];
        for (var i = 0; i < names.Length; i++) names[i] = "Level " + i.ToString(CultureInfo.InvariantCulture);
        return names;
    }

    public static string DescriptorName(int level) =>
        level >= 0 && level < DescriptorNames.Length ? DescriptorNames[level] : "Level " + level.ToString(CultureInfo.InvariantCulture);
}
