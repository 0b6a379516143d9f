using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Play;

/// <summary>
/// Shows the map cap only while the current level's map view is up and the hole is not won, naming
/// the key or pad button that goes back for the device in use.
/// </summary>
public sealed class AvisoDeMapa : Behaviour
{
    public Admin? Admin;
    public SceneObject? Aviso;
    public TextLabel? Text;

    private Text? _shown;
    private Language _language;

    protected override void LateUpdate()
    {
        if (Aviso is null) return;
        // Not over the completion banner of a hole won with the map open.
        var shown = Admin is { Ganado: false, CamaraLevel.ActiveInHierarchy: true };
        if (Aviso.ActiveSelf != shown) Aviso.SetActive(shown);
        if (!shown || Text is null) return;
        var words = Runtime.ActiveDevice == InputDevice.Gamepad ? Texts.Level.MapCapPad : Texts.Level.MapCap;
        var language = Preferencias.instance?.Idioma ?? Language.Spanish;
        if (ReferenceEquals(words, _shown) && language == _language) return;
        (_shown, _language) = (words, language);
        Text.Text = words.In(language);
    }
}
