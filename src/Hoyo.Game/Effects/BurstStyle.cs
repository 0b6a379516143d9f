using System.Numerics;
using Hoyo.Platform.Drawing;

namespace Hoyo.Game.Effects;

/// <summary>
/// How a burst of particles looks and flies: its picture and colour (half the particles in
/// <see cref="Color2"/> when given), the cone it is thrown in (<see cref="Spread"/> degrees wide around
/// <see cref="Direction"/>), and each particle's speed, size and life before the pool's own variation.
/// </summary>
public sealed record BurstStyle(Sprite Sprite, Color Color)
{
    public Color? Color2 { get; init; }
    public Vector2 Direction { get; init; } = Vector2.UnitY;
    public float Spread { get; init; }
    public float Speed { get; init; }
    public float Size { get; init; }

    /// <summary>Seconds.</summary>
    public float Life { get; init; }

    /// <summary>Vertical acceleration, units per second squared (negative falls).</summary>
    public float Gravity { get; init; } = -9.81f;
}
