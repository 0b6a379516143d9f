/*
 * Holds the words shown by the course editor, the rule problems, the course list and the import
 * faults, as fixed pairs of Spanish and English. An entry is built once, when its nested class is
 * first initialised, and can't change afterwards, so it can be shared freely. The caller supplies
 * the language on each read, through In for plain words or Format for words with {0}, {1}. Both
 * halves of a pair are plain strings, so the compiler can't notice a swap: Spanish goes first. The
 * two halves must also use the same value numbers, since one Format call serves both, and it
 * throws when a number has no value.
 */
namespace Hoyo.Game.Localization;

public static partial class Texts
{
    /// <summary>The course editor: its buttons, the palette, the property panel and its messages.</summary>
    public static class Editor
    {
        /// <summary>
        /// Made with Same because the word is equal in both languages. Passing it twice to the
        /// constructor would show the same words but leave SameInEveryLanguage false, which marks a
        /// text that must differ.
        /// </summary>
        public static readonly Text MenuButton = Text.Same("Editor");
        public static readonly Text Undo = new("Deshacer", "Undo");
        public static readonly Text Redo = new("Rehacer", "Redo");
        public static readonly Text Grid = new("Rejilla", "Grid");
        public static readonly Text Theme = new("Tema", "Theme");
        public static readonly Text Park = new("Parque", "Park");
        public static readonly Text Desert = new("Desierto", "Desert");
        public static readonly Text PlayTest = new("Probar", "Play");
        /// <summary>
        /// The messages PlayNotReplayed and ShareUnproven send the player to this button by its
        /// words, so a new wording here has to be repeated in them.
        /// </summary>
        public static readonly Text Prove = new("Demostrar", "Prove");
        public static readonly Text Share = new("Copiar código", "Copy code");
        public static readonly Text ExportFile = new("Guardar archivo", "Save file");
        public static readonly Text Select = new("Elegir", "Select");
        public static readonly Text Delete = new("Borrar", "Delete");
        public static readonly Text Duplicate = new("Duplicar", "Duplicate");
        public static readonly Text Rotate = new("Girar", "Rotate");
        public static readonly Text Cancel = new("Cancelar", "Cancel");
        public static readonly Text Course = new("Recorrido", "Course");
        public static readonly Text Allowance = new("Golpes", "Shots");
        /// <summary>
        /// The bracketed code names the language of the title being edited, not the language of the
        /// screen, so it stays "es" in the English words too, and "en" in the Spanish words of the
        /// next entry.
        /// </summary>
        public static readonly Text TitleEs = new("Título (es)", "Title (es)");
        public static readonly Text TitleEn = new("Título (en)", "Title (en)");
        public static readonly Text Proven = new("✓ Demostrado", "✓ Proven");
        public static readonly Text NotProven = new("Sin demostrar", "Not proven");
        /// <summary>
        /// Differs from NotProven only by its small first letter. ShareUnproven quotes these exact
        /// words to say how the course will be marked, so the two have to change together.
        /// </summary>
        public static readonly Text NotProvenMark = new("sin demostrar", "not proven");
        public static readonly Text ShowingProof = new("la demostración", "the proof");
        public static readonly Text ShowMe = new("Muéstramelo", "Show me");
        /// <summary>{0} problems.</summary>
        public static readonly Text ProblemCount = new("Problemas: {0}, no se puede compartir", "Problems: {0}, it cannot be shared");
        public static readonly Text NoProblems = new("Sin problemas", "No problems");
        public static readonly Text Proving = new("Buscando una jugada que gane…", "Looking for a winning play…");
        /// <summary>
        /// The count stands after a colon, so the sentence needs no singular form: 1 gives "(shots:
        /// 1)" and 4 gives "(shots: 4)".
        /// </summary>
        public static readonly Text ProofFound = new("¡Demostrado! Hay una jugada que gana (golpes: {0}).", "Proven! A winning play was found (shots: {0}).");
        /// <summary>
        /// {0} is the number of shots in the proof and {1} the estimate for a human-like player;
        /// with 3 and 5 the end reads "takes about 5." Format uses the invariant culture, so a
        /// fraction such as 4.5 keeps its point in Spanish as well.
        /// </summary>
        public static readonly Text ProofFoundHuman = new("¡Demostrado en {0} golpes! Un jugador como tú tardaría unos {1}.", "Proven in {0} shots! A human-like player takes about {1}.");
        /// <summary>
        /// Says only that nothing was found within {0} shots, not that the hole can't be won. Keep
        /// that caution in both languages.
        /// </summary>
        public static readonly Text ProofNotFound = new("No se encontró ninguna jugada que gane en {0} golpes.", "No winning play within {0} shots was found.");
        /// <summary>{0}: the depth at which every rest the search reached was a place it had tried, short of the allowance.</summary>
        public static readonly Text ProofNotFoundExhausted = new("No se encontró ninguna jugada que gane: en el golpe {0} la bola ya solo llegaba a sitios que la búsqueda había probado.",
            "No winning play was found: by shot {0} the ball only reached places the search had already tried.");
        public static readonly Text ProofCancelled = new("Búsqueda cancelada.", "Search cancelled.");
        /// <summary>
        /// Tells the player that a search's outcome doesn't count for a course edited while it ran,
        /// because the proof would belong to the earlier layout.
        /// </summary>
        public static readonly Text ProofStale = new("El recorrido cambió durante la búsqueda; demuéstralo otra vez.", "The course changed during the search; prove it again.");
        public static readonly Text ProvenByPlay = new("Tu jugada demuestra el hoyo.", "Your play proves the hole.");
        /// <summary>
        /// The counterpart of ProvenByPlay: the player did win, but the win doesn't serve as proof,
        /// so the message has to give the reason and name the button that can still supply one.
        /// </summary>
        public static readonly Text PlayNotReplayed = new("Tu victoria depende del momento justo: usa Demostrar.", "Your win depends on timing: use Prove.");
        public static readonly Text FixFirst = new("Arregla los problemas antes de compartir.", "Fix the problems before sharing.");
        public static readonly Text CodeCopied = new("Código copiado ({0} caracteres).", "Code copied ({0} characters).");
        /// <summary>
        /// Takes the same single value as CodeCopied, the length of the code, so a caller can
        /// choose between the two and pass the same argument.
        /// </summary>
        public static readonly Text CodeCopiedUnproven = new("Código copiado ({0} caracteres), marcado sin demostrar.", "Code copied ({0} characters), marked not proven.");
        public static readonly Text FileSavedUnproven = new("Guardado sin demostrar en {0}", "Saved, marked not proven, to {0}");
        public static readonly Text NoGroundBelow = new("Para probar desde aquí, pon el puntero al aire libre sobre el suelo.", "To play from here, point at open air above the ground.");
        public static readonly Text AuthorPrompt = new("Tu nombre como autor de tus recorridos (se pregunta una vez; Enter):", "Your name as the author of your courses (asked once; Enter):");
        /// <summary>
        /// Works as the question before a second press, so it must say both what pressing again
        /// does and what the other way out is. It quotes NotProvenMark and the Prove button word
        /// for word.
        /// </summary>
        public static readonly Text ShareUnproven = new("Nadie ha ganado este hoyo: puede no tener solución. Pulsa otra vez para compartirlo marcado «sin demostrar», o usa Demostrar.",
            "No one has won this hole: it may have no way to win. Press again to share it marked “not proven”, or use Prove.");
        public static readonly Text FileSaved = new("Guardado en {0}", "Saved to {0}");
        /// <summary>
        /// The value is put in as it stands: Format doesn't translate it, and braces inside it are
        /// not read as further value numbers.
        /// </summary>
        public static readonly Text SaveFailed = new("No se pudo guardar: {0}", "Could not save: {0}");
        public static readonly Text PlacePartner = new("Haz clic donde va su portal pareja.", "Click where its partner portal goes.");
        public static readonly Text PiecesCopied = new("Elementos copiados: {0}. Ctrl+V pega aquí o en otro recorrido.", "Elements copied: {0}. Ctrl+V pastes here or in another course.");
        public static readonly Text NothingToPaste = new("No hay elementos copiados que pegar.", "No copied elements to paste.");
        public static readonly Text Flip = new("Voltear", "Flip");
        /// <summary>
        /// The limit comes in as a value, so the words stay right if the limit changes.
        /// </summary>
        public static readonly Text Full = new("Un recorrido tiene {0} elementos como mucho.", "A course holds {0} elements at most.");
        public static readonly Text Hint = new("Arrastra para mover · rueda: zoom · botón derecho: desplazar", "Drag to move · wheel: zoom · right button: pan");

