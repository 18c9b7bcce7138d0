/*
 * Checks the translated labels of five screen tables and the guide line sentences, in eight
 * languages numbered 1 to 8, against texts and rules written out here. The first tests compare
 * single cells, row order and guide line entries with inline data; the later ones walk whole
 * tables and test script, normalization, spacing, line breaks and the completeness of AllTexts.
 * Tests that take a table by name go through Table, and the script test draws its texts from
 * ColumnTexts. Nothing here changes LabelTables or LanguageIndex, so the tests do not depend on
 * the order they run in.
 */
using System.Text;
using TargetKick.Game.I18n;

namespace TargetKick.Game.Tests.I18n;

public class LabelTablesTests
{
    /// <summary>
    /// Attribute arguments must be constants, so inline data carries a table's name and this switch
    /// finds the table. A name without a case throws, so a new table needs a case here before
    /// inline data can use it.
    /// </summary>
    static LabelTable Table(string name) => name switch
    {
        "MainMenu" => LabelTables.MainMenu,
        "SelectLevel" => LabelTables.SelectLevel,
        "LevelComplete" => LabelTables.LevelComplete,
        "LevelFailed" => LabelTables.LevelFailed,
        "InMatch" => LabelTables.InMatch,
        "GuideLineSentences" => LabelTables.GuideLineSentences,
        _ => throw new ArgumentException(name),
    };

