using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.LevelSelect;

/// <summary>
/// The level-select screen's answer to a locked level: a plate saying which level opens it, shown for
/// <see cref="Seconds"/> with the "not allowed" sound, so a press on a locked button never does nothing.
/// </summary>
public sealed class LockedNotice : Behaviour
{
    public const string ObjectName = "AvisoBloqueado";

    public const float Seconds = 2.2f;

    public TextLabel? Text;
    public AudioSource? Sound;

    private float _left;

    /// <summary>Says that level <paramref name="level"/> is locked and that winning the one before opens it.</summary>
    public void Show(int level)
    {
        var language = Preferencias.instance?.Idioma ?? Language.Spanish;
        if (Text is not null) Text.Text = Texts.LevelSelect.LockedNotice.Format(language, level, level - 1);
        _left = Seconds;
        SceneObject.SetActive(true);
        Sound?.Play();
        WakeUp();
    }

    protected override void Update()
    {
        _left -= DeltaTime;
        if (_left <= 0f) SceneObject.SetActive(false);
    }
}
