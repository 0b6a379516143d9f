using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Play;

/// <summary>What a solid piece of the course is made of, for the sound of the ball touching it.</summary>
public enum SurfaceKind
{
    Grass,
    Sand,
    Stone,
    Wood,
}

/// <summary>Tags a solid with what it is made of; a solid without one sounds as grass.</summary>
public sealed class Surface : Component
{
    public SurfaceKind Kind;

    /// <summary>The surface of a solid or slope of the given style.</summary>
    public static SurfaceKind OfStyle(string style) => style switch
    {
        "wall" => SurfaceKind.Stone,
        "block" => SurfaceKind.Wood,
        "sand-top" => SurfaceKind.Sand,
        _ => SurfaceKind.Grass,
    };
}
