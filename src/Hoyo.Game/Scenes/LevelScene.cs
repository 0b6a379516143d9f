using System.Numerics;
using Hoyo.Game.Course;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Game.Play;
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
/// Builds a level scene: a run of consecutive levels, each in its own stretch of the world, with one
/// ball, one shot input, one level controller, the follow camera and the level screen's interface.
/// </summary>
public static class LevelScene
{
    /// <summary>Distance between the origins of two neighbouring levels.</summary>
    public const float LevelSpacing = LevelData.SceneSpacing;

    /// <summary>Name of the object that keeps the interface off the play.</summary>
    public const string InterfaceClearanceName = "Despeje";

    /// <summary>Strength of a shot: impulse = drag (world units) × this.</summary>
    public const float Fuerza = 0.75f;

    /// <summary>Half the visible height of the follow camera, in world units.</summary>
    public const float CameraSize = LevelData.ViewSize;

    /// <summary>Builds the scene; <paramref name="custom"/> makes it the screen of a course of the player's own.</summary>
    public static void Build(GameRuntime rt, IReadOnlyList<LevelData> levels, LevelTheme theme, CustomPlay? custom = null)
    {
        Persistents.EnsureForDirectStart(rt, levels[0].Level);

        var ball = Ball(rt);
        var camera = rt.Scenes.Create("Main Camera");
        camera.AddComponent<Camera>(c => { c.IsMain = true; c.OrthographicSize = CameraSize; c.Background = theme.SkyTop; });
        camera.AddComponent<Camara>(c => c.seguir = ball);
        // Before the shot input, so that a press ending the fly-over aims from the follow camera.
        var intro = camera.AddComponent<HoleIntro>(h => h.Ball = ball);
        camera.AddComponent<CameraHold>();
        var zoom = camera.AddComponent<FlightZoom>(z => { z.Ball = ball; z.NormalSize = CameraSize; });
        var framing = camera.AddComponent<AimFraming>(f => { f.Ball = ball; f.NormalSize = CameraSize; });
        var sky = rt.Scenes.Create("Sky", camera);
        sky.AddComponent<SpriteRenderer>(r => { r.Sprite = theme.SkyPicture; r.Size = new Vector2(80f, 45f); r.SortingOrder = -200; r.Parallax = 0f; });

        var drag = rt.Scenes.Create("Drag Line");
        SceneParts.Of(rt).Shot = drag;
        drag.AddComponent<LineRenderer>(l => { l.Enabled = false; l.Color = new Color(255, 255, 255, 230); l.SortingOrder = 60; });
        var dragIndicator = drag.AddComponent<DragIndicator>(d =>
        {
            d.bola = ball;
            d.textura = new Material("Aim", new Color(255, 255, 255, 235));
            d.curva = new WidthCurve(0.16f, 0.05f);
            d.fuerza = Fuerza;
        });
        zoom.Drag = dragIndicator;
        zoom.Preview = drag.AddComponent<AimPreview>(p => { p.Drag = dragIndicator; p.Ball = ball; });
        (framing.Drag, framing.Preview) = (dragIndicator, zoom.Preview);
        AimHint.AddTo(rt, drag.AddComponent<KeyboardAim>(k => k.Drag = dragIndicator));

        foreach (var data in levels)
        {
            var slot = data.Level - levels[0].Level;
            new CourseBuilder(rt, data, new Vector2(slot * LevelSpacing, 0f), theme).Build();
        }

        LevelScreen(rt, dragIndicator, custom, intro, ball);
        rt.Scenes.Create("Effects").AddComponent<Effects.CourseEffects>();
    }

