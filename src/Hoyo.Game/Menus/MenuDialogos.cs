using System.Globalization;
using Hoyo.Game.State;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Menus;

/// <summary>
/// The menu's dialogs and keys: the quit question (Esc), the progress wipe behind its question,
/// and which buttons answer while a panel or a question is up.
/// </summary>
public sealed class MenuDialogos : Behaviour
{
    public TextLabel? Dinero, Estrellas;
    public Stats? Stats;
    public SceneObject? PanelStats, Borrar, SalirPregunta;
    public Button[] Menu = [], Panel = [], BorrarBotones = [], SalirBotones = [];
    public Button? BotonStats;

    private enum Capa { Menu, Stats, Borrar, Salir }

    private Capa Arriba =>
        SalirPregunta is { ActiveSelf: true } ? Capa.Salir
        : Borrar is { ActiveSelf: true } ? Capa.Borrar
        : PanelStats is { ActiveSelf: true } ? Capa.Stats
        : Capa.Menu;

    protected override void Start() => AjustarBotones();

    protected override void Update()
    {
        var kb = Runtime.Keyboard;
        switch (Arriba)
        {
            case Capa.Menu:
                if (kb.WasPressed(Key.Escape)) PreguntarSalir();
                break;
            case Capa.Salir:
                if (kb.WasPressed(Key.Y)) Salir();
                else if (kb.WasPressed(Key.N)) CancelarSalir();
                break;
            case Capa.Borrar:
                if (kb.WasPressed(Key.Y)) ConfirmarBorrado();
                else if (kb.WasPressed(Key.N)) CancelarBorrado();
                break;
        }
    }

    // After every change of this frame, so the next frame's clicks and keys reach only the top layer.
    protected override void LateUpdate() => AjustarBotones();

    public void PreguntarSalir() => SalirPregunta?.SetActive(true);
    public void CancelarSalir() => SalirPregunta?.SetActive(false);
    public void Salir() => Runtime.App.Quit();
    public void PreguntarBorrado() => Borrar?.SetActive(true);
    public void CancelarBorrado() => Borrar?.SetActive(false);

    /// <summary>Wipes every record, puts the ball back to the plain golf ball, and refreshes the labels and the panel.</summary>
    public void ConfirmarBorrado()
    {
        var admin = AdminMenu.instance;
        admin?.BorrarDatos();
        // The styles and colours bought are gone with the records, so the chosen ball goes back to the plain one.
        var prefs = Preferencias.instance;
        prefs?.SetPreferenciasBola("golf", "none");
        prefs?.ActualizarBola();
        if (Dinero is not null) Dinero.Text = (admin?.dinero ?? 0).ToString(CultureInfo.InvariantCulture);
        admin?.ActualizarEstrellasTotales();
        if (Estrellas is not null) Estrellas.Text = NumberText.StarsOfTotal(Store.GetInt(Records.EstrellasTotal, 0));
        Stats?.ActualizarEstadisticas();
        Borrar?.SetActive(false);
    }

    private void AjustarBotones()
    {
        var arriba = Arriba;
        foreach (var b in Menu) b.Interactable = arriba == Capa.Menu;
        if (BotonStats is not null) BotonStats.Interactable = arriba is Capa.Menu or Capa.Stats;
        foreach (var b in Panel) b.Interactable = arriba == Capa.Stats;
        foreach (var b in BorrarBotones) b.Interactable = arriba == Capa.Borrar;
        foreach (var b in SalirBotones) b.Interactable = arriba == Capa.Salir;
    }
}
