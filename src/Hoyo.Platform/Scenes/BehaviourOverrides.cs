namespace Hoyo.Platform.Scenes;

/// <summary>
/// Which of the calls the engine makes on behaviours a behaviour type overrides: only those are made
/// (a behaviour without Update is not walked each frame, one without OnCollisionEnter gets no collision
/// built for it). Found once per type, from the first behaviour of the type, and kept.
/// </summary>
internal sealed record BehaviourOverrides(bool Update, bool LateUpdate, bool CollisionEnter)
{
    // A plain dictionary under a lock, keyed by type with a class as the value: a concurrent one would load
    // an assembly of its own, and a struct value would be JIT-compiled on every first scene's path (framework generics: docs/performance.md).
    private static readonly Lock Gate = new();
    private static readonly Dictionary<Type, BehaviourOverrides> Known = [];

    public static BehaviourOverrides Of(Behaviour b)
    {
        var t = b.GetType();
        lock (Gate)
        {
            if (!Known.TryGetValue(t, out var found)) Known.Add(t, found = b.FindOverrides());
            return found;
        }
    }
}
