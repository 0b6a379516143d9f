using System.Numerics;

namespace Hoyo.Game.Play;

/// <summary>
/// Areas that come and go on a clock (a hydrant's jets): they can say when they will be on, so the aim's arc
/// meets a jet that will be spraying when the ball gets there and passes one that will be off. A forecast starts
/// from the clock's reading now and is stepped on a frame at a time; the real clock is not touched.
/// </summary>
public interface ITimedArea
{
    /// <summary>How many areas the clock drives.</summary>
    int AreaCount { get; }

    void BeginForecast();

    void StepForecast(float dt);

    /// <summary>Area <paramref name="i"/> is on in the forecast.</summary>
    bool On(int i);

    /// <summary>A circle at <paramref name="centre"/> of <paramref name="radius"/> overlaps area <paramref name="i"/>.</summary>
    bool Overlaps(int i, Vector2 centre, float radius);

    /// <summary>The push a ball is given on entering area <paramref name="i"/>.</summary>
    Vector2 Push(int i);
}
