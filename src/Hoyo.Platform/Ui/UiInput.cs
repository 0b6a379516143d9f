using System.Numerics;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;

namespace Hoyo.Platform.Ui;

/// <summary>
/// Routes the pointer to the interface before the game sees it: hover, the press that lands on a button
/// (or on a blocking picture), the click on release over the same button, and button shortcut keys.
/// </summary>
internal sealed class UiInput
{
    private readonly List<Canvas> _canvases;
    private Button? _hovered;
    private Button? _pressed;
    // What lay under the pointer when it last stood at _hitPoint with the interface at _hitVersion:
    // a still pointer over an unchanged interface hits the same element, so most frames skip the walk
    // (a button that moves or stops taking input under a still pointer keeps its hover until it moves).
    private UiElement? _hit;
    private Vector2 _hitPoint = new(float.NaN);
    private int _hitVersion;

    public UiInput(List<Canvas> canvases)
    {
        _canvases = canvases;
        Focus = new FocusNavigator(this);
    }

    public FocusNavigator Focus { get; }

    /// <summary>Handles this frame's pointer and keys; true when a press landed on the interface.</summary>
    public bool Process(Pointer pointer, Keyboard keyboard)
    {
        var version = SceneObject.InterfaceVersion;
        if (pointer.Position != _hitPoint || version != _hitVersion || pointer.RawPressed || pointer.RawReleased)
        {
            _hit = HitTest(pointer.Position);
            _hitPoint = pointer.Position;
            _hitVersion = version;
        }
        var hit = _hit;
        var hitButton = hit as Button;
        if (_hovered != hitButton)
        {
            if (_hovered is not null) _hovered.Hovered = false;
            _hovered = hitButton;
            if (hitButton is not null) hitButton.Hovered = true;
        }

        var took = false;
        if (pointer.RawPressed && hit is not null)
        {
            took = true;
            if (hitButton is not null)
            {
                _pressed = hitButton;
                hitButton.Pressed = true;
            }
        }
        else if (pointer.RawReleased && _pressed is not null)
        {
            var b = _pressed;
            _pressed = null;
            b.Pressed = false;
            if (IsLive(b) && b.Contains(pointer.Position)) b.Click();
        }

        Focus.BeforeShortcuts(pointer, keyboard);
        ProcessShortcuts(keyboard);
        Focus.AfterShortcuts(keyboard);
        return took;
    }

    private void ProcessShortcuts(Keyboard keyboard)
    {
        if (!keyboard.AnyPressed) return;
        for (var ci = _canvases.Count - 1; ci >= 0; ci--)
        {
            var canvas = _canvases[ci];
            if (!canvas.SceneObject.ActiveInHierarchy || canvas.SceneObject.IsDestroyed) continue;
            var b = FindShortcut(canvas.SceneObject, keyboard);
            if (b is null) continue;
            keyboard.Consume(b.Shortcut!.Value);
            b.Click();
            return;
        }
    }

    private static Button? FindShortcut(SceneObject obj, Keyboard keyboard)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        // Later children draw on top, so they answer first.
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var found = FindShortcut(children[i].SceneObject, keyboard);
            if (found is not null) return found;
        }
        var b = obj.GetComponent<Button>();
        return b is { Interactable: true, Shortcut: { } key } && keyboard.WasPressed(key) ? b : null;
    }

    /// <summary>Adds every active, interactable button of the live canvases to <paramref name="into"/>.</summary>
    public void CollectButtons(List<Button> into)
    {
        foreach (var canvas in _canvases)
            if (!canvas.SceneObject.IsDestroyed && canvas.SceneObject.ActiveInHierarchy) Collect(canvas.SceneObject, into);
    }

    private static void Collect(SceneObject o, List<Button> into)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (o.GetComponent<Button>() is { Interactable: true } b) into.Add(b);
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].SceneObject, into);
    }

    /// <summary>The topmost live button or blocking picture under the point, or null.</summary>
    public UiElement? HitTest(Vector2 point)
    {
        for (var ci = _canvases.Count - 1; ci >= 0; ci--)
        {
            var canvas = _canvases[ci];
            if (!canvas.SceneObject.ActiveInHierarchy || canvas.SceneObject.IsDestroyed) continue;
            var hit = HitTest(canvas.SceneObject, point);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static UiElement? HitTest(SceneObject obj, Vector2 point)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var found = HitTest(children[i].SceneObject, point);
            if (found is not null) return found;
        }
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Button { Interactable: true } b when b.Contains(point): return b;
                case Image { RaycastTarget: true } img when img.Contains(point): return img;
            }
        }
        return null;
    }

    private static bool IsLive(Button b) =>
        !b.SceneObject.IsDestroyed && b.SceneObject.ActiveInHierarchy && b.Interactable;
}
