using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Widgets;

/// <summary>
/// The labels of one scene whose words follow the language: each is written when it is added and again
/// whenever the preferences' language changes, while the scene lasts. An unknown language leaves the
/// words as they are. Screens whose texts depend on more than the language (counts, pages) write them
/// in their own <c>ActualizarIdioma</c> instead.
/// </summary>
public sealed class Translations : Behaviour
{
    /// <summary>Name of the scene object that holds a scene's translations.</summary>
    public const string ObjectName = "Translations";

    private readonly List<(TextLabel Label, Text Text)> _labels = [];
    private Preferencias? _preferencias;

    /// <summary>Puts <paramref name="text"/> on <paramref name="label"/>, in the current language from now on.</summary>
    public static void Add(GameRuntime rt, TextLabel label, Text text)
    {
        var holder = rt.Scenes.Find(ObjectName)?.GetComponent<Translations>()
            ?? rt.Scenes.Create(ObjectName).AddComponent<Translations>();
        holder._labels.Add((label, text));
        Write(label, text, Preferencias.instance?.Idioma ?? Language.Spanish);
    }

    protected override void Awake()
    {
        _preferencias = Preferencias.instance;
        if (_preferencias is null) return;
        _preferencias.LanguageChanged += Show;
        Show(_preferencias.Idioma);
    }

    protected override void OnDestroy()
    {
        if (_preferencias is not null) _preferencias.LanguageChanged -= Show;
    }

    private void Show(Language language)
    {
        foreach (var (label, text) in _labels) Write(label, text, language);
    }

    private static void Write(TextLabel label, Text text, Language language)
    {
        if (language.IsKnown()) label.Text = text.In(language);
    }
}