    // Texts copied from the game's tables by hand, picked where a slip is easy: diacritics, the
    // Turkish dotted and dotless i, Cyrillic, full-width punctuation, line breaks, and the texts
    // that look wrong but are the game's own.
    [Theory]
    [InlineData("MainMenu", "Language", 3, "ESPAÑOL")]
    [InlineData("MainMenu", "Language", 4, "FRANÇAIS")]
    [InlineData("MainMenu", "Language", 5, "中文")]
    [InlineData("MainMenu", "Language", 6, "TÜRK")]
    [InlineData("MainMenu", "Language", 7, "РУССКИЙ")]
    [InlineData("MainMenu", "PlayText", 5, "玩")]
    [InlineData("MainMenu", "PlayText", 8, "Speel")]
    [InlineData("MainMenu", "PracticeText", 3, "PRÁCTICA")]
    [InlineData("MainMenu", "PracticeText", 8, "PRAKTYK")]
    [InlineData("MainMenu", "MoreText", 7, "БОЛЬШЕ")]
    [InlineData("MainMenu", "RateText", 2, "PREIS")]
    [InlineData("MainMenu", "RateText", 5, "评分")]
    [InlineData("MainMenu", "RateText", 6, "DEĞERLENDİRME")]
    [InlineData("MainMenu", "PrivacyPolicyText", 1, "PRIVACY\nPOLICY")]
    [InlineData("MainMenu", "PrivacyPolicyText", 2, "PRIVATSPHÄRE\nPOLITIK")]
    [InlineData("MainMenu", "PrivacyPolicyText", 3, "POLÍTICA DE\nPRIVACIDAD")]
    [InlineData("MainMenu", "PrivacyPolicyText", 4, "POLITIQUE DE\nCONFIDENTIALITÉ")]
    [InlineData("MainMenu", "PrivacyPolicyText", 5, "隐私政策")]
    [InlineData("MainMenu", "PrivacyPolicyText", 6, "GİZLİLİK\nPOLİTİKASI")]
    [InlineData("MainMenu", "PrivacyPolicyText", 7, "ПОЛИТИКА\nКОНФИДЕНЦИАЛЬНОСТИ")]
    [InlineData("MainMenu", "PrivacyPolicyText", 8, "PRIVAATHEIDSBELEID")]
    [InlineData("SelectLevel", "LevelText", 2, "Ebene")]
    [InlineData("SelectLevel", "LevelText", 6, "seviye")]
    [InlineData("SelectLevel", "LevelText", 7, "уровень")]
    [InlineData("SelectLevel", "RewardText", 4, "RÉCOMPENSE")]
    [InlineData("SelectLevel", "RewardText", 6, "ÖDÜL")]
    [InlineData("SelectLevel", "BetText", 5, "必需的")]
    [InlineData("SelectLevel", "BetText", 6, "GEREKLİDİR")]
    [InlineData("SelectLevel", "BetText", 8, "WEDDENSKAP")]
    [InlineData("SelectLevel", "FreeCoinsText", 1, "WATCH VIDEO ADS")]
    [InlineData("SelectLevel", "FreeCoinsText", 6, "ÜCRETSİZ paralar")]
    [InlineData("SelectLevel", "FreeCoinsText", 7, "Бесплатная доставка")]
    [InlineData("SelectLevel", "CollectNowText", 3, "¡Colecciona ahora!")]
    [InlineData("SelectLevel", "CollectNowText", 5, "立即收集！")]
    [InlineData("SelectLevel", "InsufficientCoinsHeadingText", 6, "Yetersiz bozuk para")]
    [InlineData("SelectLevel", "InsufficientCoinsHeadingText", 8, "Onverskillige muntstukke")]
    [InlineData("SelectLevel", "InsufficientCoinMessegeText", 1, "You need more coins to play this level. Join practice session to earn coins.")]
    [InlineData("SelectLevel", "InsufficientCoinMessegeText", 2, "Du brauchst mehr Münzen, um dieses Level zu spielen. Nehmen Sie an der Übungsstunde teil, um Münzen zu sammeln")]
    [InlineData("SelectLevel", "InsufficientCoinMessegeText", 4, "Vous avez besoin de plus de pièces pour jouer à ce niveau. Rejoignez la séance d'entraînement pour gagner des pièces.")]
    [InlineData("SelectLevel", "InsufficientCoinMessegeText", 5, "你需要更多的硬币来玩这个级别。参加练习会赚取硬币。")]
    [InlineData("SelectLevel", "InsufficientCoinMessegeText", 6, "Bu seviyeyi oynatmak için daha fazla para gerek. Paraları kazanmak için uygulama oturumuna katılın.")]
    [InlineData("LevelComplete", "LogoText", 2, "LEVEL GESCHAFFT")]
    [InlineData("LevelComplete", "LogoText", 5, "水平已经完成")]
    [InlineData("LevelComplete", "LogoText", 6, "DÜZEY KOMPLE")]
    [InlineData("LevelComplete", "NextText", 2, "NÄCHSTER")]
    [InlineData("LevelComplete", "NextText", 6, "SONRAKİ")]
    [InlineData("LevelComplete", "ReplayText", 7, "переигровка")]
    [InlineData("LevelComplete", "ReplayText", 8, "REPLAY")]
    [InlineData("LevelComplete", "MenuText", 3, "MENÚ")]
    [InlineData("LevelComplete", "MenuText", 8, "SPYSKAART")]
    [InlineData("LevelComplete", "FreeCoinsText", 1, "WATCH VIDEO ADS")]
    [InlineData("LevelComplete", "FreeCoinsText", 2, "Schau Video")]
    [InlineData("LevelComplete", "FreeCoinsText", 4, "regarder la vidéo")]
    [InlineData("LevelComplete", "CollectNowText", 4, "Récupérer maintenant!")]
    [InlineData("LevelFailed", "LogoText", 4, "NIVEAU ÉCHOUÉ")]
    [InlineData("LevelFailed", "LogoText", 5, "级别失败")]
    [InlineData("LevelFailed", "LogoText", 6, "SEVİYE GEÇİLEMEDİ")]
    [InlineData("LevelFailed", "MoreText", 1, "NEXT")]
    [InlineData("LevelFailed", "MoreText", 2, "MEHR")]
    [InlineData("LevelFailed", "MoreText", 7, "СЛЕДУЮЩИЙ")]
    [InlineData("LevelFailed", "ReplayText", 3, "REPETICIÓN")]
    [InlineData("LevelFailed", "MenuText", 2, "MENÜ")]
    [InlineData("LevelFailed", "FreeCoinsText", 7, "смотреть видео")]
    [InlineData("LevelFailed", "FreeCoinsText", 8, "kyk video")]
    [InlineData("LevelFailed", "CollectNowText", 6, "Şimdi topla!")]
    [InlineData("InMatch", "YouWinText", 3, "¡¡Tú ganas!!")]
    [InlineData("InMatch", "YouWinText", 5, "你赢了！！")]
    [InlineData("InMatch", "YouWinText", 6, "Sen kazandın!!")]
    [InlineData("InMatch", "YouLostText", 2, "Du hast verloren!!")]
    [InlineData("InMatch", "YouLostText", 7, "Ты проиграла!!")]
    [InlineData("InMatch", "ReplayText", 8, "REPLAY")]
    [InlineData("InMatch", "ResumeText", 3, "CURRÍCULUM")]
    [InlineData("InMatch", "ResumeText", 4, "résumé")]
    [InlineData("InMatch", "ResumeText", 8, "RESUME")]
    [InlineData("InMatch", "MenuText", 5, "菜单")]
    [InlineData("InMatch", "PauseText", 2, "PAUSE")]
    [InlineData("InMatch", "PauseText", 3, "PAUSA")]
    [InlineData("InMatch", "PauseText", 4, "PAUSE")]
    [InlineData("InMatch", "PauseText", 5, "暂停")]
    [InlineData("InMatch", "PauseText", 6, "PAUSE")]
    [InlineData("InMatch", "PauseText", 7, "ПАУЗА")]
    [InlineData("InMatch", "PauseText", 8, "PAUSE")]
    public void Label_text_matches_the_game(string table, string label, int language, string expected)
    {
        // Language numbers count from 1, so MainMenu, Language, 3 reads the Spanish cell. The
        // comparison is exact: letter case, accents and line breaks all count.
        Assert.Equal(expected, Table(table).Row(label).Text(language));
    }

