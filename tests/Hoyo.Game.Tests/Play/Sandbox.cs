using System.Numerics;
using Hoyo.Game.Play;
using Hoyo.Game.Scenes;
using Hoyo.Game.State;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Tests.Play;

/// <summary>A bare scene for one game behaviour at a time: the ball and whatever the test puts around it.</summary>
internal static class Sandbox
{
    public const string Scene = "Prueba";

    /// <summary>Ten seconds of silence: long enough that no sound ends by itself during a test.</summary>
    public static readonly AudioClip Clip = new("prueba", new float[10_000], 1_000);

    public static GameHost Start(Action<GameRuntime> build) =>
        new(rt =>
        {
            Persistents.Reset();
            rt.Scenes.Register(Scene, build);
        }, Scene);

    /// <summary>The ball as the level scene makes it: "Bola" with a body, a round collider, its sound and <see cref="Bola"/>.</summary>
    public static Body Ball(GameRuntime rt, Vector2 at, bool gravity = false, string name = "Bola")
    {
        var o = rt.Scenes.Create(name);
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent<CircleCollider>(c => c.Radius = 0.3f);
        var body = o.AddComponent<Body>(b => { b.GravityScale = gravity ? 1f : 0f; b.LinearDrag = 0.1f; });
        o.AddComponent<AudioSource>(a => a.Clip = Clip);
        o.AddComponent<Bola>();
        // The level scene's builder hands its ball to the runtime; a stand-in under another name is not the ball.
        if (name == "Bola") SceneParts.Of(rt).Ball = o;
        return body;
    }

    /// <summary>Another round body that is not the ball.</summary>
    public static Body Other(GameRuntime rt, Vector2 at, string name = "Caja")
    {
        var o = rt.Scenes.Create(name);
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent<CircleCollider>(c => c.Radius = 0.3f);
        return o.AddComponent<Body>(b => b.GravityScale = 0f);
    }

    /// <summary>A box collider (a trigger area when <paramref name="trigger"/>) with a sound of its own.</summary>
    public static SceneObject Area(GameRuntime rt, string name, Vector2 at, Vector2 size, bool trigger = true, SceneObject? parent = null)
    {
        var o = rt.Scenes.Create(name, parent);
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
        o.AddComponent<AudioSource>(a => a.Clip = Clip);
        return o;
    }

    /// <summary>Moves an object by hand, as the game's own teleports do; physics picks it up at its next step.</summary>
    public static void Put(SceneObject o, Vector2 at) => o.Transform.Position = new Vector3(at, 0f);
}
