/*
 * Checks the game's text table and the language helpers around it. One test runs the table's real
 * entries through TextTable.Problems and expects no faults, and a second feeds the same checker
 * made-up faulty entries, so that the clean result of the first means something.
 */
using Hoyo.Game.Localization;
using Entry = Hoyo.Game.Localization.Text;

namespace Hoyo.Game.Tests.Localization;

/// <summary>The text table: every entry complete in every language.</summary>
public sealed class TextTableTests
{
    [Fact]
    public void EveryEntryHasItsWordsInEveryLanguage()
    {
        // An empty table would also give no problems, so the next check counts only once entries
        // were found.
        Assert.NotEmpty(TextTable.Entries);
        Assert.Empty(TextTable.Problems(TextTable.Entries));
    }

    [Fact]
    public void TheCheckNamesEachKindOfFault()
    {
        (string, Entry)[] faulty =
        [
            ("Missing", new Entry("Cerrar", "")),
            ("Holes", new Entry("Conseguiste {0} de {1}", "You earned {0}")),
            ("Untranslated", new Entry("Menú", "Menú")),
            ("Meant", Entry.Same("No")),
        ];
        // The list is compared in order. "Missing" gives one line only: neither of its texts has a
        // placeholder, and "Cerrar" differs from "".
        Assert.Equal(
            ["Missing has no English words", "Holes has different placeholders in different languages", "Untranslated reads \"Menú\" in every language"],
            TextTable.Problems(faulty));
    }

    [Theory]
    [InlineData("es", Language.Spanish)]
    [InlineData("EN", Language.English)]
    [InlineData("fr", null)]
    [InlineData("", null)]
    public void LanguageCodes(string code, Language? expected) => Assert.Equal(expected, Languages.FromCode(code));

    [Fact]
    public void SwitchingGoesBetweenTheTwoLanguagesAndLeavesAnUnknownOneAlone()
    {
        Assert.Equal(Language.English, Language.Spanish.Other());
        Assert.Equal(Language.Spanish, Language.English.Other());
        // A value outside the enum comes back unchanged.
        Assert.Equal((Language)5, ((Language)5).Other());
    }
}
