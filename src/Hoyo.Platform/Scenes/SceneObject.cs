using Hoyo.Platform.Hosting;

namespace Hoyo.Platform.Scenes;

/// <summary>
/// A named object of a scene: an active flag, a physics layer (0–31), a transform and components.
/// Objects are made by <see cref="SceneManager.Create"/>; destroying one takes effect at the end of the frame.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private int _layer;

    internal SceneObject(GameRuntime runtime, string name, long serial)
    {
        Runtime = runtime;
        Name = name;
        Serial = serial;
        Transform = new Transform(this);
    }

    public GameRuntime Runtime { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Order of creation, used to keep updates and searches in a stable order.</summary>
    internal long Serial { get; }
    internal bool Persistent { get; set; }

    /// <summary>True once <see cref="SceneManager.Destroy"/> was called; the object is removed at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), $"layer {value} of '{Name}' is outside 0..31");
            if (_layer == value) return;
            _layer = value;
            Runtime.Physics.OnLayerChanged(this);
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    // Kept up to date by SetActive and re-parenting (an object's value is its parent's and its own
    // flag), so the per-frame loops that ask it of every behaviour and drawable read one field.
    private bool _activeInHierarchy = true;
    private static int s_interfaceVersion;

    /// <summary>
    /// Moves on whenever an object on a canvas is activated, deactivated or re-parented, a canvas is
    /// added or a button starts or stops taking input, so the
    /// interface input can tell that what lies under a still pointer may have changed.
    /// </summary>
    internal static int InterfaceVersion => Volatile.Read(ref s_interfaceVersion);

    internal static void InterfaceChanged() => Interlocked.Increment(ref s_interfaceVersion);

    /// <summary>Active and every ancestor active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Recomputes the active-in-hierarchy flag of this subtree after its parent or its own flag changed.</summary>
    internal void HierarchyChanged()
    {
        Refresh(Transform.Parent?.SceneObject._activeInHierarchy ?? true);
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Ui.Canvas>() is null) continue;
            InterfaceChanged();
            break;
        }
    }

    private void Refresh(bool parentActive)
    {
        var now = parentActive && _activeSelf;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (now) Runtime.Lists.Activated(this);
        else Runtime.Lists.Deactivated(this);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.Refresh(now);
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        HierarchyChanged();
        if (Transform.HoldsPhysics) Runtime.Physics.OnSubtreeChanged(this);
        if (active && ActiveInHierarchy) Runtime.Scenes.OnActivated(this);
    }

    /// <summary>
    /// Adds a component. <paramref name="init"/> runs before the component's creation call, the way
    /// a scene's saved values are in place before the object wakes.
    /// </summary>
    public T AddComponent<T>(Action<T>? init = null) where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        init?.Invoke(c);
        _components.Add(c);
        Runtime.Scenes.OnComponentAdded(c);
        return c;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/>; throws a clear error when there is none.</summary>
    public T Require<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"scene object '{Name}' has no {typeof(T).Name}");

    /// <summary>First component of type <typeparamref name="T"/> on this object or any descendant (depth first).</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public override string ToString() => $"SceneObject({Name})";
}
