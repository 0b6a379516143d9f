namespace Hoyo.Platform.Input;

/// <summary>Keys pressed this frame.</summary>
public sealed class Keyboard
{
    private readonly bool[] _pressed = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _next = new bool[Enum.GetValues<Key>().Length];

    /// <summary>The key went down this frame.</summary>
    public bool WasPressed(Key key) => _pressed[(int)key];

    /// <summary>Marks a key press for the coming frame.</summary>
    internal void Feed(Key key) => _next[(int)key] = true;

    /// <summary>Some key went down this frame (lets the interface skip its shortcut search).</summary>
    internal bool AnyPressed { get; private set; }

    internal void BeginFrame()
    {
        Array.Copy(_next, _pressed, _next.Length);
        AnyPressed = Array.IndexOf(_next, true) >= 0;
        Array.Clear(_next);
    }

    /// <summary>Lets a handler take a key so that no later handler acts on it in the same frame.</summary>
    public void Consume(Key key) => _pressed[(int)key] = false;
}
