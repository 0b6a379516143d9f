using Hoyo.Platform.Physics;
using Hoyo.Platform.Storage;

namespace Hoyo.Platform.Scenes;

/// <summary>
/// Base of every game behaviour. The runtime calls, in this order over a behaviour's life:
/// <list type="number">
/// <item><see cref="Awake"/> once, when its object is first active (for a scene being loaded: after the whole scene is built);</item>
/// <item><see cref="Start"/> once, before the object's first frame (deferred while the object is inactive);</item>
/// <item>every frame while active: <see cref="Update"/>, then, after every behaviour's update, <see cref="LateUpdate"/>;</item>
/// <item>after each physics step: <see cref="OnTriggerEnter"/>, <see cref="OnTriggerExit"/>, <see cref="OnCollisionEnter"/>;</item>
/// <item><see cref="OnDestroy"/> when its object is destroyed.</item>
/// </list>
/// Inactive objects get no calls. Button clicks reach behaviours through the listeners they add.
/// A behaviour with nothing to do until something happens can <see cref="Sleep"/>: it then gets no
/// Update or LateUpdate calls (trigger and collision calls still come) until it is woken, by its own
/// code (<see cref="WakeUp"/>, say from a method another behaviour calls) or by a <see cref="Signal"/>.
/// Woken before its turn in a frame's walk it is called in that walk, as a behaviour that checked every
/// frame would have seen the change then; woken after its turn, from the next frame on.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>A disabled behaviour gets no per-frame or physics calls.</summary>
    public bool Enabled { get; set; } = true;

    protected virtual void Awake() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnDestroy() { }

    // Shortcuts to the runtime's services, as game code uses them everywhere.
    protected float DeltaTime => Runtime.Time.DeltaTime;
    protected ISettingsStore Store => Runtime.Store;
    protected void LoadScene(string name) => Runtime.Scenes.Load(name);
    protected void Destroy(SceneObject obj) => Runtime.Scenes.Destroy(obj);
    protected void Persist(SceneObject obj) => Runtime.Scenes.Persist(obj);

    /// <summary>Place in the order behaviours were added, which the per-frame walks keep.</summary>
    internal long Order;
    internal bool HasUpdate;
    internal bool HasLateUpdate;
    /// <summary>The per-frame walks (<see cref="InUpdateRun"/>, <see cref="InLateRun"/>) that list this behaviour.</summary>
    internal byte Listed;
    internal const byte InUpdateRun = 1;
    internal const byte InLateRun = 2;

    /// <summary>Asleep: left out of the per-frame walks until woken (see <see cref="Sleep"/>).</summary>
    public bool Asleep { get; private set; }

    /// <summary>Stops the Update and LateUpdate calls until <see cref="WakeUp"/> (this one, if under way, finishes).</summary>
    protected void Sleep()
    {
        if (Asleep) return;
        Asleep = true;
        Runtime.Lists.Sleep(this);
    }

    /// <summary>Sleeps until <paramref name="signal"/> is raised (or the behaviour is woken otherwise).</summary>
    protected void SleepUntil(Signal signal)
    {
        Sleep();
        signal.Add(this);
    }

    /// <summary>Resumes the per-frame calls, from this frame's walk if its turn has not come yet.</summary>
    protected internal void WakeUp()
    {
        if (!Asleep) return;
        Asleep = false;
        Runtime.Lists.Wake(this);
    }

    internal bool CanRun => Enabled && Started && !SceneObject.IsDestroyed && SceneObject.ActiveInHierarchy;

    private int _handlesCollisions;

    /// <summary>This behaviour's type overrides <see cref="OnCollisionEnter"/>: only then is a collision built for it.</summary>
    internal bool HandlesCollisions
    {
        get
        {
            if (_handlesCollisions == 0) _handlesCollisions = BehaviourOverrides.Of(this).CollisionEnter ? 1 : 2;
            return _handlesCollisions == 1;
        }
    }

    // A delegate to a virtual method is bound to the override the engine would call, so its method's
    // declaring type tells whether this type overrides it. Looking the methods up by name instead
    // (Type.GetMethod) took 4-5 ms at a process's first behaviour: reflection's own first use.
    internal BehaviourOverrides FindOverrides() =>
        new(Overrides(new Action(Update)), Overrides(new Action(LateUpdate)), Overrides(new Action<Collision>(OnCollisionEnter)));

    private static bool Overrides(Delegate call) => call.Method.DeclaringType != typeof(Behaviour);

    internal override void OnAwakeInternal() => Awake();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunCollisionEnter(Collision c) => OnCollisionEnter(c);
    internal override void OnDestroyInternal() => OnDestroy();
}
