using System.Numerics;
using Hoyo.Game.Play;
using Hoyo.Game.State;
using Hoyo.Platform.Hosting;

namespace Hoyo.Game.Levels;

/// <summary>
/// How the shots stored in the level files are played: a fresh start straight in the level, two
/// frames of set-up, then per shot a drag over eight frames and frames until the input takes a new
/// shot or the level is won, at most the shot's wait. The solver, the tests and the benchmarks all
/// play this way, so a stored play means the same everywhere.
/// </summary>
public static class StoredPlay
{
    /// <summary>Frames of the pointer's travel during a drag.</summary>
    public const int MoveFrames = 8;

    /// <summary>A headless host started straight in <paramref name="level"/>, its first-frame set-up done.</summary>
    public static GameHost Start(int level)
    {
        var host = new GameHost(rt => HoyoGame.Setup(rt, new GameOptions { StartLevel = level }), SceneNames.ForLevel(level));
        // The controller places the ball and wakes the level's objects on its first frames.
        host.Step(2);
        return host;
    }

    /// <summary>A headless host started straight in a course of the player's own, its first-frame set-up done.</summary>
    public static GameHost Start(CustomPlay course)
    {
        var host = new GameHost(rt => HoyoGame.Setup(rt, new GameOptions { Course = course }), SceneNames.Recorrido);
        host.Step(2);
        return host;
    }

    /// <summary>Where level <paramref name="level"/>'s own origin lies in its scene.</summary>
    public static Vector2 Origin(int level) => new((level - 1) % State.Records.LevelsPerScene * Scenes.LevelScene.LevelSpacing, 0f);

    /// <summary>Plays one shot; returns the frames waited after the drag.</summary>
    public static int Shoot(GameHost host, Vector2 from, Vector2 to, int wait)
    {
        var drag = host.Get<DragIndicator>("Drag Line");
        var admin = host.Get<Admin>("Admin");
        host.Drag(from, to, MoveFrames);
        var frames = 0;
        while (drag.enDisparo && !admin.Ganado && frames < wait)
        {
            host.Step();
            frames++;
        }
        return frames;
    }
}
