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
    // List.Sort is not stable, so equal orders fall back to creation order (the later canvas on top).
    private static readonly Comparison<Canvas> BySortOrder = (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.SceneObject.Serial.CompareTo(b.SceneObject.Serial);
    private readonly HashSet<Component> _removed = [];
    private readonly Predicate<Component> _isRemoved;
    private readonly Action<Component> _onPhysicsComponent;
    private long _order;

    /// <summary>Every behaviour with an update or a late update, in the order they were added.</summary>
    public readonly List<Behaviour> Updaters = [];
    public readonly List<Behaviour> LateUpdaters = [];
    /// <summary>Those of them on active objects: what a frame walks.</summary>
    public readonly RunList UpdateRun = new(Behaviour.InUpdateRun);
    public readonly RunList LateRun = new(Behaviour.InLateRun);
    /// <summary>The sources playing now (with some that stopped since the last frame), which a frame advances.</summary>
    public readonly List<AudioSource> Playing = [];
    public readonly List<Component> StartQueue = [];
    public readonly List<SpriteRenderer> Sprites = [];
    public readonly List<PolygonRenderer> Polygons = [];
    public readonly List<LineRenderer> Lines = [];
    public readonly List<Canvas> Canvases = [];
    public readonly List<Camera> Cameras = [];
    public readonly List<AudioSource> AudioSources = [];
    private readonly List<Camera> _liveCameras = [];
    private bool _camerasChanged;

    public LifecycleLists(Action<Component> onPhysicsComponent)
    {
        _onPhysicsComponent = onPhysicsComponent;
        _isRemoved = c => _removed.Contains(c);
    }

    public void Add(Component c)
    {
        if (c is Behaviour b)
        {
            var calls = BehaviourOverrides.Of(b);
            b.Order = _order++;
            b.HasUpdate = calls.Update;
            b.HasLateUpdate = calls.LateUpdate;
            if (calls.Update) Updaters.Add(b);
            if (calls.LateUpdate) LateUpdaters.Add(b);
            if (b.SceneObject.ActiveInHierarchy && !b.SceneObject.IsDestroyed) Join(b);
        }
        switch (c)
        {
            case SpriteRenderer s: Sprites.Add(s); break;
            case PolygonRenderer p: Polygons.Add(p); break;
            case LineRenderer l: Lines.Add(l); break;
            case Canvas cv: cv.Lists = this; Canvases.Add(cv); SortCanvases(); SceneObject.InterfaceChanged(); break;
            case Camera cam: Cameras.Add(cam); _camerasChanged = true; break;
            case AudioSource a:
                a.Lists = this;
                AudioSources.Add(a);
                if (a.IsPlaying) StartedPlaying(a);
                break;
            case Body or Collider: _onPhysicsComponent(c); break;
        }
    }

    private void Join(Behaviour b)
    {
        if (b.Asleep) return;
        if (b.HasUpdate) UpdateRun.Join(b);
        if (b.HasLateUpdate) LateRun.Join(b);
    }

    /// <summary><paramref name="b"/> fell asleep: it leaves the walks at once.</summary>
    public void Sleep(Behaviour b)
    {
        UpdateRun.Leave(b);
        LateRun.Leave(b);
    }

    /// <summary><paramref name="b"/> woke: it joins the walks again if its object is active.</summary>
    public void Wake(Behaviour b)
    {
        if (b.SceneObject.ActiveInHierarchy && !b.SceneObject.IsDestroyed) Join(b);
    }

    /// <summary><paramref name="obj"/> became active in the hierarchy: its behaviours (those awake) join the walks.</summary>
    public void Activated(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b) Join(b);
            else if (comps[i] is Camera) _camerasChanged = true;
        }
    }

    /// <summary>
    /// The cameras that were live (active, not destroyed) when one was last added or activated, in
    /// order of adding: a superset of the live ones (each must still be asked), without the cameras of
    /// every inactive level.
    /// </summary>
    public List<Camera> LiveCameras
    {
        get
        {
            if (!_camerasChanged) return _liveCameras;
            _camerasChanged = false;
            _liveCameras.Clear();
            foreach (var c in Cameras)
                if (c.SceneObject.ActiveInHierarchy && !c.SceneObject.IsDestroyed) _liveCameras.Add(c);
            return _liveCameras;
        }
    }

    /// <summary><paramref name="obj"/> became inactive in the hierarchy: its behaviours leave the walks before the next one.</summary>
    public void Deactivated(SceneObject obj)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            if (b.HasUpdate) UpdateRun.NoteLeft();
            if (b.HasLateUpdate) LateRun.NoteLeft();
        }
    }

    /// <summary><paramref name="a"/> started or resumed a clip: frames advance it until it stops.</summary>
    public void StartedPlaying(AudioSource a)
    {
        if (a.Advancing) return;
        a.Advancing = true;
        Playing.Add(a);
    }

    /// <summary>Advances the playing sources by a frame and lets go of those that stopped.</summary>
    public void AdvanceAudio(float deltaTime)
    {
        var playing = Playing;
        var stopped = false;
        for (var i = 0; i < playing.Count; i++)
        {
            var a = playing[i];
            a.Advance(deltaTime);
            stopped |= !a.IsPlaying;
        }
        if (stopped) playing.RemoveAll(NotPlaying);
    }

    private static readonly Predicate<AudioSource> NotPlaying = a =>
    {
        if (a.IsPlaying) return false;
        a.Advancing = false;
        return true;
    };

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
        // Destroyed objects' behaviours are dropped by the walks' next prune.
        UpdateRun.NoteDestroyed();
        LateRun.NoteDestroyed();
        Playing.RemoveAll(_isRemoved);
        StartQueue.RemoveAll(_isRemoved);
        Sprites.RemoveAll(_isRemoved);
        Polygons.RemoveAll(_isRemoved);
        Lines.RemoveAll(_isRemoved);
        Canvases.RemoveAll(_isRemoved);
        Cameras.RemoveAll(_isRemoved);
        _camerasChanged = true;
        AudioSources.RemoveAll(_isRemoved);
        _removed.Clear();
    }
}
