/*
 * Turns a store notice into the single string the save banner shows. Of picks a sentence by the
 * notice's kind, asks Why for the cause when saving fails, then joins on the text of any further
 * notice chained through Also. It holds no state, so the result depends only on the notice, the
 * language and the texts.
 */
using Hoyo.Game.Localization;
using Hoyo.Platform.Storage;

namespace Hoyo.Game.Menus;

/// <summary>A save store's notice in the player's language, from the save texts of <see cref="Texts"/>.</summary>
public static class SaveNoticeText
{
    public static string Of(StoreNotice notice, Language language)
    {
        // The guarded Salvaged arm has to stay ahead of the plain one: with Count 12 and Lost 3 it
        // reports both numbers, while Lost 0 falls through to the sentence without a loss. A kind
        // with no arm here shows the notice's own ToString, whatever the language.
        var text = notice.Kind switch
        {
            StoreNoticeKind.SetAside => Texts.Save.SetAside.Format(language, notice.Path ?? ""),
            StoreNoticeKind.Salvaged when notice.Lost > 0 => Texts.Save.SalvagedWithLoss.Format(language, notice.Count, notice.Lost, notice.Path ?? ""),
            StoreNoticeKind.Salvaged => Texts.Save.Salvaged.Format(language, notice.Count, notice.Path ?? ""),
            StoreNoticeKind.NotMovedAside => Texts.Save.NotMovedAside.In(language),
            StoreNoticeKind.Unreadable => Texts.Save.Unreadable.Format(language, notice.Path ?? ""),
            StoreNoticeKind.CannotSave => Texts.Save.CannotSave.Format(language, Why(notice, language)),
            StoreNoticeKind.SavingFailed => Texts.Save.SavingFailed.Format(language, Why(notice, language)),
            StoreNoticeKind.OtherCopy => Texts.Save.OtherCopy.In(language),
            StoreNoticeKind.Corrected => Texts.Save.Corrected.Format(language, notice.Count),
            _ => notice.ToString(),
        };
        // The "or" belongs to the pattern, so Again is required for both kinds. No space is added
        // here, so any gap must come from RepairRedone itself.
        if (notice.Again && notice.Kind is StoreNoticeKind.SetAside or StoreNoticeKind.Salvaged) text = Texts.Save.RepairRedone.In(language) + text;
        // Recursion gives each chained notice its own prefix and ends at a null Also.
        return notice.Also is { } also ? text + " " + Of(also, language) : text;
    }

    /// <summary>
    /// An unlisted or absent problem gets the general write-failure text.
    /// </summary>
    private static string Why(StoreNotice notice, Language language) => notice.Problem switch
    {
        SaveProblem.DiskFull => Texts.Save.DiskFull.In(language),
        SaveProblem.ReadOnlyFolder => Texts.Save.ReadOnlyFolder.Format(language, notice.ProblemPath ?? ""),
        SaveProblem.ReadOnlyFile => Texts.Save.ReadOnlyFile.Format(language, notice.ProblemPath ?? ""),
        SaveProblem.OtherProgram => Texts.Save.OtherProgram.In(language),
        SaveProblem.DiskError => Texts.Save.DiskError.In(language),
        SaveProblem.FileInTheWay => Texts.Save.FileInTheWay.Format(language, notice.ProblemPath ?? ""),
        SaveProblem.FolderInTheWay => Texts.Save.FolderInTheWay.Format(language, notice.ProblemPath ?? ""),
        SaveProblem.FolderNotMade => Texts.Save.FolderNotMade.Format(language, notice.ProblemPath ?? ""),
        SaveProblem.LeftoversStuck => Texts.Save.LeftoversStuck.In(language),
        SaveProblem.NotAPlainFile => Texts.Save.NotAPlainFile.Format(language, notice.ProblemPath ?? ""),
        SaveProblem.DanglingLink => Texts.Save.DanglingLink.Format(language, notice.ProblemPath ?? ""),
        SaveProblem.FileSizeLimit => Texts.Save.FileSizeLimit.In(language),
        _ => Texts.Save.WriteFailed.In(language),
    };
}
