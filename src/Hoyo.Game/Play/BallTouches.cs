using System.Numerics;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Play;

/// <summary>
/// The sound of the ball touching the course: every landing, bounce and wall hit knocks with the sound of
/// the surface it meets (grass, sand, stone, wood), louder and deeper the harder it lands, and a rumble
/// follows the ball while it rolls, louder and quicker as it rolls faster. A few voices take turns, and
/// touches closer together than <see cref="MinGap"/> make one sound, so a rattle never crowds the mix.
/// Objects that sound by themselves when struck (<see cref="Impacto"/>) are left to do so.
/// </summary>
public sealed class BallTouches : Behaviour
{
    /// <summary>Touch sounds that can ring at once.</summary>
    public const int VoiceCount = 3;

    /// <summary>A touch softer than this (summed normal impulse) is not heard: the ball settling, a seam in the ground.</summary>
    public const float MinImpulse = 0.08f;

    /// <summary>The impulse of a touch heard at full volume: a drop from about four units.</summary>
    public const float FullImpulse = 2.5f;

    /// <summary>Seconds within which a second touch adds nothing (it is the same bounce).</summary>
    public const float MinGap = 0.05f;

    /// <summary>Below this speed (units per second) the ball makes no rolling sound.</summary>
    public const float RollSpeed = 0.35f;

    /// <summary>The voices: sources on this object or its children, given by the scene builder.</summary>
    public AudioSource[] Voices = [];

    /// <summary>The looped rolling rumble.</summary>
    public AudioSource? Roll;

    public AudioClip? Grass, Sand, Stone, Wood;

    private Body? _body;
    private CircleCollider? _circle;
    private int _next;
    private float _sinceTouch = 1f;
    private float _rollLevel;
    private int _variant;

    /// <summary>The last touch that sounded: surface, volume and pitch (for tests and tuning).</summary>
    public (SurfaceKind Surface, float Volume, float Pitch)? LastTouch { get; private set; }

    /// <summary>Touches that sounded since the scene began.</summary>
    public int Sounded { get; private set; }

    protected override void Start()
    {
        _body = SceneObject.GetComponent<Body>();
        _circle = SceneObject.GetComponent<CircleCollider>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.OtherObject;
        if (other.GetComponent<Impacto>() is not null) return;
        var impulse = 0f;
        var contacts = collision.Contacts;
        for (var i = 0; i < contacts.Count; i++) impulse += contacts[i].NormalImpulse;
        if (impulse < MinImpulse || _sinceTouch < MinGap) return;
        var kind = other.GetComponent<Surface>()?.Kind ?? SurfaceKind.Grass;
        var volume = Loudness(impulse);
        var pitch = PitchOf(kind, volume) * Variation[_variant++ % Variation.Length];
        _sinceTouch = 0f;
        LastTouch = (kind, volume, pitch);
        Sounded++;
        if (Voices.Length == 0) return;
        var voice = Voices[_next];
        _next = (_next + 1) % Voices.Length;
        voice.Clip = ClipOf(kind);
        voice.Volume = volume;
        voice.Pitch = pitch;
        voice.Play();
    }

    protected override void Update()
    {
        _sinceTouch += DeltaTime;
        if (Roll is null || _body is null) return;
        var speed = _body.Velocity.Length();
        var target = 0f;
        var sand = false;
        if (speed > RollSpeed && Touching(out var surface))
        {
            sand = surface == SurfaceKind.Sand;
            target = Math.Clamp((speed - RollSpeed) / 6f, 0f, 1f) * (sand ? 0.25f : 0.55f);
        }
        // Eased, so the rumble neither clicks in nor stops dead between two bumps of a roll.
        _rollLevel += (target - _rollLevel) * MathF.Min(1f, DeltaTime * 14f);
        if (_rollLevel < 0.01f)
        {
            if (Roll.IsPlaying) Roll.Stop();
            return;
        }
        Roll.Volume = _rollLevel;
        Roll.Pitch = Math.Clamp(0.75f + speed * 0.06f, 0.75f, 1.5f) * (sand ? 0.7f : 1f);
        if (!Roll.IsPlaying)
        {
            Roll.Loop = true;
            Roll.Play();
        }
    }

    /// <summary>Volume of a touch of <paramref name="impulse"/>: heard from <see cref="MinImpulse"/>, full at <see cref="FullImpulse"/>, rising as a square root so soft bounces stay audible.</summary>
    public static float Loudness(float impulse) =>
        MathF.Sqrt(Math.Clamp((impulse - MinImpulse) / (FullImpulse - MinImpulse), 0f, 1f)) * 0.9f + 0.1f;

    /// <summary>The playback rate of a touch: each surface its own, and a hard landing a little deeper than a tap.</summary>
    public static float PitchOf(SurfaceKind kind, float volume)
    {
        var base_ = kind switch { SurfaceKind.Sand => 0.9f, SurfaceKind.Stone => 1.05f, SurfaceKind.Wood => 1f, _ => 1f };
        return base_ * (1.12f - 0.22f * volume);
    }

    // Small steps of rate taken in turn, so a run of bounces never sounds like one sample repeated.
    private static readonly float[] Variation = [1f, 1.04f, 0.97f, 1.02f, 0.95f];

    private AudioClip? ClipOf(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Sand => Sand,
        SurfaceKind.Stone => Stone,
        SurfaceKind.Wood => Wood,
        _ => Grass,
    } ?? Grass;

    private bool Touching(out SurfaceKind kind)
    {
        kind = SurfaceKind.Grass;
        var radius = (_circle?.Radius ?? 0.3f) + 0.04f;
        var p = Transform.Position;
        if (!Runtime.Physics.OverlapCircle(new Vector2(p.X, p.Y), radius, SceneObject.Layer, SceneObject, out var hit)) return false;
        if (hit.Collider.SceneObject.GetComponent<Surface>() is { } s) kind = s.Kind;
        return true;
    }
}
