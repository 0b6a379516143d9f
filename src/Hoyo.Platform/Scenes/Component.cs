using Hoyo.Platform.Hosting;

namespace Hoyo.Platform.Scenes;

/// <summary>
/// Something attached to a scene object. Components hold data the runtime reads (bodies, renderers,
/// labels, audio sources); <see cref="Behaviour"/> adds the game's callbacks.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public Transform Transform => SceneObject.Transform;
    public GameRuntime Runtime => SceneObject.Runtime;

    internal bool Awoken;
    internal bool Started;
    internal bool QueuedForStart;

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    /// <summary>Called once when the component's object is first active (after the scene that built it is complete).</summary>
    internal virtual void OnAwakeInternal() { }

    /// <summary>Called when the component's object is destroyed.</summary>
    internal virtual void OnDestroyInternal() { }
}
