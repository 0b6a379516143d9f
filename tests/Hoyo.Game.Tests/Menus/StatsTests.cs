/*
 * Checks the statistics panel from stored counters to finished texts, and the two calculations
 * beneath it. Shares divide a counter by the games played, averages divide a total by the wins,
 * and both are cut to two decimals. With no games the counts stand alone without a share, and with
 * no wins the averages read 0. The panel builds its texts when it is toggled, so counters and
 * language have to be set before the click.
 */
using System.Globalization;
using Hoyo.Game.Menus;
using Hoyo.Game.Scenes;
using Hoyo.Game.State;
using static Hoyo.Game.Tests.Menus.Partida;

namespace Hoyo.Game.Tests.Menus;

/// <summary>The statistics panel's texts from the saved counters, in both languages.</summary>
public sealed class StatsTests
{
    /// <summary>
    /// Stored counters ("key=value" joined by commas) and language → the texts the panel shows
    /// ("label=text" joined by '|'; only the labels named are checked).
    /// </summary>
    [Theory]
    [InlineData("", 1,
        "Total=Totals: |Promedios=Averages per win: |GP=Games played: 0|GG=Wins: 0|GA=Surrenders: 0|GR=Restarts: 0|Intentos=Attempts: 0|EstrellasStats=Stars: 0|Monedas=Coins: 0")]
    [InlineData("total_partidas=8,partidas_ganadas=5,partidas_abandonadas=3", 1,
        "GP=Games played: 8|GG=Wins: 5/8 (62.5%)|GA=Surrenders: 3/8 (37.5%)|GR=Restarts: 0/8 (0%)")]
    [InlineData("total_partidas=1,partidas_ganadas=1", 1, "GG=Wins: 1/1 (100%)")]
    [InlineData("total_partidas=3,partidas_ganadas=2", 1, "GG=Wins: 2/3 (66.66%)")]
    [InlineData("total_partidas=50,partidas_ganadas=39", 1, "GG=Wins: 39/50 (77.99%)")]
    [InlineData("total_partidas=2,partidas_ganadas=2,intentos_total=9,estrellas_total_victoria=5,monedas_total=3", 1,
        "Intentos=Attempts: 4.5|EstrellasStats=Stars: 2.5|Monedas=Coins: 1.5")]
    [InlineData("total_partidas=5,partidas_ganadas=5,intentos_total=21", 1, "Intentos=Attempts: 4.19")]
    [InlineData("total_partidas=4,partidas_abandonadas=3,partidas_reiniciadas=1,intentos_total=7", 1,
        "GG=Wins: 0/4 (0%)|GA=Surrenders: 3/4 (75%)|GR=Restarts: 1/4 (25%)|Intentos=Attempts: 0|EstrellasStats=Stars: 0|Monedas=Coins: 0")]
    [InlineData("", 0,
        "Total=Totales: |Promedios=Promedios por victoria: |GP=Partidas jugadas: 0|GG=Victorias: 0|GA=Abandonos: 0|GR=Reinicios: 0|Intentos=Intentos: 0|EstrellasStats=Estrellas: 0|Monedas=Monedas: 0")]
    [InlineData("total_partidas=8,partidas_ganadas=5,partidas_abandonadas=3,intentos_total=9,estrellas_total_victoria=5,monedas_total=3", 0,
        "GG=Victorias: 5/8 (62.5%)|GA=Abandonos: 3/8 (37.5%)|GR=Reinicios: 0/8 (0%)|Intentos=Intentos: 1.8|EstrellasStats=Estrellas: 1|Monedas=Monedas: 0.6")]
    public void PanelShowsTheCounters(string stored, int idioma, string expected)
    {
        // The empty case is handled apart because splitting an empty string still gives one empty
        // piece, which has no value after '=' to parse.
        var records = stored.Length == 0 ? [] : stored.Split(',').Select(r => r.Split('='))
            .Select(kv => (kv[0], int.Parse(kv[1], CultureInfo.InvariantCulture))).ToArray();
        var host = Start(Store(records));
        // A fresh store starts in Spanish (0), so a single click gives English (1).
        if (idioma == 1) host.ClickAndSettle(MainMenuScene.LanguageButton);

        host.ClickAndSettle(MainMenuScene.StatsButton);

        foreach (var line in expected.Split('|'))
        {
            // Splits at the first '=' only: "GG=Wins: 5/8 (62.5%)" gives the object GG and the
            // text "Wins: 5/8 (62.5%)". Trailing spaces, as in "Totals: ", are part of the
            // comparison.
            var at = line.IndexOf('=');
            Assert.Equal(line[(at + 1)..], host.Text(line[..at]));
        }
    }

    [Fact]
    public void EveryToggleRebuildsTheTextsInTheCurrentLanguage()
    {
        var host = Start(Store((Records.TotalPartidas, 2)));
        host.ClickAndSettle(MainMenuScene.StatsButton);
        Assert.Equal("Partidas jugadas: 2", host.Text("GP"));

        // Counter and language are changed directly while the panel is open, so the next toggle
        // has to pick both up.
        host.Runtime.Store.SetInt(Records.TotalPartidas, 3);
        Preferencias.instance!.SetIdioma(1);
        // Taken while the panel is active; the reference stays usable for reading the label once
        // the panel is hidden.
        var stats = host.Get<Stats>(MainMenuScene.StatsPanel);
        host.ClickAndSettle(MainMenuScene.StatsClose);

        Assert.False(host.Shown(MainMenuScene.StatsPanel));
        // The toggle that closes the panel rebuilds the texts too, hence the new count in English
        // on a hidden label.
        Assert.Equal("Games played: 3", stats.GP!.Text);

        host.ClickAndSettle(MainMenuScene.StatsButton);
        Assert.True(host.Shown(MainMenuScene.StatsPanel));
    }

    /// <summary>Shares and averages are cut, not rounded, after a single-precision division.</summary>
    [Theory]
    [InlineData(true, 1, 8, 12.5)]
    [InlineData(true, 2, 3, 66.66)]
    [InlineData(true, 39, 50, 77.99)]
    [InlineData(true, 0, 7, 0)]
    [InlineData(false, 10, 4, 2.5)]
    [InlineData(false, 21, 5, 4.19)]
    [InlineData(false, 2, 3, 0.66)]
    public void SharesAndAveragesAreCutToTwoDecimals(bool share, int a, int b, double expected)
    {
        // 2 of 3 is 66.666..., cut to 66.66 where rounding would give 66.67. In single precision
        // 39/50 lies just under 0.78 and 21/5 just under 4.2, so the cut gives 77.99 and 4.19.
        // Switching to double or to rounding would change these results.
        Assert.Equal(expected, share ? Stats.porcentaje(a, b) : Stats.Promedio(a, b));
    }
}
