namespace Hoyo.Game.Localization;

/// <summary>
/// Every player-visible text of the game, one entry per text, grouped by screen: Spanish first, then
/// English. Add a text here (a new <c>public static readonly Text</c> in the screen's group) and use it
/// as <c>Texts.Group.Name.In(language)</c>; the text table tests find every entry by themselves and
/// fail on a missing word or a placeholder one language lacks. Numbers, key names on key caps and
/// object names are not texts of this table.
/// </summary>
public static class Texts
{
    /// <summary>The main menu's buttons and title.</summary>
    public static class Menu
    {
        public static readonly Text Title = Text.Same("Hoyo");
        public static readonly Text Play = new("JUGAR", "PLAY");
        public static readonly Text Market = new("Mercado", "Market");
        public static readonly Text Customize = new("Personalizar", "Customize");
        /// <summary>The language button names the language in use, in that language.</summary>
        public static readonly Text Language = new("Español", "English");
        public static readonly Text Stats = new("Estadísticas", "Stats");
        public static readonly Text Exit = new("SALIR", "EXIT");
    }

    /// <summary>The main menu's questions and the statistics panel's buttons.</summary>
    public static class Dialogs
    {
        public static readonly Text ResetProgress = new("Borrar progreso", "Reset progress");
        public static readonly Text Close = new("Cerrar", "Close");
        public static readonly Text ResetQuestion = new("¿Borrar todo el progreso?", "Erase all progress?");
        public static readonly Text ResetDetail = new("Se perderán los niveles, las monedas y las compras.", "Levels, coins and purchases will be lost.");
        public static readonly Text QuitQuestion = new("¿Salir del juego?", "Quit the game?");
        public static readonly Text QuitDetail = new("Tu progreso está guardado.", "Your progress is saved.");
        public static readonly Text Yes = new("Sí", "Yes");
        public static readonly Text No = Text.Same("No");
    }

    /// <summary>The statistics panel: each line's words, followed by its figure.</summary>
    public static class Stats
    {
        public static readonly Text Totals = new("Totales: ", "Totals: ");
        public static readonly Text Averages = new("Promedios por victoria: ", "Averages per win: ");
        public static readonly Text GamesPlayed = new("Partidas jugadas: ", "Games played: ");
        public static readonly Text Wins = new("Victorias: ", "Wins: ");
        public static readonly Text Surrenders = new("Abandonos: ", "Surrenders: ");
        public static readonly Text Restarts = new("Reinicios: ", "Restarts: ");
        public static readonly Text Shots = new("Intentos: ", "Attempts: ");
        public static readonly Text Stars = new("Estrellas: ", "Stars: ");
        public static readonly Text Coins = new("Monedas: ", "Coins: ");
    }

    /// <summary>The level screen.</summary>
    public static class Level
    {
        /// <summary>Followed by the level number.</summary>
        public static readonly Text Number = new("Nivel ", "Level ");
        /// <summary>Followed by the shots of this play.</summary>
        public static readonly Text Shots = new("Intentos: ", "Attempts: ");
        public static readonly Text Continue = new("Continuar", "Continue");
        public static readonly Text Completed = new("NIVEL COMPLETADO", "LEVEL COMPLETED");
        public static readonly Text Menu = new("Menú", "Menu");
        public static readonly Text MapCap = new("Mapa · Tab para volver", "Map · Tab to go back");
        /// <summary>Under the pointer to an off-screen hole: {0} world units (metres) from the ball.</summary>
        public static readonly Text Distance = new("a {0} m", "{0} m away");
        /// <summary>After the last level: {0} stars earned of {1}.</summary>
        public static readonly Text Finished = new(
            "¡Has terminado todos los niveles!\nConseguiste {0} de {1} estrellas.",
            "You finished every level!\nYou earned {0} of {1} stars.");
    }

    /// <summary>The level-select screen.</summary>
    public static class LevelSelect
    {
        /// <summary>Followed by the page counter ("1/2").</summary>
        public static readonly Text Page = new("Página ", "Page ");
        /// <summary>Under a level button, followed by the best shot count.</summary>
        public static readonly Text BestShots = new("Intentos: ", "Attempts: ");
    }

    /// <summary>The market.</summary>
    public static class Market
    {
        public static readonly Text ToUnlock = new("Para desbloquear", "To Unlock");
        public static readonly Text Specials = new("Especiales", "Specials");
        public static readonly Text Colors = new("Colores", "Colors");
    }

    /// <summary>The house advert card.</summary>
    public static class Advert
    {
        public static readonly Text Tag = new("Anuncio", "Advert");
        public static readonly Text MarketHeadline = new("¡Nuevas bolas y colores te esperan!", "New balls and colors are waiting!");
        public static readonly Text MarketDetail = new("Gana monedas en los niveles y gástalas en el Mercado.", "Earn coins in the levels and spend them in the Market.");
        public static readonly Text CustomizeHeadline = new("¡Dale tu estilo a la bola!", "Give your ball a style of its own!");
        public static readonly Text CustomizeDetail = new("Elige su estilo y su color en Personalizar.", "Pick its style and its color in Customize.");
        public static readonly Text Close = new("Cerrar", "Close");
        /// <summary>Followed by the whole seconds left.</summary>
        public static readonly Text Countdown = new("Podrás cerrarlo en ", "You can close it in ");
    }

    /// <summary>The words drawn into the screens' title pictures.</summary>
    public static class Titles
    {
        public static readonly Text Levels = new("Elige un nivel", "Choose a level");
        public static readonly Text Market = new("Mercado", "Market");
        public static readonly Text Customize = new("Personalizar", "Customize");
    }
}
