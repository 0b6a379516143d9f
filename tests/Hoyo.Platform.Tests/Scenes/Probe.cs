using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Platform.Tests.Scenes;

/// <summary>
/// A behaviour that writes each call it gets to a shared log as "Object.Call" and runs optional
/// hooks, so a test can both watch the lifecycle and drive a scene from inside it.
/// </summary>
internal sealed class Probe : Behaviour
{
    public List<string> Log { get; set; } = [];
    public Action<Probe>? OnAwake { get; set; }
    public Action<Probe>? OnStart { get; set; }
    public Action<Probe>? OnUpdate { get; set; }
    public Action<Probe>? OnLateUpdate { get; set; }
    public Action<Probe, Collision>? OnCollision { get; set; }

    public List<Collider> Entered { get; } = [];
    public List<Collider> Exited { get; } = [];
    public List<Collision> Collisions { get; } = [];

    /// <summary>Calls of one kind in this probe's own entries, e.g. Count("Update").</summary>
    public int Count(string call) => Log.Count(e => e == $"{SceneObject.Name}.{call}");

    public void DestroyObject(SceneObject obj) => Destroy(obj);

    /// <summary>Sleeps until woken, or until <paramref name="signal"/> is raised.</summary>
    public void SleepNow(Signal? signal = null)
    {
        if (signal is null) Sleep();
        else SleepUntil(signal);
    }

    public void WakeNow() => WakeUp();

    private void Write(string call) => Log.Add($"{SceneObject.Name}.{call}");

    protected override void Awake() { Write("Awake"); OnAwake?.Invoke(this); }
    protected override void Start() { Write("Start"); OnStart?.Invoke(this); }
    protected override void Update() { Write("Update"); OnUpdate?.Invoke(this); }
    protected override void LateUpdate() { Write("LateUpdate"); OnLateUpdate?.Invoke(this); }
    protected override void OnDestroy() => Write("OnDestroy");

    protected override void OnTriggerEnter(Collider other)
    {
        Write("TriggerEnter");
        Entered.Add(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        Write("TriggerExit");
        Exited.Add(other);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        Write("CollisionEnter");
        Collisions.Add(collision);
        OnCollision?.Invoke(this, collision);
    }
}
