using System.Numerics;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Platform.Tests.Physics;

/// <summary>The pieces of a test course: the ball and the ground it rolls on.</summary>
internal static class Shapes
{
    public const float BallRadius = 0.25f;

    /// <summary>A dynamic ball of radius 0.25 at <paramref name="at"/>.</summary>
    public static Body Ball(GameRuntime rt, Vector2 at, Vector2 velocity = default, string name = "Bola", SceneObject? parent = null)
    {
        var o = rt.Scenes.Create(name, parent);
        o.Transform.Position = new Vector3(at, 0f);
        var body = o.AddComponent<Body>(b => b.Velocity = velocity);
        o.AddComponent<CircleCollider>(c => c.Radius = BallRadius);
        return body;
    }

    /// <summary>A static box collider (no body component) centred at <paramref name="centre"/>.</summary>
    public static SceneObject Box(GameRuntime rt, Vector2 centre, Vector2 size, string name = "Suelo", float degrees = 0f, bool trigger = false, SceneObject? parent = null)
    {
        var o = rt.Scenes.Create(name, parent);
        o.Transform.Position = new Vector3(centre, 0f);
        o.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
        return o;
    }

    /// <summary>Level ground 60 wide whose top is y = 0.</summary>
    public static SceneObject LevelGround(GameRuntime rt, SceneObject? parent = null) =>
        Box(rt, new Vector2(0f, -0.5f), new Vector2(60f, 1f), parent: parent);

    /// <summary>Where a ball rests on <see cref="LevelGround"/>, dropped from just above it.</summary>
    public static Vector2 OnGround(float x) => new(x, BallRadius + 0.02f);
}
