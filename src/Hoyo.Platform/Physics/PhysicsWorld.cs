using System.Numerics;
using System.Runtime.InteropServices;
using Hoyo.Platform.Collections;
using Hoyo.Platform.Scenes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NBody = nkast.Aether.Physics2D.Dynamics.Body;
using NBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using NContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using NFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using NVertices = nkast.Aether.Physics2D.Common.Vertices;
using NWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Hoyo.Platform.Physics;

/// <summary>
/// The 2D physics of the runtime, over Aether.Physics2D. Before each fixed step it brings bodies in
/// line with their scene objects (creating them, disabling a body whose object switched itself off,
/// taking it out of the world while an ancestor is inactive and putting it back on activation,
/// teleporting a body whose transform the game moved, giving a kinematic body the velocity that
/// reaches its transform);
/// after the step it writes dynamic bodies back to their transforms and hands trigger and collision
/// events to the behaviours of both objects.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Length of one fixed step in seconds.</summary>
    public const float StepSeconds = 1f / 60f;

    private readonly NWorld _world;
    private readonly Dictionary<SceneObject, Entry> _entries = [];
    private readonly List<Entry> _order = [];
    // Entries with a body component (dynamic, kinematic) whose body is in the world are synced every
    // step; a body under an inactive ancestor is out of the world, so a scene can hold many inactive
    // parts (the levels not in play) at no cost to the step. A static entry is
    // synced only in a step after something that could concern it: an activation, a destroy or a
    // re-parenting in its subtree's ancestry, or a move of its transform or an ancestor's, which puts it
    // on the dirty list; a new or changed shape makes the next step sync every entry. The entries of
    // a step are synced in creation order, as a sync of all of them would, so the world sees the same
    // calls in the same order either way.
    private readonly List<Entry> _moving = [];
    private readonly List<Entry> _dirty = [];
    private bool _syncAll = true;
    private sealed class SerialOrder : IComparer<Entry>
    {
        public static readonly SerialOrder Instance = new();
        public int Compare(Entry? x, Entry? y) => x!.Object.Serial.CompareTo(y!.Object.Serial);
    }
    private readonly uint[] _collidesWith = new uint[32];
    private readonly ValueList<PendingEvent> _events = new(16);
    // Contact points of this step's collision events, kept here so that an array is made only for
    // an event that some behaviour handles.
    private readonly ValueList<ContactPoint> _points = new(16);
    private static readonly ContactPoint[] NoPoints = new ContactPoint[0];
    private readonly Dictionary<NContact, int> _beginIndex = [];
    private bool _orderDirty;

    internal PhysicsWorld()
    {
        // A loop, not Array.Fill (framework generics: docs/performance.md).
        for (var i = 0; i < _collidesWith.Length; i++) _collidesWith[i] = uint.MaxValue;
        _world = new NWorld(new AVector2(0f, -9.81f));
        _world.ContactManager.BeginContact = OnBeginContact;
        _world.ContactManager.EndContact = OnEndContact;
        _world.ContactManager.PostSolve = OnPostSolve;
    }

    public Vector2 Gravity
    {
        get => ToNumerics(_world.Gravity);
        set => _world.Gravity = ToAether(value);
    }

    /// <summary>
    /// While set, <see cref="LibraryAllocatedBytes"/> adds up the managed bytes allocated while bodies
    /// are synced and stepped, all of it by Aether itself (its continuous collision makes an object per
    /// time-of-impact check, a teleport can make new contacts), so that a benchmark can tell them from
    /// the engine's and the game's own.
    /// </summary>
    internal bool CountLibraryAllocations;
    internal long LibraryAllocatedBytes;

    /// <summary>While set, <see cref="LibraryStepTicks"/> adds up the stopwatch ticks spent inside Aether's step alone, for benchmarks.</summary>
    internal bool TimeLibrarySteps;
    internal long LibraryStepTicks;

    /// <summary>Number of bodies in the step: all but those under an inactive ancestor (for tests and benchmarks).</summary>
    public int BodyCount => _world.BodyList.Count;

    /// <summary>Makes objects of layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(a), "layers run from 0 to 31");
        if (ignore)
        {
            _collidesWith[a] &= ~(1u << b);
            _collidesWith[b] &= ~(1u << a);
        }
        else
        {
            _collidesWith[a] |= 1u << b;
            _collidesWith[b] |= 1u << a;
        }
        foreach (var e in _order) e.Refilter(this);
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (_collidesWith[a] & (1u << b)) == 0;

    internal void Track(Component c)
    {
        var obj = c.SceneObject;
        if (!_entries.TryGetValue(obj, out var e))
        {
            e = new Entry(obj);
            _entries.Add(obj, e);
            _order.Add(e);
            _orderDirty = true;
            for (var t = obj.Transform; t is not null; t = t.Parent) t.HoldsPhysics = true;
        }
        e.ShapeDirty = true;
        _syncAll = true;
    }

    internal void OnShapeChanged(SceneObject obj)
    {
        if (_entries.TryGetValue(obj, out var e)) e.ShapeDirty = true;
        _syncAll = true;
    }

    /// <summary>
    /// <paramref name="obj"/> was activated, deactivated, destroyed or re-parented, or its transform
    /// moved: the entries on it and below it are synced at the next step.
    /// </summary>
    internal void OnSubtreeChanged(SceneObject obj)
    {
        if (_syncAll) return;
        MarkSubtree(obj.Transform);
    }

    private void MarkSubtree(Transform t)
    {
        if (!t.HoldsPhysics) return;
        if (_entries.TryGetValue(t.SceneObject, out var e) && !e.Dirty)
        {
            e.Dirty = true;
            _dirty.Add(e);
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) MarkSubtree(children[i]);
    }

    internal void OnLayerChanged(SceneObject obj)
    {
        if (_entries.TryGetValue(obj, out var e)) e.Refilter(this);
    }

    internal void EnsureCreated(SceneObject obj)
    {
        if (_entries.TryGetValue(obj, out var e) && (e.Native is null || e.ShapeDirty))
            Build(e);
    }

    /// <summary>
    /// Puts a dynamic body at <paramref name="at"/>, still and held, with nothing of its past carried over:
    /// it leaves the world and comes back, so no contact (and no impulse remembered by one) survives, and the
    /// next step finds what it lies among afresh. What comes after depends only on where it was put.
    /// </summary>
    internal void PlaceHeld(SceneObject obj, Vector2 at, float rotation)
    {
        if (!_entries.TryGetValue(obj, out var e) || e.BodyComponent?.Type is not BodyType.Dynamic and not null) return;
        if (e.Native is null || e.ShapeDirty) Build(e);
        if (!e.InWorld || e.BodyComponent is null) return;
        var native = e.Native!;
        _world.Remove(native);
        _world.Add(native);
        native.SetTransform(ToAether(at), rotation * (MathF.PI / 180f));
        native.LinearVelocity = AVector2.Zero;
        native.AngularVelocity = 0f;
        native.Awake = false;
        var t = obj.Transform;
        t.Position = new Vector3(at.X, at.Y, t.Position.Z);
        t.SetRotationZ(rotation);
        var back = t.Position;
        e.LastPosition = new Vector2(back.X, back.Y);
        e.LastRotation = t.RotationZ;
    }

    internal void Remove(SceneObject obj)
    {
        if (!_entries.Remove(obj, out var e)) return;
        if (e.InWorld) _world.Remove(e.Native!);
        e.InWorld = false;
        if (e.BodyComponent is not null) e.BodyComponent.Native = null;
        e.Native = null;
        e.Removed = true;
        _order.Remove(e);
        _moving.Remove(e);
    }

    /// <summary>One fixed step: sync, simulate, write back, dispatch.</summary>
    internal void Step()
    {
        if (_orderDirty)
        {
            _order.Sort(SerialOrder.Instance);
            _orderDirty = false;
            _syncAll = true;
        }
        var allocatedBefore = CountLibraryAllocations ? GC.GetAllocatedBytesForCurrentThread() : 0;
        if (_syncAll)
        {
            // Handlers run after this step may ask for another one.
            _syncAll = false;
            foreach (var e in _dirty) e.Dirty = false;
            _dirty.Clear();
            _moving.Clear();
            foreach (var e in _order)
            {
                SyncBefore(e);
                if (e.BodyComponent is not null && e.InWorld) _moving.Add(e);
            }
        }
        else if (_dirty.Count > 0)
        {
            foreach (var e in _moving)
            {
                if (e.Dirty) continue;
                e.Dirty = true;
                _dirty.Add(e);
            }
            SortBySerial(_dirty);
            foreach (var e in _dirty)
            {
                e.Dirty = false;
                if (e.Removed) continue;
                var wasIn = e.InWorld;
                SyncBefore(e);
                if (e.BodyComponent is null || wasIn == e.InWorld) continue;
                if (e.InWorld) _moving.Insert(~_moving.BinarySearch(e, SerialOrder.Instance), e);
                else _moving.Remove(e);
            }
            _dirty.Clear();
        }
        else
        {
            foreach (var e in _moving) SyncBefore(e);
        }
        // The step clears the forces itself (Aether's AutoClearForces).
        var stepStarted = TimeLibrarySteps ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        _world.Step(StepSeconds);
        if (TimeLibrarySteps) LibraryStepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - stepStarted;
        if (CountLibraryAllocations) LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        foreach (var e in _moving) SyncAfter(e);
        Dispatch();
    }

    /// <summary>
    /// Puts entries in creation order. The dirty list is mostly a handful of entries (the moving ones and
    /// a jet switched on and off), where an insertion sort beats the general one; serials are unique,
    /// so either gives the same order.
    /// </summary>
    private static void SortBySerial(List<Entry> list)
    {
        if (list.Count > 16)
        {
            list.Sort(SerialOrder.Instance);
            return;
        }
        var span = CollectionsMarshal.AsSpan(list);
        for (var i = 1; i < span.Length; i++)
        {
            var e = span[i];
            var serial = e.Object.Serial;
            var j = i - 1;
            for (; j >= 0 && span[j].Object.Serial > serial; j--) span[j + 1] = span[j];
            span[j + 1] = e;
        }
    }

    private void SyncBefore(Entry e)
    {
        var obj = e.Object;
        if (e.Native is null || e.ShapeDirty) Build(e);
        var native = e.Native!;
        var active = obj.ActiveInHierarchy && !obj.IsDestroyed;
        var inWorld = active || BelongsInWorld(obj);
        var returned = false;
        if (e.InWorld != inWorld)
        {
            if (inWorld)
            {
                // Aether's Add makes the fixtures' proxies whatever the flag says, so a body goes
                // back enabled (out of the world that makes none) and is disabled there if need be.
                native.Enabled = true;
                _world.Add(native);
                if (!active) native.Enabled = false;
            }
            else _world.Remove(native);
            e.InWorld = inWorld;
            returned = inWorld;
        }
        else if (inWorld && native.Enabled != active) native.Enabled = active;
        if (!active) return;

        var pos3 = obj.Transform.Position;
        var pos = new Vector2(pos3.X, pos3.Y);
        var rot = obj.Transform.RotationZ;
        var type = e.BodyComponent?.Type ?? BodyType.Static;
        if (type == BodyType.Kinematic && returned)
        {
            // Back from inactivity: stand where the transform is rather than rush there in one step.
            native.SetTransform(ToAether(pos), rot * (MathF.PI / 180f));
            native.LinearVelocity = AVector2.Zero;
            native.AngularVelocity = 0f;
        }
        else if (type == BodyType.Kinematic)
        {
            // The kinematic body travels to its transform during this step, so it pushes instead of teleporting.
            var current = ToNumerics(native.Position);
            native.LinearVelocity = ToAether((pos - current) / StepSeconds);
            native.AngularVelocity = (rot * (MathF.PI / 180f) - native.Rotation) / StepSeconds;
        }
        else if (pos != e.LastPosition || rot != e.LastRotation)
        {
            native.SetTransform(ToAether(pos), rot * (MathF.PI / 180f));
            // A held body moved by hand must meet what it was put among.
            if (type == BodyType.Dynamic) native.Awake = true;
            e.LastPosition = pos;
            e.LastRotation = rot;
        }
        if (e.BodyComponent is { } b && b.PendingForce != Vector2.Zero)
        {
            native.ApplyForce(ToAether(b.PendingForce));
            b.PendingForce = Vector2.Zero;
        }
    }

    /// <summary>
    /// An object that switches itself off (a jet between bursts) keeps its body in the world, disabled,
    /// so the bodies stand in the same order in Aether's lists whichever way it went; a body under an
    /// inactive ancestor (a level not in play) leaves the world and costs the step nothing.
    /// </summary>
    private static bool BelongsInWorld(SceneObject obj) =>
        !obj.IsDestroyed && (obj.Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);

    private static void SyncAfter(Entry e)
    {
        var native = e.Native;
        if (native is null || !native.Enabled) return;
        var b = e.BodyComponent;
        if (b is null || b.Type != BodyType.Dynamic) return;
        var t = e.Object.Transform;
        var p = native.Position;
        var z = t.Position.Z;
        t.Position = new Vector3(p.X, p.Y, z);
        t.SetRotationZ(native.Rotation * (180f / MathF.PI));
        // Remember what was written, as read back, so only the game's own moves count as teleports.
        var back = t.Position;
        e.LastPosition = new Vector2(back.X, back.Y);
        e.LastRotation = t.RotationZ;
    }

    private void Build(Entry e)
    {
        var obj = e.Object;
        var bodyComponent = obj.GetComponent<Body>();
        if (e.Native is not null)
        {
            e.BodyComponent?.CaptureFrom(e.Native);
            if (e.InWorld) _world.Remove(e.Native);
        }
        var type = bodyComponent?.Type ?? BodyType.Static;
        var pos = obj.Transform.Position;
        var rot = obj.Transform.RotationZ;
        var native = _world.CreateBody(new AVector2(pos.X, pos.Y), rot * (MathF.PI / 180f), type switch
        {
            BodyType.Dynamic => NBodyType.Dynamic,
            BodyType.Kinematic => NBodyType.Kinematic,
            _ => NBodyType.Static,
        });
        native.Tag = e;
        native.SleepingAllowed = false;
        foreach (var c in obj.Components)
        {
            if (c is not Collider col) continue;
            if (col is EdgeCollider { Points.Length: > 2 } line)
                foreach (var segment in ChainSegment.Of(Verts(line.Points, col.Offset))) Configure(native.CreateFixture(segment), col);
            else Configure(CreateFixture(native, col, obj.Name), col);
        }
        e.Native = native;
        e.BodyComponent = bodyComponent;
        e.ShapeDirty = false;
        e.LastPosition = new Vector2(pos.X, pos.Y);
        e.LastRotation = rot;
        if (bodyComponent is not null)
        {
            bodyComponent.Native = native;
            bodyComponent.ApplyTo(native);
        }
        e.Refilter(this);
        native.Enabled = obj.ActiveInHierarchy;
        e.InWorld = true;
        if (!obj.ActiveInHierarchy && !BelongsInWorld(obj))
        {
            _world.Remove(native);
            e.InWorld = false;
        }
        if (bodyComponent is null)
            for (var t = obj.Transform; t is not null; t = t.Parent) t.PhysicsWatched = true;
    }

    private static void Configure(NFixture f, Collider col)
    {
        f.Tag = col;
        f.IsSensor = col.IsTrigger;
        f.Friction = col.Friction;
        f.Restitution = col.Restitution;
    }

    private static NFixture CreateFixture(NBody native, Collider col, string owner)
    {
        var o = ToAether(col.Offset);
        switch (col)
        {
            case CircleCollider c:
                if (c.Radius <= 0f) throw new InvalidOperationException($"circle collider of '{owner}' has radius {c.Radius}");
                return native.CreateCircle(c.Radius, col.Density, o);
            case BoxCollider b:
                if (b.Size.X <= 0f || b.Size.Y <= 0f) throw new InvalidOperationException($"box collider of '{owner}' has size {b.Size}");
                return native.CreateRectangle(b.Size.X, b.Size.Y, col.Density, o);
            case PolygonCollider p:
                if (p.Points.Length is < 3 or > 8) throw new InvalidOperationException($"polygon collider of '{owner}' needs 3 to 8 points, has {p.Points.Length}");
                return native.CreatePolygon(Verts(p.Points, col.Offset), col.Density);
            case EdgeCollider ed:
                if (ed.Points.Length < 2) throw new InvalidOperationException($"edge collider of '{owner}' needs at least 2 points");
                return native.CreateEdge(ToAether(ed.Points[0] + col.Offset), ToAether(ed.Points[1] + col.Offset));
            default:
                throw new NotSupportedException(col.GetType().Name);
        }
    }

    private static NVertices Verts(Vector2[] points, Vector2 offset)
    {
        var v = new NVertices(points.Length);
        foreach (var p in points) v.Add(ToAether(p + offset));
        return v;
    }

    private bool OnBeginContact(NContact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return true;
        if (contact.FixtureA.IsSensor || contact.FixtureB.IsSensor)
        {
            _events.Add(new PendingEvent(EventKind.Enter, a, b, null));
        }
        else
        {
            _beginIndex[contact] = _events.Count;
            _events.Add(new PendingEvent(EventKind.Collide, a, b, contact));
        }
        return true;
    }

    private void OnEndContact(NContact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return;
        if (contact.FixtureA.IsSensor || contact.FixtureB.IsSensor)
            _events.Add(new PendingEvent(EventKind.Exit, a, b, null));
    }

    private void OnPostSolve(NContact contact, nkast.Aether.Physics2D.Dynamics.Contacts.ContactVelocityConstraint impulse)
    {
        if (!_beginIndex.TryGetValue(contact, out var index)) return;
        _beginIndex.Remove(contact);
        contact.GetWorldManifold(out var normal, out var points);
        var n = Math.Min(impulse.pointCount, contact.Manifold.PointCount);
        var start = _points.Count;
        for (var i = 0; i < n; i++)
            _points.Add(new ContactPoint(ToNumerics(points[i]), ToNumerics(normal), impulse.points[i].normalImpulse));
        ref var ev = ref _events[index];
        ev = ev with { PointStart = start, PointCount = n };
    }

    private void Dispatch()
    {
        _beginIndex.Clear();
        if (_events.Count == 0) return;
        // Handlers may move, activate or destroy objects; the world is unlocked here.
        for (var i = 0; i < _events.Count; i++)
        {
            var ev = _events[i];
            switch (ev.Kind)
            {
                case EventKind.Enter:
                    Send(ev.A, ev.B, static (bh, other) => bh.RunTriggerEnter(other));
                    Send(ev.B, ev.A, static (bh, other) => bh.RunTriggerEnter(other));
                    break;
                case EventKind.Exit:
                    Send(ev.A, ev.B, static (bh, other) => bh.RunTriggerExit(other));
                    Send(ev.B, ev.A, static (bh, other) => bh.RunTriggerExit(other));
                    break;
                case EventKind.Collide:
                    ContactPoint[]? points = null;
                    SendCollision(ev.A, ev.B, ev, ref points);
                    SendCollision(ev.B, ev.A, ev, ref points);
                    break;
            }
        }
        _events.Clear();
        _points.Clear();
    }

    private static void Send(Collider receiver, Collider other, Action<Behaviour, Collider> call)
    {
        var obj = receiver.SceneObject;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour { CanRun: true } b) call(b, other);
    }

    /// <summary>Hands a collision to the receiver's behaviours that handle collisions; the points (shared by both sides) are copied out on first need.</summary>
    private void SendCollision(Collider receiver, Collider other, in PendingEvent ev, ref ContactPoint[]? points)
    {
        var obj = receiver.SceneObject;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        Collision? collision = null;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { CanRun: true, HandlesCollisions: true } b) continue;
            if (collision is null)
            {
                points ??= ev.PointCount == 0 ? NoPoints : _points.ToArray(ev.PointStart, ev.PointCount);
                collision = new Collision(receiver, other, points);
            }
            b.RunCollisionEnter(collision);
        }
    }

    internal static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);
    internal static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);

    private enum EventKind { Enter, Exit, Collide }

    private readonly record struct PendingEvent(EventKind Kind, Collider A, Collider B, NContact? Contact)
    {
        public int PointStart { get; init; }
        public int PointCount { get; init; }
    }

    private sealed class Entry(SceneObject obj)
    {
        public readonly SceneObject Object = obj;
        public NBody? Native;
        public Body? BodyComponent;
        public bool ShapeDirty = true;
        public bool Dirty;
        public bool Removed;
        // The body is in the Aether world (no ancestor of its object is inactive); outside it a body
        // keeps its fixtures and settings but cannot be teleported, so a move waits for its return.
        public bool InWorld;
        public Vector2 LastPosition;
        public float LastRotation;

        public void Refilter(PhysicsWorld world)
        {
            if (Native is null) return;
            var layer = Object.Layer;
            foreach (var f in Native.FixtureList)
            {
                f.CollisionCategories = (nkast.Aether.Physics2D.Dynamics.Category)(1u << layer);
                f.CollidesWith = (nkast.Aether.Physics2D.Dynamics.Category)world._collidesWith[layer];
            }
        }
    }
}
