using System.Numerics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Menus;

/// <summary>Brings a decoration back in from the left once it has rolled off the right of the screen.</summary>
public sealed class Reentrada : Behaviour
{
    public float Radio;

    protected override void LateUpdate()
    {
        var cam = Runtime.MainCamera;
        if (cam is null) return;
        var (min, max) = cam.VisibleBounds();
        var p = Transform.Position;
        if (p.X - Radio > max.X) Transform.Position = new Vector3(min.X - Radio, p.Y, p.Z);
    }
}
