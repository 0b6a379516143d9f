namespace Hoyo.Platform.Ui;

/// <summary>
/// A clickable rectangle. A press that lands on an active, interactable button belongs to it (the game's
/// pointer does not see it); letting go over the same button clicks it and calls every listener in order.
/// </summary>
public sealed class Button : UiElement
{
    private readonly List<Action> _listeners = [];

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            Scenes.SceneObject.InterfaceChanged();
        }
    }

    private bool _interactable = true;

    /// <summary>Optional keyboard key that clicks the button too (shown by the game as a hint).</summary>
    public Input.Key? Shortcut { get; set; }

    /// <summary>The keyboard and gamepad focus may land on the button (see <see cref="FocusNavigator"/>).</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>The focus lands here first when its screen opens.</summary>
    public bool PreferFocus { get; set; }

    /// <summary>The pointer is over the button (for hover feedback).</summary>
    public bool Hovered { get; internal set; }

    /// <summary>The button holds the current press (for pressed feedback).</summary>
    public bool Pressed { get; internal set; }

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Calls the listeners as a click would.</summary>
    public void Click()
    {
        // Index loop: a listener may add another one, which then waits for the next click.
        var n = _listeners.Count;
        for (var i = 0; i < n; i++) _listeners[i]();
    }
}
