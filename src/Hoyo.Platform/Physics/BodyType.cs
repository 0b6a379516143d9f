namespace Hoyo.Platform.Physics;

/// <summary>How a body moves: by physics, by its transform (pushing what it meets), or not at all.</summary>
public enum BodyType
{
    Dynamic,
    Kinematic,
    Static,
}
