using Hoyo.Platform.Input;

namespace Hoyo.Game.State;

/// <summary>The game's gamepad: which key of the game each button and the left stick stand for.</summary>
public static class PadLayout
{
    /// <summary>
    /// A is Enter (press, shoot, continue), B and Start are Escape (back), X is R (retry), Y is Tab (the map),
    /// Back is M (music), either shoulder is Shift (fine aiming); the D-pad and the left stick are the arrows.
    /// </summary>
    public static readonly PadBindings Standard = new(
        [
            (PadButtons.A, Key.Enter), (PadButtons.B, Key.Escape), (PadButtons.Start, Key.Escape), (PadButtons.X, Key.R),
            (PadButtons.Y, Key.Tab), (PadButtons.Back, Key.M), (PadButtons.LeftShoulder, Key.Shift), (PadButtons.RightShoulder, Key.Shift),
            (PadButtons.DpadLeft, Key.Left), (PadButtons.DpadRight, Key.Right), (PadButtons.DpadUp, Key.Up), (PadButtons.DpadDown, Key.Down),
        ],
        [Key.Left, Key.Right, Key.Up, Key.Down]);
}
