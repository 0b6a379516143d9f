using System.Numerics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Play;

/// <summary>The follow camera: after every update it stands at (x, y + 2, z − 11) of the object it follows, with no smoothing.</summary>
public sealed class Camara : Behaviour
{
    /// <summary>Where the camera stands from the object it follows.</summary>
    public static readonly Vector3 Offset = new(0f, 2f, -11f);

    public SceneObject? seguir;

    protected override void LateUpdate()
    {
        if (seguir is null) return;
        Transform.Position = seguir.Transform.Position + Offset;
    }
}
