using System.Globalization;
using System.Numerics;
using Hoyo.Game.Localization;
using Hoyo.Game.Menus;
using Hoyo.Game.State;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;
using ArtBook = Hoyo.Game.Art.Art;
using Color = Hoyo.Platform.Drawing.Color;

namespace Hoyo.Game.Scenes;

/// <summary>
/// Builds the main menu "Menu": the fairway background with balls rolling across it, the title with
/// the player's ball, money and star totals, the buttons to every screen, the statistics panel with
/// its progress wipe, the quit question, and the menu manager and preferences that live for the run.
/// </summary>
public static class MainMenuScene
{
    /// <summary>Half the visible height of the menu's world camera, in world units.</summary>
    public const float CameraSize = 5.5f;

    /// <summary>Top of the floor the menu balls roll on, in world units.</summary>
    public const float FloorTop = -5.45f;

    /// <summary>Top of the floor the parade rolls on: a little higher, so it passes behind the balls.</summary>
    public const float ParadeFloorTop = -5.25f;

    // Decoration layers: the balls and the parade pass through each other, and the parade's floor
    // holds only the parade. No other scene uses these layers.
    private const int BallLayer = 20;
    private const int ParadeLayer = 21;
    private const int ParadeFloorLayer = 22;

    /// <summary>Object names other code and tests look for.</summary>
    public const string PlayButton = "Jugar", MarketButton = "Mercado", CustomizeButton = "Personalizar",
        StatsButton = "Estadisticas", LanguageButton = "Idioma", MusicButton = "Musica", ExitButton = "Salir",
        MoneyLabel = "Dinero", StarLabel = "Estrellas", StatsPanel = "PanelStats", StatsClose = "CerrarStats",
        ResetButton = "BorrarProgreso", ResetPrompt = "PreguntaBorrar", ResetYes = "BorrarSi", ResetNo = "BorrarNo",
        QuitPrompt = "PreguntaSalir", QuitYes = "SalirSi", QuitNo = "SalirNo";

    private static readonly Color Heading = new(196, 96, 20);
    private static readonly Color Shade = new(14, 18, 34, 170);

    /// <summary>Registers the scene "Menu".</summary>
    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(SceneNames.Menu, Build);

