using System.Numerics;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Raylib_cs;

namespace Hoyo.Desktop;

/// <summary>
/// Reads the first connected gamepad each frame and gives the game its reading. A pad plugged in
/// while playing is picked up on the next frame; when the pad in use goes away, the next one drives.
/// </summary>
internal static class GamepadInput
{
    private const int Slots = 4;
    private static int _pad = -1;

    private static readonly (GamepadButton Ray, PadButtons Game)[] Buttons =
    [
        (GamepadButton.RightFaceDown, PadButtons.A), (GamepadButton.RightFaceRight, PadButtons.B),
        (GamepadButton.RightFaceLeft, PadButtons.X), (GamepadButton.RightFaceUp, PadButtons.Y),
        (GamepadButton.LeftTrigger1, PadButtons.LeftShoulder), (GamepadButton.RightTrigger1, PadButtons.RightShoulder),
        (GamepadButton.MiddleRight, PadButtons.Start), (GamepadButton.MiddleLeft, PadButtons.Back),
        (GamepadButton.LeftFaceUp, PadButtons.DpadUp), (GamepadButton.LeftFaceDown, PadButtons.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButtons.DpadLeft), (GamepadButton.LeftFaceRight, PadButtons.DpadRight),
    ];

    public static void Feed(GameRuntime runtime)
    {
        if (_pad < 0 || !Raylib.IsGamepadAvailable(_pad))
        {
            _pad = -1;
            for (var i = 0; i < Slots && _pad < 0; i++)
                if (Raylib.IsGamepadAvailable(i)) _pad = i;
        }
        if (_pad < 0)
        {
            runtime.FeedGamepad(null);
            return;
        }
        var held = PadButtons.None;
        foreach (var (ray, game) in Buttons)
            if (Raylib.IsGamepadButtonDown(_pad, ray)) held |= game;
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftY));
        // A driver may report anything: only finite deflections within the axis range count.
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y)) stick = Vector2.Zero;
        runtime.FeedGamepad(new GamepadState(held, Vector2.Clamp(stick, -Vector2.One, Vector2.One)));
    }
}
