using System.Globalization;
using Hoyo.Game.LevelSelect;
using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Game.Widgets;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;
using ArtBook = Hoyo.Game.Art.Art;
using Color = Hoyo.Platform.Drawing.Color;

namespace Hoyo.Game.Scenes;

/// <summary>
/// Builds the level-select screen "Eleccion de nivel": the title and page counter, two pages of twenty
/// level buttons (levels 1–20 in "Juego", 21–40 in "Juego_2"), page arrows, the music button, the way
/// back to the main menu, and this visit's organiser.
/// </summary>
public static class LevelSelectScene
{
    /// <summary>Columns and rows of a page's grid.</summary>
    public const int Columns = 5, Rows = 4;

    /// <summary>Object names other code and tests look for.</summary>
    public const string Page1 = "Scene1", Page2 = "Scene2", Title = "Titulo", Counter = "Paginas",
        PrevButton = "PrevPage", NextButton = "NextPage", MusicButton = "Musica", BackButton = "VolverMenu";

    private const float ButtonSize = 92f;
    private const float ColumnStep = 168f;
    private const float RowStep = 122f;
    private const float FirstRowY = 244f;

    /// <summary>Registers the scene "Eleccion de nivel".</summary>
    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(SceneNames.EleccionDeNivel, Build);

    /// <summary>Name of the button of level <paramref name="n"/>.</summary>
    public static string LevelButton(int n) => "Nivel " + n.ToString(CultureInfo.InvariantCulture);

    private static void Build(GameRuntime rt)
    {
        // Opened straight from the command line: the objects the main menu would have left behind.
        var direct = Preferencias.instance is null || AdminMenu.instance is null;
        Persistents.EnsureCore(rt);

        var orgObj = rt.Scenes.Create("Organizador");
        var click = orgObj.AddComponent<Platform.Audio.AudioSource>(a => a.Clip = Ui.Bank.Click);
        // The organiser first, so the buttons below can call it; what it shows is handed to it as it is made.
        var org = orgObj.AddComponent<Organizalevels>(o =>
        {
            o.Sonido = click;
            o.MusicOn = ArtBook.MusicOn;
            o.MusicOff = ArtBook.MusicOff;
            o.TituloEspañol = ArtBook.TituloNivelesEs;
            o.TituloIngles = ArtBook.TituloNivelesEn;
            o.Bloqueado = ArtBook.Bloqueado;
            o.Locked = ArtBook.Locked;
        });

        var canvas = Ui.Canvas(rt);
        var park = Ui.Picture(rt, canvas, new() { Name = "Fondo", At = new(640, 360), Size = new(1280, 720), Sprite = ArtBook.MenuBackground }).SceneObject;
        // The second page's levels are played in the desert, and its page wears it.
        var desert = Ui.Picture(rt, canvas, new() { Name = "FondoDesierto", At = new(640, 360), Size = new(1280, 720), Sprite = ArtBook.DesertSky }).SceneObject;
        Ui.Picture(rt, desert, new() { Name = "FondoDunas", At = new(0, 120), Size = new(1280, 640), Sprite = ArtBook.DesertDunes });
        Ui.Picture(rt, desert, new() { Name = "FondoCactus", At = new(0, 210), Size = new(1280, 520), Sprite = ArtBook.DesertCacti });
        desert.SetActive(false);
        // A soft card under the grid keeps the numbers clear of the busy background.
        Ui.Picture(rt, canvas, new() { Name = "FondoGrid", At = new(640, 432), Size = new(900, 530), Sprite = ArtBook.Panel }).Color = new Color(255, 255, 255, 200);

        org.Titulo = Ui.Picture(rt, canvas, new() { Name = Title, At = new(640, 70), Size = new(470, 118), Sprite = ArtBook.TituloNivelesEs }).SceneObject;
        org.Paginas = Ui.Label(rt, canvas, new() { Name = Counter, At = new(640, 140), Text = Texts.LevelSelect.Page.Es + "1/2", FontSize = 28, Color = Ui.Paper, Width = 300, Outline = Ui.Ink });

        SceneObject Corner(string name, float x, float y, float size, Sprite face, Action onClick, Key key, string hint) =>
            Ui.Button(rt, canvas, new()
            {
                Name = name,
                At = new(x, y),
                Size = new(size, size),
                Face = face,
                OnClick = onClick,
                Shortcut = key,
                Hint = hint,
                Click = click,
            }).SceneObject;
        org.VolverMenu = Corner(BackButton, 62, 52, 72, ArtBook.Back, org.VolverAlMenu, Key.Escape, "Esc");
        org.MusicaButton = Corner(MusicButton, 1218, 52, 72, ArtBook.MusicOn, org.StopMusic, Key.M, "M");
        org.PrevPage = Corner(PrevButton, 112, 432, 88, ArtBook.PrevPage, org.RetrocederPagina, Key.Left, "←");
        org.NextPage = Corner(NextButton, 1168, 432, 88, ArtBook.NextPage, org.AvanzarPagina, Key.Right, "→");

        org.Scene1 = Page(rt, canvas, Page1, 1, SceneNames.Juego, org);
        org.Scene2 = Page(rt, canvas, Page2, 2, SceneNames.Juego2, org);
        org.Scene2.SetActive(false);
        canvas.AddComponent<PageDressing>(d => { d.Organizador = org; d.Backdrops = [park, desert]; });

        // Under the grid, clear of its last row.
        var notice = Ui.Picture(rt, canvas, new() { Name = LockedNotice.ObjectName, At = new(640, 692), Size = new(720, 44), Sprite = ArtBook.Panel }).SceneObject;
        notice.GetComponent<Image>()!.Color = new Color(44, 48, 68, 240);
        var noticeText = Ui.Label(rt, notice, new() { Name = LockedNotice.ObjectName + " Text", At = new(0, -1), FontSize = 22, Color = Ui.Paper, Width = 700 });
        var noticeSound = Ui.Sound(rt, "error", notice, Ui.Bank.Error, 0.6f);
        notice.AddComponent<LockedNotice>(n => { n.Text = noticeText; n.Sound = noticeSound; });
        notice.SetActive(false);

        if (direct) rt.Scenes.Create("ArranqueDirecto").AddComponent<ArranqueDirecto>(a => a.Organizador = org);
    }

