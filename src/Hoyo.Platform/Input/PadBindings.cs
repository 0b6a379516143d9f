namespace Hoyo.Platform.Input;

/// <summary>
/// Which key each gamepad button stands for, and which keys the left stick's directions stand for (left,
/// right, up, down; those four repeat while held, on the stick and on any button bound to them). The game
/// supplies them; without bindings a pad stands for no key.
/// </summary>
public sealed record PadBindings((PadButtons Button, Key Key)[] Buttons, Key[] Stick)
{
    /// <summary>Nothing bound: a pad is read but stands for no key.</summary>
    public static readonly PadBindings None = new([], []);
}
