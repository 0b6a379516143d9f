namespace Hoyo.Platform.Storage;

/// <summary>What a settings store has to tell the player, as data, so the game can say it in the player's language.</summary>
public enum StoreNoticeKind
{
    /// <summary>The save could not be read; it was kept as <see cref="StoreNotice.Path"/> and play starts afresh.</summary>
    SetAside,

    /// <summary>The save was damaged; <see cref="StoreNotice.Count"/> records came back, <see cref="StoreNotice.Lost"/> did not, the file was kept as <see cref="StoreNotice.Path"/>.</summary>
    Salvaged,

    /// <summary>The save is damaged and could not be moved aside, so nothing is saved this session.</summary>
    NotMovedAside,

    /// <summary>The save file <see cref="StoreNotice.Path"/> may not be read by this user; it was left alone and nothing is saved.</summary>
    Unreadable,

    /// <summary>Nothing can be saved this session, because of <see cref="StoreNotice.Problem"/>.</summary>
    CannotSave,

    /// <summary>A write failed because of <see cref="StoreNotice.Problem"/>; the game keeps the progress and saves it once it can.</summary>
    SavingFailed,

    /// <summary>Another copy of the game holds this save, so this one plays without saving.</summary>
    OtherCopy,

    /// <summary><see cref="StoreNotice.Count"/> records held values out of their range and were read as the nearest allowed.</summary>
    Corrected,
}

/// <summary>Why a store can't save.</summary>
public enum SaveProblem
{
    None,
    DiskFull,
    /// <summary>The folder <see cref="StoreNotice.ProblemPath"/> can't be written to.</summary>
    ReadOnlyFolder,
    /// <summary>The file <see cref="StoreNotice.ProblemPath"/> is read-only.</summary>
    ReadOnlyFile,
    OtherProgram,
    DiskError,
    WriteFailed,
    /// <summary>A file at <see cref="StoreNotice.ProblemPath"/> stands where the save folder belongs.</summary>
    FileInTheWay,
    /// <summary>A folder at <see cref="StoreNotice.ProblemPath"/> stands where the save file belongs.</summary>
    FolderInTheWay,
    /// <summary>The save folder <see cref="StoreNotice.ProblemPath"/> could not be made.</summary>
    FolderNotMade,
    /// <summary>Part of a damaged save could not be moved out of the way.</summary>
    LeftoversStuck,
    /// <summary>Something other than a plain file (a pipe, a device, a folder) stands at <see cref="StoreNotice.ProblemPath"/>, where a file of the save belongs.</summary>
    NotAPlainFile,
    /// <summary>The save file <see cref="StoreNotice.ProblemPath"/> is a link to a file that does not exist.</summary>
    DanglingLink,
    /// <summary>The system's limit on the size of a file (ulimit -f) stops the save from growing.</summary>
    FileSizeLimit,
}

/// <summary>
/// A notice from a settings store: what happened, with the paths and counts that go in the sentence.
/// <see cref="Also"/> carries a second notice that followed from the same start (a damaged file set
/// aside, then nothing could be written). <see cref="Again"/> marks a repair redone because a kill cut
/// the first one short. <see cref="ToString"/> gives the English sentence.
/// </summary>
public sealed record StoreNotice(
    StoreNoticeKind Kind,
    string? Path = null,
    int Count = 0,
    int Lost = 0,
    SaveProblem Problem = SaveProblem.None,
    string? ProblemPath = null,
    StoreNotice? Also = null,
    bool Again = false)
{
    public override string ToString()
    {
        string text = Again && Kind is StoreNoticeKind.SetAside or StoreNoticeKind.Salvaged
            ? "A repair of your damaged save was cut short, so it was done again from the kept copy. " : "";
        text += Kind switch
        {
            StoreNoticeKind.SetAside => $"Your saved progress could not be read, so the old file was kept as {Path} and play starts from the defaults.",
            StoreNoticeKind.Salvaged => $"Your saved progress was damaged: {Records(Count)} recovered"
                + (Lost > 0 ? $" and {Records(Lost)} lost" : "") + $". The original file was kept as {Path}.",
            StoreNoticeKind.NotMovedAside => "Your saved progress is damaged, and the damaged file could not be moved aside, so progress can't be saved this session.",
            StoreNoticeKind.Unreadable => $"Your save file {Path} can't be read because this user has no permission to read it, so it was left as it is and progress can't be saved this session.",
            StoreNoticeKind.CannotSave => $"Progress can't be saved this session because {Why()}.",
            StoreNoticeKind.SavingFailed => $"Progress can't be saved right now because {Why()}. The game keeps it and saves it as soon as the disk takes it again.",
            StoreNoticeKind.OtherCopy => "Hoyo is already running with this save, so this copy plays without saving. Close the other copy to save again.",
            StoreNoticeKind.Corrected => Count == 1
                ? "1 saved record was out of range and was read as the nearest value allowed."
                : $"{Count} saved records were out of range and were read as the nearest value allowed.",
            _ => Kind.ToString(),
        };
        return Also is null ? text : text + " " + Also;
    }

    private string Why() => Problem switch
    {
        SaveProblem.DiskFull => "the disk is full",
        SaveProblem.ReadOnlyFolder => $"the save folder {ProblemPath} can't be written to",
        SaveProblem.ReadOnlyFile => $"the save file {ProblemPath} is read-only",
        SaveProblem.OtherProgram => "another program is using the save file",
        SaveProblem.DiskError => "the disk reported an error",
        SaveProblem.FileInTheWay => $"there is a file at {ProblemPath} where the save folder belongs",
        SaveProblem.FolderInTheWay => $"there is a folder at {ProblemPath} where the save file belongs",
        SaveProblem.FolderNotMade => $"the save folder {ProblemPath} could not be created",
        SaveProblem.LeftoversStuck => "part of the damaged save could not be moved out of the way",
        SaveProblem.NotAPlainFile => $"{ProblemPath} is not a plain file",
        SaveProblem.DanglingLink => $"the save file {ProblemPath} is a link to a file that does not exist",
        SaveProblem.FileSizeLimit => "the system's limit on file sizes stops the save file from growing",
        _ => "the save file could not be written",
    };

    private static string Records(int n) => n == 1 ? "1 record" : n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " records";
}
