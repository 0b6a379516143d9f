using System.Numerics;
using Hoyo.Game.Play;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Course;

/// <summary>
/// A moving obstacle: travels back and forth between its starting place and an offset, the horizontal
/// and vertical runs independent. It turns back when it lands within 0.1 of the end it heads for, or
/// past it (then it is put back on the end): whatever the frame time, it never leaves its run.
/// </summary>
public sealed class Movil : Behaviour, IMovingPart, IMovingSolid
{
    public float x;
    public float y;
    public float velocidad_x;
    public float velocidad_y;
    public Vector2 origen;
    public Vector2 destino;
    public bool salio_de_origen_x;
    public bool salio_de_origen_y;

    private sealed record State(Pose Pose, BodyMotion? Motion, bool OutX, bool OutY);

    public object Capture() => new State(Transform.LocalPose, SceneObject.GetComponent<Body>()?.Motion, salio_de_origen_x, salio_de_origen_y);

    public void Restore(object state)
    {
        var s = (State)state;
        Transform.LocalPose = s.Pose;
        if (SceneObject.GetComponent<Body>() is { } body) body.Motion = s.Motion;
        (salio_de_origen_x, salio_de_origen_y) = (s.OutX, s.OutY);
    }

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
            var goal = salio_de_origen_x ? destino.X : origen.X;
            var heading = salio_de_origen_x ? s : -s;
            Transform.Translate(new Vector3(heading * velocidad_x * dt, 0f, 0f));
            var p = Transform.Position;
            if (TurnsAt(p.X, goal, heading, out var clamped))
            {
                salio_de_origen_x = !salio_de_origen_x;
                if (clamped) Transform.Position = p with { X = goal };
            }
        }
        if (y != 0f)
        {
            var s = y / MathF.Abs(y);
            var goal = salio_de_origen_y ? destino.Y : origen.Y;
            var heading = salio_de_origen_y ? s : -s;
            Transform.Translate(new Vector3(0f, heading * velocidad_y * dt, 0f));
            var p = Transform.Position;
            if (TurnsAt(p.Y, goal, heading, out var clamped))
            {
                salio_de_origen_y = !salio_de_origen_y;
                if (clamped) Transform.Position = p with { Y = goal };
            }
        }
    }

    // The aim's forecast (IMovingSolid): the same run, stepped on a copy of the mover's place and headings.
    private Vector2 _now, _cast;
    private bool _castX, _castY;

    public Collider? Solid => SceneObject.GetComponent<Collider>();

    public Vector2 Pivot => _now;

    public (Vector2 Shift, float Turn) Forecast => (_cast - _now, 0f);

    public void BeginForecast()
    {
        var p = Transform.Position;
        _now = _cast = new Vector2(p.X, p.Y);
        (_castX, _castY) = (salio_de_origen_x, salio_de_origen_y);
    }

    public void StepForecast(float dt)
    {
        if (x != 0f) _cast.X = Run(_cast.X, origen.X, destino.X, MathF.Sign(x), velocidad_x * dt, ref _castX);
        if (y != 0f) _cast.Y = Run(_cast.Y, origen.Y, destino.Y, MathF.Sign(y), velocidad_y * dt, ref _castY);
    }

    // One frame of one run, as Update steps it.
    private static float Run(float at, float from, float to, float s, float step, ref bool outward)
    {
        var goal = outward ? to : from;
        var heading = outward ? s : -s;
        at += heading * step;
        if (!TurnsAt(at, goal, heading, out var clamped)) return at;
        outward = !outward;
        return clamped ? goal : at;
    }

    /// <summary>
    /// Whether a mover at <paramref name="at"/>, heading (+1 or −1) for <paramref name="goal"/>, turns back:
    /// within 0.1 of the end, or past it. One long step can jump over the 0.1 window; such a mover is
    /// put back on the end (<paramref name="clamped"/>) so that it can never leave its run.
    /// </summary>
    private static bool TurnsAt(float at, float goal, float heading, out bool clamped)
    {
        clamped = false;
        if (MathF.Abs(at - goal) < 0.1f) return true;
        if ((at - goal) * heading < 0f) return false;
        clamped = true;
        return true;
    }
}