    private static void Build(GameRuntime rt)
    {
        var prefs = Persistents.CreatePreferencias(rt);
        World(rt);

        var canvas = Ui.Canvas(rt);
        var bank = Ui.Bank;

        // Title with the player's ball beside it.
        Ui.Label(rt, "Titulo", canvas, 622, 98, Texts.Menu.Title.Es, 124, color: Ui.Paper, width: 560, outline: Ui.Ink);
        Ui.Picture(rt, "Bola", canvas, 842, 128, ArtBook.Golf, 56, 56);

        // Top left: money and stars.
        Ui.Picture(rt, "DineroFondo", canvas, 140, 50, ArtBook.Panel, 230, 66);
        Ui.Picture(rt, "DineroIcono", canvas, 62, 50, ArtBook.CoinIcon, 50, 50);
        var dinero = Ui.Label(rt, MoneyLabel, canvas, 98, 52, "0", 34, TextAlign.Left, color: Ui.Ink, width: 160);
        Ui.Picture(rt, "EstrellasFondo", canvas, 140, 124, ArtBook.Panel, 230, 66);
        Ui.Picture(rt, "EstrellasIcono", canvas, 62, 124, ArtBook.StarIcon, 50, 50);
        var estrellas = Ui.Label(rt, StarLabel, canvas, 98, 126, "0/120", 34, TextAlign.Left, color: Ui.Ink, width: 160);

        // The buttons. Their actions reach behaviours made further down.
        Botones? jugar = null, mercado = null, personalizar = null, musica = null, salir = null;
        IdiomasMenu idiomas = null!;
        Stats stats = null!;
        var (jugarB, jugarT) = MenuButton(rt, PlayButton, canvas, 640, 252, 380, 104, ArtBook.Play, Texts.Menu.Play.Es, 52, () => jugar?.Jugar(), Key.Enter, "Enter", out jugar);
        var (mercadoB, mercadoT) = MenuButton(rt, MarketButton, canvas, 505, 372, 262, 80, ArtBook.Shop, Texts.Menu.Market.Es, 32, () => mercado?.Mercado(), Key.S, "S", out mercado);
        var (persB, persT) = MenuButton(rt, CustomizeButton, canvas, 775, 372, 262, 80, ArtBook.Brush, Texts.Menu.Customize.Es, 32, () => personalizar?.Personalizar(), Key.C, "C", out personalizar);
        var (statsB, statsT) = MenuButton(rt, StatsButton, canvas, 505, 480, 262, 80, ArtBook.Stats, Texts.Menu.Stats.Es, 32, () => stats.MostrarStats(), Key.Tab, "Tab", out _);
        var (idiomaB, idiomaT) = MenuButton(rt, LanguageButton, canvas, 775, 480, 262, 80, ArtBook.Globe, Texts.Menu.Language.Es, 32, () => idiomas.CambiarIdioma(), Key.L, "L", out _);
        var (salirB, salirT) = MenuButton(rt, ExitButton, canvas, 640, 580, 224, 64, ArtBook.Exit, Texts.Menu.Exit.Es, 30, () => salir?.Exit(), null, "Esc", out salir);
        var musicaB = Ui.Button(rt, MusicButton, canvas, 1218, 52, 72, 72, ArtBook.MusicOn, () => musica?.StopMusic(), Key.M);
        Ui.KeyCap(rt, musicaB, "M");
        musica = WithClick(rt, musicaB);

        idiomas = rt.Scenes.Create("IdiomasMenu").AddComponent<IdiomasMenu>(i =>
        {
            i.Jugar = jugarT; i.Mercado = mercadoT; i.Personalizar = persT;
            i.SeleccionIdioma = idiomaT; i.Stats = statsT; i.Exit = salirT;
        });

        // Statistics panel, hidden until the statistics button opens it.
        var panelRoot = Ui.Node(rt, StatsPanel, canvas, 0, 0);
        Ui.Picture(rt, "StatsSombra", panelRoot, 640, 360, ArtBook.Swatch, 2800, 1600, blocks: true).Color = Shade;
        // Two cards stacked: the card is slightly see-through, and the menu must not show through the figures.
        Ui.Picture(rt, "StatsFondoBase", panelRoot, 640, 372, ArtBook.Panel, 780, 570);
        var panel = Ui.Picture(rt, "StatsFondo", panelRoot, 640, 372, ArtBook.Panel, 780, 570, blocks: true).SceneObject;
        Ui.Picture(rt, "StatsIcono", panel, 262, -150, ArtBook.Stats, 150, 150);
        TextLabel Line(string name, float x, float y, float size, Color color) =>
            Ui.Label(rt, name, panel, x, y, "", size, TextAlign.Left, color: color, width: 600);
        var total = Line("Total", -336, -226, 36, Heading);
        var gp = Line("GP", -306, -178, 29, Ui.Ink);
        var gg = Line("GG", -306, -138, 29, Ui.Ink);
        var ga = Line("GA", -306, -98, 29, Ui.Ink);
        var gr = Line("GR", -306, -58, 29, Ui.Ink);
        var promedios = Line("Promedios", -336, -2, 36, Heading);
        var intentos = Line("Intentos", -306, 46, 29, Ui.Ink);
        var estrellasStats = Line("EstrellasStats", -306, 86, 29, Ui.Ink);
        var monedas = Line("Monedas", -306, 126, 29, Ui.Ink);
        MenuDialogos dialogos = null!;
        var click = Ui.Sound(rt, "StatsClick", panelRoot, bank.Click, 0.75f);
        var (borrarB, borrarT) = Ui.TextButton(rt, ResetButton, panel, -170, 196, 320, 74, "", () => dialogos.PreguntarBorrado(), Key.R, null, click, 30);
        Ui.KeyCap(rt, borrarB, "R");
        var (cerrarB, cerrarT) = Ui.TextButton(rt, StatsClose, panel, 196, 196, 250, 74, "", () => stats.MostrarStats(), Key.Escape, null, click, 30);
        Ui.KeyCap(rt, cerrarB, "Esc");
        stats = panelRoot.AddComponent<Stats>(s =>
        {
            s.Total = total; s.Promedios = promedios; s.GP = gp; s.GG = gg; s.GA = ga; s.GR = gr;
            s.Intentos = intentos; s.Estrellas = estrellasStats; s.Monedas = monedas;
        });
        panelRoot.SetActive(false);

        // Questions over everything else: wipe the progress, quit the game.
        var dialogs = Ui.Canvas(rt, "CanvasDialogos", 10);
        var borrar = Question(rt, dialogs, ResetPrompt, ResetYes, ResetNo, () => dialogos.ConfirmarBorrado(), () => dialogos.CancelarBorrado(), out var borrarQ, out var borrarDetalle);
        var pregunta = Question(rt, dialogs, QuitPrompt, QuitYes, QuitNo, () => dialogos.Salir(), () => dialogos.CancelarSalir(), out var salirQ, out var salirDetalle);

        canvas.AddComponent<CanvasMenu>(c => { c.dinero = dinero; c.MusicaButton = musicaB.SceneObject; });
        Persistents.CreateAdminMenu(rt, m =>
        {
            m.DineroText = dinero;
            m.StarText = estrellas;
            m.MusicaButton = musicaB.SceneObject;
            m.canvas = canvas;
            m.BotonIdiomas = idiomaB.SceneObject;
            m.Preferencias = prefs;
        });

        dialogos = rt.Scenes.Create("MenuDialogos").AddComponent<MenuDialogos>(d =>
        {
            d.Dinero = dinero;
            d.Estrellas = estrellas;
            d.Stats = stats;
            d.PanelStats = panelRoot;
            d.Borrar = borrar.Root;
            d.SalirPregunta = pregunta.Root;
            d.Menu = [jugarB, mercadoB, persB, idiomaB, salirB, musicaB];
            d.BotonStats = statsB;
            d.Panel = [borrarB, cerrarB];
            d.BorrarBotones = [borrar.Yes, borrar.No];
            d.SalirBotones = [pregunta.Yes, pregunta.No];
        });
        Translations.Add(rt, borrarT, Texts.Dialogs.ResetProgress);
        Translations.Add(rt, cerrarT, Texts.Dialogs.Close);
        Translations.Add(rt, borrarQ, Texts.Dialogs.ResetQuestion);
        Translations.Add(rt, borrarDetalle, Texts.Dialogs.ResetDetail);
        Translations.Add(rt, salirQ, Texts.Dialogs.QuitQuestion);
        Translations.Add(rt, salirDetalle, Texts.Dialogs.QuitDetail);
        foreach (var q in new[] { borrar, pregunta })
        {
            Translations.Add(rt, q.YesText, Texts.Dialogs.Yes);
            Translations.Add(rt, q.NoText, Texts.Dialogs.No);
        }
    }

