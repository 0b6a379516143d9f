namespace Hoyo.Game.Localization;

/// <summary>
/// Every player-visible text of the game, one entry per text, grouped by screen: Spanish first, then
/// English. Add a text here (a new <c>public static readonly Text</c> in the screen's group) and use it
/// as <c>Texts.Group.Name.In(language)</c>; the text table tests find every entry by themselves and
/// fail on a missing word or a placeholder one language lacks. Numbers, key names on key caps and
/// object names are not texts of this table.
/// </summary>
public static partial class Texts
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
        // Under a text field: the keys that accept and cancel it, as written on their caps.
        public static readonly Text EntryKeys = Text.Same("Enter ✓   Esc ×");
        public static readonly Text EntryKeysPad = Text.Same("OK ✓   B ×");
        public static readonly Text KeySpace = new("Espacio", "Space");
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
        public static readonly Text BallNeverRested = new("La bola no se detenía: vuelve a donde paró", "The ball never came to rest: it is back where it last stopped");
        public static readonly Text BallLeftCourse = new("La bola salió del recorrido: vuelve a donde paró", "The ball left the course: it is back where it last stopped");
        public static readonly Text MapCap = new("Mapa · puedes apuntar y tirar aquí · Tab para volver", "Map · you can aim and shoot here · Tab to go back");
        /// <summary>The map cap while a gamepad is in use: Y shows and hides the map, as Tab does.</summary>
        public static readonly Text MapCapPad = new("Mapa · puedes apuntar y tirar aquí · Y para volver", "Map · you can aim and shoot here · Y to go back");
        /// <summary>Under the ball while aiming with the keys.</summary>
        public static readonly Text AimKeys = new("{0} {1} apuntar · {2} {3} fuerza · Mayús: fino · {4}: tirar", "{0} {1} aim · {2} {3} power · Shift: fine · {4}: shoot");
        /// <summary>Under the ball while aiming with a gamepad.</summary>
        public static readonly Text AimPad = new("Cruceta o palanca: apuntar y fuerza · LB/RB: fino · A: tirar", "D-pad or stick: aim and power · LB/RB: fine · A: shoot");
        /// <summary>Under the pointer to an off-screen hole: {0} world units (metres) from the ball.</summary>
        public static readonly Text Distance = new("a {0} m", "{0} m away");
        /// <summary>The closing screen after the last level: its heading.</summary>
        public static readonly Text Finished = new("¡Has terminado todos los niveles!", "You finished every level!");
        /// <summary>The closing screen's totals: {0} of {1}.</summary>
        public static readonly Text FinishedStars = new("Estrellas: {0} de {1}", "Stars: {0} of {1}");
        public static readonly Text FinishedCoins = new("Monedas: {0} de {1}", "Coins: {0} of {1}");
        /// <summary>The sum of every level's best shot count.</summary>
        public static readonly Text FinishedShots = new("Intentos: {0}", "Attempts: {0}");
        public static readonly Text FinishedThanks = new("¡Gracias por jugar!", "Thanks for playing!");
        /// <summary>The callout of a hole won with its first shot.</summary>
        public static readonly Text HoleInOne = new("¡Hoyo en uno!", "Hole in one!");
        /// <summary>The callout of a hole won in fewer shots than its three-star count: {0} shots fewer.</summary>
        public static readonly Text UnderPar = new("¡{0} bajo par!", "{0} under par!");
    }

    /// <summary>The options screen.</summary>
    public static class Options
    {
        public static readonly Text Title = new("Opciones", "Options");
        /// <summary>The main menu's button to the options.</summary>
        public static readonly Text MenuButton = new("Opciones", "Options");
        public static readonly Text Back = new("Volver", "Back");
        public static readonly Text Music = new("Volumen de la música", "Music volume");
        public static readonly Text Effects = new("Volumen de los efectos", "Effects volume");
        public static readonly Text Screen = new("Pantalla", "Display");
        public static readonly Text Window = new("Ventana", "Window");
        public static readonly Text Fullscreen = new("Pantalla completa", "Fullscreen");
        public static readonly Text Sensitivity = new("Sensibilidad (teclas y mando)", "Aim sensitivity (keys, pad)");
        public static readonly Text ReducedMotion = new("Menos movimiento", "Reduced motion");
        public static readonly Text On = new("Sí", "On");
        public static readonly Text Off = new("No", "Off");
        public static readonly Text TurnLeft = new("Apuntar a la izquierda", "Aim left");
        public static readonly Text TurnRight = new("Apuntar a la derecha", "Aim right");
        public static readonly Text PowerUp = new("Más fuerza", "More power");
        public static readonly Text PowerDown = new("Menos fuerza", "Less power");
        public static readonly Text Shoot = new("Tirar", "Shoot");
        /// <summary>On a key's button while it waits for the new key.</summary>
        public static readonly Text PressKey = new("Pulsa una tecla…", "Press a key…");
        public static readonly Text ResetKeys = new("Teclas de siempre", "Standard keys");
        /// <summary>Under the keys: what stays whatever they are set to.</summary>
        public static readonly Text KeysNote = new("El mando y Enter funcionan siempre. Esc: cancelar", "The pad and Enter always work. Esc: cancel");
        /// <summary>The space bar's name on a key's button.</summary>
        public static readonly Text SpaceKey = new("Espacio", "Space");
    }

    /// <summary>The level-select screen.</summary>
    public static class LevelSelect
    {
        /// <summary>Followed by the page counter ("1/2").</summary>
        public static readonly Text Page = new("Página ", "Page ");
        /// <summary>Under a level button, followed by the best shot count.</summary>
        public static readonly Text BestShots = new("Intentos: ", "Attempts: ");
        /// <summary>Drawn across the picture of a locked level button.</summary>
        public static readonly Text Locked = new("Bloqueado", "Locked");
        /// <summary>A locked level was pressed: {0} is that level, {1} the one whose win opens it.</summary>
        public static readonly Text LockedNotice = new("El nivel {0} está bloqueado: gana el nivel {1} para abrirlo", "Level {0} is locked: win level {1} to open it");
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

    /// <summary>The save banner: what the save store had trouble with ({0}, {1}… are paths and counts).</summary>
    public static class Save
    {
        /// <summary>{0}: where the old file was kept.</summary>
        public static readonly Text SetAside = new(
            "No se pudo leer tu progreso guardado: el archivo se guardó como {0} y el juego empieza de nuevo.",
            "Your saved progress could not be read, so the old file was kept as {0} and play starts from the defaults.");
        /// <summary>{0}: records recovered; {1}: where the original was kept.</summary>
        public static readonly Text Salvaged = new(
            "Tu progreso guardado estaba dañado. Registros recuperados: {0}. El archivo original se guardó como {1}.",
            "Your saved progress was damaged. Records recovered: {0}. The original file was kept as {1}.");
        /// <summary>{0}: records recovered; {1}: records lost; {2}: where the original was kept.</summary>
        public static readonly Text SalvagedWithLoss = new(
            "Tu progreso guardado estaba dañado. Registros recuperados: {0}; perdidos: {1}. El archivo original se guardó como {2}.",
            "Your saved progress was damaged. Records recovered: {0}; lost: {1}. The original file was kept as {2}.");
        public static readonly Text NotMovedAside = new(
            "Tu progreso guardado está dañado y no se pudo apartar, así que esta vez no se guardará el progreso.",
            "Your saved progress is damaged and the file could not be moved aside, so progress can't be saved this session.");
        /// <summary>{0}: the save file.</summary>
        public static readonly Text Unreadable = new(
            "Este usuario no tiene permiso para leer el archivo {0}: se dejó como está y esta vez no se guardará el progreso.",
            "This user has no permission to read the save file {0}, so it was left as it is and progress can't be saved this session.");
        /// <summary>{0}: why, one of the reasons below.</summary>
        public static readonly Text CannotSave = new(
            "Esta vez no se puede guardar el progreso: {0}.",
            "Progress can't be saved this session: {0}.");
        /// <summary>{0}: why, one of the reasons below.</summary>
        public static readonly Text SavingFailed = new(
            "Ahora no se puede guardar el progreso: {0}. El juego lo guarda en cuanto el disco lo permita.",
            "Progress can't be saved right now: {0}. The game keeps it and saves it as soon as the disk takes it again.");
        public static readonly Text OtherCopy = new(
            "Hoyo ya está abierto con este progreso, así que esta copia juega sin guardar. Cierra la otra para volver a guardar.",
            "Hoyo is already running with this save, so this copy plays without saving. Close the other copy to save again.");
        /// <summary>{0}: how many records.</summary>
        public static readonly Text Corrected = new(
            "Algunos registros guardados tenían valores imposibles y se leyeron como el valor permitido más cercano (corregidos: {0}).",
            "Some saved records held impossible values and were read as the nearest value allowed (corrected: {0}).");
        public static readonly Text DiskFull = new("el disco está lleno", "the disk is full");
        /// <summary>{0}: the folder.</summary>
        public static readonly Text ReadOnlyFolder = new("no se puede escribir en la carpeta {0}", "the folder {0} can't be written to");
        /// <summary>{0}: the file.</summary>
        public static readonly Text ReadOnlyFile = new("el archivo {0} es de solo lectura", "the file {0} is read-only");
        public static readonly Text OtherProgram = new("otro programa está usando el archivo", "another program is using the save file");
        public static readonly Text DiskError = new("el disco informó de un error", "the disk reported an error");
        public static readonly Text WriteFailed = new("no se pudo escribir el archivo", "the save file could not be written");
        /// <summary>{0}: the file in the way.</summary>
        public static readonly Text FileInTheWay = new("hay un archivo en {0} donde va la carpeta", "there is a file at {0} where the save folder belongs");
        /// <summary>{0}: the folder in the way.</summary>
        public static readonly Text FolderInTheWay = new("hay una carpeta en {0} donde va el archivo", "there is a folder at {0} where the save file belongs");
        /// <summary>{0}: the folder.</summary>
        public static readonly Text FolderNotMade = new("no se pudo crear la carpeta {0}", "the save folder {0} could not be created");
        public static readonly Text LeftoversStuck = new("parte del archivo dañado no se pudo apartar", "part of the damaged save could not be moved out of the way");
        /// <summary>{0}: the file that is no plain file.</summary>
        public static readonly Text NotAPlainFile = new("{0} no es un archivo normal", "{0} is not a plain file");
        /// <summary>{0}: the link.</summary>
        public static readonly Text DanglingLink = new("el archivo {0} es un enlace a un archivo que no existe", "the save file {0} is a link to a file that does not exist");
        public static readonly Text FileSizeLimit = new("el límite del sistema para el tamaño de los archivos impide que crezca",
            "the system's limit on file sizes stops the save file from growing");
        /// <summary>Goes before the salvage's own sentence when a kill had cut the first repair short.</summary>
        public static readonly Text RepairRedone = new("Una reparación de tu progreso dañado quedó a medias, así que se hizo de nuevo desde la copia guardada. ",
            "A repair of your damaged save was cut short, so it was done again from the kept copy. ");
    }

    /// <summary>The words drawn into the screens' title pictures.</summary>
    public static class Titles
    {
        public static readonly Text Levels = new("Elige un nivel", "Choose a level");
        public static readonly Text Market = new("Mercado", "Market");
        public static readonly Text Customize = new("Personalizar", "Customize");
    }
}
