/*
 * Holds the Spanish and English wording for endless runs, the hole of the day, result codes and
 * hole names, as one more nested group of the partial Texts class. The entries are fixed when the
 * class initializes and hold both languages, so a screen picks the language when it reads one.
 * Nothing here formats: entries with numbered placeholders are patterns whose values the caller
 * supplies in the documented order. Some entries are whole messages, while others are fragments
 * meant to sit inside another entry.
 */
namespace Hoyo.Game.Localization;

public static partial class Texts
{
    /// <summary>Endless holes and the hole of the day: the mode's screen, its messages and the holes' names.</summary>
    public static class Endless
    {
        public static readonly Text MenuButton = new("Sin fin", "Endless");
        /// <summary>
        /// DailyOf repeats these words before its day, so a change of wording here has to be made
        /// there too.
        /// </summary>
        public static readonly Text Daily = new("Hoyo del día", "Hole of the day");
        public static readonly Text Run = new("Serie", "Run");
        /// <summary>{0}: the hole's number in the run.</summary>
        public static readonly Text RunHole = new("Hoyo {0} de la serie", "Hole {0} of the run");
        /// <summary>{0}: strokes against par ("+2", "−1", "0").</summary>
        public static readonly Text RunTotal = new("Total: {0} sobre par", "Total: {0} to par");
        /// <summary>{0}: holes; {1}: strokes against par.</summary>
        public static readonly Text BestRun = new("Mejor serie: {0} hoyos, {1}", "Best run: {0} holes, {1}");
        /// <summary>
        /// A whole sentence without placeholders, because BestRun would need a hole count and a
        /// score that do not exist before the first run.
        /// </summary>
        public static readonly Text NoBestRun = new("Aún no hay mejor serie", "No best run yet");
        /// <summary>{0}: the next hole's name; {1}: its par.</summary>
        public static readonly Text NextHole = new("Próximo: {0} · par {1}", "Next: {0} · par {1}");
        public static readonly Text Preparing = new("Creando y demostrando el hoyo…", "Making and proving the hole…");
        public static readonly Text Play = new("Jugar", "Play");
        public static readonly Text NewRun = new("Nueva serie", "New run");
        /// <summary>{0}: the day.</summary>
        public static readonly Text DailyOf = new("Hoyo del día · {0}", "Hole of the day · {0}");
        /// <summary>{0}: shots.</summary>
        public static readonly Text DailyBest = new("Mejor hoy: {0} golpes", "Today's best: {0} shots");
        /// <summary>
        /// The counterpart of DailyBest for a day without a shot count, so it takes no value.
        /// </summary>
        public static readonly Text DailyNone = new("Aún sin jugar hoy", "Not played today");
        public static readonly Text PlayDaily = new("Jugar el del día", "Play today's");
        public static readonly Text CopyResult = new("Copiar resultado", "Copy result");
        public static readonly Text CheckCode = new("Comprobar código", "Check a code");
        public static readonly Text Keep = new("Guardar el hoyo", "Keep the hole");
        public static readonly Text ShareHole = new("Copiar el hoyo", "Copy the hole");
        /// <summary>{0}: the last hole's name; {1}: shots; {2}: par.</summary>
        public static readonly Text LastHole = new("Último: {0} en {1} (par {2})", "Last: {0} in {1} (par {2})");
        /// <summary>{0}: shots.</summary>
        public static readonly Text Shots = new("{0} golpes", "{0} shots");
        public static readonly Text ResultCopied = new("Resultado copiado: pégalo donde quieras.", "Result copied: paste it anywhere.");
        /// <summary>
        /// The wording ties a result to a win: playing the hole of the day without winning it gives
        /// nothing to copy.
        /// </summary>
        public static readonly Text NoResult = new("Gana el hoyo del día para tener un resultado.", "Win the hole of the day to have a result.");
        /// <summary>{0}: the course's title.</summary>
        public static readonly Text Kept = new("Guardado en Mis recorridos: {0}", "Kept in My courses: {0}");
        /// <summary>
        /// Concerns the hole's own code, which carries its proof; ResultCopied speaks of the result
        /// of the hole of the day, so the two messages are not interchangeable.
        /// </summary>
        public static readonly Text HoleCopied = new("Código del hoyo copiado, con su demostración.", "Hole code copied, with its proof.");
        public static readonly Text NothingYet = new("Juega un hoyo primero.", "Play a hole first.");
        public static readonly Text Checking = new("Comprobando el código…", "Checking the code…");
        /// <summary>{0}: the day; {1}: shots; {2}: stars.</summary>
        public static readonly Text CodeHolds = new("El código vale: {0}, {1} golpes, {2} estrellas.", "The code holds: {0}, {1} shots, {2} stars.");
        /// <summary>{0}: the day.</summary>
        public static readonly Text CodeMisses = new("El código no gana el hoyo del {0}.", "The code does not win the hole of {0}.");
        /// <summary>{0}: why.</summary>
        public static readonly Text CodeRefused = new("Código rechazado: {0}.", "Code refused: {0}.");
        /// <summary>
        /// This and the next two are reasons for the placeholder of CodeRefused. They start in
        /// lower case and have no full stop because that sentence supplies both: with CodeDamaged
        /// it reads "Code refused: it is damaged."
        /// </summary>
        public static readonly Text CodeTooLong = new("es demasiado largo", "it is too long");
        public static readonly Text CodeNotResult = new("no es un código de resultado", "it is not a result code");
        public static readonly Text CodeDamaged = new("está dañado", "it is damaged");
        public static readonly Text ClipboardEmpty = new("No hay nada copiado para comprobar.", "Nothing is copied to check.");

        /// <summary>
        /// From here on come the holes' names, which fit the name placeholder of NextHole and
        /// LastHole: with par 3, NextHole gives "Next: The Wall · par 3". They keep their article
        /// and capital in both languages.
        /// </summary>
        public static readonly Text Wall = new("El muro", "The Wall");
        public static readonly Text Ledge = new("La cornisa", "The Ledge");
        public static readonly Text Drop = new("La caída", "The Drop");
        public static readonly Text Pond = new("La charca", "The Pond");
        public static readonly Text Bunker = new("La trampa de arena", "The Sand Trap");
        /// <summary>
        /// The player reads "The Door" here, not the field's name; Bunker likewise shows as "The
        /// Sand Trap".
        /// </summary>
        public static readonly Text Portal = new("La puerta", "The Door");
        public static readonly Text Windmill = new("El molino", "The Windmill");
        /// <summary>
        /// The Spanish is the billiards word for a shot that rebounds, matching the sense of "bank"
        /// in the English, not a riverbank or a money bank.
        /// </summary>
        public static readonly Text Bank = new("La carambola", "The Bank Shot");
        public static readonly Text Valley = new("El valle hondo", "The Deep Valley");
        public static readonly Text Island = new("La isla", "The Island");
    }
}
