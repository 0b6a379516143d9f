namespace Hoyo.Game.State;

/// <summary>The names of the game's scenes.</summary>
public static class SceneNames
{
    public const string Menu = "Menu";
    public const string EleccionDeNivel = "Eleccion de nivel";
    public const string Mercado = "Mercado";
    public const string Personalizar = "Personalizar";

    /// <summary>The options screen.</summary>
    public const string Opciones = "Opciones";

    /// <summary>The level scene of levels 1 to 20.</summary>
    public const string Juego = "Juego";

    /// <summary>The level scene of levels 21 to 40.</summary>
    public const string Juego2 = "Juego_2";

    /// <summary>The level scene that holds level <paramref name="level"/>.</summary>
    public static string ForLevel(int level) => level <= State.Records.LevelsPerScene ? Juego : Juego2;

    /// <summary>The level scene of a course of the player's own (the one the runtime holds as <c>CustomPlay.Current</c>).</summary>
    public const string Recorrido = "Recorrido";

    /// <summary>The course editor.</summary>
    public const string Editor = "Editor";

    /// <summary>Endless holes and the hole of the day.</summary>
    public const string SinFin = "Sin fin";

    /// <summary>The list of the player's own courses.</summary>
    public const string MisRecorridos = "Mis recorridos";
}
