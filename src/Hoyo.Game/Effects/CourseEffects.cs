using System.Numerics;
using Hoyo.Game.Course;
using Hoyo.Game.Play;
using Hoyo.Platform.Scenes;
using ArtBook = Hoyo.Game.Art.Art;
using Palette = Hoyo.Game.Art.Palette;

namespace Hoyo.Game.Effects;

/// <summary>Life on the course: a splash in water, a puff of sand, a sparkle for a coin, confetti for a win.</summary>
public sealed class CourseEffects : Behaviour
{
    private ParticlePool? _pool;
    private SceneObject? _ball;

    protected override void Start()
    {
        _pool = SceneObject.AddComponent<ParticlePool>();
        _ball = Find("Bola");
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
                }
            }
        }
    }

    private Vector2 BallAt => _ball is null ? Vector2.Zero : new Vector2(_ball.Transform.Position.X, _ball.Transform.Position.Y);

    private void Splash() => _pool?.Burst(BallAt, 14, ArtBook.Droplet, Palette.WaterLight, Vector2.UnitY, 80f, 4.5f, 0.22f, 0.7f, color2: Palette.Foam);

    private void Puff() => _pool?.Burst(BallAt, 12, ArtBook.SandGrain, Palette.SandDark, Vector2.UnitY, 120f, 2.5f, 0.2f, 0.6f, -4f, Palette.Sand);

    private void Sparkle(Coin coin)
    {
        var p = coin.Transform.Position;
        _pool?.Burst(new Vector2(p.X, p.Y), 10, ArtBook.Sparkle, Palette.GoldLight, Vector2.UnitY, 360f, 2.5f, 0.3f, 0.5f, 0f, Palette.Gold);
    }

    private void Confetti() => _pool?.Burst(BallAt + new Vector2(0f, 0.5f), 40, ArtBook.Confetti, Palette.Red, Vector2.UnitY, 110f, 9f, 0.22f, 1.6f, -7f, Palette.Blue);
}
