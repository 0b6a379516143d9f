using System.Numerics;
using Hoyo.Game.Play;
using Hoyo.Game.State;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Course;

/// <summary>
/// The goal line: when the ball enters it the ball stops, the goal sound plays and the level is won. A ball
/// that comes slowly to the cup's lip (beside the mouth or just above it) is tipped in, as on a real green,
/// instead of coming to rest on the edge; a fast ball may still skip over.
/// </summary>
public sealed class Linea_meta : Behaviour
{
    /// <summary>A ball slower than this (units per second) at the lip drops in.</summary>
    public const float LipSpeed = 1.5f;

    /// <summary>How far beside the mouth the lip reaches, and how high above it (world units).</summary>
    public const float LipReach = 0.4f, LipHeight = 0.9f;

    /// <summary>The roll a ball on the lip is given toward the middle of the cup (units per second).</summary>
    public const float LipPush = 1.2f;

    /// <summary>Frames the lip keeps tipping a ball that does not drop (a cup blocked by something) before it gives up.</summary>
    public const int LipFrames = 90;

    public AudioSource? Sonido;
    public Bola? bola;
    public Admin? admin;

    private Body? _body;
    private Vector2 _half;
    private int _tipping;

    protected override void Start()
    {
        bola = SceneParts.Of(Runtime).Ball?.GetComponent<Bola>();
        admin = SceneParts.Of(Runtime).Level?.GetComponent<Admin>();
        if (Sonido is not null) Sonido.Volume = 0.75f;
        _body = bola?.SceneObject.GetComponent<Body>();
        _half = (SceneObject.GetComponent<BoxCollider>()?.Size ?? Vector2.Zero) / 2f;
    }

    protected override void Update()
    {
        if (bola is null || _body is null || _half == Vector2.Zero || admin is { Ganado: true }) return;
        // The ball in the goal's own frame: x across the mouth, y up out of the cup.
        var p = bola.Transform.Position - Transform.Position;
        var (sin, cos) = MathF.SinCos(-Transform.RotationZ * (MathF.PI / 180f));
        var local = new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
        var atLip = MathF.Abs(local.X) <= _half.X + LipReach && local.Y >= _half.Y - 0.1f && local.Y <= _half.Y + LipHeight;
        if (!atLip || _body.Velocity.LengthSquared() > LipSpeed * LipSpeed)
        {
            if (!atLip) _tipping = 0;
            return;
        }
        if (_tipping >= LipFrames) return;
        _tipping++;
        // Over the mouth already, gravity takes it in; beside it, a roll toward the middle.
        if (MathF.Abs(local.X) < _half.X - 0.05f && !_body.Held) return;
        var toward = local.X > 0f ? -1f : 1f;
        var (s2, c2) = MathF.SinCos(Transform.RotationZ * (MathF.PI / 180f));
        _body.Velocity = new Vector2(c2, s2) * (toward * LipPush);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (bola is null || other.SceneObject.Name != bola.SceneObject.Name) return;
        var body = bola.SceneObject.GetComponent<Body>();
        if (body is not null) body.Velocity = Vector2.Zero;
        Sonido?.Play();
        admin?.Win();
    }
}
