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

    /// <summary>Active and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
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
