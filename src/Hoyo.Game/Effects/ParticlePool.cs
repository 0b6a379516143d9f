/*
 * Runs short-lived sprite particles out of arrays built once in Awake, where one index refers to
 * the same particle's object, renderer and motion data. Burst fills slots in ring order, activates
 * their objects and wakes the behaviour; Update then ages, moves and fades the active ones until
 * none is left, and goes to sleep. Capacity and Seed are read in Awake, so they must be set before
 * it runs, and Capacity must keep its value afterwards because both loops index by it.
 */
using System.Numerics;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Effects;

/// <summary>
/// A fixed pool of world sprites used as particles: bursts reuse the oldest slots, and an idle pool
/// does no work at all (its objects are inactive and it sleeps until the next burst).
/// </summary>
public sealed class ParticlePool : Behaviour
{
    private struct Particle
    {
        public Vector2 Velocity;
        public float Life;
        public float Age;
        public float Spin;
        public float Gravity;
        public Vector2 Size;
    }

    public int Capacity = 96;
    public int Seed = 7;

    private SceneObject[] _objects = [];
    private SpriteRenderer[] _renderers = [];
    // Not [] (Array.Empty) (framework generics: docs/performance.md).
    private Particle[] _particles = new Particle[0];
    private Random _random = new(7);
    /// <summary>
    /// Slot the next particle takes. It wraps at Capacity, so a burst of 100 into 96 slots
    /// overwrites its own first four.
    /// </summary>
    private int _next;
    /// <summary>
    /// Zero lets Update sleep; after a burst it is an upper bound until Update recounts.
    /// </summary>
    private int _alive;

    protected override void Awake()
    {
        _random = new Random(Seed);
        _objects = new SceneObject[Capacity];
        _renderers = new SpriteRenderer[Capacity];
        _particles = new Particle[Capacity];
        for (var i = 0; i < Capacity; i++)
        {
            var o = Runtime.Scenes.Create("Particle", SceneObject);
            _renderers[i] = o.AddComponent<SpriteRenderer>(r => r.SortingOrder = 70);
            o.SetActive(false);
            _objects[i] = o;
        }
    }

    /// <summary>Throws <paramref name="count"/> particles from <paramref name="at"/> as <paramref name="style"/> says.</summary>
    public void Burst(Vector2 at, int count, BurstStyle style)
    {
        var (sprite, color, color2) = (style.Sprite, style.Color, style.Color2);
        var (spreadDegrees, speed, size, life, gravity) = (style.Spread, style.Speed, style.Size, style.Life, style.Gravity);
        var baseAngle = MathF.Atan2(style.Direction.Y, style.Direction.X);
        for (var n = 0; n < count; n++)
        {
            var i = _next;
            _next = (_next + 1) % Capacity;
            // The spread is centred on the direction: 60 degrees gives up to 30 either side.
            var a = baseAngle + (float)(_random.NextDouble() - 0.5) * spreadDegrees * MathF.PI / 180f;
            var s = speed * (0.5f + (float)_random.NextDouble() * 0.7f);
            var sz = size * (0.6f + (float)_random.NextDouble() * 0.6f);
            // A fresh struct also puts Age back to 0, which a reused slot depends on.
            _particles[i] = new Particle
            {
                Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * s,
                Life = life * (0.7f + (float)_random.NextDouble() * 0.5f),
                Spin = ((float)_random.NextDouble() - 0.5f) * 720f,
                Gravity = gravity,
                Size = new Vector2(sz, sz),
            };
            var r = _renderers[i];
            r.Sprite = sprite;
            r.Size = _particles[i].Size;
            r.Color = color2 is { } c2 && _random.Next(2) == 0 ? c2 : color;
            var o = _objects[i];
            o.Transform.Position = new Vector3(at, 0f);
            o.SetActive(true);
        }
        // Particles of earlier bursts may still be active, so count would be no true total; any
        // non-zero value keeps the next Update from sleeping.
        _alive = Capacity;
        WakeUp();
    }

    protected override void Update()
    {
        if (_alive == 0)
        {
            Sleep();
            return;
        }
        var dt = DeltaTime;
        var alive = 0;
        for (var i = 0; i < Capacity; i++)
        {
            var o = _objects[i];
            if (!o.ActiveSelf) continue;
            ref var p = ref _particles[i];
            p.Age += dt;
            // Expiring first means the division below only sees Life above Age, so fade stays
            // above 0.
            if (p.Age >= p.Life)
            {
                o.SetActive(false);
                continue;
            }
            alive++;
            p.Velocity.Y += p.Gravity * dt;
            o.Transform.Translate(new Vector3(p.Velocity * dt, 0f));
            o.Transform.Rotate(p.Spin * dt);
            var fade = 1f - p.Age / p.Life;
            var r = _renderers[i];
            // Opaque for the first half of life, then fading: at three quarters, fade is 0.25,
            // alpha 127 and size 0.625 of the start.
            r.Color = r.Color with { A = (byte)(255 * MathF.Min(1f, fade * 2f)) };
            r.Size = p.Size * (0.5f + 0.5f * fade);
        }
        _alive = alive;
    }
}
