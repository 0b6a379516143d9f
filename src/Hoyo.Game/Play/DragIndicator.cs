using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Game.Menus;
using Hoyo.Game.State;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Play;

/// <summary>
/// The shot input. The player presses anywhere, drags and lets go: while held, a line runs from the
/// ball along the drag; on release the ball gets an impulse opposite to the drag. The drag is read on the
/// screen at a fixed aiming scale and becomes a <see cref="Stroke"/>, so one drag is one shot whatever the
/// camera does meanwhile; the aim keys and the pad aim a stroke through <see cref="Apuntar"/>, so every way
/// of aiming shoots through the same steps. While a shot is in progress it brakes the ball on level ground
/// and stops it below 0.3 horizontal speed, or once it has been nearly still for half a second or crawling
/// for two, always only while the ball touches something; then the ball is held exactly still until the
/// next shot, and the next shot is accepted. After a win it ignores the pointer.
/// </summary>
public sealed class DragIndicator : Behaviour, IShotActivity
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

    /// <summary>
    /// A ball that creeps slower than this (units per second) for <see cref="CrawlSeconds"/> is at rest too:
    /// a crawl down a gentle slope would otherwise hold the next shot back for many seconds, while a ball
    /// really rolling away passes this speed within a second.
    /// </summary>
    public const float CrawlSpeed = 0.4f;

    /// <summary>How long a crawl may last before the ball is stopped.</summary>
    public const float CrawlSeconds = 2f;

    /// <summary>
    /// The longest a shot may run, in seconds: a ball still moving after this (caught between portals, or
    /// falling past the course) goes back to where it last rested. The longest shot of any stored play
    /// takes about 12 s.
    /// </summary>
    public const float MaxShotSeconds = 15f;

    /// <summary>Raised when a shot ran out of time and the ball was put back where it last rested.</summary>
    public event Action? Unsettled;

    /// <summary>The player's pointer and keys aim nothing (a proof being shown plays by itself).</summary>
    public bool InputLocked { get; set; }

    private float _shotFor;
    private Body? _body;
    private float _slowFor;
    private float _crawlFor;
    private Bola? _bola;
    private AudioSource? _sound;
    private bool _porTeclas;
    private Vector2 _presion;
    private Stroke _aim;
    private Stroke? _queued;

    protected override void Start()
    {
        admin = SceneParts.Of(Runtime).Level?.GetComponent<Admin>();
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
            Settle();
            return;
        }
        // Not in a shot but not held either: the hole has just started, sand ended the shot, or something
        // pushed the ball. It settles by the same rules, and a shot may still be taken meanwhile.
        FramesAtRest++;
        if (!_body.Held) Settle();
        if (_queued is { } queued)
        {
            _queued = null;
            Disparar(queued);
            return;
        }

        if (InputLocked) return;
        var pointer = Runtime.Pointer;
        if (pointer.Pressed)
        {
            _porTeclas = false;
            _presion = pointer.Position;
            PrepararLinea();
            startPosition = bola.Transform.Position + camOffset;
        }
        else if (!habilitaDisparo)
        {
            return;
        }

        if (pointer.Held && !_porTeclas) Estirar(Stroke.FromPull(pointer.Position - _presion));
        if (pointer.Released && !_porTeclas) Soltar();
    }

    /// <summary>
    /// Brings a moving ball to rest: braked while it rolls on level ground (exactly zero vertical speed),
    /// stopped below 0.3 horizontal speed there, or after lying nearly still or crawling long enough. Rest
    /// needs support: a ball touching nothing (at the top of a flight, at a portal's mouth) never rests, unless it
    /// was put back, still, where it rested before.
    /// </summary>
    private void Settle()
    {
        if (enDisparo && (_shotFor += DeltaTime) >= MaxShotSeconds && _bola is not null)
        {
            _bola.RegresarAUltimaPosicion();
            BringToRest();
            Unsettled?.Invoke();
            return;
        }
        var v = _body!.Velocity;
        // Put back still where it last rested (a dead zone, a retry), the ball rests there again, whatever lies under it.
        if (enDisparo && v == Vector2.Zero && _bola is not null && bola!.Transform.Position == _bola.ultimaPosicion)
        {
            BringToRest();
            return;
        }
        var supported = _body.Touching;
        var speed2 = v.LengthSquared();
        _slowFor = supported && speed2 < RestSpeed * RestSpeed ? _slowFor + DeltaTime : 0f;
        _crawlFor = supported && speed2 < CrawlSpeed * CrawlSpeed ? _crawlFor + DeltaTime : 0f;
        if (!supported) return;
        if (v.Y == 0f)
        {
            // The brake acts at the next physics step, so the speed read again here is unchanged.
            _body.AddForce(new Vector2(-0.5f * v.X, 0f));
            if (MathF.Abs(_body.Velocity.X) < 0.3f) BringToRest();
        }
        // Lying still in a dip or against a wall, the ball keeps a vertical speed of about 1e-9.
        else if (_slowFor >= RestSeconds || _crawlFor >= CrawlSeconds)
        {
            BringToRest();
        }
    }

    /// <summary>The shot input will take a shot now: no shot in flight and the level not won.</summary>
    public bool Listo => !levelCompleted && !enDisparo && bola is not null && _body is not null;

    /// <summary>The ball lies held still, waiting for the next shot.</summary>
    public bool EnReposo => Listo && _body!.Held;

    /// <summary>Game frames since the last shot came to an end (or the hole began): what a stored shot's timing counts.</summary>
    public int FramesAtRest { get; private set; }

    /// <summary>The player is aiming: the line shows, by a held pointer or by keys.</summary>
    public bool Apuntando => lr is { Enabled: true } && !enDisparo && !levelCompleted && (_porTeclas || Runtime.Pointer.Held);

    bool IShotActivity.ShotUnderWay => enDisparo || Apuntando;

    /// <summary>The last shot taken and the level it was taken on.</summary>
    public (Stroke Stroke, int Level)? UltimoTiro { get; private set; }

    /// <summary>Aims <paramref name="stroke"/> as a drag would: the same line and arc; <see cref="Soltar"/> then shoots it.</summary>
    public void Apuntar(Stroke stroke)
    {
        if (!Listo || bola is null) return;
        if (!_porTeclas || !habilitaDisparo)
        {
            _porTeclas = true;
            PrepararLinea();
        }
        startPosition = bola.Transform.Position + camOffset;
        Estirar(stroke);
    }

    /// <summary>Fires <paramref name="stroke"/> in this behaviour's next update, where a release would fire it (stored plays).</summary>
    public void QueueShot(Stroke stroke) => _queued = stroke;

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

    private void Estirar(Stroke stroke)
    {
        _aim = stroke;
        var flight = stroke.Flight;
        // A retry may have moved the ball while aiming.
        var ball = bola!.Transform.Position;
        lr?.SetPosition(0, ball);
        endPosition = startPosition - new Vector3(flight, 0f);
        end = ball - new Vector3(flight, 0f);
        lr?.SetPosition(1, end);
    }

    /// <summary>Lets go of the aim: shoots the stroke aimed if it is past the dead zone; true when it shot.</summary>
    public bool Soltar()
    {
        _porTeclas = false;
        if (lr is not null) lr.Enabled = false;
        return Disparar(_aim);
    }

    /// <summary>
    /// Fires <paramref name="stroke"/> as letting go of its drag does: nothing below the dead zone (a sum of
    /// 0.3 world units over both axes), else one shot counted, the impulse, the sound, and the wait for rest.
    /// </summary>
    public bool Disparar(Stroke stroke)
    {
        if (!Listo || bola is null || _body is null) return false;
        var d = stroke.Flight;
        if (MathF.Abs(d.X) + MathF.Abs(d.Y) <= 0.3f) return false;
        // The shot counts: one more on the controller, and its shot label rewritten.
        admin?.Disparo();
        admin?.Custom?.Shot(stroke, FramesAtRest);
        _body.AddImpulse(d * fuerza);
        if (_sound is not null)
        {
            _sound.Volume = 0.5f;
            _sound.Play();
        }
        UltimoTiro = (stroke, admin?.level ?? 0);
        enDisparo = true;
        habilitaDisparo = false;
        _slowFor = 0f;
        _crawlFor = 0f;
        _shotFor = 0f;
        FramesAtRest = 0;
        return true;
    }

    /// <summary>
    /// The ball has been put still where it lies by hand (a proof starting a shot from a rest a play had
    /// reached): it is at rest there from this frame, as if a shot had just ended there.
    /// </summary>
    public void HoldAtRest()
    {
        enDisparo = true;
        BringToRest();
    }

    private void BringToRest()
    {
        _body!.FreezeRotation = true;
        _body.FreezeRotation = false;
        _body.Velocity = Vector2.Zero;
        _body.Held = true;
        _slowFor = 0f;
        _crawlFor = 0f;
        if (enDisparo) FramesAtRest = 0;
        enDisparo = false;
        _bola?.SetUltimaPosicion();
    }
}
