using System.Numerics;

namespace Hoyo.Game.Play;

/// <summary>
/// A course element's effect on a ball's flight while the ball is inside it (water, sand, a hydrant's jet):
/// the behaviour that plays the effect also tells <see cref="FlightPath"/> what it is, so the aim's arc traces
/// a shot as the physics will play it.
/// </summary>
public interface IFlightArea
{
    /// <summary>The ball's drag in the open air: what it has outside every area, and again on leaving water or sand.</summary>
    const float OpenAirDrag = 0.1f;

    /// <summary>The ball's drag while inside, or null where the area leaves the drag as it is.</summary>
    float? Drag { get; }

    /// <summary>The push the ball is given once as it enters.</summary>
    Vector2 Push => Vector2.Zero;

    /// <summary>The area comes and goes on a clock that forecasts it (<see cref="ITimedArea"/>): a trace that has the forecast leaves the area's present state aside.</summary>
    bool Timed => false;

    /// <summary>The ball is lost on entering (a dead zone): its flight ends there.</summary>
    bool Loses => false;

    /// <summary>The area is water: what the ball lands in there is shown as water.</summary>
    bool IsWater => false;

    /// <summary>The area is sand: what the ball lands in there is shown as sand.</summary>
    bool IsSand => false;

    /// <summary>Whether the area sends the ball on (a portal): where it comes out, and the heading it leaves on (radians).</summary>
    bool Sends(out Vector2 exit, out float heading)
    {
        exit = default;
        heading = 0f;
        return false;
    }
}