        public static readonly Text Solid = new("Suelo", "Ground");
        public static readonly Text Slope = new("Rampa", "Slope");
        public static readonly Text Water = new("Agua", "Water");
        public static readonly Text Sand = new("Arena", "Sand");
        /// <summary>
        /// Reads the same as StyleSpikes further down. They are separate entries, one for the piece
        /// and one for a style, so rewording one leaves the other behind.
        /// </summary>
        public static readonly Text Dead = new("Pinchos", "Spikes");
        public static readonly Text Hydrant = new("Hidrante", "Hydrant");
        public static readonly Text Portal = Text.Same("Portal");
        public static readonly Text Mover = new("Móvil", "Mover");
        public static readonly Text Spinner = new("Aspa", "Spinner");
        public static readonly Text Bumper = new("Rebote", "Bumper");
        public static readonly Text Coin = new("Moneda", "Coin");
        public static readonly Text Start = new("Salida", "Start");
        public static readonly Text Goal = new("Hoyo", "Goal");

        public static readonly Text Width = new("Ancho", "Width");
        public static readonly Text Radius = new("Radio", "Radius");
        public static readonly Text Height = new("Alto", "Height");
        public static readonly Text Angle = new("Ángulo", "Angle");
        public static readonly Text Style = new("Estilo", "Style");
        public static readonly Text StyleGrass = new("Césped", "Grass");
        public static readonly Text StyleEarth = new("Tierra", "Earth");
        public static readonly Text StyleWall = new("Muro", "Wall");
        public static readonly Text StyleBlock = new("Cajas", "Crates");
        public static readonly Text StyleSandTop = new("Arenoso", "Sandy");
        public static readonly Text StyleSpikes = new("Pinchos", "Spikes");
        public static readonly Text StylePit = Text.Same("Lava");
        public static readonly Text StyleVoid = new("Vacío", "Void");
        public static readonly Text RunX = new("Recorrido x", "Run x");
        public static readonly Text RunY = new("Recorrido y", "Run y");
        public static readonly Text SpeedX = new("Velocidad x", "Speed x");
        public static readonly Text SpeedY = new("Velocidad y", "Speed y");
        public static readonly Text Impact = new("Suena", "Sounds");
        /// <summary>
        /// Names no axis, unlike SpeedX and SpeedY, which label two separate values.
        /// </summary>
        public static readonly Text SpinSpeed = new("Velocidad", "Speed");
        public static readonly Text Side = new("Lado", "Side");
        public static readonly Text JetPower = new("Fuerza", "Power");
        public static readonly Text JetClock = new("Reloj", "Clock");
        public static readonly Text JetLength = new("Chorro", "Jet");
    }

