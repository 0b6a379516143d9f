using System.Globalization;
using System.Numerics;
using Hoyo.Game.State;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Play;

/// <summary>
/// What is particular to one level of a level scene: start point, map view, three coins, the objects
/// that make sound (active only while the level is the current one) and the shot allowance from which
/// the star rating and the difficulty bar come.
/// </summary>
public sealed class AdminDeLevel : Behaviour
{
    public Admin? admin;
    public SceneObject? CamaraDeLevel;
    public SceneObject? StartPoint;

    /// <summary>The level's goal, and its title in Spanish and English (empty when the file gives none).</summary>
    public SceneObject? Goal;
    public string TitleEs = "", TitleEn = "";
    public Coin? Coin1, Coin2, Coin3;
    public SceneObject? g1, g2, g3, g4, g5, g6, g7, g8, g9, g10;
    public List<SceneObject?> ObjetosConSonido = [];

    /// <summary>The level's background layers, shown and hidden with the objects that make sound.</summary>
    public SceneObject? Fondo;
    public bool RecienDespierto;
    public int estrellas = 6;

    /// <summary>The course's outer edges from side to side (its outermost solids), in world units.</summary>
    public float CourseLeft, CourseRight;
    public TextLabel? mal, regular, bien;

    protected override void Start()
    {
        RecienDespierto = true;
        admin = SceneParts.Of(Runtime).Level?.GetComponent<Admin>();
        ObjetosConSonido = [g1, g2, g3, g4, g5, g6, g7, g8, g9, g10];
    }

    protected override void Update()
    {
        if (!RecienDespierto)
        {
            // Its one task is done.
            Sleep();
            return;
        }
        OcultarObjetosConSonido();
        if (admin?.adminDeLevel == this) ActivarObjetosConSonido();
        RecienDespierto = false;
    }

    /// <summary>Fills the difficulty bar: the shot ranges that earn three, two and one star.</summary>
    public void SetBarraDificultad()
    {
        bien = admin?.bien;
        regular = admin?.regular;
        mal = admin?.mal;
        var (b, r, m) = BarraDificultad(estrellas);
        if (bien is not null) bien.Text = b;
        if (regular is not null) regular.Text = r;
        if (mal is not null) mal.Text = m;
    }

    /// <summary>The three labels of the bar for an allowance <paramref name="e"/> (integer arithmetic).</summary>
    public static (string Bien, string Regular, string Mal) BarraDificultad(int e)
    {
        if (e == 3) return ("1", "2", "3");
        var q = e / 3;
        static string S(int n) => n.ToString(CultureInfo.InvariantCulture);
        return (S(q) + "-" + S(1), S(2 * q) + "-" + S(q + 1), S(e) + "-" + S(e - q + 1));
    }

    public Vector2 GetStartPoint()
    {
        var p = StartPoint?.Transform.Position ?? Vector3.Zero;
        return new Vector2(p.X, p.Y);
    }

    public int GetEstrellas() => estrellas;
    public SceneObject? GetCamaraDeLevel() => CamaraDeLevel;

    public void ActivarObjetosConSonido()
    {
        foreach (var o in ObjetosConSonido) o?.SetActive(true);
        Fondo?.SetActive(true);
    }

    public void OcultarObjetosConSonido()
    {
        foreach (var o in ObjetosConSonido) o?.SetActive(false);
        Fondo?.SetActive(false);
    }

    /// <summary>Brings the three coins back, each active again at its home place.</summary>
    public void VolverObjetosASusPosiciones()
    {
        Restore(Coin1);
        Restore(Coin2);
        Restore(Coin3);
    }

    private static void Restore(Coin? c)
    {
        if (c is null) return;
        c.SceneObject.SetActive(true);
        c.VolverAMiLugar();
    }
}
