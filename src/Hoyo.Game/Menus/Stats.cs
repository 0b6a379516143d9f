using System.Globalization;
using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Menus;

/// <summary>
/// The statistics panel of the main menu: games played, won, given up and restarted (each with its
/// share of all games) and the average shots, stars and coins per won game. Each toggle rebuilds the
/// texts from the saved counters in the current language; the panel never writes anything.
/// </summary>
public sealed class Stats : Behaviour
{
    public TextLabel? Total;
    public TextLabel? Promedios;
    public TextLabel? GP;
    public TextLabel? GG;
    public TextLabel? GA;
    public TextLabel? GR;
    public TextLabel? Intentos;
    public TextLabel? Estrellas;
    public TextLabel? Monedas;

    public List<string> Idioma_Total = [];
    public List<string> Idioma_Promedios = [];
    public List<string> Idioma_GP = [];
    public List<string> Idioma_GG = [];
    public List<string> Idioma_GA = [];
    public List<string> Idioma_GR = [];
    public List<string> Idioma_Intentos = [];
    public List<string> Idioma_Estrellas = [];
    public List<string> Idioma_Monedas = [];

    public Preferencias? Preferencias;

    /// <summary>Shows the panel if hidden, hides it if shown, and rebuilds its texts either way.</summary>
    public void MostrarStats()
    {
        Idioma_Total = Texts.Stats.Totals.Both();
        Idioma_Promedios = Texts.Stats.Averages.Both();
        Idioma_GP = Texts.Stats.GamesPlayed.Both();
        Idioma_GG = Texts.Stats.Wins.Both();
        Idioma_GA = Texts.Stats.Surrenders.Both();
        Idioma_GR = Texts.Stats.Restarts.Both();
        Idioma_Intentos = Texts.Stats.Shots.Both();
        Idioma_Estrellas = Texts.Stats.Stars.Both();
        Idioma_Monedas = Texts.Stats.Coins.Both();
        Preferencias = Preferencias.instance;
        SceneObject.SetActive(!SceneObject.ActiveInHierarchy);
        ActualizarEstadisticas();
    }

    /// <summary>Rebuilds the nine texts from the saved counters, in the language of the preferences.</summary>
    public void ActualizarEstadisticas()
    {
        var l = Preferencias?.GetIdioma() ?? 0;
        if (l is not (0 or 1) || Idioma_Total.Count < 2) return;

        var jugadas = Store.GetInt(Records.TotalPartidas, 0);
        var ganadas = Store.GetInt(Records.PartidasGanadas, 0);

        Set(Total, Idioma_Total[l]);
        Set(Promedios, Idioma_Promedios[l]);
        Set(GP, Idioma_GP[l] + Entero(jugadas));

        if (jugadas != 0)
        {
            Set(GG, Idioma_GG[l] + Parte(ganadas, jugadas));
            Set(GA, Idioma_GA[l] + Parte(Store.GetInt(Records.PartidasAbandonadas, 0), jugadas));
            Set(GR, Idioma_GR[l] + Parte(Store.GetInt(Records.PartidasReiniciadas, 0), jugadas));
        }
        else
        {
            Set(GG, Idioma_GG[l] + "0");
            Set(GA, Idioma_GA[l] + "0");
            Set(GR, Idioma_GR[l] + "0");
        }

        if (ganadas != 0)
        {
            Set(Intentos, Idioma_Intentos[l] + Decimal(Promedio(Store.GetInt(Records.IntentosTotal, 0), ganadas)));
            Set(Estrellas, Idioma_Estrellas[l] + Decimal(Promedio(Store.GetInt(Records.EstrellasTotalVictoria, 0), ganadas)));
            Set(Monedas, Idioma_Monedas[l] + Decimal(Promedio(Store.GetInt(Records.MonedasTotal, 0), ganadas)));
        }
        else
        {
            Set(Intentos, Idioma_Intentos[l] + "0");
            Set(Estrellas, Idioma_Estrellas[l] + "0");
            Set(Monedas, Idioma_Monedas[l] + "0");
        }
    }

    /// <summary>
    /// a/b as a percentage cut (not rounded) to two decimals. The ratio is taken in single precision,
    /// so a few exact shares come out a hundredth low (39 of 50 gives 77.99).
    /// </summary>
    public static double porcentaje(int a, int b)
    {
        var q = (float)a / (float)b;
        float scaled = q * 10000f;
        return Math.Truncate((double)scaled) / 100d;
    }

    /// <summary>a/b cut to two decimals, the ratio taken in single precision (21 over 5 gives 4.19).</summary>
    public static double Promedio(int a, int b)
    {
        var q = (float)a / (float)b;
        float scaled = q * 100f;
        return Math.Truncate((double)scaled) / 100d;
    }

    private static string Parte(int parte, int total) =>
        Entero(parte) + "/" + Entero(total) + " (" + Decimal(porcentaje(parte, total)) + "%)";

    private static string Entero(int n) => n.ToString(CultureInfo.InvariantCulture);

    // Shortest round-trip form: no trailing zeros, no point when whole.
    private static string Decimal(double d) => d.ToString(CultureInfo.InvariantCulture);

    private static void Set(TextLabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