    /// <summary>What the level rules say, in the editor, on the element concerned.</summary>
    public static class Problems
    {
        /// <summary>
        /// LevelRules raises the problem of this name only when solids and slopes are both absent;
        /// a single slope is enough ground.
        /// </summary>
        public static readonly Text NoGround = new("Falta el suelo", "The ground is missing");
        /// <summary>
        /// For a solid the rule adds a margin of 0.25 units, so a start just above the surface is
        /// reported too; for a slope the point must be in the polygon itself.
        /// </summary>
        public static readonly Text StartInGround = new("La salida está dentro del suelo", "The start is inside the ground");
        /// <summary>
        /// The check wants a left turn at each corner, so it also reports corners given clockwise
        /// or three in a line: (0,0), (1,0), (2,0) gives a cross product of 0, which fails.
        /// </summary>
        public static readonly Text SlopeNotConvex = new("Esta rampa no es convexa", "This slope is not convex");
        /// <summary>
        /// The name is the portal's id, compared ordinally, so "a" and "A" are different names. The
        /// later portal of the pair gets the problem, not the first.
        /// </summary>
        public static readonly Text PortalIdTwice = new("Dos portales con el mismo nombre", "Two portals share a name");
        public static readonly Text PortalOwnPartner = new("Portal emparejado consigo mismo", "Portal paired with itself");
        /// <summary>
        /// Covers two cases in LevelRules: an empty partner, and a partner id that no portal in the
        /// level has. Naming itself is told apart as PortalOwnPartner.
        /// </summary>
        public static readonly Text PortalNoPartner = new("Portal sin pareja", "Portal without a partner");
        /// <summary>
        /// The limit is a step of 0.2 units at 30 frames a second: a speed of 6 gives 6 / 30 = 0.2
        /// and is refused, while 5.9 gives about 0.197 and passes.
        /// </summary>
        public static readonly Text MoverTooFast = new("Este móvil va demasiado rápido", "This mover is too fast");
        /// <summary>
        /// Raised for each axis that has a run but a speed of zero or less, so one mover can have
        /// it twice. A negative speed counts as none; the sign of the run gives the direction.
        /// </summary>
        public static readonly Text MoverNoSpeed = new("Este móvil no tiene velocidad", "This mover has no speed");
        /// <summary>
        /// The run is sampled about every 0.25 units. Ground the mover already touches at its
        /// starting place is left out, so a door that slides into its own wall isn't reported.
        /// </summary>
        public static readonly Text MoverRunHitsGround = new("El recorrido de este móvil atraviesa el suelo", "This mover's run passes through the ground");
        /// <summary>
        /// The number is written out here, while the limit itself is the test for more than 10 in
        /// LevelRules; changing one means changing the other. Exactly ten is allowed.
        /// </summary>
        public static readonly Text TooManySounds = new("Más de diez objetos con sonido", "More than ten objects that make sound");
        /// <summary>
        /// Concerns the start, the goal and the coins. The view reaches MapSize up and down from
        /// its centre and 16/9 of that to each side, so a size of 9 allows 16 units left or right.
        /// </summary>
        public static readonly Text OutsideMap = new("Fuera de la vista del mapa", "Outside the map view");
        public static readonly Text GoalInGround = new("El hoyo está dentro del suelo", "The cup is inside the ground");
        public static readonly Text CoinInGround = new("Moneda dentro del suelo", "Coin inside the ground");
        public static readonly Text StartInHazard = new("La salida está en agua o en un peligro", "The start is in water or a hazard");
        /// <summary>
        /// "Salida" is also the Spanish word for the level's start, so the words "del portal" are
        /// needed to keep this apart from StartInGround.
        /// </summary>
        public static readonly Text PortalExitInGround = new("La salida del portal está en el suelo", "The portal's exit is inside the ground");
        public static readonly Text PortalLoop = new("Portales que se devuelven la bola", "Portals that feed each other");
        public static readonly Text InvisiblePiece = new("Vacío invisible dentro del recorrido", "Invisible void inside the course");
        public static readonly Text BelowSafetyNet = new("Debajo de la red de seguridad", "Below the safety net");
    }

