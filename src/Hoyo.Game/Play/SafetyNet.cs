using System.Numerics;
using Hoyo.Game.State;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Play;

/// <summary>
/// The course's own safety net: a ball that falls below everything the course holds, or flies far past
/// either side of it, is lost and goes back to where it last rested, whatever voids the course was given.
/// The bounds are the course's extent with a margin, set when the course is built; each level of a scene
/// has its own, which acts only while its level is the one in play.
/// </summary>
public sealed class SafetyNet : Behaviour
{
    /// <summary>How far below the course's lowest point, and past its sides, the net lies (world units).</summary>
    public const float Margin = 6f;

    public Bola? bola;
    public Admin? admin;
    public AdminDeLevel? Level;
    public float Bottom, Left, Right;

    /// <summary>Raised with the place the ball was lost, just before it is put back.</summary>
    public event Action<Vector2>? Lost;

    protected override void Start()
    {
        bola ??= SceneParts.Of(Runtime).Ball?.GetComponent<Bola>();
        admin ??= SceneParts.Of(Runtime).Level?.GetComponent<Admin>();
    }

    protected override void Update()
    {
        if (bola is null || admin?.adminDeLevel is not { } played || played != Level) return;
        var at = bola.Transform.Position;
        if (at.Y >= Bottom && at.X >= Left && at.X <= Right) return;
        Lost?.Invoke(new Vector2(at.X, at.Y));
        bola.RegresarAUltimaPosicion();
    }
}
