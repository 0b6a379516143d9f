namespace Hoyo.Platform.Input;

/// <summary>The kind of device the player used last, so that on-screen prompts can speak its language.</summary>
public enum InputDevice : byte
{
    Pointer,
    Keyboard,
    Gamepad,
}
