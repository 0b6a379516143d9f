using Hoyo.Platform.Hosting;

namespace Hoyo.Platform.Tests.Hosting;

/// <summary>Headless hosts running one inline scene, the way the tests build their worlds.</summary>
internal static class TestHost
{
    public const string Scene = "Prueba";

    /// <summary>A host whose first scene is made by <paramref name="build"/>; <paramref name="setup"/> runs before, for extra scenes and settings.</summary>
    public static GameHost Start(Action<GameRuntime> build, Action<GameRuntime>? setup = null) =>
        new(rt =>
        {
            setup?.Invoke(rt);
            rt.Scenes.Register(Scene, build);
        }, Scene);
}
