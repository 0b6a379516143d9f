namespace Hoyo.Game.Editor;

/// <summary>Why a course from outside was refused.</summary>
public enum ImportFault
{
    /// <summary>Not a course code or file at all.</summary>
    NotACourse,
    /// <summary>A course code of another version of the game.</summary>
    WrongVersion,
    /// <summary>A code whose checksum or packing does not hold: cut short or changed on the way.</summary>
    Damaged,
    TooLarge,
    TooManyElements,
    /// <summary>A pack of more courses than one may hold.</summary>
    TooManyCourses,
    /// <summary>A course that breaks the level rules (it could not have been shared from the game).</summary>
    BreaksRules,
    /// <summary>The file could not be read.</summary>
    Unreadable,
    /// <summary>Not a plain file: a pipe, a device, a folder or a link to nothing.</summary>
    NotAFile,
}
