using System.Collections.Concurrent;
using System.Reflection;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Ui;

namespace Hoyo.Platform.Scenes;

/// <summary>
/// The runtime's bookkeeping lists: behaviours that want per-frame calls, components waiting for
/// their scene start, and the components that the drawing and audio backends walk every frame.
/// Removals are flagged and compacted once at the end of a frame, so the frame loop never reshuffles.
/// </summary>
internal sealed class LifecycleLists
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Late)> Overrides = new();
    // List.Sort is not stable, so equal orders fall back to creation order (the later canvas on top).
    private static readonly Comparison<Canvas> BySortOrder = (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.SceneObject.Serial.CompareTo(b.SceneObject.Serial);
    private readonly HashSet<Component> _removed = [];
    private readonly Predicate<Component> _isRemoved;
    private readonly Action<Component> _onPhysicsComponent;

    public readonly List<Behaviour> Updaters = [];
    public readonly List<Behaviour> LateUpdaters = [];
    public readonly List<Component> StartQueue = [];
    public readonly List<SpriteRenderer> Sprites = [];
    public readonly List<PolygonRenderer> Polygons = [];
    public readonly List<LineRenderer> Lines = [];
    public readonly List<Canvas> Canvases = [];
    public readonly List<Camera> Cameras = [];
    public readonly List<AudioSource> AudioSources = [];

    public LifecycleLists(Action<Component> onPhysicsComponent)
    {
        _onPhysicsComponent = onPhysicsComponent;
        _isRemoved = c => _removed.Contains(c);
    }

    public void Add(Component c)
    {
        if (c is Behaviour b)
        {
            var (update, late) = Overrides.GetOrAdd(b.GetType(), FindOverrides);
            if (update) Updaters.Add(b);
            if (late) LateUpdaters.Add(b);
        }
        switch (c)
        {
            case SpriteRenderer s: Sprites.Add(s); break;
            case PolygonRenderer p: Polygons.Add(p); break;
            case LineRenderer l: Lines.Add(l); break;
            case Canvas cv: cv.Lists = this; Canvases.Add(cv); SortCanvases(); SceneObject.InterfaceChanged(); break;
            case Camera cam: Cameras.Add(cam); break;
            case AudioSource a: AudioSources.Add(a); break;
            case Body or Collider: _onPhysicsComponent(c); break;
        }
    }

    public void QueueStart(Component c)
    {
        c.QueuedForStart = true;
        StartQueue.Add(c);
    }

    public void Remove(Component c) => _removed.Add(c);

    /// <summary>Puts the canvases in ascending sort order, equal orders in creation order.</summary>
    public void SortCanvases() => Canvases.Sort(BySortOrder);

    /// <summary>Drops removed components from every list.</summary>
    public void Compact()
    {
        if (_removed.Count == 0) return;
        Updaters.RemoveAll(_isRemoved);
        LateUpdaters.RemoveAll(_isRemoved);
        StartQueue.RemoveAll(_isRemoved);
        Sprites.RemoveAll(_isRemoved);
        Polygons.RemoveAll(_isRemoved);
        Lines.RemoveAll(_isRemoved);
        Canvases.RemoveAll(_isRemoved);
        Cameras.RemoveAll(_isRemoved);
        AudioSources.RemoveAll(_isRemoved);
        _removed.Clear();
    }

    private static (bool, bool) FindOverrides(Type t)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        bool Overridden(string name) => t.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        return (Overridden("Update"), Overridden("LateUpdate"));
    }
}
