using Hoyo.Platform.Hosting;

namespace Hoyo.Platform.Input;

/// <summary>
/// Turns a gamepad into keys, once per game frame, by the <see cref="PadBindings"/> the game supplies:
/// each bound button holds its key, the left stick holds the four stick keys (a held direction of those
/// repeats, for walking through menus). Presses and held keys reach the keyboard model, so the game, the
/// focus and replays need nothing of their own for a pad.
/// </summary>
internal sealed class GamepadMapping
{
    /// <summary>The stick counts as pressed past this deflection and as let go below the lower one.</summary>
    public const float StickOn = 0.5f, StickOff = 0.35f;

    /// <summary>A held direction repeats after this many frames, then every <see cref="RepeatEvery"/>.</summary>
    public const int RepeatAfter = 24, RepeatEvery = 6;

    private PadBindings _bindings = PadBindings.None;
    private Key[] _arrows = [];

    public PadBindings Bindings
    {
        get => _bindings;
        set
        {
            if (value.Stick.Length is not (0 or 4)) throw new ArgumentException("the stick stands for four keys (left, right, up, down) or none", nameof(value));
            _bindings = value;
            _arrows = value.Stick;
        }
    }

    private GamepadState? _state;
    private uint _held;
    private bool _stickLeft, _stickRight, _stickUp, _stickDown;
    private readonly int[] _heldFrames = new int[4];

    /// <summary>Sets the pad's reading for the coming frames; null when no pad is connected.</summary>
    public void Feed(GamepadState? state) => _state = state;

    /// <summary>Maps the current reading for one frame; the pad becomes the active device when anything on it is in use.</summary>
    public void Step(GameRuntime runtime)
    {
        // No pad and nothing held on the last frame (so no stick flag set and no repeat running): nothing to map.
        if (_state is null && _held == 0)
        {
            runtime.Keyboard.FeedPadHeld(0);
            return;
        }
        var pad = _state ?? default;
        var held = 0u;
        foreach (var (button, key) in _bindings.Buttons)
            if (pad.Has(button)) held |= Bit(key);
        var s = pad.LeftStick;
        _stickLeft = Axis(_stickLeft, -s.X);
        _stickRight = Axis(_stickRight, s.X);
        _stickUp = Axis(_stickUp, -s.Y);
        _stickDown = Axis(_stickDown, s.Y);
        if (_arrows.Length == 4)
        {
            if (_stickLeft) held |= Bit(_arrows[0]);
            if (_stickRight) held |= Bit(_arrows[1]);
            if (_stickUp) held |= Bit(_arrows[2]);
            if (_stickDown) held |= Bit(_arrows[3]);
        }

        var pressed = held & ~_held;
        for (var i = 0; i < _arrows.Length; i++)
        {
            var bit = Bit(_arrows[i]);
            _heldFrames[i] = (held & bit) != 0 ? _heldFrames[i] + 1 : 0;
            var n = _heldFrames[i] - RepeatAfter;
            if (n > 0 && n % RepeatEvery == 0) pressed |= bit;
        }
        for (var k = pressed; k != 0; k &= k - 1) runtime.FeedPadKey((Key)System.Numerics.BitOperations.TrailingZeroCount(k));
        runtime.Keyboard.FeedPadHeld(held);
        if (held != 0 && held != _held) runtime.UseDevice(InputDevice.Gamepad);
        _held = held;
    }

    private static bool Axis(bool on, float value) => on ? value > StickOff : value > StickOn;

    private static uint Bit(Key key) => 1u << (int)key;
}