    private static SceneObject Ball(GameRuntime rt)
    {
        var ball = rt.Scenes.Create("Bola");
        SceneParts.Of(rt).Ball = ball;
        ball.AddComponent<SpriteRenderer>(r => { r.Sprite = ArtBook.Golf; r.Size = new Vector2(CourseBuilder.BallRadius * 2f, CourseBuilder.BallRadius * 2f); r.SortingOrder = 50; });
        ball.AddComponent<CircleCollider>(c => { c.Radius = CourseBuilder.BallRadius; c.Friction = 0.6f; c.Restitution = 0.3f; c.Density = 1f; });
        ball.AddComponent<Body>(b => { b.LinearDrag = IFlightArea.OpenAirDrag; b.AngularDrag = 0.8f; b.IsBullet = true; });
        ball.AddComponent<AudioSource>(a => a.Clip = Ui.Bank.Shot);
        ball.AddComponent<Bola>();
        // The touch sounds on a child, so the ball's own source stays the shot's.
        var touches = rt.Scenes.Create("Toques", ball);
        var voices = new AudioSource[BallTouches.VoiceCount];
        for (var i = 0; i < voices.Length; i++) voices[i] = touches.AddComponent<AudioSource>(a => a.Clip = Ui.Bank.TouchGrass);
        var roll = touches.AddComponent<AudioSource>(a => { a.Clip = Ui.Bank.Roll; a.Loop = true; });
        ball.AddComponent<BallTouches>(t =>
        {
            t.Voices = voices;
            t.Roll = roll;
            (t.Grass, t.Sand, t.Stone, t.Wood) = (Ui.Bank.TouchGrass, Ui.Bank.TouchSand, Ui.Bank.TouchStone, Ui.Bank.TouchWood);
        });
        return ball;
    }

