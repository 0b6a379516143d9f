using Hoyo.Game.State;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.LevelSelect;

/// <summary>
/// One page of the level-select screen: twenty level buttons for twenty consecutive levels of one
/// level scene. When the page starts it shows which levels are unlocked, their best stars and, for
/// levels already won, their best shot count; a click asks the organiser to start the level.
/// </summary>
public sealed class AdminEscenario : Behaviour
{
    private AdminMenu? adminMenu;
    private Organizalevels? organizador;
    private sealed class Held
    {
        public int Level;
    }

    public static int level { get => PerRuntime.Get<Held>().Level; set => PerRuntime.Get<Held>().Level = value; }
    public SceneObject? Titulo;
    public Nivel? n1, n2, n3, n4, n5, n6, n7, n8, n9, n10, n11, n12, n13, n14, n15, n16, n17, n18, n19, n20;
    private List<Nivel?> Niveles = [];
    public string Escena = "";
    public int multiplicador_escena = 1;
    public Sprite? Desbloqueado;

    /// <summary>Finds the menu manager and the organiser, gives every button the locked face, then unlocks what may be played.</summary>
    protected override void Start()
    {
        adminMenu = AdminMenu.instance;
        organizador = BuscarOrganizador();
        Niveles = [n1, n2, n3, n4, n5, n6, n7, n8, n9, n10, n11, n12, n13, n14, n15, n16, n17, n18, n19, n20];
        PonerCaraBloqueada();
        ActualizarDisponibles();
    }

    /// <summary>
    /// The organiser on an object named "Organizador". From the second visit of the screen on there are
    /// two; the registered one is taken, because the level scene reads the chosen level from it.
    /// </summary>
    private Organizalevels? BuscarOrganizador()
    {
        Organizalevels? primero = null;
        foreach (var o in Runtime.Scenes.FindAll("Organizador"))
        {
            var org = o.GetComponent<Organizalevels>();
            if (org is null) continue;
            if (org == Organizalevels.instance) return org;
            primero ??= org;
        }
        return primero;
    }

    // The locked look in the language of this visit; unlocking replaces it.
    private void PonerCaraBloqueada()
    {
        var cara = organizador?.GetBloqueado();
        if (cara is null) return;
        foreach (var n in Niveles)
        {
            var img = n?.SceneObject.GetComponent<Image>();
            if (img is not null) img.Sprite = cara;
        }
    }

    /// <summary>
    /// Unlocks the buttons from the first level of the page up to the unlocked level, with their stored
    /// stars, and the shot count of those already won; the first locked button and all after it stay as they are.
    /// </summary>
    public void ActualizarDisponibles()
    {
        var i = Records.LevelsPerScene * (multiplicador_escena - 1) + 1;
        var desbloqueado = adminMenu?.level ?? 1;
        // The focus opens on the newest level of the page (its first, on a page still locked).
        var nuevo = Math.Clamp(desbloqueado, i, i + 19);
        for (var k = 0; k < Niveles.Count; k++)
            if (Niveles[k]?.SceneObject.GetComponent<Button>() is { } boton) boton.PreferFocus = i + k == nuevo;
        foreach (var n in Niveles)
        {
            if (n is null) { i++; continue; }
            n.SetPreferencias();
            if (desbloqueado < i) return;
            n.Desbloquear();
            n.PonerEstrellas(Store.GetInt(Records.ForLevel(Records.EstrellasLevel, i), 0));
            if (i < desbloqueado) n.MostrarDisparos(Store.GetInt(Records.ForLevel(Records.IntentosLevel, i), 0));
            i++;
        }
    }

    /// <summary>Asks the organiser to start level <paramref name="niv"/> in this page's level scene; it refuses locked levels.</summary>
    public void EmpezarAJugar(int niv) => organizador?.EmpezarAJugar(niv, Escena);

    /// <summary>The face of an unlocked level button.</summary>
    public Sprite? GetDesbloqueado() => Desbloqueado;
}
