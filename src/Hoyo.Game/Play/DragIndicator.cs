using System.Numerics;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Play;

/// <summary>
/// The shot input. The player presses anywhere, drags and lets go: while held, a line runs from the
/// ball along the drag; on release the ball gets an impulse opposite to the drag. While a shot is in
/// progress it brakes the ball on level ground and stops it below 0.3 horizontal speed, then accepts
/// the next shot. After a win it ignores the pointer.
/// </summary>
public sealed class DragIndicator : Behaviour
{
    public Admin? admin;
    public SceneObject? bola;
    public Vector3 startPosition;
    public Vector3 endPosition;
    public Vector3 end;
    public Camera? camara;
    public LineRenderer? lr;
    public Vector3 camOffset = new(0f, 0f, 10f);
    public Material? textura;
    public WidthCurve? curva;
    public bool enDisparo;
    public bool habilitaDisparo;
    public float fuerza = 1f;
    public bool levelCompleted;

    private Body? _body;
    private Bola? _bola;
    private AudioSource? _sound;

    protected override void Start()
    {
        admin = Find("Admin")?.GetComponent<Admin>();
        camara = Runtime.MainCamera;
        if (bola is not null)
        {
            _body = bola.GetComponent<Body>();
            _bola = bola.GetComponent<Bola>();
            _sound = bola.GetComponent<AudioSource>();
        }
    }

    public void SetLevelCompleted(bool l) => levelCompleted = l;

    public void HabilitaDisparo()
    {
        enDisparo = false;
        habilitaDisparo = true;
    }

    public void DeshabilitaDisparo() => habilitaDisparo = false;

    protected override void Update()
    {
        if (levelCompleted || bola is null || _body is null) return;

        if (enDisparo)
        {
            var v = _body.Velocity;
            // Exactly zero vertical speed means the ball rolls on level ground.
            if (v.Y == 0f)
            {
                _body.AddForce(new Vector2(-0.5f * v.X, 0f));
                if (MathF.Abs(_body.Velocity.X) < 0.3f)
                {
                    _body.FreezeRotation = true;
                    _body.FreezeRotation = false;
                    _body.Velocity = Vector2.Zero;
                    enDisparo = false;
                    _bola?.SetUltimaPosicion();
                }
            }
            return;
        }

        var pointer = Runtime.Pointer;
        if (pointer.Pressed)
        {
            if (lr is null)
            {
                lr = SceneObject.GetComponent<LineRenderer>();
                if (lr is not null) lr.Material = textura;
            }
            if (lr is not null)
            {
                lr.Enabled = true;
                lr.PositionCount = 2;
            }
            startPosition = PointerWorld() + camOffset;
            lr?.SetPosition(0, bola.Transform.Position);
            if (lr is not null)
            {
                if (curva is not null) lr.WidthCurve = curva;
                lr.NumCapVertices = 10;
            }
            habilitaDisparo = true;
        }
        else if (!habilitaDisparo)
        {
            return;
        }

        if (pointer.Held)
        {
            endPosition = PointerWorld() + camOffset;
            end = bola.Transform.Position - (startPosition - endPosition);
            lr?.SetPosition(1, end);
        }

        if (pointer.Released)
        {
            if (lr is not null) lr.Enabled = false;
            var p = bola.Transform.Position - end;
            var d = new Vector2(p.X, p.Y);
            if (MathF.Abs(d.X) + MathF.Abs(d.Y) <= 0.3f) return;
            if (admin is not null)
            {
                admin.CantidadDeDisparos++;
                admin.ActualizarIdioma();
            }
            _body.AddImpulse(d * fuerza);
            if (_sound is not null)
            {
                _sound.Volume = 0.5f;
                _sound.Play();
            }
            enDisparo = true;
            habilitaDisparo = false;
        }
    }

    private Vector3 PointerWorld() => camara?.ScreenToWorldPoint(Runtime.Pointer.Position) ?? Vector3.Zero;
}
