namespace Hoyo.Platform.Input;

/// <summary>
/// The keys of this frame: those that went down (<see cref="WasPressed"/>, which a handler may
/// consume) and those held down (<see cref="IsHeld"/>, for steady actions such as turning an aim).
/// </summary>
public sealed class Keyboard
{
    // One slot for each bit of the held mask, which has room for every key. Counting the keys instead
    // (Enum.GetValues) read the enum's metadata by reflection: 2-4 ms of a process's first frame.
    private const int Count = 32;
    private readonly bool[] _pressed = new bool[Count];
    private readonly bool[] _next = new bool[Count];
    private bool _nextAny;
    private uint _held;
    private uint _nextHeld;
    private readonly System.Text.StringBuilder _nextText = new();
    private uint _nextPadHeld;
    private uint _padHeld;

    /// <summary>The key went down this frame (and no handler has consumed it yet).</summary>
    public bool WasPressed(Key key) => _pressed[(int)key];

    /// <summary>The key is down this frame; a key pressed this frame counts as held for it.</summary>
    public bool IsHeld(Key key) => (_held & Bit(key)) != 0;

    /// <summary>A gamepad holds the key this frame (its mapping stands for the standard keys, whatever the keyboard's keys are set to).</summary>
    public bool IsPadHeld(Key key) => (_padHeld & Bit(key)) != 0;

    /// <summary>The key is held this frame by the keyboard itself, not by a gamepad standing for it.</summary>
    public bool IsKeyHeld(Key key) => (_held & ~_padHeld & Bit(key)) != 0;

    /// <summary>Keys held this frame, one bit per <see cref="Key"/>.</summary>
    public uint HeldMask => _held;

    /// <summary>Marks a key press for the coming frame.</summary>
    internal void Feed(Key key)
    {
        _next[(int)key] = true;
        _nextAny = true;
    }

    /// <summary>Sets whether a key is down from the coming frame on; it stays so until set again, as the pointer's button does.</summary>
    internal void FeedHeld(Key key, bool down) => _nextHeld = down ? _nextHeld | Bit(key) : _nextHeld & ~Bit(key);

    /// <summary>The characters typed this frame, in order (for text fields).</summary>
    public string Text { get; private set; } = "";

    /// <summary>Adds a typed character for the coming frame.</summary>
    internal void FeedChar(char c) => _nextText.Append(c);

    /// <summary>Sets the keys a gamepad holds for the coming frame (its mapping reports them every frame).</summary>
    internal void FeedPadHeld(uint mask) => _nextPadHeld = mask;

    /// <summary>The keys that will be held in the coming frame, from every device.</summary>
    internal uint PendingHeld => _nextHeld | _nextPadHeld;

    /// <summary>Some key went down this frame (lets the interface skip its shortcut search).</summary>
    public bool AnyPressed { get; private set; }

    /// <summary>Some key went down this frame and no handler has consumed it: a press still free to act.</summary>
    public bool AnyUnconsumed
    {
        get
        {
            if (!AnyPressed) return false;
            for (var i = 0; i < Count; i++)
                if (_pressed[i]) return true;
            return false;
        }
    }

    internal void BeginFrame()
    {
        // Most frames no key went down in this frame or the last: nothing to copy or clear.
        if (_nextAny || AnyPressed)
        {
            Array.Copy(_next, _pressed, _next.Length);
            AnyPressed = _nextAny;
            Array.Clear(_next);
            _nextAny = false;
        }
        Text = _nextText.Length == 0 ? "" : _nextText.ToString();
        _nextText.Clear();
        _held = _nextHeld | _nextPadHeld;
        _padHeld = _nextPadHeld;
        if (!AnyPressed) return;
        for (var i = 0; i < Count; i++)
            if (_pressed[i]) _held |= 1u << i;
    }

    /// <summary>Lets a handler take a key so that no later handler acts on it in the same frame.</summary>
    public void Consume(Key key) => _pressed[(int)key] = false;

    private static uint Bit(Key key) => 1u << (int)key;
}
