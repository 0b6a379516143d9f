using System.Numerics;
using Hoyo.Game.Widgets;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;
using Color = Hoyo.Platform.Drawing.Color;

namespace Hoyo.Game.Widgets;

/// <summary>
/// A key hint under a button that speaks the device in use: the key's name on its dark cap for the
/// mouse and the keyboard, the matching gamepad button while a pad is in use (A on a round cap in
/// green, B red, X blue, Y yellow, Back and the D-pad's arrows on a pill), and nothing where the pad has no such button.
/// </summary>
public sealed class PromptCap : Behaviour
{
    private static readonly Color Green = new(110, 210, 96), Red = new(240, 96, 86), Blue = new(96, 160, 245), Yellow = new(250, 208, 70);

    public Image? Cap;
    public TextLabel? Label;

    /// <summary>The key hint as written on the keyboard cap ("Enter", "Esc", "N / Esc"…).</summary>
    public string Key = "";

    private bool? _pad;
    private Platform.Drawing.Sprite? _keySprite;
    private Vector2 _keySize;
    private Color _keyColor;
    private Vector2 _labelSize;

    /// <summary>The pad button (its glyph and colour) that does what the key <paramref name="key"/> does, or null.</summary>
    public static (string Glyph, Color Color)? PadGlyph(string key) => key switch
    {
        "Enter" or "Y / Enter" or "Esc / Enter" => ("A", Green),
        "Esc" or "N / Esc" => ("B", Red),
        "R" => ("X", Blue),
        "Tab" => ("Y", Yellow),
        "M" => ("Back", Hoyo.Game.Widgets.Ui.Paper),
        // The D-pad's arrows do what the keyboard's do.
        "←" or "→" => (key, Hoyo.Game.Widgets.Ui.Paper),
        _ => null,
    };

    protected override void Start()
    {
        if (Cap is null) return;
        _keySprite = Cap.Sprite;
        _keySize = Cap.Size;
        _keyColor = Cap.Color;
        _labelSize = Label?.Size ?? default;
    }

    protected override void LateUpdate()
    {
        if (Cap is null || Label is null) return;
        var pad = Runtime.ActiveDevice == InputDevice.Gamepad;
        // Shown as it stands until the device in use changes.
        SleepUntil(Runtime.DeviceChanged);
        if (_pad == pad) return;
        _pad = pad;
        if (!pad)
        {
            Cap.SceneObject.SetActive(true);
            (Cap.Sprite, Cap.Size, Cap.Color) = (_keySprite, _keySize, _keyColor);
            (Label.Text, Label.Color, Label.Size) = (Key, Hoyo.Game.Widgets.Ui.Paper, _labelSize);
            return;
        }
        if (PadGlyph(Key) is not { } g)
        {
            Cap.SceneObject.SetActive(false);
            return;
        }
        Cap.SceneObject.SetActive(true);
        // A face button's letter sits on a round cap; a word or a D-pad arrow keeps the keyboard's pill.
        if (g.Glyph.Length == 1 && char.IsLetter(g.Glyph[0])) (Cap.Sprite, Cap.Size, Cap.Color) = (Art.Art.PadButton, new Vector2(28f, 28f), Color.White);
        else (Cap.Sprite, Cap.Size, Cap.Color) = (_keySprite, new Vector2(16f + g.Glyph.Length * 17f * 0.62f, _keySize.Y), _keyColor);
        (Label.Text, Label.Color, Label.Size) = (g.Glyph, g.Color, new Vector2(Cap.Size.X - 6f, _labelSize.Y));
    }
}
