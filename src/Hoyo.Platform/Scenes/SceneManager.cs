using Hoyo.Platform.Hosting;

namespace Hoyo.Platform.Scenes;

/// <summary>
/// Scene registry and object bookkeeping. Scenes are registered by name with a builder; loading one
/// takes effect at the end of the frame: every object not marked persistent is destroyed, the builder
/// makes the new scene's objects, and they wake once the whole scene exists. Destroy is also deferred
/// to the end of the frame.
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime _runtime;
    private readonly Dictionary<string, Action<GameRuntime>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneObject> _objects = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<Component> _awakeQueue = [];
    private readonly LifecycleLists _lists;
    private static readonly Predicate<SceneObject> DeadObject = o => o.IsDestroyed;
    private static readonly Predicate<Component> DeadComponent = c => c.SceneObject.IsDestroyed;
    private static readonly Predicate<Component> AwokenOrDead = c => c.Awoken || c.SceneObject.IsDestroyed;
    private string? _pendingLoad;
    private long _serial;
    private bool _building;

    internal SceneManager(GameRuntime runtime, LifecycleLists lists)
    {
        _runtime = runtime;
        _lists = lists;
    }

    /// <summary>Name of the scene loaded last; null before the first load.</summary>
    public string? ActiveScene { get; private set; }

    /// <summary>Counts scene loads, so a component can tell whether its scene is still the one shown.</summary>
    public int LoadCount { get; private set; }

    /// <summary>The scene requested for the end of this frame, if any.</summary>
    public string? PendingLoad => _pendingLoad;

    public IReadOnlyList<SceneObject> Objects => _objects;

    public IEnumerable<string> RegisteredScenes => _builders.Keys;

    public void Register(string name, Action<GameRuntime> builder) => _builders[name] = builder;

    /// <summary>Raised after a scene's builder ran, before its objects wake (for objects every scene gets, such as a fade).</summary>
    public event Action<string>? SceneBuilt;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for <paramref name="name"/> to replace the current scene at the end of the frame.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
            throw new ArgumentException($"no scene is registered under the name '{name}'", nameof(name));
        _pendingLoad = name;
    }

    /// <summary>Makes a new, active object at the world origin.</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(_runtime, name, _serial++);
        if (parent is not null) obj.Transform.SetParent(parent.Transform);
        _objects.Add(obj);
        return obj;
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void Persist(SceneObject obj)
    {
        var root = obj;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.SceneObject;
        root.Persistent = true;
    }

    /// <summary>Destroys the object and its children at the end of the frame. From now on it gets no calls and is not found.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        MarkDestroyed(obj);
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        _runtime.Physics.OnSubtreeChanged(obj);
        _destroyQueue.Add(obj);
        // Index loops here and below: foreach over the read-only list interfaces boxes an enumerator.
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) MarkDestroyed(children[i].SceneObject);
    }

    /// <summary>The first active object with this exact name, among the loaded scene's and the persistent ones.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Every live object with this exact name, active or not, in order of creation.</summary>
    public IEnumerable<SceneObject> FindAll(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name) yield return o;
    }

    internal void OnComponentAdded(Component c)
    {
        _lists.Add(c);
        if (_building) { _awakeQueue.Add(c); return; }
        if (c.SceneObject.ActiveInHierarchy) Wake(c);
        else _awakeQueue.Add(c);
    }

    internal void OnActivated(SceneObject obj)
    {
        if (_building) return;
        WakeSubtree(obj);
    }

    private void WakeSubtree(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Awoken) Wake(c);
            else if (!c.Started && !c.QueuedForStart) _lists.QueueStart(c);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) WakeSubtree(children[i].SceneObject);
    }

    private void Wake(Component c)
    {
        if (c.Awoken || c.SceneObject.IsDestroyed) return;
        c.Awoken = true;
        c.OnAwakeInternal();
        if (!c.Started && !c.QueuedForStart) _lists.QueueStart(c);
    }

    /// <summary>End of frame: removes destroyed objects, then carries out a requested scene load.</summary>
    /// <summary>Runs the scene start of every component that waits for one and is active; inactive ones wait for activation.</summary>
    internal void RunStarts()
    {
        var queue = _lists.StartQueue;
        if (queue.Count == 0) return;
        for (var i = 0; i < queue.Count; i++)
        {
            var c = queue[i];
            c.QueuedForStart = false;
            if (c.Started || c.SceneObject.IsDestroyed || !c.SceneObject.ActiveInHierarchy) continue;
            c.Started = true;
            if (c is Behaviour b) b.RunStart();
        }
        queue.Clear();
    }

    internal void EndOfFrame()
    {
        FlushDestroyed();
        if (_pendingLoad is null) return;
        var name = _pendingLoad;
        _pendingLoad = null;
        foreach (var o in _objects)
            if (!IsPersistent(o)) Destroy(o);
        FlushDestroyed();
        ActiveScene = name;
        LoadCount++;
        _building = true;
        try
        {
            _builders[name](_runtime);
            SceneBuilt?.Invoke(name);
        }
        finally { _building = false; }
        WakePending();
        // Copies that destroyed themselves while waking are gone before the scene's first frame.
        FlushDestroyed();
    }

    private void WakePending()
    {
        for (var i = 0; i < _awakeQueue.Count; i++)
        {
            var c = _awakeQueue[i];
            if (c.SceneObject.IsDestroyed || !c.SceneObject.ActiveInHierarchy) continue;
            Wake(c);
        }
        _awakeQueue.RemoveAll(AwokenOrDead);
    }

    private static bool IsPersistent(SceneObject o)
    {
        var t = o.Transform;
        while (t.Parent is not null) t = t.Parent;
        return t.SceneObject.Persistent;
    }

    private void FlushDestroyed()
    {
        if (_destroyQueue.Count == 0) return;
        // Destroy callbacks may destroy more objects; loop until the queue is drained.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var o = _destroyQueue[i];
            var comps = o.Components;
            for (var j = 0; j < comps.Count; j++)
            {
                var c = comps[j];
                if (c.Awoken) c.OnDestroyInternal();
                _lists.Remove(c);
            }
            _runtime.Physics.Remove(o);
        }
        foreach (var o in _destroyQueue) o.Transform.DetachFromParent();
        _lists.Compact();
        _objects.RemoveAll(DeadObject);
        _awakeQueue.RemoveAll(DeadComponent);
        _destroyQueue.Clear();
    }
}
