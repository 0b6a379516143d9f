using Hoyo.Game.State;

namespace Hoyo.Game.Editor;

/// <summary>
/// The courses of My courses chosen for the next pack, kept while the game runs (through the editor and
/// play-tests and back); with none chosen, a pack holds every course.
/// </summary>
public sealed class PackChoice
{
    private readonly HashSet<string> _chosen = new(StringComparer.Ordinal);

    /// <summary>The choice of the running game.</summary>
    public static PackChoice Current => PerRuntime.Get<PackChoice>();

    public bool Has(string id) => _chosen.Contains(id);

    public void Toggle(string id)
    {
        if (!_chosen.Remove(id)) _chosen.Add(id);
    }

    /// <summary>How many of <paramref name="listed"/> are chosen; a chosen course no longer listed is forgotten.</summary>
    public int CountIn(IEnumerable<string> listed)
    {
        var ids = listed.ToHashSet(StringComparer.Ordinal);
        _chosen.IntersectWith(ids);
        return _chosen.Count;
    }
}
