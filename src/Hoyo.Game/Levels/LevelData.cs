using System.Numerics;

namespace Hoyo.Game.Levels;

/// <summary>
/// One level as read from its file: immutable data, kept apart from the scene objects built from it.
/// Coordinates are the level's own, in world units with y up; the scene places each level in its own stretch.
/// </summary>
public sealed record LevelData
{
    /// <summary>Half the height of a level's view in world units while aiming at rest: the scale a drag aims at and the courses are laid out for.</summary>
    public const float ViewSize = 5.5f;

    /// <summary>How far apart, in world units along x, the levels that share a scene stand.</summary>
    public const float SceneSpacing = 120f;

    public required int Level { get; init; }
    public required string FileName { get; init; }
    public string TitleEs { get; init; } = "";
    public string TitleEn { get; init; } = "";

    /// <summary>The hole's shape: right, left, climb, drop, back, tiers or long (see the level format).</summary>
    public string Layout { get; init; } = "right";
    public int Estrellas { get; init; } = 6;
    public required Vector2 Start { get; init; }
    public required Vector2 MapCenter { get; init; }
    public required float MapSize { get; init; }
    public required Box Goal { get; init; }
    public required Vector2[] Coins { get; init; }
    public Box[] Solids { get; init; } = [];
    public Shape[] Slopes { get; init; } = [];
    public Box[] Dead { get; init; } = [];
    public Box[] Water { get; init; } = [];
    public Box[] Sand { get; init; } = [];
    public HydrantData[] Hydrants { get; init; } = [];
    public PortalData[] Portals { get; init; } = [];
    public MoverData[] Movers { get; init; } = [];
    public SpinnerData[] Spinners { get; init; } = [];
    public BumperData[] Bumpers { get; init; } = [];
    public ShotData[] Solution { get; init; } = [];
    public ShotData[] CoinRoute { get; init; } = [];

    /// <summary>Something on the course moves by itself (movers, spinners, hydrants' jets): when a shot is fired can matter.</summary>
    public bool HasMovingParts => Movers.Length + Spinners.Length + Hydrants.Length > 0;
}

/// <summary>A rectangle: centre, size, rotation in degrees, and how it looks.</summary>
public sealed record Box(Vector2 At, Vector2 Size, float Angle = 0f, string Style = "grass");

/// <summary>A convex solid given by its corners (3 to 8, counter-clockwise).</summary>
public sealed record Shape(Vector2[] Points, string Style = "grass");

/// <summary>A hydrant: where it stands, its tilt, the clock's start, the jets' push and size.</summary>
public sealed record HydrantData(Vector2 At, float Angle, float Contador, int Potencia, Vector2 Jet);

/// <summary>A portal: its id, place and rotation (the exit direction of a ball arriving here), partner and exit point.</summary>
public sealed record PortalData(string Id, Vector2 At, float Angle, string Partner, Vector2 Exit, float Radius);

/// <summary>A moving obstacle: a box moving back and forth by (x, y) at the given speeds.</summary>
public sealed record MoverData(Vector2 At, Vector2 Size, float X, float Y, float Vx, float Vy, bool Impact);

/// <summary>A spinning bar.</summary>
public sealed record SpinnerData(Vector2 At, Vector2 Size, float Velocidad, int Lado, bool Impact);

/// <summary>A round bumper that sounds when struck.</summary>
public sealed record BumperData(Vector2 At, float Radius);

/// <summary>
/// One stored shot: the stroke, the most frames to wait for the ball to rest after it, and, for a shot
/// whose outcome depends on when it is fired (something moves), the game frame after the ball came to rest
/// at which it is fired. A shot without that timing gives the same result whenever it is fired from rest.
/// </summary>
public sealed record ShotData(Stroke Stroke, int Wait, int? After = null)
{
    /// <summary>The longest a stored shot may wait.</summary>
    public const int MaxWait = 3600;

    /// <summary>
    /// When a shot without a timing is fired, in frames after the last shot ended: as a drag begun at once
    /// is let go (a press and eight moves), so a stored play also replays exactly through the pointer.
    /// </summary>
    public const int DefaultAfter = DragFrames + 2;

    /// <summary>Frames of the pointer's travel when a stored shot is played as a drag.</summary>
    public const int DragFrames = 8;
}