    // Screens write their labels in row order, so the order is part of the table.
    [Theory]
    [InlineData("MainMenu", "Language PlayText PracticeText MoreText RateText PrivacyPolicyText")]
    [InlineData("SelectLevel", "LevelText RewardText BetText FreeCoinsText CollectNowText InsufficientCoinsHeadingText InsufficientCoinMessegeText")]
    [InlineData("LevelComplete", "LogoText NextText ReplayText MenuText FreeCoinsText CollectNowText")]
    [InlineData("LevelFailed", "LogoText MoreText ReplayText MenuText FreeCoinsText CollectNowText")]
    [InlineData("InMatch", "YouWinText YouLostText ReplayText ResumeText MenuText PauseText")]
    [InlineData("GuideLineSentences", "A B C D E F")]
    public void Rows_are_in_the_order_the_screen_writes_them(string table, string labels)
    {
        // Splitting at spaces works because no label contains one. The two sequences must match in
        // length as well as order, so an added, dropped or moved row fails here.
        Assert.Equal(labels.Split(' '), Table(table).Rows.Select(row => row.Label));
    }

    /// <summary>
    /// Other tests loop over Screens, so a table left out of it would escape their script and line
    /// break checks. GuideLineSentences is not in the list, which is why those loops append it.
    /// </summary>
    [Fact]
    public void Screens_lists_the_five_screen_tables()
    {
        Assert.Equal(
            [LabelTables.MainMenu, LabelTables.SelectLevel, LabelTables.LevelComplete, LabelTables.LevelFailed, LabelTables.InMatch],
            LabelTables.Screens);
    }

    /// <summary>
    /// Entries count from 0 while languages count from 1. Together the cases touch each of the ten
    /// entries and each of the eight languages at least once.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Kick your targets and score 30 points before your opponent.")]
    [InlineData(1, 8, "Jy het 30 sekondes, verdien meer punte as jou teenstander.")]
    [InlineData(2, 5, "踢你的目标，在30秒内得30分。")]
    [InlineData(3, 2, "Trete deine Ziele und erziele 30 Punkte vor deinem Gegner.")]
    [InlineData(4, 6, "30 saniye içinde 30 sayı atın. Bazı hedefler statik değildir.")]
    [InlineData(5, 7, "Ударьте свои цели и наберите 30 очков перед вашим противником.")]
    [InlineData(6, 4, "Vous avez 30 secondes, marquez plus de points que votre adversaire.")]
    [InlineData(7, 7, "Наберите 30 очков перед вашим противником. Некоторые препятствия могут нарушить вашу цель.")]
    [InlineData(8, 3, "Consigue 30 puntos antes que tu oponente. Algunos obstáculos pueden molestar a su objetivo.")]
    [InlineData(9, 2, "Erziele 40 Punkte in 30 Sekunden. Ziele sind nicht statisch oder einige Hürden können Ihr Ziel stören.")]
    [InlineData(9, 5, "在30秒内得分40分。目标不是静态的，或者一些障碍可能会打扰你的目标。")]
    [InlineData(9, 6, "30 saniye içinde 40 puan atın. Hedefler statik değildir veya bazı engellerin hedefinize zarar vermesi mümkündür.")]
    public void Guide_line_entry_text_matches_the_game(int entry, int language, string expected)
    {
        Assert.Equal(expected, LabelTables.GuideLineEntry(entry, language));
    }

