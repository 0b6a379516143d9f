using Hoyo.Platform.Hosting;

namespace Hoyo.Game.Scenes;

/// <summary>Registers its screens with the runtime.</summary>
public static class LevelSelectScene
{
    public static void Register(GameRuntime runtime)
    {
    }
}
