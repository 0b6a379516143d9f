namespace Hoyo.Platform.Input;

/// <summary>The keys the game listens to.</summary>
public enum Key
{
    Escape,
    Enter,
    Space,
    M,
    R,
    Tab,
    Left,
    Right,
    Up,
    Down,
    F11,
    L,
    S,
    P,
    C,
    Y,
    N,
}
