using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Play;

/// <summary>
/// Calls out a great win on a ribbon over the level-complete banner: "Hole in one!" for a hole won with its
/// first shot, "N under par!" for one won in fewer shots than its three-star count (the hole's par). Gone
/// with the banner.
/// </summary>
public sealed class WinCallout : Behaviour
{
    public Admin? Admin;
    public SceneObject? Ribbon;
    public TextLabel? Text;

    /// <summary>The words of the callout for a win in <paramref name="shots"/> where three stars take at most <paramref name="par"/>, or null for none.</summary>
    public static string? For(int shots, int par, Language language) =>
        shots == 1 ? Texts.Level.HoleInOne.In(language)
        : shots > 0 && shots < par ? Texts.Level.UnderPar.Format(language, par - shots)
        : null;

    protected override void Start()
    {
        Ribbon?.SetActive(false);
        if (Admin is not null) Admin.Won += Show;
    }

    protected override void OnDestroy()
    {
        if (Admin is not null) Admin.Won -= Show;
    }

    private void Show()
    {
        if (Admin is null || Ribbon is null || Text is null) return;
        var par = (Admin.adminDeLevel?.estrellas ?? 6) / 3;
        var words = For(Admin.CantidadDeDisparos, par, Preferencias.instance?.Idioma ?? Language.Spanish);
        if (words is null) return;
        Text.Text = words;
        Ribbon.SetActive(true);
        WakeUp();
    }

    protected override void Update()
    {
        // Until the banner goes (continue, retry), then hidden until the next great win.
        if (Ribbon is { ActiveSelf: true } && Admin?.LevelCompleted is { ActiveSelf: false }) Ribbon.SetActive(false);
        if (Ribbon is not { ActiveSelf: true }) Sleep();
    }
}
