using System.Reflection;
using System.Text.RegularExpressions;
using Hoyo.Game.Localization;

namespace Hoyo.Game.Tests.Localization;

/// <summary>The entries of the text table, found by reflection, and what is wrong with a set of them.</summary>
internal static partial class TextTable
{
    /// <summary>Every entry of <see cref="Texts"/> with its key ("Menu.Play").</summary>
    public static IReadOnlyList<(string Key, Game.Localization.Text Text)> Entries { get; } = Walk(typeof(Texts), "").ToArray();

    private static IEnumerable<(string, Game.Localization.Text)> Walk(Type group, string prefix)
    {
        foreach (var field in group.GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.GetValue(null) is Game.Localization.Text text) yield return (prefix + field.Name, text);
        foreach (var nested in group.GetNestedTypes(BindingFlags.Public))
            foreach (var entry in Walk(nested, prefix + nested.Name + "."))
                yield return entry;
    }

    /// <summary>
    /// One line per fault: a language with no words, placeholders that differ between languages, or
    /// words that are the same in every language without the entry saying so.
    /// </summary>
    public static List<string> Problems(IEnumerable<(string Key, Game.Localization.Text Text)> entries)
    {
        var problems = new List<string>();
        foreach (var (key, text) in entries)
        {
            foreach (var language in Languages.All)
                if (string.IsNullOrWhiteSpace(text.In(language))) problems.Add($"{key} has no {language} words");
            var holes = Languages.All.Select(l => string.Join(",", Placeholders(text.In(l)))).Distinct().Count();
            if (holes > 1) problems.Add($"{key} has different placeholders in different languages");
            if (!text.SameInEveryLanguage && text.Es == text.En) problems.Add($"{key} reads \"{text.Es}\" in every language");
        }
        return problems;
    }

    private static IEnumerable<string> Placeholders(string words) =>
        Hole().Matches(words).Select(m => m.Value).Order(StringComparer.Ordinal);

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Hole();
}
