using System.Numerics;

namespace Hoyo.Platform.Input;

/// <summary>
/// The primary pointer as the game sees it, in reference-screen pixels (1280×720, origin top-left).
/// A gesture whose press landed on the user interface is hidden from the game: no press, hold or
/// release is reported for it.
/// </summary>
public sealed class Pointer
{
    private bool _rawDown;
    private bool _lastRawDown;
    private bool _capturedByUi;

    // The device state last fed, and whether it was seen down or up since the last frame began: a
    // display faster than the game's frames feeds several times a frame, and a click within one
    // frame must still reach the game.
    private bool _fedDown;
    private bool _sawDown;
    private bool _sawUp;

    public Vector2 Position { get; private set; }

    /// <summary>Wheel turn this frame: positive away from the player (zoom in), in notches.</summary>
    public float Wheel { get; private set; }

    /// <summary>The second button (right or middle) is down: for panning a view.</summary>
    public bool SecondaryHeld { get; private set; }

    private float _nextWheel;
    private bool _nextSecondary;

    /// <summary>Adds a wheel turn and sets the second button for the coming frame.</summary>
    internal void FeedExtra(float wheel, bool secondary)
    {
        _nextWheel += wheel;
        _nextSecondary = secondary;
    }

    /// <summary>The button went down this frame.</summary>
    public bool Pressed { get; private set; }

    /// <summary>The button is down (the press frame included).</summary>
    public bool Held { get; private set; }

    /// <summary>The button went up this frame.</summary>
    public bool Released { get; private set; }

    /// <summary>The button went down this frame, on the interface or not.</summary>
    public bool PressedAnywhere => RawPressed;

    /// <summary>Raw edges of this frame, before the interface takes its share.</summary>
    internal bool RawPressed => _rawDown && !_lastRawDown;
    internal bool RawReleased => !_rawDown && _lastRawDown;
    internal bool RawDown => _rawDown;

    /// <summary>Sets the device state for the coming frame.</summary>
    internal void Feed(Vector2 position, bool down)
    {
        Position = position;
        _fedDown = down;
        if (down) _sawDown = true;
        else _sawUp = true;
    }

    /// <summary>
    /// Settles the button's state for the frame about to run from what was fed since the last one: an
    /// edge seen in between counts even if the button went back (a press and release within one frame
    /// is a press now and a release in the next); otherwise the state last fed.
    /// </summary>
    internal void Settle()
    {
        _rawDown = !_lastRawDown && _sawDown || (!_lastRawDown || !_sawUp) && _fedDown;
        _sawDown = _sawUp = false;
    }

    /// <summary>Works out this frame's edges; <paramref name="uiTookPress"/> says the press landed on the interface.</summary>
    internal void BeginFrame(bool uiTookPress)
    {
        if (RawPressed) _capturedByUi = uiTookPress;
        Wheel = _nextWheel;
        _nextWheel = 0f;
        SecondaryHeld = _nextSecondary;
        var visible = !_capturedByUi;
        Pressed = visible && RawPressed;
        Held = visible && _rawDown;
        Released = visible && RawReleased;
    }

    internal void EndFrame()
    {
        _lastRawDown = _rawDown;
        if (!_rawDown) _capturedByUi = false;
    }
}
