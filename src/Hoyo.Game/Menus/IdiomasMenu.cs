using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Menus;

/// <summary>
/// The main menu's words in Spanish and English: writes them into the six button labels and switches
/// the language kept by the preferences. Other screens read the language when they open.
/// </summary>
public sealed class IdiomasMenu : Behaviour
{
    private Preferencias? Preferencias;

    public List<string> Idioma_Jugar = [];
    public List<string> Idioma_Mercado = [];
    public List<string> Idioma_Personalizar = [];
    public List<string> Idioma_Seleccion = [];
    public List<string> Idioma_Stats = [];
    public List<string> Idioma_Exit = [];

    public TextLabel? Jugar;
    public TextLabel? Mercado;
    public TextLabel? Personalizar;
    public TextLabel? SeleccionIdioma;
    public TextLabel? Stats;
    public TextLabel? Exit;

    /// <summary>Builds the word lists (Spanish first) and shows the labels in the current language.</summary>
    protected override void Start()
    {
        Preferencias = Preferencias.instance;
        Idioma_Jugar = Texts.Menu.Play.Both();
        Idioma_Mercado = Texts.Menu.Market.Both();
        Idioma_Personalizar = Texts.Menu.Customize.Both();
        Idioma_Seleccion = Texts.Menu.Language.Both();
        Idioma_Stats = Texts.Menu.Stats.Both();
        Idioma_Exit = Texts.Menu.Exit.Both();
        ActualizarIdioma(Preferencias?.GetIdioma() ?? 0);
    }

    /// <summary>Writes entry <paramref name="n"/> of each word list into its label; other indices change nothing.</summary>
    public void ActualizarIdioma(int n)
    {
        if (n is not (0 or 1) || Idioma_Jugar.Count < 2) return;
        Set(Jugar, Idioma_Jugar[n]);
        Set(Mercado, Idioma_Mercado[n]);
        Set(Personalizar, Idioma_Personalizar[n]);
        Set(SeleccionIdioma, Idioma_Seleccion[n]);
        Set(Stats, Idioma_Stats[n]);
        Set(Exit, Idioma_Exit[n]);
    }

    /// <summary>The language button: Spanish becomes English and back; any other index stays.</summary>
    public void CambiarIdioma()
    {
        if (Preferencias is null) return;
        Preferencias.Idioma = Preferencias.Idioma.Other();
        ActualizarIdioma(Preferencias.GetIdioma());
    }

    private static void Set(TextLabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
