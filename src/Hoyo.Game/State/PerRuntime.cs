using Hoyo.Platform.Hosting;

namespace Hoyo.Game.State;

/// <summary>
/// The game's state that outlives a scene, kept by the running game's runtime (<see cref="GameRuntime.Services"/>),
/// so two games in one process never share it. Code without a runtime at hand reaches the one running on
/// its thread; with none running, it reads a blank.
/// </summary>
public static class PerRuntime
{
    public static T Get<T>() where T : class, new() => GameRuntime.Current?.Services.Get<T>() ?? new T();
}
