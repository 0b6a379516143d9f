using System.Globalization;

namespace Hoyo.Game.Localization;

/// <summary>
/// One player-visible text in every language, an entry of <see cref="Texts"/>. Texts that take
/// values hold <c>{0}</c>, <c>{1}</c>… where the values go (<see cref="Format"/>).
/// </summary>
public sealed class Text
{
    /// <summary>A text in Spanish and English.</summary>
    public Text(string es, string en)
    {
        Es = es;
        En = en;
    }

    /// <summary>The Spanish words.</summary>
    public string Es { get; }

    /// <summary>The English words.</summary>
    public string En { get; }

    /// <summary>
    /// True for a text that is meant to read the same in every language (a name, "No"); every other
    /// text must differ between languages, which the screen tests check.
    /// </summary>
    public bool SameInEveryLanguage { get; private init; }

    /// <summary>A text that reads the same in every language.</summary>
    public static Text Same(string words) => new(words, words) { SameInEveryLanguage = true };

    /// <summary>The words in <paramref name="language"/>; Spanish for an unknown language.</summary>
    public string In(Language language) => language == Language.English ? En : Es;

    /// <summary>The words in <paramref name="language"/> with the values put in place of {0}, {1}….</summary>
    public string Format(Language language, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, In(language), values);

    /// <summary>Spanish first, then English: both words, for the lists indexed by the language.</summary>
    public List<string> Both() => [Es, En];

    public override string ToString() => Es + " / " + En;
}