    private static void LevelScreen(GameRuntime rt, DragIndicator drag, CustomPlay? custom, HoleIntro intro, SceneObject ball)
    {
        var adminObj = rt.Scenes.Create("Admin");
        SceneParts.Of(rt).Level = adminObj;
        var coinSound = adminObj.AddComponent<AudioSource>(a => a.Clip = Ui.Bank.Coin);
        var starSound = adminObj.AddComponent<AudioSource>(a => a.Clip = Ui.Bank.StarEarned);
        var emptySound = adminObj.AddComponent<AudioSource>(a => a.Clip = Ui.Bank.StarEmpty);
        var click = adminObj.AddComponent<AudioSource>(a => a.Clip = Ui.Bank.Click);
        // The controller first, so the buttons below can call it; its labels are handed to it as they are made.
        var admin = adminObj.AddComponent<Admin>(a =>
        {
            a.Drag = drag;
            a.MusicOn = ArtBook.MusicOn;
            a.MusicOff = ArtBook.MusicOff;
            a.Star = ArtBook.StarFull;
            a.EmptyStar = ArtBook.StarEmpty;
            a.CoinSound = coinSound;
            a.StarSound = starSound;
            a.EmptyStarSound = emptySound;
            a.ClickSound = click;
            a.Custom = custom;
        });
        // A proof being shown plays itself.
        if (custom?.Demo is { Length: > 0 } demo)
            rt.Scenes.Create("Demostracion").AddComponent<ProofReplay>(r => { r.Drag = drag; r.Admin = admin; r.Play = demo; });
        var canvas = Ui.Canvas(rt);

        // Top left: level and shots.
        var hud = Ui.Picture(rt, canvas, new() { Name = "HUD", At = new(150, 58), Size = new(270, 96), Sprite = ArtBook.Panel });
        // Ink on the pale plates, as the menus write on theirs.
        // A course's name may be long ("… · not proven"): it shrinks to stay clear of the coin count.
        admin.LevelText = Ui.Label(rt, canvas, new() { Name = "LevelText", At = new(36, 38), Text = Texts.Level.Number.Es + "1", FontSize = 36, Align = TextAlign.Left, Color = Ui.Ink, Width = custom is null ? 240 : 160 });
        admin.intentos = Ui.Label(rt, canvas, new() { Name = "Intentos", At = new(36, 80), Text = Texts.Level.Shots.Es + "0", FontSize = 26, Align = TextAlign.Left, Color = Ui.Ink, Width = 240 });

        // Top centre: the difficulty bar, one group per star count.
        var bar = new List<SceneObject>();
        bar.Add(Ui.Picture(rt, canvas, new() { Name = "Barra", At = new(640, 58), Size = new(390, 96), Sprite = ArtBook.Panel }).SceneObject);
        TextLabel Group(string name, float x, int stars)
        {
            for (var i = 0; i < stars; i++)
                bar.Add(Ui.Picture(rt, canvas, new() { Name = name + " Star", At = new(x + (i - (stars - 1) / 2f) * 26f, 38), Size = new(26, 26), Sprite = ArtBook.StarFull }).SceneObject);
            var label = Ui.Label(rt, canvas, new() { Name = name, At = new(x, 78), FontSize = 26, Color = Ui.Ink, Width = 110 });
            bar.Add(label.SceneObject);
            return label;
        }
        admin.bien = Group("bien", 520, 3);
        admin.regular = Group("regular", 640, 2);
        admin.mal = Group("mal", 760, 1);

        // Top right: retry, map, music, menu, each with its key. The arrows and Space aim while playing,
        // so these answer to their keys only and keep out of the focus.
        ButtonOptions Corner(string name, float x, Sprite face, Action onClick, Key key, string hint) =>
            new() { Name = name, At = new(x, 52), Size = new(64, 64), Face = face, OnClick = onClick, Shortcut = key, Hint = hint, Click = click, Focusable = false };
        var corner = new[]
        {
            Ui.Button(rt, canvas, Corner("Reintentar", 1000, ArtBook.Retry, admin.ReintentarNivel, Key.R, "R")).SceneObject,
            Ui.Button(rt, canvas, Corner("Mapa", 1076, ArtBook.Map, admin.MostrarMapa, Key.Tab, "Tab")).SceneObject,
            admin.MusicaButton = Ui.Button(rt, canvas, Corner("Musica", 1152, ArtBook.MusicOn, admin.StopMusic, Key.M, "M")).SceneObject,
            Ui.Button(rt, canvas, Corner("Menu", 1228, ArtBook.Menu, admin.VolverAlMenu, Key.Escape, "Esc")).SceneObject,
        };

        // Level complete: banner, star panel, continue.
        var banner = Ui.Picture(rt, canvas, new() { Name = "LevelCompleted", At = new(640, 190), Size = new(620, 130), Sprite = ArtBook.LevelCompleteBanner }).SceneObject;
        Ui.Label(rt, banner, new() { Name = "LevelCompletedText", At = new(0, -10), Text = Texts.Level.Completed.Es, FontSize = 46, Color = Ui.Paper, Width = 520, Outline = new Color(120, 60, 20, 230) });
        banner.SetActive(false);
        admin.LevelCompleted = banner;
        // A great win's callout, a ribbon on the banner's top edge.
        var ribbon = Ui.Picture(rt, canvas, new() { Name = "Callout", At = new(640, 136), Size = new(440, 54), Sprite = ArtBook.Panel });
        ribbon.Color = new Color(44, 48, 68, 245);
        ribbon.SceneObject.AddComponent<Effects.Bob>();
        var calloutText = Ui.Label(rt, ribbon.SceneObject, new() { Name = "CalloutText", At = new(0, -2), FontSize = 34, Color = Ui.Gold, Width = 420, Outline = new Color(20, 24, 40, 230) });
        rt.Scenes.Create("CalloutLogic").AddComponent<WinCallout>(w => { w.Admin = admin; w.Ribbon = ribbon.SceneObject; w.Text = calloutText; });
        // Two cards stacked, as the menus' panels are: one alone lets the course show through the stars.
        // The card reaches down over the cup, where the follow camera holds the won ball (130 px below the centre).
        var fondo = Ui.Picture(rt, canvas, new() { Name = "FondoStars", At = new(640, 394), Size = new(480, 250), Sprite = ArtBook.StarPanel, Blocks = true }).SceneObject;
        Ui.Picture(rt, fondo, new() { Name = "FondoStarsBase", At = new(0, 0), Size = new(480, 250), Sprite = ArtBook.StarPanel });
        SceneObject StarIcon(string name, float x, float y, float size)
        {
            var img = Ui.Picture(rt, fondo, new() { Name = name, At = new(x, y), Size = new(size, size), Sprite = ArtBook.StarEmpty });
            img.SceneObject.AddComponent<Star>();
            img.SceneObject.AddComponent<Effects.Bob>();
            return img.SceneObject;
        }
        admin.star1 = StarIcon("star1", -130, -10, 110);
        admin.star2 = StarIcon("star2", 0, -35, 130);
        admin.star3 = StarIcon("star3", 130, -10, 110);
        Ui.Picture(rt, fondo, new() { Name = "CoinIcon", At = new(-22, 80), Size = new(44, 44), Sprite = ArtBook.CoinIcon });
        admin.CoinsText = Ui.Label(rt, fondo, new() { Name = "CoinsText", At = new(6, 82), Text = "0", FontSize = 36, Align = TextAlign.Left, Color = Ui.Ink, Width = 100 });
        fondo.SetActive(false);
        admin.FondoStars = fondo;
        var (cont, contText) = Ui.TextButton(rt, canvas, new()
        {
            Name = "Continue",
            At = new(640, 590),
            Size = new(320, 84),
            Text = Texts.Level.Continue.Es,
            OnClick = admin.Continuar,
            Shortcut = Key.Enter,
            Hint = "Enter",
            Click = click,
        });
        cont.SceneObject.SetActive(false);
        admin.Continue = cont.SceneObject;
        admin.ContinuarText = contText;

        // After the last level.
        admin.Final = EndingScreen.Build(rt, admin, canvas, click);

        // While the map view is up, a cap under the difficulty bar says so and how to go back. Esc (the
        // pad's B) goes back one step too, to the course rather than out of the level: the cap takes it
        // ahead of the menu button, made later in the same canvas, and a click on the cap does the same.
        var mapCap = Ui.Button(rt, canvas, new() { Name = "MapaAviso", At = new(640, 138), Size = new(600, 40), Face = ArtBook.Panel, OnClick = admin.MostrarMapa, Shortcut = Key.Escape, Click = click, Focusable = false });
        mapCap.SceneObject.GetComponent<Image>()!.Color = new Color(44, 48, 68, 235);
        var mapText = Ui.Label(rt, mapCap.SceneObject, new() { Name = "MapaAvisoText", At = new(0, -1), FontSize = 20, Color = Ui.Paper, Width = 584 });
        mapCap.SceneObject.SetActive(false);
        rt.Scenes.Create("AvisoDeMapa").AddComponent<AvisoDeMapa>(m => { m.Admin = admin; m.Aviso = mapCap.SceneObject; m.Text = mapText; });
        // When the game puts the ball back by itself (a shot that never rests, a ball off the course), it says so.
        var notice = Ui.Picture(rt, canvas, new() { Name = "AvisoBola", At = new(640, 186), Size = new(720, 40), Sprite = ArtBook.Panel });
        notice.Color = new Color(44, 48, 68, 235);
        var noticeText = Ui.Label(rt, notice.SceneObject, new() { Name = "AvisoBolaText", At = new(0, -1), FontSize = 20, Color = Ui.Paper, Width = 700 });
        notice.SceneObject.SetActive(false);
        rt.Scenes.Create("AvisoBolaControl").AddComponent<BallNotice>(n => { n.Drag = drag; n.Cap = notice.SceneObject; n.Text = noticeText; });
        var badge = LevelGuides.Build(rt, canvas, admin, intro, ball);
        // The coins of this play, top right of the corner plate.
        var coinIcon = Ui.Picture(rt, canvas, new() { Name = "HudCoinIcon", At = new(216, 38), Size = new(30, 30), Sprite = ArtBook.CoinIcon });
        var coinCount = Ui.Label(rt, canvas, new() { Name = "HudCoins", At = new(234, 39), Text = "0/3", FontSize = 26, Align = TextAlign.Left, Color = Ui.Ink, Width = 60 });
        rt.Scenes.Create("HudCoinsPop").AddComponent<Effects.HudCoins>(h => { h.Admin = admin; h.Icon = coinIcon; h.Count = coinCount; });

        // Last, so it sees every group as built; it fades a group over the ball, the flag or the ring.
        var clearance = rt.Scenes.Create(InterfaceClearanceName).AddComponent<InterfaceClearance>(c => { c.Admin = admin; c.Ball = ball; });
        clearance.Add("corner", hud.SceneObject, admin.LevelText!.SceneObject, admin.intentos!.SceneObject, coinIcon.SceneObject, coinCount.SceneObject);
        clearance.Add("bar", [.. bar]);
        clearance.Add("buttons", corner);
        clearance.Add("pointer", badge);
        clearance.Add("hint", [.. rt.Scenes.FindAll("AimHint")]);
    }
}
