using System.Globalization;
using System.Numerics;
using Hoyo.Game.Localization;
using Hoyo.Game.Menus;
using Hoyo.Game.State;
using Hoyo.Game.Widgets;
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
        StatsButton = "Estadisticas", EditorButton = "Editor", EndlessButton = "SinFin", OptionsButton = "Opciones", LanguageButton = "Idioma", MusicButton = "Musica", ExitButton = "Salir",
        MoneyLabel = "Dinero", StarLabel = "Estrellas", StatsPanel = "PanelStats", StatsClose = "CerrarStats",
        ResetButton = "BorrarProgreso", ResetPrompt = "PreguntaBorrar", ResetYes = "BorrarSi", ResetNo = "BorrarNo",
        QuitPrompt = "PreguntaSalir", QuitYes = "SalirSi", QuitNo = "SalirNo";

    private static readonly Color Heading = new(196, 96, 20);
    private static readonly Color Shade = new(14, 18, 34, 170);

    /// <summary>
    /// Every picture the menu shows as it opens, for a window to draw ahead of its first frame (one
    /// missing here is drawn at that frame instead, which only makes it later).
    /// </summary>
    public static IReadOnlyList<Sprite> Pictures =>
    [
        ArtBook.MenuBackground, ArtBook.Pool, ArtBook.Tennis, ArtBook.Basket, ArtBook.Volley, ArtBook.Golf,
        ArtBook.Panel, ArtBook.CoinIcon, ArtBook.StarIcon, ArtBook.Button, ArtBook.Swatch, ArtBook.Underlay,
        ArtBook.Play, ArtBook.Shop, ArtBook.Brush, ArtBook.Stats, ArtBook.Globe, ArtBook.Exit, ArtBook.Map, ArtBook.MusicOn, ArtBook.MusicOff, ArtBook.Gear,
    ];

    /// <summary>Registers the scene "Menu".</summary>
    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(SceneNames.Menu, Build);

    private static void Build(GameRuntime rt)
    {
        var prefs = Persistents.CreatePreferencias(rt);
        World(rt);

        // The behaviours the buttons call, made first; their labels and buttons are handed to them as they are made.
        var idiomas = rt.Scenes.Create("IdiomasMenu").AddComponent<IdiomasMenu>();
        var dialogos = rt.Scenes.Create("MenuDialogos").AddComponent<MenuDialogos>();

        var canvas = Ui.Canvas(rt);

        // Title with the player's ball beside it.
        Ui.Label(rt, canvas, new() { Name = "Titulo", At = new(622, 98), Text = Texts.Menu.Title.Es, FontSize = 124, Color = Ui.Paper, Width = 560, Outline = Ui.Ink });
        SceneParts.Of(rt).Ball = Ui.Picture(rt, canvas, new() { Name = "Bola", At = new(842, 128), Size = new(56, 56), Sprite = ArtBook.Golf }).SceneObject;

        // Top left: money and stars.
        Ui.Picture(rt, canvas, new() { Name = "DineroFondo", At = new(140, 50), Size = new(230, 66), Sprite = ArtBook.Panel });
        Ui.Picture(rt, canvas, new() { Name = "DineroIcono", At = new(62, 50), Size = new(50, 50), Sprite = ArtBook.CoinIcon });
        var dinero = Ui.Label(rt, canvas, new() { Name = MoneyLabel, At = new(98, 52), Text = "0", FontSize = 34, Align = TextAlign.Left, Color = Ui.Ink, Width = 160 });
        Ui.Picture(rt, canvas, new() { Name = "EstrellasFondo", At = new(140, 124), Size = new(230, 66), Sprite = ArtBook.Panel });
        Ui.Picture(rt, canvas, new() { Name = "EstrellasIcono", At = new(62, 124), Size = new(50, 50), Sprite = ArtBook.StarIcon });
        var estrellas = Ui.Label(rt, canvas, new() { Name = StarLabel, At = new(98, 126), Text = NumberText.StarsOfTotal(0), FontSize = 34, Align = TextAlign.Left, Color = Ui.Ink, Width = 160 });
        dialogos.Dinero = dinero;
        dialogos.Estrellas = estrellas;

        var stats = StatisticsPanel(rt, dialogos);

        // The buttons.
        ButtonOptions Big(string name, float x, float y, string text, Key? key, string hint) =>
            new() { Name = name, At = new(x, y), Size = new(262, 80), Text = text, FontSize = 32, Shortcut = key, Hint = hint };
        var jugar = MenuButton(rt, canvas, Big(PlayButton, 640, 252, Texts.Menu.Play.Es, Key.Enter, "Enter") with { Size = new(380, 104), FontSize = 52, PreferFocus = true },
            ArtBook.Play, b => b.Jugar);
        var mercado = MenuButton(rt, canvas, Big(MarketButton, 505, 372, Texts.Menu.Market.Es, Key.S, "S"), ArtBook.Shop, b => b.Mercado);
        var pers = MenuButton(rt, canvas, Big(CustomizeButton, 775, 372, Texts.Menu.Customize.Es, Key.C, "C"), ArtBook.Brush, b => b.Personalizar);
        var statsB = MenuButton(rt, canvas, Big(StatsButton, 505, 480, Texts.Menu.Stats.Es, Key.Tab, "Tab"), ArtBook.Stats, _ => stats.MostrarStats);
        var idioma = MenuButton(rt, canvas, Big(LanguageButton, 775, 480, Texts.Menu.Language.Es, Key.L, "L"), ArtBook.Globe, _ => idiomas.CambiarIdioma);
        // Esc asks before quitting (the dialogs' keys), so the exit button's cap names Esc without being its shortcut.
        var salir = MenuButton(rt, canvas, Big(ExitButton, 640, 662, Texts.Menu.Exit.Es, null, "Esc") with { Size = new(262, 56), FontSize = 28 },
            ArtBook.Exit, b => b.Exit);
        var editor = MenuButton(rt, canvas, Big(EditorButton, 505, 580, Texts.Editor.MenuButton.Es, Key.E, "E") with { Size = new(262, 64), FontSize = 30 },
            ArtBook.Map, _ => () => rt.Scenes.Load(SceneNames.MisRecorridos));
        var endless = MenuButton(rt, canvas, Big(EndlessButton, 775, 580, Texts.Endless.MenuButton.Es, Key.G, "G") with { Size = new(262, 64), FontSize = 30 },
            ArtBook.Play, _ => () => rt.Scenes.Load(SceneNames.SinFin));
        Translations.Add(rt, endless.Text, Texts.Endless.MenuButton);
        var musica = Ui.Button(rt, canvas, new()
        {
            Name = MusicButton,
            At = new(1218, 52),
            Size = new(72, 72),
            Face = ArtBook.MusicOn,
            Shortcut = Key.M,
            Hint = "M",
        });
        musica.AddListener(WithClick(rt, musica).StopMusic);
        var opciones = Ui.Button(rt, canvas, new()
        {
            Name = OptionsButton,
            At = new(1132, 52),
            Size = new(72, 72),
            Face = ArtBook.Gear,
            Shortcut = Key.O,
            Hint = "O",
            Click = Ui.Sound(rt, "OpcionesClick", canvas, Ui.Bank.Click, 0.75f),
        });
        opciones.AddListener(() => rt.Scenes.Load(SceneNames.Opciones));

        idiomas.Jugar = jugar.Text; idiomas.Mercado = mercado.Text; idiomas.Personalizar = pers.Text;
        idiomas.SeleccionIdioma = idioma.Text; idiomas.Stats = statsB.Text; idiomas.Exit = salir.Text;
        dialogos.Menu = [jugar.Button, mercado.Button, pers.Button, idioma.Button, salir.Button, editor.Button, endless.Button, musica, opciones];
        dialogos.BotonStats = statsB.Button;

        // Questions over everything else: wipe the progress, quit the game.
        var dialogs = Ui.Canvas(rt, "CanvasDialogos", 10);
        var borrar = Question(rt, dialogs, ResetPrompt, ResetYes, ResetNo, Texts.Dialogs.ResetQuestion, Texts.Dialogs.ResetDetail,
            dialogos.ConfirmarBorrado, dialogos.CancelarBorrado);
        var pregunta = Question(rt, dialogs, QuitPrompt, QuitYes, QuitNo, Texts.Dialogs.QuitQuestion, Texts.Dialogs.QuitDetail,
            dialogos.Salir, dialogos.CancelarSalir);
        dialogos.Borrar = borrar.Root;
        dialogos.SalirPregunta = pregunta.Root;
        dialogos.BorrarBotones = [borrar.Yes, borrar.No];
        dialogos.SalirBotones = [pregunta.Yes, pregunta.No];

        canvas.AddComponent<CanvasMenu>(c => { c.dinero = dinero; c.MusicaButton = musica.SceneObject; });
        Persistents.CreateAdminMenu(rt, m =>
        {
            m.DineroText = dinero;
            m.StarText = estrellas;
            m.MusicaButton = musica.SceneObject;
            m.canvas = canvas;
            m.BotonIdiomas = idioma.Button.SceneObject;
            m.Preferencias = prefs;
        });
    }

    /// <summary>
    /// The statistics panel, hidden until the statistics button opens it: the figures, the progress
    /// wipe and the close button. It has a canvas of its own, over the menu and under the questions.
    /// </summary>
    private static Stats StatisticsPanel(GameRuntime rt, MenuDialogos dialogos)
    {
        var panelRoot = Ui.Node(rt, StatsPanel, Ui.Canvas(rt, "CanvasStats", 5), 0, 0);
        var stats = panelRoot.AddComponent<Stats>();
        Ui.Picture(rt, panelRoot, new() { Name = "StatsSombra", At = new(640, 360), Size = new(2800, 1600), Sprite = ArtBook.Swatch, Blocks = true }).Color = Shade;
        // Two cards stacked: the card is slightly see-through, and the menu must not show through the figures.
        Ui.Picture(rt, panelRoot, new() { Name = "StatsFondoBase", At = new(640, 372), Size = new(780, 570), Sprite = ArtBook.Panel });
        var panel = Ui.Picture(rt, panelRoot, new() { Name = "StatsFondo", At = new(640, 372), Size = new(780, 570), Sprite = ArtBook.Panel, Blocks = true }).SceneObject;
        Ui.Picture(rt, panel, new() { Name = "StatsIcono", At = new(262, -150), Size = new(150, 150), Sprite = ArtBook.Stats });
        TextLabel Line(string name, float x, float y, float size, Color color) =>
            Ui.Label(rt, panel, new() { Name = name, At = new(x, y), FontSize = size, Align = TextAlign.Left, Color = color, Width = 600 });
        stats.Total = Line("Total", -336, -226, 36, Heading);
        stats.GP = Line("GP", -306, -178, 29, Ui.Ink);
        stats.GG = Line("GG", -306, -138, 29, Ui.Ink);
        stats.GA = Line("GA", -306, -98, 29, Ui.Ink);
        stats.GR = Line("GR", -306, -58, 29, Ui.Ink);
        stats.Promedios = Line("Promedios", -336, -2, 36, Heading);
        stats.Intentos = Line("Intentos", -306, 46, 29, Ui.Ink);
        stats.Estrellas = Line("EstrellasStats", -306, 86, 29, Ui.Ink);
        stats.Monedas = Line("Monedas", -306, 126, 29, Ui.Ink);
        var click = Ui.Sound(rt, "StatsClick", panelRoot, Ui.Bank.Click, 0.75f);
        var (borrarB, borrarT) = Ui.TextButton(rt, panel, new()
        {
            Name = ResetButton,
            At = new(-170, 196),
            Size = new(320, 74),
            FontSize = 30,
            OnClick = dialogos.PreguntarBorrado,
            Shortcut = Key.R,
            Hint = "R",
            Click = click,
        });
        var (cerrarB, cerrarT) = Ui.TextButton(rt, panel, new()
        {
            Name = StatsClose,
            At = new(196, 196),
            Size = new(250, 74),
            FontSize = 30,
            OnClick = stats.MostrarStats,
            Shortcut = Key.Escape,
            Hint = "Esc",
            Click = click,
        });
        Translations.Add(rt, borrarT, Texts.Dialogs.ResetProgress);
        Translations.Add(rt, cerrarT, Texts.Dialogs.Close);
        panelRoot.SetActive(false);
        dialogos.Stats = stats;
        dialogos.PanelStats = panelRoot;
        dialogos.Panel = [borrarB, cerrarB];
        return stats;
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

    /// <summary>
    /// A main-menu button: face, icon, words, key hint, and a <see cref="Botones"/> with its click sound,
    /// whose <paramref name="action"/> the button carries out.
    /// </summary>
    private static (Button Button, TextLabel Text) MenuButton(GameRuntime rt, SceneObject parent, ButtonOptions options, Sprite icon,
        Func<Botones, Action> action)
    {
        var b = Ui.Button(rt, parent, options with { Face = ArtBook.Button });
        var (w, h) = (options.Size.X, options.Size.Y);
        var iconSize = h * 0.62f;
        Ui.Picture(rt, b.SceneObject, new() { Name = options.Name + " Icono", At = new(-w / 2f + 16f + iconSize / 2f, -3), Size = new(iconSize, iconSize), Sprite = icon });
        var textWidth = w - iconSize - 44f;
        var t = Ui.Label(rt, b.SceneObject, new() { Name = options.Name + " Text", At = new((iconSize + 8f) / 2f, -3), Text = options.Text, FontSize = options.FontSize, Color = Ui.Paper, Width = textWidth, Outline = new Color(30, 60, 40, 230) });
        b.AddListener(action(WithClick(rt, b)));
        return (b, t);
    }

    private static Botones WithClick(GameRuntime rt, Button b)
    {
        b.SceneObject.AddComponent<AudioSource>(a => { a.Clip = Ui.Bank.Click; a.Volume = 0.75f; });
        return b.SceneObject.AddComponent<Botones>();
    }

    private readonly record struct Pregunta(SceneObject Root, Button Yes, Button No);

    /// <summary>A yes/no question over a dark shade: Enter or Y says yes, Esc or N says no.</summary>
    private static Pregunta Question(GameRuntime rt, SceneObject canvas, string name, string yesName, string noName,
        Localization.Text question, Localization.Text detail, Action yes, Action no)
    {
        var root = Ui.Node(rt, name, canvas, 0, 0);
        Ui.Picture(rt, root, new() { Name = name + " Sombra", At = new(640, 360), Size = new(2800, 1600), Sprite = ArtBook.Swatch, Blocks = true }).Color = Shade;
        Ui.Picture(rt, root, new() { Name = name + " FondoBase", At = new(640, 360), Size = new(640, 300), Sprite = ArtBook.Panel });
        var panel = Ui.Picture(rt, root, new() { Name = name + " Fondo", At = new(640, 360), Size = new(640, 300), Sprite = ArtBook.Panel, Blocks = true }).SceneObject;
        Translations.Add(rt, Ui.Label(rt, panel, new() { Name = name + " Texto", At = new(0, -78), FontSize = 40, Color = Ui.Ink, Width = 580 }), question);
        Translations.Add(rt, Ui.Label(rt, panel, new() { Name = name + " Detalle", At = new(0, -26), FontSize = 24, Color = new Color(90, 96, 120), Width = 580 }), detail);
        var click = Ui.Sound(rt, name + " Click", root, Ui.Bank.Click, 0.75f);
        var answer = new ButtonOptions { Name = yesName, At = new(-140, 62), Size = new(220, 76), FontSize = 32, OnClick = yes, Shortcut = Key.Enter, Hint = "Y / Enter", Click = click };
        var (yesB, yesT) = Ui.TextButton(rt, panel, answer);
        // Saying no is the safe answer to both questions.
        var (noB, noT) = Ui.TextButton(rt, panel, answer with { Name = noName, At = new(140, 62), OnClick = no, Shortcut = Key.Escape, Hint = "N / Esc", PreferFocus = true });
        Translations.Add(rt, yesT, Texts.Dialogs.Yes);
        Translations.Add(rt, noT, Texts.Dialogs.No);
        root.SetActive(false);
        return new Pregunta(root, yesB, noB);
    }
}
