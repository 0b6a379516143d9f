using System.Numerics;
using Hoyo.Game.State;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Play;

/// <summary>A coin on the course: counted once by the level controller when the ball passes through it, then gone until a retry.</summary>
public sealed class Coin : Behaviour
{
    public SceneObject? bola;
    public Admin? admin;
    public Vector2 MiLugar;

    protected override void Start()
    {
        var p = Transform.Position;
        MiLugar = new Vector2(p.X, p.Y);
        bola = SceneParts.Of(Runtime).Ball;
        admin = SceneParts.Of(Runtime).Level?.GetComponent<Admin>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (bola is null || other.SceneObject.Name != bola.Name) return;
        admin?.AgarrarCoin();
        SceneObject.SetActive(false);
        Collected?.Invoke(this);
    }

    /// <summary>Puts the coin back at its home place (z = 0); whether it is active is not changed.</summary>
    public void VolverAMiLugar() => Transform.Position = new Vector3(MiLugar.X, MiLugar.Y, 0f);

    /// <summary>Raised on pick-up, for effects (a sparkle).</summary>
    public event Action<Coin>? Collected;
}
