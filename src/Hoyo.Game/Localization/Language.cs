namespace Hoyo.Game.Localization;

/// <summary>
/// The languages the game is shown in. The values are the language index the preferences have always
/// kept (0 Spanish, 1 English); any other value is an unknown language, which leaves texts as they are.
/// </summary>
public enum Language
{
    Spanish = 0,
    English = 1,
}

/// <summary>Facts about <see cref="Language"/> values: which are known, their codes, the switch between them.</summary>
public static class Languages
{
    /// <summary>Every known language, in index order.</summary>
    public static IReadOnlyList<Language> All { get; } = [Language.Spanish, Language.English];

    /// <summary>True for the languages the text table holds words for.</summary>
    public static bool IsKnown(this Language language) => language is Language.Spanish or Language.English;

    /// <summary>The other language of the two; an unknown value stays as it is.</summary>
    public static Language Other(this Language language) => language switch
    {
        Language.Spanish => Language.English,
        Language.English => Language.Spanish,
        _ => language,
    };

    /// <summary>The short code used on the command line and in recordings ("es", "en").</summary>
    public static string Code(this Language language) => language == Language.English ? "en" : "es";

    /// <summary>The language of a code, in any case; null for anything else.</summary>
    public static Language? FromCode(string? code) => code?.ToLowerInvariant() switch
    {
        "es" => Language.Spanish,
        "en" => Language.English,
        _ => null,
    };
}
