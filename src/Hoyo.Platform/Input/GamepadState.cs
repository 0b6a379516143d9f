using System.Numerics;

namespace Hoyo.Platform.Input;

/// <summary>One reading of a gamepad: the buttons held and the left stick (each axis −1…1, y down).</summary>
public readonly record struct GamepadState(PadButtons Buttons, Vector2 LeftStick = default)
{
    public bool Has(PadButtons button) => (Buttons & button) != 0;
}