    // The fairway: a world camera over the background picture, two floors and the rolling decorations.
    private static void World(GameRuntime rt)
    {
        var physics = rt.Physics;
        physics.IgnoreLayerCollision(BallLayer, ParadeLayer);
        physics.IgnoreLayerCollision(BallLayer, ParadeFloorLayer);

        var cam = rt.Scenes.Create("Main Camera");
        cam.AddComponent<Camera>(c => { c.IsMain = true; c.OrthographicSize = CameraSize; c.Background = new Color(120, 190, 235); });
        var fondo = rt.Scenes.Create("Fondo");
        var width = CameraSize * 2f * Camera.ScreenWidth / Camera.ScreenHeight;
        fondo.AddComponent<SpriteRenderer>(r => { r.Sprite = ArtBook.MenuBackground; r.Size = new Vector2(width, CameraSize * 2f); r.SortingOrder = -100; });

        Floor(rt, "Suelo", FloorTop, 0);
        Floor(rt, "SueloDesfile", ParadeFloorTop, ParadeFloorLayer);

        var balls = new[] { (ArtBook.Pool, -7.5f), (ArtBook.Tennis, -1.2f), (ArtBook.Basket, 5.4f) };
        for (var i = 0; i < balls.Length; i++)
        {
            var (sprite, x) = balls[i];
            const float r = 0.3f;
            var o = rt.Scenes.Create("BolaMenu " + (i + 1).ToString(CultureInfo.InvariantCulture));
            o.Layer = BallLayer;
            o.Transform.Position = new Vector3(x, FloorTop + r, 0f);
            o.AddComponent<SpriteRenderer>(s => { s.Sprite = sprite; s.Size = new Vector2(2 * r, 2 * r); s.SortingOrder = 10; });
            o.AddComponent<CircleCollider>(c => { c.Radius = r; c.Friction = 0.8f; });
            o.AddComponent<Body>(b => { b.LinearDrag = 0.1f; b.AngularDrag = 0.05f; });
            o.AddComponent<BolaMenu>();
            o.AddComponent<Reentrada>(w => w.Radio = r);
        }

        const float pr = 0.5f;
        var parade = rt.Scenes.Create("Desfile");
        parade.Layer = ParadeLayer;
        parade.Transform.Position = new Vector3(-3.5f, ParadeFloorTop + pr, 0f);
        parade.AddComponent<SpriteRenderer>(s => { s.Sprite = ArtBook.Volley; s.Size = new Vector2(2 * pr, 2 * pr); s.SortingOrder = 5; });
        // Heavy and damped, so the hard push settles at a stroll of about four units a second.
        parade.AddComponent<CircleCollider>(c => { c.Radius = pr; c.Friction = 0.8f; c.Density = 20f; });
        parade.AddComponent<Body>(b => { b.LinearDrag = 1.2f; b.AngularDrag = 0.05f; });
        parade.AddComponent<DesfileMenu>();
        parade.AddComponent<Reentrada>(w => w.Radio = pr);
    }

