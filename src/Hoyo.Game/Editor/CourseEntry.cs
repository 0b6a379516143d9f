namespace Hoyo.Game.Editor;

/// <summary>
/// One course of My courses as its list shows it; <see cref="Fault"/> is set for a file that no longer
/// reads, with <see cref="FaultKind"/> when the reason has words of its own; <see cref="Course"/> is the course as read.
/// </summary>
public sealed record CourseEntry(string Id, string TitleEs, string TitleEn, string Theme, bool Proven, int BestShots, int BestStars, string? Fault = null,
    ImportFault? FaultKind = null, string Author = "", string Date = "", CourseDocument? Course = null)
{
    public string Title(Localization.Language language)
    {
        var t = language == Localization.Language.English ? TitleEn : TitleEs;
        return t.Length > 0 ? t : language == Localization.Language.English ? TitleEs : TitleEn;
    }
}