    /// <summary>One page: its grid and twenty buttons in the locked look, laid out 5 × 4.</summary>
    private static SceneObject Page(GameRuntime rt, SceneObject canvas, string name, int m, string escena, Organizalevels org)
    {
        var page = Ui.Node(rt, name, canvas, 0, 0);
        var botones = new Nivel[Records.LevelsPerScene];
        var x0 = 640f - (Columns - 1) / 2f * ColumnStep;
        for (var k = 0; k < botones.Length; k++)
        {
            var numero = Records.LevelsPerScene * (m - 1) + k + 1;
            var x = x0 + k % Columns * ColumnStep;
            var y = FirstRowY + k / Columns * RowStep;
            botones[k] = LevelButton(rt, page, numero, x, y, org);
        }
        var grid = page.AddComponent<AdminEscenario>(g =>
        {
            g.Escena = escena;
            g.multiplicador_escena = m;
            g.Desbloqueado = ArtBook.LevelUnlocked;
            g.n1 = botones[0]; g.n2 = botones[1]; g.n3 = botones[2]; g.n4 = botones[3]; g.n5 = botones[4];
            g.n6 = botones[5]; g.n7 = botones[6]; g.n8 = botones[7]; g.n9 = botones[8]; g.n10 = botones[9];
            g.n11 = botones[10]; g.n12 = botones[11]; g.n13 = botones[12]; g.n14 = botones[13]; g.n15 = botones[14];
            g.n16 = botones[15]; g.n17 = botones[16]; g.n18 = botones[17]; g.n19 = botones[18]; g.n20 = botones[19];
        });
        foreach (var b in botones) b.adminEscenario = grid;
        return page;
    }

    /// <summary>A level button: the face (locked until its grid unlocks it), number, three stars on the face and the shot count below.</summary>
    private static Nivel LevelButton(GameRuntime rt, SceneObject page, int numero, float x, float y, Organizalevels org)
    {
        var name = LevelButton(numero);
        var b = Ui.Button(rt, page, new()
        {
            Name = name,
            At = new(x, y),
            Size = new(ButtonSize, ButtonSize),
            Face = ArtBook.Bloqueado,
            OnClick = org.SonidoNivel,
        });
        var o = b.SceneObject;
        var number = Ui.Label(rt, o, new() { Name = name + " Numero", At = new(0, -14), FontSize = 40, Color = Ui.Paper, Width = ButtonSize - 12, Outline = new Color(20, 40, 90, 235) });
        number.SceneObject.SetActive(false);
        SceneObject Star(int i)
        {
            var s = Ui.Picture(rt, o, new() { Name = name + " Star" + i.ToString(CultureInfo.InvariantCulture), At = new((i - 2) * 26f, 22f), Size = new(26, 26), Sprite = ArtBook.StarEmpty }).SceneObject;
            s.SetActive(false);
            return s;
        }
        var s1 = Star(1);
        var s2 = Star(2);
        var s3 = Star(3);
        var intentos = Ui.Label(rt, o, new() { Name = name + " Intentos", At = new(0, ButtonSize / 2f + 14f), FontSize = 18, Color = Ui.Ink, Width = ColumnStep - 8 });
        intentos.SceneObject.SetActive(false);
        return o.AddComponent<Nivel>(n =>
        {
            n.NumeroNivel = numero;
            n.EmptyStar = ArtBook.StarEmpty;
            n.ShiningStar = ArtBook.StarFull;
            n.Star1 = s1; n.Star2 = s2; n.Star3 = s3;
            n.level = number;
            n.Intentos = intentos;
        });
    }
}
