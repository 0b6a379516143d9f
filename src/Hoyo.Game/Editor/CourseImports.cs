using Hoyo.Game.Localization;
using Hoyo.Game.Play;
using Hoyo.Game.State;

namespace Hoyo.Game.Editor;

/// <summary>
/// Taking courses in from a code or a file for My courses: one import at a time, read and checked on a
/// worker thread (a proof is replayed), then merged into the library, which keeps a course already
/// there only once; what came in is said in the session's message. Kept by the runtime, so an import
/// still being checked when My courses is built again (the window resized) or left is not lost.
/// </summary>
public sealed class CourseImports
{
    /// <summary>The imports of the running game.</summary>
    public static CourseImports Current => PerRuntime.Get<CourseImports>();

    private static EditorSession Session => EditorSession.Current;
    private Task<ImportedBatch>? _import;

    public void Start(Func<ImportedBatch> read, Language lang)
    {
        // One at a time; a second asked for meanwhile hears that the first is still being checked.
        Session.Say(Texts.Courses.Checking.In(lang));
        if (_import is { IsCompleted: false }) return;
        _import = Task.Run(read);
    }

    /// <summary>Once the import is over: says how it went and returns how many courses it added; null while none has ended.</summary>
    public int? Poll(Language lang)
    {
        if (_import is not { IsCompleted: true } job) return null;
        _import = null;
        if (job.Exception?.InnerException is CourseImportException e) { Session.Say(FaultText(e.Fault).Format(lang, e.Detail)); return 0; }
        if (job.Exception is { } other) { Session.Say(Texts.ImportFaults.Unreadable.Format(lang, other.InnerException?.Message ?? other.Message)); return 0; }
        var batch = job.Result;
        MergeResult merged;
        try
        {
            // The same course again is not added twice; a proof it brings is kept on the one already here.
            merged = Session.Library.Merge([.. batch.Courses.Select(c => c.Course)]);
        }
        catch (Exception write) when (write is IOException or UnauthorizedAccessException)
        {
            Session.Say(Texts.Editor.SaveFailed.Format(lang, write.Message));
            return 0;
        }
        Session.Say(batch.IsPack ? PackMessage(batch, merged, lang) : CourseMessage(batch.Courses[0], merged, lang));
        return merged.Added.Count;
    }

    private static string CourseMessage(ImportedCourse imported, MergeResult merged, Language lang)
    {
        var title = new CustomPlay { Level = imported.Course.Level, Theme = imported.Course.LevelTheme }.Title(lang);
        if (merged.Added.Count == 0) return Texts.Courses.AlreadyHere.Format(lang, title);
        var said = imported.ProofRefused ? Texts.Courses.ImportedProofRefused : imported.Course.Proven ? Texts.Courses.Imported : Texts.Courses.ImportedUnproven;
        return said.Format(lang, title);
    }

    private static string PackMessage(ImportedBatch batch, MergeResult merged, Language lang)
    {
        var added = merged.Added.Select(Session.Library.Load).ToList();
        var said = Texts.Courses.PackImported.Format(lang, added.Count);
        if (added.Count(d => !d.Proven) is var unproven and > 0) said += Texts.Courses.PackImportedUnproven.Format(lang, unproven);
        if (merged.AlreadyHere > 0) said += Texts.Courses.PackAlreadyHere.Format(lang, merged.AlreadyHere);
        if (batch.Refused.Count > 0)
        {
            var first = batch.Refused[0];
            said += Texts.Courses.PackRefused.Format(lang, batch.Refused.Count, FaultText(first.Fault).Format(lang, first.Detail));
        }
        return said + (batch.Refused.Count > 0 ? "" : ".");
    }

    /// <summary>The words for why a course from outside was refused; {0} is the detail.</summary>
    public static Text FaultText(ImportFault f) => f switch
    {
        ImportFault.WrongVersion => Texts.ImportFaults.WrongVersion,
        ImportFault.Damaged => Texts.ImportFaults.Damaged,
        ImportFault.TooLarge => Texts.ImportFaults.TooLarge,
        ImportFault.TooManyElements => Texts.ImportFaults.TooManyElements,
        ImportFault.TooManyCourses => Texts.ImportFaults.TooManyCourses,
        ImportFault.BreaksRules => Texts.ImportFaults.BreaksRules,
        ImportFault.Unreadable => Texts.ImportFaults.Unreadable,
        ImportFault.NotAFile => Texts.ImportFaults.NotAFile,
        _ => Texts.ImportFaults.NotACourse,
    };
}
