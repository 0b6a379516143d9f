using System.Numerics;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Play;

/// <summary>
/// The shot input. The player presses anywhere, drags and lets go: while held, a line runs from the
/// ball along the drag; on release the ball gets an impulse opposite to the drag. While a shot is in
/// progress it brakes the ball on level ground and stops it below 0.3 horizontal speed, or anywhere
/// once it has stayed nearly still for half a second, then accepts the next shot. After a win it
/// ignores the pointer. Keys aim through <see cref="ApuntarComo"/>, which stands for a drag, so every
/// way of aiming shoots through the same steps.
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
    public bool habilitaDisparo;
    public float fuerza = 1f;

    /// <summary>A shot is in flight: the input waits for the ball to rest.</summary>
    public bool enDisparo
    {
        get => _enDisparo;
        set => ShotStateChanged.Set(ref _enDisparo, value);
    }

    /// <summary>The hole is won: no more shots.</summary>
    public bool levelCompleted
    {
        get => _levelCompleted;
        set => ShotStateChanged.Set(ref _levelCompleted, value);
    }

    /// <summary>Raised when <see cref="enDisparo"/> or <see cref="levelCompleted"/> changes: whether a shot can be aimed may have changed.</summary>
    public readonly Signal ShotStateChanged = new();

    private bool _enDisparo;
    private bool _levelCompleted;

    /// <summary>
    /// A ball slower than this (units per second) for <see cref="RestSeconds"/> is at rest wherever it
    /// lies: it moves less than a hundredth of a unit meanwhile, far below what shows, while a ball
    /// turning at the top of a flight or a roll is that slow for a frame or two only.
    /// </summary>
    public const float RestSpeed = 0.02f;

    /// <summary>How long a ball must stay below <see cref="RestSpeed"/> to be at rest.</summary>
    public const float RestSeconds = 0.5f;

    private Body? _body;
    private float _slowFor;
    private Bola? _bola;
    private AudioSource? _sound;
    private bool _porTeclas;
    private Vector2 _presion;
    private Vector2 _tiron;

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
            _slowFor = v.LengthSquared() < RestSpeed * RestSpeed ? _slowFor + DeltaTime : 0f;
            // Exactly zero vertical speed means the ball rolls on level ground.
            if (v.Y == 0f)
            {
                _body.AddForce(new Vector2(-0.5f * v.X, 0f));
                if (MathF.Abs(_body.Velocity.X) < 0.3f) BringToRest();
            }
            // Lying still in a dip or against a wall, the ball keeps a vertical speed of about 1e-9.
            else if (_slowFor >= RestSeconds)
            {
                BringToRest();
            }
            return;
        }

        var pointer = Runtime.Pointer;
        if (pointer.Pressed)
        {
            _porTeclas = false;
            _presion = pointer.Position;
            PrepararLinea();
            startPosition = PointerWorld(_presion) + camOffset;
        }
        else if (!habilitaDisparo)
        {
            return;
        }

        if (pointer.Held) Estirar(pointer.Position);
        if (pointer.Released) Soltar();
    }

    /// <summary>The shot input will take a shot now: no shot in flight and the level not won.</summary>
    public bool Listo => !levelCompleted && !enDisparo && bola is not null && _body is not null;

    /// <summary>The player is aiming: the line shows, by a held pointer or by keys.</summary>
    public bool Apuntando => lr is { Enabled: true } && !enDisparo && !levelCompleted && (_porTeclas || Runtime.Pointer.Held);

    /// <summary>The pull of the last shot taken, in reference-screen pixels from press to release, and the level it was taken on.</summary>
    public (Vector2 Pull, int Level)? UltimoTiro { get; private set; }

    /// <summary>
    /// Aims as a drag that pressed at <paramref name="press"/> and now stands at <paramref name="pointer"/>
    /// (reference-screen pixels) would: the same line, the same arc, and <see cref="Soltar"/> then shoots
    /// exactly as letting go of that drag does.
    /// </summary>
    public void ApuntarComo(Vector2 press, Vector2 pointer)
    {
        if (!Listo || bola is null) return;
        if (!_porTeclas || !habilitaDisparo)
        {
            _porTeclas = true;
            PrepararLinea();
        }
        // A retry may have moved the ball while the keys aim.
        lr?.SetPosition(0, bola.Transform.Position);
        _presion = press;
        startPosition = PointerWorld(press) + camOffset;
        Estirar(pointer);
    }

    /// <summary>Puts the aim away without shooting.</summary>
    public void CancelarApunte()
    {
        if (lr is not null) lr.Enabled = false;
        habilitaDisparo = false;
        _porTeclas = false;
    }

    private void PrepararLinea()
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
        lr?.SetPosition(0, bola!.Transform.Position);
        if (lr is not null)
        {
            if (curva is not null) lr.WidthCurve = curva;
            lr.NumCapVertices = 10;
        }
        habilitaDisparo = true;
    }

    private void Estirar(Vector2 pointer)
    {
        _tiron = pointer - _presion;
        endPosition = PointerWorld(pointer) + camOffset;
        end = bola!.Transform.Position - (startPosition - endPosition);
        lr?.SetPosition(1, end);
    }

    /// <summary>Lets go of the aim: shoots if the pull is past the dead zone; true when it shot.</summary>
    public bool Soltar()
    {
        _porTeclas = false;
        if (lr is not null) lr.Enabled = false;
        if (bola is null || _body is null) return false;
        var p = bola.Transform.Position - end;
        var d = new Vector2(p.X, p.Y);
        if (MathF.Abs(d.X) + MathF.Abs(d.Y) <= 0.3f) return false;
        // The shot counts: one more on the controller, and its shot label rewritten.
        admin?.Disparo();
        _body.AddImpulse(d * fuerza);
        admin?.Custom?.Shot(d);
        if (_sound is not null)
        {
            _sound.Volume = 0.5f;
            _sound.Play();
        }
        UltimoTiro = (_tiron, admin?.level ?? 0);
        enDisparo = true;
        habilitaDisparo = false;
        _slowFor = 0f;
        return true;
    }

    private void BringToRest()
    {
        _body!.FreezeRotation = true;
        _body.FreezeRotation = false;
        _body.Velocity = Vector2.Zero;
        enDisparo = false;
        _bola?.SetUltimaPosicion();
    }

    private Vector3 PointerWorld(Vector2 screen) => camara?.ScreenToWorldPoint(screen) ?? Vector3.Zero;
}
