using System.Globalization;
using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.LevelSelect;

/// <summary>
/// A level button of the level-select grid: its number, three star icons and best shot count, shown
/// once its grid unlocks it. A click asks the grid to start the level.
/// </summary>
public sealed class Nivel : Behaviour
{
    public AdminEscenario? adminEscenario;
    public int NumeroNivel;
    public Sprite? EmptyStar;
    public Sprite? ShiningStar;
    public SceneObject? Star1, Star2, Star3;
    public TextLabel? level;
    public TextLabel? Intentos;
    private Preferencias? Preferencias;

    /// <summary>Takes the preferences and makes a click on this button start its level.</summary>
    protected override void Start()
    {
        Preferencias = Preferencias.instance;
        SceneObject.GetComponent<Button>()?.AddListener(() => adminEscenario?.EmpezarAJugar(NumeroNivel));
    }

    /// <summary>Takes the registered preferences (for the language of the shot count).</summary>
    public void SetPreferencias() => Preferencias = Preferencias.instance;

    /// <summary>The unlocked look: the grid's unlocked face, the number and the three star icons.</summary>
    public void Desbloquear()
    {
        var img = SceneObject.GetComponent<Image>();
        var grid = Transform.Parent?.SceneObject.GetComponent<AdminEscenario>();
        if (img is not null && grid is not null) img.Sprite = grid.GetDesbloqueado();
        if (level is not null)
        {
            level.SceneObject.SetActive(true);
            level.Text = NumeroNivel.ToString(CultureInfo.InvariantCulture);
        }
        Star1?.SetActive(true);
        Star2?.SetActive(true);
        Star3?.SetActive(true);
    }

    /// <summary>Lights the first <paramref name="cuantas"/> star icons; the others keep their picture.</summary>
    public void PonerEstrellas(int cuantas)
    {
        SceneObject?[] estrellas = [Star1, Star2, Star3];
        for (var k = 0; k < cuantas && k < estrellas.Length; k++)
        {
            var img = estrellas[k]?.GetComponent<Image>();
            if (img is not null) img.Sprite = ShiningStar;
        }
    }

    /// <summary>Shows the best shot count, worded in the current language; other indices leave the text as it was.</summary>
    public void MostrarDisparos(int cuantos)
    {
        if (Intentos is null) return;
        Intentos.SceneObject.SetActive(true);
        var n = cuantos.ToString(CultureInfo.InvariantCulture);
        var idioma = Preferencias?.Idioma ?? Language.Spanish;
        if (idioma.IsKnown()) Intentos.Text = Texts.LevelSelect.BestShots.In(idioma) + n;
    }
}