    /// <summary>
    /// The letters in the name give the sentence behind entries 0 to 9: A at 0, 3 and 5, B at 1 and
    /// 6, C at 2, D at 4, E at 7 and 8, F at 9. The check runs once per language because a slip in
    /// one translation could break the pattern in that column alone.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Guide_lines_share_sentences_as_A_B_C_A_D_A_B_E_E_F(int language)
    {
        // The checks below index up to 9, so a GuideLineEntryCount under ten ends the test with an
        // index error.
        var entries = Enumerable.Range(0, LabelTables.GuideLineEntryCount)
            .Select(entry => LabelTables.GuideLineEntry(entry, language)).ToArray();

        Assert.Equal(entries[0], entries[3]);
        Assert.Equal(entries[0], entries[5]);
        Assert.Equal(entries[1], entries[6]);
        Assert.Equal(entries[7], entries[8]);
        // One entry of each sentence A to F: six different texts, so no two sentences were mixed up.
        Assert.Equal(6, new[] { entries[0], entries[1], entries[2], entries[4], entries[7], entries[9] }.Distinct().Count());
        // Ties the entries to the table: the first use of each sentence, at 0, 1, 2, 4, 7 and 9,
        // must read the same as rows A to F in that order. The checks above would still pass if
        // two sentences had traded places in all their entries.
        Assert.Equal(LabelTables.GuideLineSentences.Rows.Select(row => row.Text(language)),
            new[] { entries[0], entries[1], entries[2], entries[4], entries[7], entries[9] });
    }

