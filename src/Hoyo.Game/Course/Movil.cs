using System.Numerics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Course;

/// <summary>
/// A moving obstacle: travels back and forth between its starting place and an offset, the horizontal
/// and vertical runs independent. It turns back when it lands within 0.1 of the end it heads for.
/// </summary>
public sealed class Movil : Behaviour
{
    public float x;
    public float y;
    public float velocidad_x;
    public float velocidad_y;
    public Vector2 origen;
    public Vector2 destino;
    public bool salio_de_origen_x;
    public bool salio_de_origen_y;

    protected override void Start()
    {
        salio_de_origen_x = true;
        salio_de_origen_y = true;
        var p = Transform.Position;
        origen = new Vector2(p.X, p.Y);
        destino = origen + new Vector2(x, y);
    }

    protected override void Update()
    {
        var dt = DeltaTime;
        if (x != 0f)
        {
            var s = x / MathF.Abs(x);
            if (salio_de_origen_x)
            {
                Transform.Translate(new Vector3(s * velocidad_x * dt, 0f, 0f));
                if (MathF.Abs(Transform.Position.X - destino.X) < 0.1f) salio_de_origen_x = false;
            }
            else
            {
                Transform.Translate(new Vector3(-(s * velocidad_x * dt), 0f, 0f));
                if (MathF.Abs(Transform.Position.X - origen.X) < 0.1f) salio_de_origen_x = true;
            }
        }
        if (y != 0f)
        {
            var s = y / MathF.Abs(y);
            if (salio_de_origen_y)
            {
                Transform.Translate(new Vector3(0f, s * velocidad_y * dt, 0f));
                if (MathF.Abs(Transform.Position.Y - destino.Y) < 0.1f) salio_de_origen_y = false;
            }
            else
            {
                Transform.Translate(new Vector3(0f, -(s * velocidad_y * dt), 0f));
                if (MathF.Abs(Transform.Position.Y - origen.Y) < 0.1f) salio_de_origen_y = true;
            }
        }
    }
}
