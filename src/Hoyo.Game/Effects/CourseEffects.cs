using System.Numerics;
using Hoyo.Game.Course;
using Hoyo.Game.Play;
using Hoyo.Game.State;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;
using ArtBook = Hoyo.Game.Art.Art;
using Palette = Hoyo.Game.Art.Palette;

namespace Hoyo.Game.Effects;

/// <summary>
/// Life on the course: a splash in water, a puff of sand, a sparkle for a coin, a flash at both portals of a
/// jump, confetti for a win, and for a ball lost in a dead zone its own effect there, a short look at the spot
/// and the ball popping back at its rest place. Effects only show: the ball is put back as the zone says, at once.
/// </summary>
public sealed class CourseEffects : Behaviour
{
    /// <summary>How long the camera stays on the spot where the ball was lost, while the ball is hidden.</summary>
    public const float LostPause = 0.4f;

    private ParticlePool? _pool;
    private SceneObject? _ball;
    private SpriteRenderer? _ballRenderer;
    private CameraHold? _hold;
    private Color _ballColor;
    private bool _ballHidden;

    protected override void Start()
    {
        _pool = SceneObject.AddComponent<ParticlePool>();
        _ball = SceneParts.Of(Runtime).Ball;
        _ballRenderer = _ball?.GetComponent<SpriteRenderer>();
        _hold = Runtime.MainCamera?.SceneObject.GetComponent<CameraHold>();
        foreach (var o in Runtime.Scenes.Objects)
        {
            foreach (var c in o.Components)
            {
                switch (c)
                {
                    case Agua a: a.Splashed += _ => Splash(); break;
                    case Arena s: s.Entered += _ => Puff(); break;
                    case Coin coin: coin.Collected += Sparkle; break;
                    case Admin admin: admin.Won += Confetti; break;
                    case Portal portal: portal.Jumped += Warp; break;
                    case ZonaMuerta zone: zone.Lost += Lost; break;
                }
            }
        }
    }

    /// <summary>The ball is hidden while the camera looks at where it was lost.</summary>
    public bool BallHidden => _ballHidden;

    protected override void Update()
    {
        if (!_ballHidden)
        {
            // Until the next lost ball.
            Sleep();
            return;
        }
        if (_hold is { Holding: true }) return;
        _ballHidden = false;
        if (_ballRenderer is not null) _ballRenderer.Color = _ballColor;
        // Back at its rest place: a ring of light round it.
        _pool?.Burst(BallAt, 12, ArtBook.Sparkle, Palette.White, Vector2.UnitY, 360f, 2.2f, 0.26f, 0.45f, 0f, Palette.SunGlow);
        _pool?.Burst(BallAt, 1, ArtBook.Ring, Palette.White, Vector2.UnitY, 0f, 0f, 1.1f, 0.35f, 0f);
    }

    private Vector2 BallAt => _ball is null ? Vector2.Zero : new Vector2(_ball.Transform.Position.X, _ball.Transform.Position.Y);

    private void Splash() => _pool?.Burst(BallAt, 14, ArtBook.Droplet, Palette.WaterLight, Vector2.UnitY, 80f, 4.5f, 0.22f, 0.7f, color2: Palette.Foam);

    private void Puff() => _pool?.Burst(BallAt, 12, ArtBook.SandGrain, Palette.SandDark, Vector2.UnitY, 120f, 2.5f, 0.2f, 0.6f, -4f, Palette.Sand);

    private void Sparkle(Coin coin)
    {
        var p = coin.Transform.Position;
        _pool?.Burst(new Vector2(p.X, p.Y), 10, ArtBook.Sparkle, Palette.GoldLight, Vector2.UnitY, 360f, 2.5f, 0.3f, 0.5f, 0f, Palette.Gold);
    }

    private void Warp(Portal from, Portal to)
    {
        foreach (var p in (ReadOnlySpan<Portal>)[from, to])
        {
            var at = new Vector2(p.Transform.Position.X, p.Transform.Position.Y);
            _pool?.Burst(at, 12, ArtBook.Sparkle, Palette.PurpleLight, Vector2.UnitY, 360f, 3f, 0.3f, 0.45f, 0f, Palette.Purple);
            _pool?.Burst(at, 1, ArtBook.Ring, Palette.PurpleLight, Vector2.UnitY, 0f, 0f, 1.4f, 0.35f, 0f);
        }
    }

    private void Lost(ZonaMuerta zone, Vector2 at)
    {
        switch (zone.Style)
        {
            case "spikes":
                // Struck: white and steel sparks thrown up, a red flash.
                _pool?.Burst(at, 14, ArtBook.Sparkle, Palette.White, Vector2.UnitY, 140f, 4.5f, 0.28f, 0.45f, -6f, Palette.Silver);
                _pool?.Burst(at, 1, ArtBook.Puff, Palette.RedLight, Vector2.UnitY, 0f, 0f, 1.3f, 0.3f, 0f);
                break;
            case "pit":
                // Swallowed: a cloud of dark earth rising out of the hole.
                _pool?.Burst(at, 14, ArtBook.Puff, Palette.EarthDark, Vector2.UnitY, 120f, 2.4f, 1.2f, 0.5f, 1.5f, Palette.Crust);
                _pool?.Burst(at, 12, ArtBook.SandGrain, Palette.EarthLight, Vector2.UnitY, 80f, 4.5f, 0.22f, 0.45f, -7f, Palette.LavaGlow);
                break;
            default:
                // Fallen out of the course: a pale swirl where it went.
                _pool?.Burst(at, 12, ArtBook.Puff, Palette.Mist, Vector2.UnitY, 360f, 1.8f, 0.55f, 0.45f, 0f, Palette.White);
                break;
        }
        _hold?.Hold(at, LostPause);
        if (_ballRenderer is null || _ballHidden) return;
        _ballColor = _ballRenderer.Color;
        _ballRenderer.Color = _ballColor with { A = 0 };
        _ballHidden = true;
        WakeUp();
    }

    private void Confetti() => _pool?.Burst(BallAt + new Vector2(0f, 0.5f), 40, ArtBook.Confetti, Palette.Red, Vector2.UnitY, 110f, 9f, 0.22f, 1.6f, -7f, Palette.Blue);
}
