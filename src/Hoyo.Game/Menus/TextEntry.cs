using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Menus;

/// <summary>
/// A one-line text field over a screen: a prompt, the text typed so far with a caret, Enter to accept
/// and Escape to give up. While it is open the screen's buttons should stand still (the letters typed
/// are keys too). While the pad is in use an on-screen keyboard opens under the field (the field moves
/// up to make room): the D-pad walks its keys, A types the one in focus, OK accepts and B gives up.
/// </summary>
public sealed class TextEntry : Behaviour
{
    public SceneObject? Panel;
    public TextLabel? Prompt, Field;
    public int MaxLength = 200;

    /// <summary>The on-screen keyboard, if the field has one.</summary>
    public OnScreenKeys? Keys;

    /// <summary>The line that says how to accept and give up (the keys', or the pad's while its keyboard is open).</summary>
    public TextLabel? KeysHint;

    /// <summary>How far the field moves up while the on-screen keyboard is open under it, reference pixels.</summary>
    public const float KeysLift = 190f;

    private string _text = "";
    private Action<string>? _done;
    private int _blink;
    private bool _capitals;

    /// <summary>Whether the on-screen keyboard is open.</summary>
    public bool KeysShown => Keys is { Root.ActiveSelf: true } && IsOpen;

    /// <summary>Adds a character, as a typed one would be (an on-screen key).</summary>
    public void Type(char c)
    {
        if (!IsOpen || _text.Length >= MaxLength) return;
        _text += _capitals ? char.ToUpperInvariant(c) : c;
        Show();
    }

    /// <summary>Takes the last character off (the on-screen erase key).</summary>
    public void Erase()
    {
        if (!IsOpen || _text.Length == 0) return;
        _text = char.IsLowSurrogate(_text[^1]) && _text.Length > 1 ? _text[..^2] : _text[..^1];
        Show();
    }

    /// <summary>Capitals on or off (the on-screen Shift key).</summary>
    public void ToggleCapitals()
    {
        _capitals = !_capitals;
        if (Keys is not { } k) return;
        for (var i = 0; i < k.LetterTexts.Length; i++)
            k.LetterTexts[i].Text = _capitals ? k.Chars[i].ToUpperInvariant() : k.Chars[i];
    }

    /// <summary>Closes the field and hands its text on (Enter, or the on-screen OK).</summary>
    public void Accept()
    {
        if (!IsOpen) return;
        Close();
        _done?.Invoke(_text);
    }

    // The keyboard opens while the pad is in use, the field lifted over it and the focus on its first letter.
    private void FollowDevice()
    {
        if (Keys is not { } k || Panel is null) return;
        var pad = Runtime.ActiveDevice == InputDevice.Gamepad;
        if (k.Root.ActiveSelf == pad) return;
        k.Root.SetActive(pad);
        if (KeysHint is not null) KeysHint.Text = (pad ? Localization.Texts.Dialogs.EntryKeysPad : Localization.Texts.Dialogs.EntryKeys).Es;
        var at = Panel.Transform.LocalPosition;
        Panel.Transform.LocalPosition = at with { Y = at.Y + (pad ? -KeysLift : KeysLift) };
        if (pad) Runtime.Focus.Focus(k.First);
    }

    public bool IsOpen => Panel is { ActiveSelf: true };

    public void Open(string prompt, string text, int maxLength, Action<string> done)
    {
        _text = text;
        MaxLength = maxLength;
        _done = done;
        if (Prompt is not null) Prompt.Text = prompt;
        Panel?.SetActive(true);
        if (_capitals) ToggleCapitals();
        FollowDevice();
        Show();
    }

    public void Close() => Panel?.SetActive(false);

    protected override void Update()
    {
        if (!IsOpen) return;
        FollowDevice();
        // Typed spaces and arrows are the field's, not the focus's (with the on-screen keyboard open the focus walks its keys).
        if (!KeysShown) Runtime.Focus.Pause();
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