    /// <summary>My courses: the list, its buttons, the import and its messages.</summary>
    public static class Courses
    {
        /// <summary>
        /// AlreadyHere repeats this title inside its sentence, so rename both together.
        /// </summary>
        public static readonly Text Title = new("Mis recorridos", "My courses");
        public static readonly Text New = new("Nuevo", "New");
        public static readonly Text Template = new("Copiar nivel {0}", "Copy level {0}");
        public static readonly Text Paste = new("Pegar código", "Paste code");
        public static readonly Text OpenFile = new("Abrir archivo", "Open file");
        public static readonly Text FilePrompt = new("Escribe la ruta del archivo (o suéltalo en la ventana) y pulsa Enter:", "Type the file's path (or drop it on the window) and press Enter:");
        public static readonly Text Edit = new("Editar", "Edit");
        public static readonly Text Play = new("Jugar", "Play");
        public static readonly Text Rename = new("Renombrar", "Rename");
        public static readonly Text Copy = new("Copiar", "Copy");
        public static readonly Text Delete = new("Borrar", "Delete");
        /// <summary>
        /// Each language has its own quotation marks, kept in the text rather than added to the
        /// title by the caller.
        /// </summary>
        public static readonly Text DeleteQuestion = new("¿Borrar «{0}»?", "Delete “{0}”?");
        public static readonly Text DeleteDetail = new("No se puede deshacer.", "This cannot be undone.");
        public static readonly Text RenamePrompt = new("Nuevo título y Enter:", "New title, then Enter:");
        public static readonly Text Empty = new("Aún no tienes recorridos. Crea uno nuevo, copia un nivel o pega un código.", "No courses yet. Make a new one, copy a level or paste a code.");
        /// <summary>Best play: {0} shots, {1} stars.</summary>
        public static readonly Text Best = new("Mejor: golpes {0}", "Best: shots {0}");
        public static readonly Text NotPlayed = new("Sin jugar", "Not played");
        public static readonly Text Broken = new("Archivo dañado", "Damaged file");
        public static readonly Text Imported = new("Recorrido «{0}» añadido.", "Course “{0}” added.");
        public static readonly Text By = new("de {0}", "by {0}");
        public static readonly Text AlreadyHere = new("«{0}» ya está en Mis recorridos: no se añade otra copia.", "“{0}” is already in My courses: no second copy is added.");
        public static readonly Text ImportedUnproven = new("Recorrido «{0}» añadido, sin demostrar: nadie ha mostrado que se pueda ganar.", "Course “{0}” added, not proven: no one has shown it can be won.");
        /// <summary>
        /// The course is kept even though its proof failed; only the proof is dropped, so the
        /// message has to tell both.
        /// </summary>
        public static readonly Text ImportedProofRefused = new("Recorrido «{0}» añadido, pero su demostración no gana: queda sin demostrar.", "Course “{0}” added, but its proof does not win: it comes in unproven.");
        public static readonly Text ClipboardEmpty = new("El portapapeles no tiene texto.", "The clipboard holds no text.");
        public static readonly Text Checking = new("Comprobando el recorrido…", "Checking the course…");
        public static readonly Text Page = new("Página {0}/{1}", "Page {0}/{1}");
        public static readonly Text PackCode = new("Copiar todos (código)", "Copy all as code");
        public static readonly Text PackFile = new("Guardar todos (archivo)", "Save all as file");
        /// <summary>The pack buttons once some courses are chosen: {0} of them.</summary>
        public static readonly Text PackCodeChosen = new("Copiar {0} (código)", "Copy {0} as code");
        public static readonly Text PackFileChosen = new("Guardar {0} (archivo)", "Save {0} as file");
        public static readonly Text PackChosen = new("Elegidos para el paquete: {0} (pulsa la imagen de un recorrido para elegirlo o quitarlo).",
            "Chosen for the pack: {0} (click a course's picture to choose it or leave it out).");
        /// <summary>A pack's code on the clipboard: {0} courses, {1} characters.</summary>
        public static readonly Text PackCopied = new("Código de {0} recorridos copiado ({1} caracteres).", "Code of {0} courses copied ({1} characters).");
        public static readonly Text PackSaved = new("{0} recorridos guardados en {1}.", "{0} courses saved to {1}.");
        /// <summary>
        /// Starts with a space because it is a tail for another sentence: after PackSaved it gives
        /// "5 courses saved to x. 2 not proven." Trimming it would run the sentences together.
        /// PackLeftOut is built the same way.
        /// </summary>
        public static readonly Text PackUnproven = new(" {0} sin demostrar.", " {0} not proven.");
        public static readonly Text PackLeftOut = new(" {0} con problemas se quedan fuera.", " {0} with problems are left out.");
        /// <summary>
        /// The count opens the Spanish sentence but falls in the middle of the English one;
        /// numbered places let the order differ while the call stays the same.
        /// </summary>
        public static readonly Text PackAskUnproven = new("{0} de estos recorridos no los ha ganado nadie: pueden no tener solución. Pulsa otra vez para compartirlos así.",
            "No one has won {0} of these courses: they may have no way to win. Press again to share them anyway.");
        public static readonly Text PackNone = new("No hay recorridos que compartir: crea uno o arregla sus problemas.", "No course to share: make one, or fix its problems.");
        /// <summary>
        /// The order of the values matters: {0} is the most a pack can hold and {1} how many the
        /// player has. Swapped, the sentence would still read well but be wrong.
        /// </summary>
        public static readonly Text PackTooMany = new("Un paquete lleva {0} recorridos como mucho; tienes {1}.", "A pack holds {0} courses at most; you have {1}.");
        /// <summary>A pack came in: {0} courses added; the parts after it say the rest.</summary>
        public static readonly Text PackImported = new("Paquete: {0} añadidos", "Pack: {0} added");
        /// <summary>
        /// This and the next two follow PackImported and bring their own space, comma or bracket:
        /// "Pack: 4 added (1 not proven), 2 already here, 1 refused: reason". None ends in a full
        /// stop, so another piece can follow.
        /// </summary>
        public static readonly Text PackImportedUnproven = new(" ({0} sin demostrar)", " ({0} not proven)");
        public static readonly Text PackAlreadyHere = new(", {0} ya estaban", ", {0} already here");
        public static readonly Text PackRefused = new(", {0} rechazados: {1}", ", {0} refused: {1}");
    }

