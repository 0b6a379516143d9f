using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Menus;

/// <summary>
/// A one-line text field over a screen: a prompt, the text typed so far with a caret, Enter to accept
/// and Escape to give up. While it is open the screen's buttons should stand still (the letters typed
/// are keys too).
/// </summary>
public sealed class TextEntry : Behaviour
{
    public SceneObject? Panel;
    public TextLabel? Prompt, Field;
    public int MaxLength = 200;

    private string _text = "";
    private Action<string>? _done;
    private int _blink;

    public bool IsOpen => Panel is { ActiveSelf: true };

    public void Open(string prompt, string text, int maxLength, Action<string> done)
    {
        _text = text;
        MaxLength = maxLength;
        _done = done;
        if (Prompt is not null) Prompt.Text = prompt;
        Panel?.SetActive(true);
        Show();
    }

    public void Close() => Panel?.SetActive(false);

    protected override void Update()
    {
        if (!IsOpen) return;
        // Typed spaces and arrows are the field's, not the focus's.
        Runtime.Focus.Pause();
        var kb = Runtime.Keyboard;
        var changed = false;
        foreach (var c in kb.Text)
            if (_text.Length < MaxLength && !char.IsControl(c)) { _text += c; changed = true; }
        if (kb.WasPressed(Key.Backspace) && _text.Length > 0) { _text = _text[..^1]; changed = true; }
        if (kb.IsHeld(Key.Control) && kb.WasPressed(Key.V) && Runtime.Clipboard.GetText() is { } pasted)
        {
            var joined = _text + pasted.ReplaceLineEndings("").Trim();
            _text = joined.Length > MaxLength ? joined[..MaxLength] : joined;
            changed = true;
        }
        // Every key of this frame belongs to the field.
        foreach (var k in Enum.GetValues<Key>()) if (k is not (Key.Enter or Key.Escape)) kb.Consume(k);
        if (kb.WasPressed(Key.Enter))
        {
            kb.Consume(Key.Enter);
            Close();
            _done?.Invoke(_text);
            return;
        }
        if (kb.WasPressed(Key.Escape))
        {
            kb.Consume(Key.Escape);
            Close();
            return;
        }
        if (changed || ++_blink % 30 == 0) Show();
    }

    private void Show()
    {
        if (Field is not null) Field.Text = _text + (_blink / 30 % 2 == 0 ? "|" : " ");
    }
}
