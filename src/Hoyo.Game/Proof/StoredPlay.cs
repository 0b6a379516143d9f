using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Game.Play;
using Hoyo.Game.State;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Proof;

/// <summary>
/// How the shots stored in the level files are played: a fresh start straight in the level, then per shot
/// a wait until the ball lies at rest, the shot's timing (the earliest frame when it has none), the stroke
/// fired by the shot input exactly as a release fires it, and frames until the ball rests again or the level
/// is won, at most the shot's wait. The solver, the tests and the benchmarks all play this way, so a stored
/// play means the same everywhere.
/// </summary>
public static class StoredPlay
{
    /// <summary>Frames of the pointer's travel during a drag (for plays that drag the pointer, such as pictures).</summary>
    public const int MoveFrames = ShotData.DragFrames;

    /// <summary>The longest a ball may take to come to rest before a shot, in frames.</summary>
    public const int SettleFrames = 600;

    /// <summary>
    /// How a whole headless game is made, started straight in a level or in a course of the player's own. The
    /// game's set-up stands above everything it registers, this included, so it hands these in itself when
    /// the game's code is loaded (<see cref="HoyoGame"/>).
    /// </summary>
    internal static Func<int, GameHost> LevelGame = _ => throw new InvalidOperationException("the game's set-up is not loaded");
    internal static Func<CustomPlay, GameHost> CourseGame = _ => throw new InvalidOperationException("the game's set-up is not loaded");

    /// <summary>A headless host started straight in <paramref name="level"/>, its first-frame set-up done.</summary>
    public static GameHost Start(int level)
    {
        var host = LevelGame(level);
        // The controller places the ball and wakes the level's objects on its first frames.
        host.Step(2);
        return host;
    }

    /// <summary>A headless host started straight in a course of the player's own, its first-frame set-up done.</summary>
    public static GameHost Start(CustomPlay course)
    {
        var host = CourseGame(course);
        host.Step(2);
        return host;
    }

    /// <summary>The level controller, the shot input and the ball of the level scene <paramref name="host"/> is showing, as its builder handed them to the runtime.</summary>
    public static (Admin Admin, DragIndicator Drag, SceneObject Ball) Parts(GameHost host)
    {
        var parts = SceneParts.Of(host.Runtime);
        return (Part(host, parts.Level, "level controller").Require<Admin>(), Part(host, parts.Shot, "shot input").Require<DragIndicator>(), Part(host, parts.Ball, "ball"));
    }

    private static SceneObject Part(GameHost host, SceneObject? part, string what) =>
        part ?? throw new InvalidOperationException($"scene '{host.Runtime.Scenes.ActiveScene}' shows no {what}: it is not a level scene");

    /// <summary>Where level <paramref name="level"/>'s own origin lies in its scene.</summary>
    public static Vector2 Origin(int level) => new((level - 1) % State.Records.LevelsPerScene * LevelData.SceneSpacing, 0f);

    /// <summary>Where a drag made by <see cref="DragShot"/> presses, in reference-screen pixels.</summary>
    public static readonly Vector2 Press = new(640f, 360f);

    /// <summary>
    /// Plays one shot as a mouse would: waits for rest, drags from <see cref="Press"/> by the stroke's pull over
    /// <see cref="MoveFrames"/> frames, let go in the frame <see cref="Shoot"/> fires it (or as soon as it can),
    /// and waits as <see cref="Shoot"/> does. Returns the frames waited before the press and after the release.
    /// </summary>
    public static (int Before, int After) DragShot(GameHost host, ShotData shot)
    {
        var (admin, drag, _) = Parts(host);
        var before = 0;
        for (; !drag.EnReposo && !admin.Ganado && before < SettleFrames; before++) host.Step();
        var pressAt = (shot.After ?? ShotData.DefaultAfter) - (MoveFrames + 2);
        for (; drag.Listo && drag.FramesAtRest < pressAt; before++) host.Step();
        host.Drag(Press, Press + shot.Stroke.PullPixels, MoveFrames);
        var frames = 0;
        while (!drag.EnReposo && !admin.Ganado && frames < shot.Wait)
        {
            host.Step();
            frames++;
        }
        return (before, frames);
    }

    /// <summary>
    /// Plays one shot: waits for rest, then <paramref name="idle"/> frames more on top of the shot's own timing
    /// (to show that an untimed shot does not care), fires, and waits; returns the frames waited after the shot.
    /// </summary>
    public static int Shoot(GameHost host, ShotData shot, int idle = 0)
    {
        var (admin, drag, _) = Parts(host);
        for (var n = 0; !drag.EnReposo && !admin.Ganado && n < SettleFrames; n++) host.Step();
        var fireAt = (shot.After ?? ShotData.DefaultAfter) + idle;
        // The queued stroke is fired in the frame's update, where the ball's rest count reaches fireAt; bounded, so
        // a rest count that stops growing (a ball held still by something else) cannot keep a proof waiting for ever.
        for (var n = 0; drag.Listo && drag.FramesAtRest < fireAt - 1 && n < fireAt + SettleFrames; n++) host.Step();
        drag.QueueShot(shot.Stroke);
        host.Step();
        var frames = 0;
        while (!drag.EnReposo && !admin.Ganado && frames < shot.Wait)
        {
            host.Step();
            frames++;
        }
        return frames;
    }
}