    /// <summary>
    /// Each case puts one argument just outside its range and keeps the other valid, so the
    /// exception can be pinned to that argument: entries -1 and 10 with language 1, languages 0 and
    /// 9 with entry 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(10, 1)]
    [InlineData(0, 0)]
    [InlineData(0, 9)]
    public void Guide_line_entry_outside_the_ten_or_the_eight_languages_throws(int entry, int language)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LabelTables.GuideLineEntry(entry, language));
    }

    /// <summary>
    /// MemberData needs a public static member. A ninth language would have to be added here to get
    /// its script checked.
    /// </summary>
    public static TheoryData<int> Languages => [1, 2, 3, 4, 5, 6, 7, 8];

    /// <summary>
    /// Reads one language's column through the five screen tables and then the guide sentences. The
    /// English language names from LanguageIndex are not part of it; they would break the script
    /// rule for Russian and Chinese.
    /// </summary>
    static IEnumerable<string> ColumnTexts(int language) =>
        LabelTables.Screens.Append(LabelTables.GuideLineSentences)
            .SelectMany(table => table.Rows.Select(row => row.Text(language)));

    /// <summary>
    /// Plain ASCII letters only; accented ones such as É or İ give false.
    /// </summary>
    static bool IsLatinLetter(char c) => c is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z');
    /// <summary>
    /// The basic Cyrillic block. It tells Cyrillic Р (U+0420) from the Latin P (U+0050) that looks
    /// the same.
    /// </summary>
    static bool IsCyrillic(char c) => c is >= '\u0400' and <= '\u04FF';
    /// <summary>
    /// The main block of Chinese characters. Chinese punctuation lies outside it and has its own
    /// test below.
    /// </summary>
    static bool IsHan(char c) => c is >= '\u4E00' and <= '\u9FFF';
    /// <summary>
    /// Covers two ranges because Chinese punctuation is split between them: 。 is U+3002 in the
    /// first, while ！ (U+FF01) and ， (U+FF0C) are in the second.
    /// </summary>
    static bool IsFullWidthPunctuation(char c) => c is (>= '\u3000' and <= '\u303F') or (>= '\uFF00' and <= '\uFFEF');

    // Look-alike letters from the wrong script (Latin "P" for Cyrillic "Р", a full-width "!" in a
    // Latin text) pass any glance but miss glyphs in the font or compare unequal.
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_a_language_stays_in_its_own_script(int language)
    {
        foreach (var text in ColumnTexts(language))
        {
            // Each case lists what is forbidden rather than what is allowed, so digits, spaces and
            // line breaks pass in all languages. The text is handed to the assertion as its
            // message, so a failure shows which one broke the rule.
            switch (language)
            {
                case LanguageIndex.Russian:
                    Assert.False(text.Any(c => IsLatinLetter(c) || IsHan(c) || IsFullWidthPunctuation(c)), text);
                    break;
                case LanguageIndex.Chinese:
                    // Chinese is the one case where full-width punctuation is allowed, and the
                    // ASCII marks it replaces are refused instead. Digits stay ASCII, as in 在30秒内.
                    Assert.False(text.Any(c => IsLatinLetter(c) || IsCyrillic(c) || c is '!' or ',' or '.'), text);
                    break;
                default:
                    // The six remaining languages are written in Latin letters, so their accents
                    // need no listing; only letters and marks from the other two scripts are
                    // refused.
                    Assert.False(text.Any(c => IsCyrillic(c) || IsHan(c) || IsFullWidthPunctuation(c)), text);
                    break;
            }
        }
    }

    [Fact]
    public void Every_text_is_clean_composed_and_breaks_lines_only_where_the_game_does()
    {
        foreach (var text in LabelTables.AllTexts())
        {
            // Form C stores É as one character. Written as E plus a combining accent it looks the
            // same but compares unequal and needs a second glyph.
            Assert.True(text.IsNormalized(NormalizationForm.FormC), text);
            // A line break escaped twice would arrive as a backslash and an n and be shown as
            // such.
            Assert.DoesNotContain('\\', text);
            // Lines break with \n alone; a Windows line ending pasted into a table would bring a
            // \r along.
            Assert.DoesNotContain('\r', text);
            Assert.DoesNotContain("  ", text, StringComparison.Ordinal);
            // Trim also strips line breaks, so a text may neither start nor end with one.
            Assert.Equal(text.Trim(), text);
        }

        // Flattens the tables to one cell per table, row and language, keeps those with a line
        // break and writes each as table.label.language:count. PRIVACY\nPOLICY becomes
        // MainMenu.PrivacyPolicyText.1:1.
        var withBreaks = LabelTables.Screens.Append(LabelTables.GuideLineSentences)
            .SelectMany(table => table.Rows.SelectMany(row =>
                LanguageIndex.Languages.Select(language => (table.Name, row.Label, language.Index, Text: row.Text(language.Index)))))
            .Where(cell => cell.Text.Contains('\n'))
            .Select(cell => $"{cell.Name}.{cell.Label}.{cell.Index}:{cell.Text.Count(c => c == '\n')}");
        // The list must match completely and in table, row and language order, so a break added,
        // lost or doubled anywhere shows up. Languages 5 and 8 are absent because their privacy
        // labels are a single line.
        Assert.Equal(
            [
                "MainMenu.PrivacyPolicyText.1:1", "MainMenu.PrivacyPolicyText.2:1", "MainMenu.PrivacyPolicyText.3:1",
                "MainMenu.PrivacyPolicyText.4:1", "MainMenu.PrivacyPolicyText.6:1", "MainMenu.PrivacyPolicyText.7:1",
            ],
            withBreaks);
    }

    /// <summary>
    /// Checks one direction: what the tables and the language list hold must be in AllTexts, while
    /// further texts there are accepted.
    /// </summary>
    [Fact]
    public void All_texts_cover_every_table_the_guide_sentences_and_the_language_names()
    {
        // Ordinal comparison keeps texts that differ only in case apart, so PAUSE cannot stand in
        // for Pause.
        var all = LabelTables.AllTexts().ToHashSet(StringComparer.Ordinal);

        foreach (var table in LabelTables.Screens.Append(LabelTables.GuideLineSentences))
        {
            foreach (var row in table.Rows)
            {
                foreach (var language in LanguageIndex.Languages)
                    Assert.Contains(row.Text(language.Index), all);
            }
        }
        // The names need their own check because they are not labels: Chinese (simplified
        // characters) is in the language list, while the menu row shows 中文.
        foreach (var language in LanguageIndex.Languages)
        {
            Assert.Contains(language.Name, all);
            Assert.Contains(language.MenuLabel, all);
        }
    }
}