    /// <summary>Why a course from outside was refused; {0} is the detail.</summary>
    public static class ImportFaults
    {
        public static readonly Text NotACourse = new("No es un recorrido de Hoyo ({0}).", "This is not a Hoyo course ({0}).");
        public static readonly Text WrongVersion = new("El código es de otra versión de Hoyo ({0}).", "The code is from another version of Hoyo ({0}).");
        /// <summary>
        /// The detail sits in mid-text and the full stop after it is part of the words, so a detail
        /// that ends with its own would show two.
        /// </summary>
        public static readonly Text Damaged = new("El código está dañado: {0}. Cópialo entero otra vez.", "The code is damaged: {0}. Copy all of it again.");
        public static readonly Text TooLarge = new("Demasiado grande ({0}).", "Too large ({0}).");
        public static readonly Text TooManyElements = new("Demasiados elementos ({0}).", "Too many elements ({0}).");
        public static readonly Text TooManyCourses = new("Demasiados recorridos en el paquete ({0}).", "Too many courses in the pack ({0}).");
        public static readonly Text BreaksRules = new("El recorrido rompe las reglas ({0}).", "The course breaks the rules ({0}).");
        public static readonly Text Unreadable = new("No se pudo leer el archivo ({0}).", "The file could not be read ({0}).");
        /// <summary>
        /// Has no {0}, unlike its neighbours. Format ignores a value that has no place in the
        /// words, so passing the detail here does no harm; it just isn't shown.
        /// </summary>
        public static readonly Text NotAFile = new("No es un archivo normal: puede ser una tubería, un dispositivo, una carpeta o un enlace roto.",
            "It is not a plain file: it may be a pipe, a device, a folder or a broken link.");
    }
}
