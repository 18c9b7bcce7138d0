/*
 * Fixes the mapping between the numbers 1 to 8 and the languages, along with the key the choice is
 * stored under. Get, the Languages list, IsValid and the main menu's Language row are checked
 * against each other, so that a number means the same language through each of them.
 */
using TargetKick.Game.I18n;

namespace TargetKick.Game.Tests.I18n;

public class LanguageIndexTests
{
    // The index is saved, so each number must keep its language.
    [Theory]
    [InlineData(1, "English", "ENGLISH")]
    [InlineData(2, "German", "DEUTSCHE")]
    [InlineData(3, "Spanish", "ESPAÑOL")]
    [InlineData(4, "French", "FRANÇAIS")]
    [InlineData(5, "Chinese (simplified characters)", "中文")]
    [InlineData(6, "Turkish", "TÜRK")]
    [InlineData(7, "Russian", "РУССКИЙ")]
    [InlineData(8, "Afrikaans", "AFRIKAANSE")]
    public void Each_index_names_its_language_and_menu_label(int index, string name, string menuLabel)
    {
        var entry = LanguageIndex.Get(index);

        Assert.Equal(new LanguageEntry(index, name, menuLabel), entry);
        // The list counts from 0 and the index from 1, so Spanish, index 3, sits at position 2.
        Assert.Equal(entry, LanguageIndex.Languages[index - 1]);
        Assert.Equal(menuLabel, LabelTables.MainMenu.Row("Language").Text(index));
    }

    [Fact]
    public void The_list_holds_the_eight_languages_in_index_order()
    {
        Assert.Equal(Enumerable.Range(1, 8), LanguageIndex.Languages.Select(language => language.Index));
        Assert.Equal("Language", LanguageIndex.PreferenceKey);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(8, true)]
    [InlineData(0, false)]
    [InlineData(9, false)]
    [InlineData(-1, false)]
    [InlineData(int.MinValue, false)]
    [InlineData(int.MaxValue, false)]
    public void Only_1_to_8_are_valid(int index, bool valid)
    {
        Assert.Equal(valid, LanguageIndex.IsValid(index));
        // Get must refuse just the numbers IsValid rejects; valid ones are looked up in the first
        // test.
        if (!valid)
            Assert.Throws<ArgumentOutOfRangeException>(() => LanguageIndex.Get(index));
    }
}
