using System.Buffers;
using System.Globalization;
using Hoyo.Platform.Storage;

namespace Hoyo.Game.Editor;

/// <summary>
/// My courses: each course a level file <c>ID.json</c> in the courses folder beside the save, its best
/// play in <c>ID.best</c> ("shots stars"). Names are made here (eight letters and digits), never taken
/// from outside; writes go to a temporary file first and replace the old one whole, so a crash leaves
/// either the old course or the new one. Without a folder (headless runs) the courses live in memory.
/// </summary>
public sealed class CourseLibrary(string? folder)
{
    private readonly Dictionary<string, (string Course, string? Best)> _memory = [];
    private readonly Random _random = new();

    /// <summary>Most courses kept: the list and the folder stay quick to read.</summary>
    public const int MaxCourses = 500;

    public string? Folder => folder;

    private string? _author;
    private bool _authorRead;

    /// <summary>
    /// The name the player gave as the author of their courses, kept beside them (<c>author.txt</c>); null
    /// until they were asked. Set once, kept for every course shared after.
    /// </summary>
    public string? AuthorName
    {
        get
        {
            if (_authorRead) return _author;
            _authorRead = true;
            var path = folder is null ? null : Path.Combine(folder, "author.txt");
            try
            {
                if (path is not null && PlainFile.KindOf(path) == FileKind.Plain) _author = CourseDocument.CleanAuthor(PlainFile.ReadAllText(path, 1024));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotPlainFileException) { }
            return _author;
        }
        set
        {
            _author = value is null ? null : CourseDocument.CleanAuthor(value);
            _authorRead = true;
            if (folder is null || _author is null) return;
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, "author.txt");
            File.WriteAllText(path + ".tmp", _author);
            File.Move(path + ".tmp", path, overwrite: true);
        }
    }

    // Checked by hand, not by a regular expression: that library's code would be loaded for this alone.
    private static readonly SearchValues<char> IdChars = SearchValues.Create("abcdefghijklmnopqrstuvwxyz0123456789");

    private static bool IsId(string? name) => name is { Length: 8 } && !name.AsSpan().ContainsAnyExcept(IdChars);

    private static string Checked(string id) => IsId(id) ? id : throw new ArgumentException($"'{id}' is no course name", nameof(id));

    private IEnumerable<string> Ids()
    {
        if (folder is null) return _memory.Keys.Order(StringComparer.Ordinal).ToArray();
        if (!Directory.Exists(folder)) return [];
        return Directory.EnumerateFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>()
            .Where(IsId).Order(StringComparer.Ordinal).Take(MaxCourses).ToArray();
    }

    /// <summary>Every course, newest last (by name order, which is creation order for names made here).</summary>
    public IReadOnlyList<CourseEntry> List()
    {
        var list = new List<CourseEntry>();
        foreach (var id in Ids())
        {
            var (shots, stars) = Best(id);
            try
            {
                var doc = Load(id);
                list.Add(new CourseEntry(id, doc.Level.TitleEs, doc.Level.TitleEn, doc.Theme, doc.Proven, shots, stars, Author: doc.Author, Date: doc.Date, Course: doc));
            }
            catch (Exception e) when (e is CourseImportException or IOException or UnauthorizedAccessException)
            {
                // The plain detail for the player, without the fault's code name.
                list.Add(e is CourseImportException c
                    ? new CourseEntry(id, id, id, CourseDocument.Park, false, 0, 0, c.Detail, c.Fault)
                    : new CourseEntry(id, id, id, CourseDocument.Park, false, 0, 0, e.Message));
            }
        }
        return list.OrderBy(e => e.Id, StringComparer.Ordinal).ToList();
    }

    public CourseDocument Load(string id) => CourseFile.Read(Read(Checked(id) + ".json") ?? throw new IOException($"course {id} is gone"), id + ".json");

    /// <summary>Keeps <paramref name="doc"/> as a new course; returns its name.</summary>
    public string Add(CourseDocument doc)
    {
        if (Ids().Count() >= MaxCourses) throw new IOException($"My courses holds {MaxCourses} courses at most");
        string id;
        do id = NewId(); while (Exists(id + ".json"));
        Save(id, doc);
        return id;
    }

    /// <summary>
    /// Keeps the courses of <paramref name="docs"/> that are not here yet (the same in all but their proof;
    /// each once, however often it comes), and gives a course already here a proof it lacks that one of
    /// them brings (a proof from outside is replayed by the import before it comes here). Room for all the
    /// new ones is checked before anything is written, so a pack too large for My courses changes nothing.
    /// </summary>
    public MergeResult Merge(IReadOnlyList<CourseDocument> docs)
    {
        var have = new Dictionary<string, string>(StringComparer.Ordinal);
        var count = 0;
        foreach (var id in Ids())
        {
            count++;
            try
            {
                have.TryAdd(WithoutProof(Load(id)), id);
            }
            catch (Exception e) when (e is CourseImportException or IOException or UnauthorizedAccessException) { }
        }
        var fresh = new List<(string Key, CourseDocument Doc)>();
        var proofs = new Dictionary<string, CourseDocument>(StringComparer.Ordinal);
        var already = 0;
        foreach (var doc in docs)
        {
            var key = WithoutProof(doc);
            if (have.TryGetValue(key, out var id))
            {
                already++;
                if (doc.Proven) proofs.TryAdd(id, doc);
            }
            else if (fresh.FindIndex(f => f.Key == key) is var at and >= 0)
            {
                already++;
                if (doc.Proven && !fresh[at].Doc.Proven) fresh[at] = (key, doc);
            }
            else fresh.Add((key, doc));
        }
        if (count + fresh.Count > MaxCourses)
            throw new IOException($"My courses holds {MaxCourses} courses at most, and has room for {Math.Max(0, MaxCourses - count)} more");
        foreach (var (id, proven) in proofs)
        {
            var kept = Load(id);
            if (!kept.Proven) Save(id, kept with { Level = kept.Level with { Solution = proven.Level.Solution } });
        }
        return new MergeResult([.. fresh.Select(f => Add(f.Doc))], already);
    }

    private static string WithoutProof(CourseDocument doc) => CourseFile.Write(doc with { Level = doc.Level with { Solution = [] } });

    public void Save(string id, CourseDocument doc) => Write(Checked(id) + ".json", CourseFile.Write(doc));

    public string Duplicate(string id) => Add(Load(id));

    /// <summary>
    /// Writes a course as a level file to share, in the exports folder beside the courses, named after
    /// the course; returns its path (in memory: only its name).
    /// </summary>
    public string Export(string id, CourseDocument doc)
    {
        return WriteExport(FileNameFor(doc, Checked(id)), CourseFile.Write(doc));
    }

    private string WriteExport(string name, string text)
    {
        if (folder is null) return name;
        var dir = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(folder))!, "exports");
        Directory.CreateDirectory(dir);
        // An exports folder that leads back into My courses would write over the courses themselves.
        if (PlainFile.Identity(dir) is { } same && same == PlainFile.Identity(folder))
            throw new IOException($"the exports folder {dir} is the courses folder");
        var path = Path.Combine(dir, name);
        // Renamed into place: a link standing there is replaced, never written through.
        File.WriteAllText(path + ".tmp", text);
        File.Move(path + ".tmp", path, overwrite: true);
        return path;
    }

    /// <summary>Writes a pack of courses to share in the exports folder, as <paramref name="name"/>; returns its path.</summary>
    public string ExportPack(IReadOnlyList<CourseDocument> docs, string name) => WriteExport(name, CoursePack.Write(docs));

    /// <summary>
    /// An export's file name, made from the course's title (its English one, else its Spanish one): letters
    /// without accents and digits, words joined by dashes; the course's name when the title leaves nothing.
    /// </summary>
    public static string FileNameFor(CourseDocument doc, string id) =>
        PlainName(doc.Level.TitleEn.Length > 0 ? doc.Level.TitleEn : doc.Level.TitleEs, id) + ".json";

    /// <summary>
    /// <paramref name="title"/> as letters without accents and digits, words joined by dashes; <paramref name="fallback"/>
    /// when that leaves nothing.
    /// </summary>
    public static string PlainName(string title, string fallback)
    {
        var plain = new System.Text.StringBuilder();
        foreach (var ch in title)
        {
            // The game runs without culture data, so the accents of Spanish and its neighbours are taken off by hand.
            var at = Accented.IndexOf(char.ToLowerInvariant(ch), StringComparison.Ordinal);
            var c = at >= 0 ? Plain[at] : ch;
            if (char.IsAsciiLetterOrDigit(c)) plain.Append(char.ToLowerInvariant(c));
            else if (plain.Length > 0 && plain[^1] != '-') plain.Append('-');
        }
        var name = plain.ToString().Trim('-');
        return name.Length > 0 ? name : fallback;
    }

    private const string Accented = "áàâäãåéèêëíìîïóòôöõúùûüñçý";
    private const string Plain = "aaaaaaeeeeiiiiooooouuuuncy";

    public void Rename(string id, string es, string en)
    {
        var editor = new CourseEditor(Load(id));
        editor.SetTitles(es, en);
        Save(id, editor.Document);
    }

    public void Delete(string id)
    {
        Remove(Checked(id) + ".json");
        Remove(id + ".best");
    }

    /// <summary>The best play on a course: fewest shots and most stars (0, 0 before a win).</summary>
    public (int Shots, int Stars) Best(string id)
    {
        string? text;
        try
        {
            text = Read(Checked(id) + ".best");
        }
        catch (CourseImportException)
        {
            // A best that can't be read costs only the best.
            text = null;
        }
        var parts = (text ?? "").Split(' ');
        return parts.Length == 2 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out var s) && int.TryParse(parts[1], CultureInfo.InvariantCulture, out var t)
            && s is >= 1 and <= 999 && t is >= 0 and <= 3 ? (s, t) : (0, 0);
    }

    /// <summary>Keeps a win on a course if it beats the best so far in shots or in stars.</summary>
    public void RecordWin(string id, int shots, int stars)
    {
        var (bs, bt) = Best(id);
        var nextShots = bs == 0 ? shots : Math.Min(bs, shots);
        var nextStars = Math.Max(bt, stars);
        if (nextShots != bs || nextStars != bt)
            Write(id + ".best", string.Create(CultureInfo.InvariantCulture, $"{nextShots} {nextStars}"));
    }

    private string NewId()
    {
        // Time first, so that name order is creation order; random letters after, so names never meet.
        var t = (DateTime.UtcNow.Ticks / TimeSpan.TicksPerSecond) % (36L * 36 * 36 * 36 * 36);
        const string digits = "0123456789abcdefghijklmnopqrstuvwxyz";
        var chars = new char[8];
        for (var i = 4; i >= 0; i--) { chars[i] = digits[(int)(t % 36)]; t /= 36; }
        for (var i = 5; i < 8; i++) chars[i] = digits[_random.Next(36)];
        return new string(chars);
    }

    private bool Exists(string name) => folder is null ? _memory.ContainsKey(name[..8]) : File.Exists(Path.Combine(folder, name));

    private string? Read(string name)
    {
        if (folder is null)
            return _memory.TryGetValue(name[..8], out var m) ? name.EndsWith(".json", StringComparison.Ordinal) ? m.Course : m.Best : null;
        var path = Path.Combine(folder, name);
        return PlainFile.KindOf(path) == FileKind.Missing ? null : CourseImport.ReadText(path);
    }

    private void Write(string name, string text)
    {
        if (folder is null)
        {
            var id = name[..8];
            _memory.TryGetValue(id, out var m);
            _memory[id] = name.EndsWith(".json", StringComparison.Ordinal) ? (text, m.Best) : (m.Course ?? "", text);
            return;
        }
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        var temp = path + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, path, overwrite: true);
    }

    private void Remove(string name)
    {
        if (folder is null)
        {
            if (name.EndsWith(".json", StringComparison.Ordinal)) _memory.Remove(name[..8]);
            return;
        }
        var path = Path.Combine(folder, name);
        if (File.Exists(path)) File.Delete(path);
    }
}

/// <summary>What a merge kept: the new courses' names, and how many were here already (or came twice).</summary>
public sealed record MergeResult(IReadOnlyList<string> Added, int AlreadyHere);
