namespace Hoyo.Platform.Input;

/// <summary>The keys the engine reads from the keyboard (at most 32: replays keep them as bit masks; add new ones at the end).</summary>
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
    /// <summary>Either shift key: fine steps while aiming.</summary>
    Shift,
    Control,
    Z,
    D,
    G,
    E,
    V,
    Delete,
    Backspace,
    O,
    W,
    A,
    Q,
    F,
}
