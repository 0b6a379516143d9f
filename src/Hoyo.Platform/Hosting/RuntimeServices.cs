namespace Hoyo.Platform.Hosting;

/// <summary>
/// What a game keeps for one running game beside its scenes (state that outlives a scene, the objects
/// that stand for the whole game): one object per type, made on first ask. Two runtimes never share one.
/// </summary>
public sealed class RuntimeServices
{
    private readonly Dictionary<Type, object> _items = [];

    /// <summary>This runtime's object of type <typeparamref name="T"/>, made the first time it is asked for.</summary>
    public T Get<T>() where T : class, new()
    {
        if (!_items.TryGetValue(typeof(T), out var item)) _items[typeof(T)] = item = new T();
        return (T)item;
    }
}
