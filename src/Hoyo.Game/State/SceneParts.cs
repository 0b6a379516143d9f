using Hoyo.Platform.Hosting;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.State;

/// <summary>
/// The objects of the scene on show that behaviours on other objects work with: the ball (the level's, or
/// the main menu's picture of it), the level's shot input and level controller, and the customisation chest.
/// The scene's builder hands each in as it makes it, and the runtime keeps them (<see cref="GameRuntime.Services"/>),
/// so nothing looks one up by its object's name. One that is gone or switched off reads as none, so a part
/// of a scene that was left is never served to the next.
/// </summary>
public sealed class SceneParts
{
    private SceneObject? _ball, _shot, _level, _chest;

    public static SceneParts Of(GameRuntime runtime) => runtime.Services.Get<SceneParts>();

    public SceneObject? Ball { get => Live(_ball); set => _ball = value; }

    /// <summary>The level's shot input (the drag line and the aim keys).</summary>
    public SceneObject? Shot { get => Live(_shot); set => _shot = value; }

    /// <summary>The level controller.</summary>
    public SceneObject? Level { get => Live(_level); set => _level = value; }

    /// <summary>The customisation chest.</summary>
    public SceneObject? Chest { get => Live(_chest); set => _chest = value; }

    private static SceneObject? Live(SceneObject? o) => o is { IsDestroyed: false, ActiveInHierarchy: true } ? o : null;
}
