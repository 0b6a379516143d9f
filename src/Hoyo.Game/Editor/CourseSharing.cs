using System.Globalization;
using Hoyo.Game.Localization;
using Hoyo.Game.Menus;
using Hoyo.Platform.Hosting;

namespace Hoyo.Game.Editor;

/// <summary>
/// Sharing the course from the editor, as a code on the clipboard or as a file: only without problems,
/// after asking the author's name once, and for a course not yet proven only when asked twice (the
/// first press says why it may be unwinnable). A course goes out with its author and the day, its own
/// when it came from someone else.
/// </summary>
public sealed class CourseSharing(GameRuntime runtime, TextEntry entry)
{
    private static EditorSession Session => EditorSession.Current;
    private static CourseEditor Ed => Session.OpenEditor;

    // The course's version and what the first press would have shared, once that press has said why not.
    private (int Version, string What)? _askedUnproven;

    /// <summary>The course's code on the clipboard (Ctrl+C).</summary>
    public void Share(Language lang)
    {
        if (!MayShare("code", () => Share(lang), lang)) return;
        var doc = Ed.Document;
        var code = ShareCode.Encode(doc);
        runtime.Clipboard.SetText(code);
        Session.Say((doc.Proven ? Texts.Editor.CodeCopied : Texts.Editor.CodeCopiedUnproven).Format(lang, code.Length));
    }

    /// <summary>The course as a file in the exports folder (Ctrl+S).</summary>
    public void ExportFile(Language lang)
    {
        if (!MayShare("file", () => ExportFile(lang), lang)) return;
        var doc = Ed.Document;
        try
        {
            var path = Session.Library.Export(Session.CourseId!, doc);
            Session.Say((doc.Proven ? Texts.Editor.FileSaved : Texts.Editor.FileSavedUnproven).Format(lang, path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Session.Say(Texts.Editor.SaveFailed.Format(lang, e.Message));
        }
    }

    /// <summary>Whether sharing <paramref name="what"/> may go ahead now; once the author's name is given, <paramref name="again"/> runs.</summary>
    private bool MayShare(string what, Action again, Language lang)
    {
        var doc = Ed.Document;
        if (doc.Problems.Count > 0) { Session.Say(Texts.Editor.FixFirst.In(lang)); return false; }
        if (Session.Library.AuthorName is null)
        {
            entry.Open(Texts.Editor.AuthorPrompt.In(lang), "", CourseDocument.MaxAuthor, name =>
            {
                Session.Library.AuthorName = name;
                again();
            });
            return false;
        }
        if (doc.Author.Length == 0 || doc.Date.Length == 0)
        {
            var today = DateTime.UtcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            var stamped = doc with { Author = doc.Author.Length > 0 ? doc.Author : Session.Library.AuthorName ?? "", Date = doc.Date.Length > 0 ? doc.Date : today };
            // Stamping is a change of its own: the press already asked stays asked.
            if (_askedUnproven is { } asked && asked.Version == Ed.Version) _askedUnproven = (Ed.Version + 1, asked.What);
            Ed.Apply(stamped, Ed.Selection);
            doc = stamped;
        }
        if (doc.Proven || _askedUnproven == (Ed.Version, what)) { _askedUnproven = null; return true; }
        _askedUnproven = (Ed.Version, what);
        Session.Say(Texts.Editor.ShareUnproven.In(lang));
        return false;
    }
}
