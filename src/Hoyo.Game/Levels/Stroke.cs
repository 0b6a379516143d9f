using System.Numerics;

namespace Hoyo.Game.Levels;

/// <summary>
/// A shot in game terms: the direction the ball leaves in, in tenths of a degree anticlockwise from +x
/// (0–3599), and its strength in thousandths of the full pull (0–1000). A mouse drag, the aim keys, the pad
/// and every stored play become one of these, so a shot means the same whatever the window, the camera or
/// the device; whole numbers keep a stored play exact to the bit.
/// </summary>
public readonly record struct Stroke
{
    /// <summary>World units of pull per reference-screen pixel of drag, whatever the camera shows.</summary>
    public const float AimScale = 2f * LevelData.ViewSize / 720f;

    /// <summary>The longest pull, in reference-screen pixels, for mouse, keys and pad alike.</summary>
    public const float FullPullPixels = 640f;

    public const int FullPower = 1000;
    public const int Turn = 3600;

    /// <summary>Direction in tenths of a degree, 0–3599.</summary>
    public int Tenths { get; }

    /// <summary>Strength in thousandths of the full pull, 0–1000.</summary>
    public int Power { get; }

    public Stroke(int tenths, int power)
    {
        Tenths = ((tenths % Turn) + Turn) % Turn;
        Power = Math.Clamp(power, 0, FullPower);
    }

    /// <summary>Direction in degrees, 0 to under 360.</summary>
    public float Degrees => Tenths / 10f;

    /// <summary>Strength as a percentage of the full pull.</summary>
    public float Percent => Power / 10f;

    /// <summary>The stroke nearest to <paramref name="degrees"/> and <paramref name="percent"/>.</summary>
    public static Stroke Of(float degrees, float percent) => new((int)MathF.Round(degrees * 10f), (int)MathF.Round(percent * 10f));

    /// <summary>
    /// The stroke a drag of <paramref name="pullPixels"/> (reference-screen pixels, y down, from press to
    /// pointer) makes: the ball leaves the other way, and a pull past the full one counts as full.
    /// </summary>
    public static Stroke FromPull(Vector2 pullPixels)
    {
        var length = pullPixels.Length();
        if (length <= 0f) return default;
        var degrees = MathF.Atan2(pullPixels.Y, -pullPixels.X) * (180f / MathF.PI);
        return new Stroke((int)MathF.Round(degrees * 10f), (int)MathF.Round(MathF.Min(length, FullPullPixels) / FullPullPixels * FullPower));
    }

    /// <summary>Unit vector of the direction, computed the same way on every machine.</summary>
    public Vector2 Direction
    {
        get
        {
            var (cos, sin) = DetMath.CosSinTenths(Tenths);
            return new Vector2((float)cos, (float)sin);
        }
    }

    /// <summary>The pull in world units at the aiming scale, pointing where the ball goes.</summary>
    public Vector2 Flight => Direction * (Power * (FullPullPixels * AimScale / FullPower));

    /// <summary>The drag in reference-screen pixels (y down) that makes this stroke, for scripts and pictures.</summary>
    public Vector2 PullPixels
    {
        get
        {
            var d = Direction * (Power * (FullPullPixels / FullPower));
            return new Vector2(-d.X, d.Y);
        }
    }

    /// <summary>This stroke turned by <paramref name="tenths"/> and strengthened by <paramref name="power"/> (kept within the full pull and at least <paramref name="minPower"/>).</summary>
    public Stroke Step(int tenths, int power, int minPower) => new(Tenths + tenths, Math.Clamp(Power + power, minPower, FullPower));

    public override string ToString() => FormattableString.Invariant($"{Degrees:0.0}° {Percent:0.0}%");
}
