using Hoyo.Game.LevelSelect;
using Hoyo.Game.State;
using Hoyo.Game.Widgets;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Scenes;
using ArtBook = Hoyo.Game.Art.Art;

namespace Hoyo.Game.Scenes;

/// <summary>The objects that live for the whole run: the menu manager with the music, the preferences and the organiser.</summary>
public static class Persistents
{
    /// <summary>The preferences object with the pictures of every ball style and colour.</summary>
    public static Preferencias CreatePreferencias(GameRuntime rt)
    {
        var o = rt.Scenes.Create("Preferencias");
        return o.AddComponent<Preferencias>(p =>
        {
            p.GOLF = ArtBook.Golf; p.POOL = ArtBook.Pool; p.BOWLING = ArtBook.Bowling; p.TENNIS = ArtBook.Tennis;
            p.VOLLEY = ArtBook.Volley; p.BASKET = ArtBook.Basket; p.FUTBOL = ArtBook.Futbol;
            p.BASKET_X = ArtBook.BasketX; p.TENNIS_X = ArtBook.TennisX;
            p.NONE = ArtBook.None; p.AMARILLO = ArtBook.Amarillo; p.NARANJA = ArtBook.Naranja; p.ROJO = ArtBook.Rojo;
            p.VIOLETA = ArtBook.Violeta; p.AZUL = ArtBook.Azul; p.VERDE = ArtBook.Verde;
            p.BolaActual = "golf";
            p.ColorActual = "none";
        });
    }

    /// <summary>A menu manager object with the music; <paramref name="wire"/> sets its labels and canvas before it wakes.</summary>
    public static AdminMenu CreateAdminMenu(GameRuntime rt, Action<AdminMenu>? wire = null)
    {
        var o = rt.Scenes.Create("AdminMenu");
        var music = o.AddComponent<Platform.Audio.AudioSource>(a => { a.Clip = Ui.Bank.Music; a.Loop = true; a.Channel = Platform.Audio.AudioChannel.Music; });
        return o.AddComponent<AdminMenu>(m =>
        {
            m.musica = music;
            m.MusicOn = ArtBook.MusicOn;
            m.MusicOff = ArtBook.MusicOff;
            wire?.Invoke(m);
        });
    }

    /// <summary>The preferences and the menu manager, made where a scene is reached before the main menu made them.</summary>
    public static void EnsureCore(GameRuntime rt)
    {
        if (Preferencias.instance is null) CreatePreferencias(rt);
        if (AdminMenu.instance is null) CreateAdminMenu(rt);
    }

    /// <summary>
    /// For a run that starts straight in a level: the objects the menus would have left behind,
    /// with the organiser carrying the level to play.
    /// </summary>
    public static void EnsureForDirectStart(GameRuntime rt, int level)
    {
        if (StartLevel is { } chosen)
        {
            level = chosen;
            StartLevel = null;
        }
        EnsureCore(rt);
        if (Organizalevels.instance is null)
        {
            var o = rt.Scenes.Create("Organizador");
            o.AddComponent<Organizalevels>(org => org.level = level);
        }
    }

    /// <summary>Level asked for on the command line, taken by the first level scene.</summary>
    internal static int? StartLevel { get => PerRuntime.Get<Held>().StartLevel; set => PerRuntime.Get<Held>().StartLevel = value; }

    private sealed class Held
    {
        public int? StartLevel;
    }

    /// <summary>Forgets the registered instances, for a fresh run in the same process (tests, tools).</summary>
    public static void Reset()
    {
        AdminMenu.instance = null;
        AdminMenu.recienDespierto = false;
        Preferencias.instance = null;
        Organizalevels.instance = null;
        StartLevel = null;
    }
}