    private static void Floor(GameRuntime rt, string name, float top, int layer)
    {
        var o = rt.Scenes.Create(name);
        o.Layer = layer;
        o.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        o.AddComponent<BoxCollider>(c => { c.Size = new Vector2(60f, 1f); c.Friction = 0.8f; });
    }

    /// <summary>A main-menu button: face, icon, words, key hint, and a <see cref="Botones"/> with its click sound.</summary>
    private static (Button Button, TextLabel Text) MenuButton(GameRuntime rt, string name, SceneObject parent, float x, float y, float w, float h,
        Sprite icon, string text, float fontSize, Action onClick, Key? shortcut, string hint, out Botones botones)
    {
        var b = Ui.Button(rt, name, parent, x, y, w, h, ArtBook.Button, onClick, shortcut);
        Ui.KeyCap(rt, b, hint);
        var iconSize = h * 0.62f;
        Ui.Picture(rt, name + " Icono", b.SceneObject, -w / 2f + 16f + iconSize / 2f, -3, icon, iconSize, iconSize);
        var textWidth = w - iconSize - 44f;
        var t = Ui.Label(rt, name + " Text", b.SceneObject, (iconSize + 8f) / 2f, -3, text, fontSize, color: Ui.Paper, width: textWidth,
            outline: new Color(30, 60, 40, 230));
        botones = WithClick(rt, b);
        return (b, t);
    }

    private static Botones WithClick(GameRuntime rt, Button b)
    {
        b.SceneObject.AddComponent<AudioSource>(a => { a.Clip = Ui.Bank.Click; a.Volume = 0.75f; });
        return b.SceneObject.AddComponent<Botones>();
    }

    private readonly record struct Pregunta(SceneObject Root, Button Yes, Button No, TextLabel YesText, TextLabel NoText);

    /// <summary>A yes/no question over a dark shade: Enter or Y says yes, Esc or N says no.</summary>
    private static Pregunta Question(GameRuntime rt, SceneObject canvas, string name, string yesName, string noName, Action yes, Action no,
        out TextLabel question, out TextLabel detail)
    {
        var root = Ui.Node(rt, name, canvas, 0, 0);
        Ui.Picture(rt, name + " Sombra", root, 640, 360, ArtBook.Swatch, 2800, 1600, blocks: true).Color = Shade;
        Ui.Picture(rt, name + " FondoBase", root, 640, 360, ArtBook.Panel, 640, 300);
        var panel = Ui.Picture(rt, name + " Fondo", root, 640, 360, ArtBook.Panel, 640, 300, blocks: true).SceneObject;
        question = Ui.Label(rt, name + " Texto", panel, 0, -78, "", 40, color: Ui.Ink, width: 580);
        detail = Ui.Label(rt, name + " Detalle", panel, 0, -26, "", 24, color: new Color(90, 96, 120), width: 580);
        var click = Ui.Sound(rt, name + " Click", root, Ui.Bank.Click, 0.75f);
        var (yesB, yesT) = Ui.TextButton(rt, yesName, panel, -140, 62, 220, 76, "", yes, Key.Enter, null, click, 32);
        var (noB, noT) = Ui.TextButton(rt, noName, panel, 140, 62, 220, 76, "", no, Key.Escape, null, click, 32);
        Ui.KeyCap(rt, yesB, "Y / Enter");
        Ui.KeyCap(rt, noB, "N / Esc");
        root.SetActive(false);
        return new Pregunta(root, yesB, noB, yesT, noT);
    }

    /// <summary>
    /// The menu's dialogs and keys: the quit question (Esc), the progress wipe behind its question,
    /// and which buttons answer while a panel or a question is up.
    /// </summary>
    private sealed class MenuDialogos : Behaviour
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
            if (Estrellas is not null) Estrellas.Text = Store.GetInt(Records.EstrellasTotal, 0).ToString(CultureInfo.InvariantCulture) + "/120";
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

    /// <summary>Brings a decoration back in from the left once it has rolled off the right of the screen.</summary>
    private sealed class Reentrada : Behaviour
    {
        public float Radio;

        protected override void LateUpdate()
        {
            var cam = Runtime.MainCamera;
            if (cam is null) return;
            var (min, max) = cam.VisibleBounds();
            var p = Transform.Position;
            if (p.X - Radio > max.X) Transform.Position = new Vector3(min.X - Radio, p.Y, p.Z);
        }
    }
}
