/*
 * Shows or hides a caption according to whether key or gamepad aiming is active, and words it for
 * the current device and language. AddTo builds the canvas, cap and label once and hands them to
 * the behaviour, whose LateUpdate then does the rest. While aiming is inactive it sleeps on the
 * aim's change signal.
 */
using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Game.Widgets;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;
using Color = Hoyo.Platform.Drawing.Color;

namespace Hoyo.Game.Play;

/// <summary>
/// While the keys or a gamepad aim, a cap at the foot of the screen names the controls of the
/// device in use, in the player's language.
/// </summary>
public sealed class AimHint : Behaviour
{
    public KeyboardAim? Aim;
    private SceneObject? _cap;
    private TextLabel? _text;
    /// <summary>
    /// The entry and language last written to the label; null at first, so the first visible frame
    /// always fills in the text.
    /// </summary>
    private Text? _shown;
    private Language _language;

    /// <summary>Adds the (hidden) hint to the level scene being built.</summary>
    public static void AddTo(GameRuntime rt, KeyboardAim aim)
    {
        var canvas = Hoyo.Game.Widgets.Ui.Canvas(rt, "Ayuda de apuntado", 5);
        var cap = Hoyo.Game.Widgets.Ui.Picture(rt, canvas, new() { Name = "AimHint", At = new(640, 690), Size = new(760, 36), Sprite = Art.Art.Swatch });
        cap.Color = new Color(30, 34, 52, 200);
        var text = Hoyo.Game.Widgets.Ui.Label(rt, cap.SceneObject, new() { Name = "AimHintText", At = new(0, -1), FontSize = 20, Color = Hoyo.Game.Widgets.Ui.Paper, Width = 740 });
        cap.SceneObject.SetActive(false);
        // The behaviour sits on the canvas, not on the cap, so hiding the cap does not deactivate
        // the code that must show it again.
        canvas.AddComponent<AimHint>(h => { h.Aim = aim; h._cap = cap.SceneObject; h._text = text; });
    }

    protected override void LateUpdate()
    {
        if (_cap is null || _text is null || Aim is null) return;
        var shown = Aim.Active;
        if (_cap.ActiveSelf != shown) _cap.SetActive(shown);
        // The cap is switched off above, before sleeping, so it does not linger on screen.
        if (!shown)
        {
            // Hidden until the keys aim.
            SleepUntil(Aim.ActiveChanged);
            return;
        }
        var words = Runtime.ActiveDevice == InputDevice.Gamepad ? Texts.Level.AimPad : Texts.Level.AimKeys;
        // Falls back to Spanish when no preferences instance exists.
        var language = Preferencias.instance?.Idioma ?? Language.Spanish;
        if (ReferenceEquals(words, _shown) && language == _language) return;
        (_shown, _language) = (words, language);
        var keys = Aim.Keys;
        // Only the keyboard wording takes key names, passed in the order left, right, power up,
        // power down, shoot, which each translation's placeholders must follow.
        _text.Text = ReferenceEquals(words, Texts.Level.AimKeys)
            ? words.Format(language, KeyBindings.Name(keys[AimAction.TurnLeft], language), KeyBindings.Name(keys[AimAction.TurnRight], language),
                KeyBindings.Name(keys[AimAction.PowerUp], language), KeyBindings.Name(keys[AimAction.PowerDown], language),
                KeyBindings.Name(keys[AimAction.Shoot], language))
            : words.In(language);
    }
}
