/*
 * Collects the words of Texts in each language and both titles of the numbered levels, then looks
 * their characters up among the font atlas's code points; a miss fails with its key, code point
 * and whole text.
 */
using System.Reflection;
using Hoyo.Desktop;
using Hoyo.Game.Elements;
using Hoyo.Game.Localization;

namespace Hoyo.Desktop.Tests;

public class FontAtlasTests
{
    private static IEnumerable<(string Key, Text Text)> Walk(Type group)
    {
        foreach (var field in group.GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.GetValue(null) is Text text) yield return (group.Name + "." + field.Name, text);
        // Texts are grouped in nested types, so the walk recurses; a key names just the innermost
        // group and the field.
        foreach (var nested in group.GetNestedTypes(BindingFlags.Public))
            foreach (var entry in Walk(nested)) yield return entry;
    }

    [Fact]
    public void EveryCharacterOfTheGamesTextsAndLevelTitlesIsInTheFontAtlas()
    {
        // A character missing from the atlas is drawn as '?' ("Course ?My hole? added.").
        var atlas = FontAtlas.Codepoints().ToHashSet();
        var words = new List<(string Key, string Words)>();
        foreach (var (key, text) in Walk(typeof(Texts)))
            words.AddRange(Languages.All.Select(l => (key, text.In(l))));
        for (var n = 1; n <= Hoyo.Game.State.Records.LevelCount; n++)
            words.AddRange([($"level {n}", LevelLoader.Get(n).TitleEs), ($"level {n}", LevelLoader.Get(n).TitleEn)]);
        // Runes, not chars: a surrogate pair is looked up as one code point.
        var missing = words.SelectMany(w => w.Words.EnumerateRunes().Where(r => !atlas.Contains(r.Value)).Select(r => $"{w.Key}: U+{r.Value:X4} in \"{w.Words}\"")).ToList();
        Assert.Empty(missing);
    }
}
