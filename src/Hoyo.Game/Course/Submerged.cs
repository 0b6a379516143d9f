using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Course;

/// <summary>
/// Draws the ball under the water it is in, so it is seen through the water instead of on top of it;
/// counts the waters it is in, so one left while another is entered keeps it under.
/// </summary>
public sealed class Submerged : Component
{
    private int _waters;
    private int _dryOrder;

    /// <summary>The ball entered water drawn at <paramref name="waterOrder"/>.</summary>
    public static void Enter(SceneObject ball, int waterOrder)
    {
        var s = ball.GetComponent<Submerged>() ?? ball.AddComponent<Submerged>();
        if (ball.GetComponent<SpriteRenderer>() is not { } r) return;
        if (s._waters++ == 0) s._dryOrder = r.SortingOrder;
        r.SortingOrder = Math.Min(r.SortingOrder, waterOrder - 1);
    }

    /// <summary>The ball left a water; out of the last, it is drawn as before.</summary>
    public static void Leave(SceneObject ball)
    {
        if (ball.GetComponent<Submerged>() is not { _waters: > 0 } s) return;
        if (--s._waters == 0 && ball.GetComponent<SpriteRenderer>() is { } r) r.SortingOrder = s._dryOrder;
    }
}
