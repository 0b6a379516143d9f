using System.Globalization;
using Hoyo.Game.Localization;
using Hoyo.Game.Menus;
using Hoyo.Platform.Hosting;

namespace Hoyo.Game.Editor;

/// <summary>
/// Sharing courses of My courses as one pack, in a code on the clipboard or a file: the courses chosen
/// (<see cref="PackChoice"/>), or every course when none is, those with problems left out and said, each
/// stamped with the author and the day where it has none, after asking the author's name once. A pack
/// with courses no one has won goes only when asked twice, as a single course does.
/// </summary>
public sealed class PackSharing(GameRuntime runtime, TextEntry? entry)
{
    private static EditorSession Session => EditorSession.Current;

    // The pack the last press would have shared, once that press said some of it is not proven.
    private string? _askedUnproven;

    public void CopyPack(Language lang) => Share(lang, docs =>
    {
        var code = ShareCode.EncodePack(docs);
        runtime.Clipboard.SetText(code);
        return Texts.Courses.PackCopied.Format(lang, docs.Count, code.Length);
    });

    /// <summary>The pack as a file in the exports folder, named for the author and the day.</summary>
    public void SavePack(Language lang) => Share(lang, docs =>
    {
        var name = "pack-" + CourseLibrary.PlainName(Session.Library.AuthorName ?? "", "hoyo") + "-" + Today() + ".json";
        return Texts.Courses.PackSaved.Format(lang, docs.Count, Session.Library.ExportPack(docs, name));
    });

    private void Share(Language lang, Func<IReadOnlyList<CourseDocument>, string> send)
    {
        if (Session.Library.AuthorName is null)
        {
            entry?.Open(Texts.Editor.AuthorPrompt.In(lang), "", CourseDocument.MaxAuthor, name =>
            {
                Session.Library.AuthorName = name;
                Share(lang, send);
            });
            return;
        }
        var docs = new List<CourseDocument>();
        var leftOut = 0;
        var listed = Session.Library.List();
        var chosen = PackChoice.Current;
        var some = chosen.CountIn(listed.Select(c => c.Id)) > 0;
        foreach (var c in listed)
        {
            if (some && !chosen.Has(c.Id)) continue;
            if (c.Course is not { } doc || doc.Problems.Count > 0) { leftOut++; continue; }
            docs.Add(doc with { Author = doc.Author.Length > 0 ? doc.Author : Session.Library.AuthorName, Date = doc.Date.Length > 0 ? doc.Date : Today() });
        }
        if (docs.Count == 0) { Session.Say(Texts.Courses.PackNone.In(lang)); return; }
        if (docs.Count > CoursePack.MaxCourses) { Session.Say(Texts.Courses.PackTooMany.Format(lang, CoursePack.MaxCourses, docs.Count)); return; }
        var pack = string.Join("\n", docs.Select(d => CourseFile.Write(d, indented: false)));
        var unproven = docs.Count(d => !d.Proven);
        if (unproven > 0 && _askedUnproven != pack)
        {
            _askedUnproven = pack;
            Session.Say(Texts.Courses.PackAskUnproven.Format(lang, unproven));
            return;
        }
        _askedUnproven = null;
        try
        {
            var said = send(docs);
            if (unproven > 0) said += Texts.Courses.PackUnproven.Format(lang, unproven);
            if (leftOut > 0) said += Texts.Courses.PackLeftOut.Format(lang, leftOut);
            Session.Say(said);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Session.Say(Texts.Editor.SaveFailed.Format(lang, e.Message));
        }
    }

    private static string Today() => DateTime.UtcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
