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

    private static readonly BurstStyle BackSparks = new(ArtBook.Sparkle, Palette.White) { Color2 = Palette.SunGlow, Spread = 360f, Speed = 2.2f, Size = 0.26f, Life = 0.45f, Gravity = 0f };
    private static readonly BurstStyle BackRing = new(ArtBook.Ring, Palette.White) { Size = 1.1f, Life = 0.35f, Gravity = 0f };
    private static readonly BurstStyle SplashDrops = new(ArtBook.Droplet, Palette.WaterLight) { Color2 = Palette.Foam, Spread = 80f, Speed = 4.5f, Size = 0.22f, Life = 0.7f };
    private static readonly BurstStyle SandPuff = new(ArtBook.SandGrain, Palette.SandDark) { Color2 = Palette.Sand, Spread = 120f, Speed = 2.5f, Size = 0.2f, Life = 0.6f, Gravity = -4f };
    private static readonly BurstStyle CoinSparks = new(ArtBook.Sparkle, Palette.GoldLight) { Color2 = Palette.Gold, Spread = 360f, Speed = 2.5f, Size = 0.3f, Life = 0.5f, Gravity = 0f };
    private static readonly BurstStyle WarpSparks = new(ArtBook.Sparkle, Palette.PurpleLight) { Color2 = Palette.Purple, Spread = 360f, Speed = 3f, Size = 0.3f, Life = 0.45f, Gravity = 0f };
    private static readonly BurstStyle WarpRing = new(ArtBook.Ring, Palette.PurpleLight) { Size = 1.4f, Life = 0.35f, Gravity = 0f };
    private static readonly BurstStyle SpikeSparks = new(ArtBook.Sparkle, Palette.White) { Color2 = Palette.Silver, Spread = 140f, Speed = 4.5f, Size = 0.28f, Life = 0.45f, Gravity = -6f };
    private static readonly BurstStyle SpikeFlash = new(ArtBook.Puff, Palette.RedLight) { Size = 1.3f, Life = 0.3f, Gravity = 0f };
    private static readonly BurstStyle PitCloud = new(ArtBook.Puff, Palette.EarthDark) { Color2 = Palette.Crust, Spread = 120f, Speed = 2.4f, Size = 1.2f, Life = 0.5f, Gravity = 1.5f };
    private static readonly BurstStyle PitEmbers = new(ArtBook.SandGrain, Palette.EarthLight) { Color2 = Palette.LavaGlow, Spread = 80f, Speed = 4.5f, Size = 0.22f, Life = 0.45f, Gravity = -7f };
    private static readonly BurstStyle WinConfetti = new(ArtBook.Confetti, Palette.Red) { Color2 = Palette.Blue, Spread = 110f, Speed = 9f, Size = 0.22f, Life = 1.6f, Gravity = -7f };
    private static readonly BurstStyle FallSwirl = new(ArtBook.Puff, Palette.Mist) { Color2 = Palette.White, Spread = 360f, Speed = 1.8f, Size = 0.55f, Life = 0.45f, Gravity = 0f };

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
        _pool?.Burst(BallAt, 12, BackSparks);
        _pool?.Burst(BallAt, 1, BackRing);
    }

    private Vector2 BallAt => _ball is null ? Vector2.Zero : new Vector2(_ball.Transform.Position.X, _ball.Transform.Position.Y);

    private void Splash() => _pool?.Burst(BallAt, 14, SplashDrops);

    private void Puff() => _pool?.Burst(BallAt, 12, SandPuff);

    private void Sparkle(Coin coin)
    {
        var p = coin.Transform.Position;
        _pool?.Burst(new Vector2(p.X, p.Y), 10, CoinSparks);
    }

    private void Warp(Portal from, Portal to)
    {
        foreach (var p in (ReadOnlySpan<Portal>)[from, to])
        {
            var at = new Vector2(p.Transform.Position.X, p.Transform.Position.Y);
            _pool?.Burst(at, 12, WarpSparks);
            _pool?.Burst(at, 1, WarpRing);
        }
    }

    private void Lost(ZonaMuerta zone, Vector2 at)
    {
        switch (zone.Style)
        {
            case "spikes":
                // Struck: white and steel sparks thrown up, a red flash.
                _pool?.Burst(at, 14, SpikeSparks);
                _pool?.Burst(at, 1, SpikeFlash);
                break;
            case "pit":
                // Swallowed: a cloud of dark earth rising out of the hole.
                _pool?.Burst(at, 14, PitCloud);
                _pool?.Burst(at, 12, PitEmbers);
                break;
            default:
                // Fallen out of the course: a pale swirl where it went.
                _pool?.Burst(at, 12, FallSwirl);
                break;
        }
        _hold?.Hold(at, LostPause);
        if (_ballRenderer is null || _ballHidden) return;
        _ballColor = _ballRenderer.Color;
        _ballRenderer.Color = _ballColor with { A = 0 };
        _ballHidden = true;
        WakeUp();
    }

    private void Confetti() => _pool?.Burst(BallAt + new Vector2(0f, 0.5f), 40, WinConfetti);
}
