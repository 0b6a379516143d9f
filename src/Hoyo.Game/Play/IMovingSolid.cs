using System.Numerics;
using Hoyo.Platform.Physics;

namespace Hoyo.Game.Play;

/// <summary>
/// A solid that moves by itself on a fixed course (a mover, a spinner): it can say where it will be, so the
/// aim's arc meets it where the ball will find it rather than where it stands now. A forecast starts from
/// where it stands and is stepped on a frame at a time; the real obstacle is not touched.
/// </summary>
public interface IMovingSolid
{
    /// <summary>The collider that moves.</summary>
    Collider? Solid { get; }

    /// <summary>Starts a forecast from where the solid stands now.</summary>
    void BeginForecast();

    /// <summary>Moves the forecast on by one frame of <paramref name="dt"/> seconds.</summary>
    void StepForecast(float dt);

    /// <summary>Where the forecast has the solid, against where it stands now: how far it has moved, and turned (degrees, anticlockwise), about its position now.</summary>
    (Vector2 Shift, float Turn) Forecast { get; }

    /// <summary>Where the solid stands now (what it turns about).</summary>
    Vector2 Pivot { get; }
}
