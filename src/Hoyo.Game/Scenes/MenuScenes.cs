using Hoyo.Platform.Hosting;

namespace Hoyo.Game.Scenes;

/// <summary>Registers the menu screens: main menu, level select, market and customisation.</summary>
public static class MenuScenes
{
    public static void Register(GameRuntime runtime)
    {
        MainMenuScene.Register(runtime);
        LevelSelectScene.Register(runtime);
        ShopScenes.Register(runtime);
        EditorScene.Register(runtime);
        CoursesScene.Register(runtime);
        OptionsScene.Register(runtime);
        EndlessScene.Register(runtime);
    }
}
