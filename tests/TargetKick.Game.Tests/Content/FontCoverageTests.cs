/*
 * Checks that the shipped Latin and CJK fonts together can draw the game's texts. FontCodepoints
 * turns texts into a sorted set of drawable code points on top of a fixed base set, and
 * FontAtlasPlan shares that set out among the faces and lists what none of them has. The tests
 * cover the base set, the filtering of texts, the split between faces and the table of common
 * hanzi, which is compared with the platform's own decoder.
 */
using TargetKick.Game.Content;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Content;

public class FontCoverageTests
{
    /// <summary>
    /// Each font file is read and parsed once, when a test first needs it, and the map is then
    /// shared.
    /// </summary>
    static readonly Lazy<FontCharacterMap> latin = new(() => ReadShipped(FontCodepoints.LatinFontFile));
    static readonly Lazy<FontCharacterMap> cjk = new(() => ReadShipped(FontCodepoints.CjkFontFile));

    static FontCharacterMap ReadShipped(string file) =>
        FontCharacterMap.Read(File.ReadAllBytes(Path.Combine(FontCodepoints.FontDirectory, file)));

    /// <summary>
    /// The order of the faces fixes their index in the plan: 0 is Latin and 1 is CJK, as
    /// CodepointsFor is called below.
    /// </summary>
    static FontAtlasPlan PlanFor(IEnumerable<string> texts) =>
        FontAtlasPlan.Create([("latin", latin.Value), ("cjk", cjk.Value)], FontCodepoints.Build(texts));

    // Labels of every UI language, chosen for their accents, Turkish i's, Cyrillic and hanzi.
    public static TheoryData<string, string[]> LabelsByLanguage => new()
    {
        { "English", ["LEVEL COMPLETE", "WATCH VIDEO ADS", "Collect Coins!", "You Win!!"] },
        { "German", ["PRIVATSPHÄRE", "NÄCHSTER", "MENÜ", "Erziele 30 Punkte vor deinem Gegner. Einige Hürden können Ihr Ziel stören.", "Nehmen Sie an der Übungsstunde teil"] },
        { "Spanish", ["¡Colecciona ahora!", "REPETICIÓN", "CURRÍCULUM", "¡¡Tú ganas!!", "Puntuación 30 puntos en 30 segundos. Algunos objetivos no son estáticos.", "Únete a la sesión de práctica"] },
        { "French", ["RÉCOMPENSE", "NIVEAU ÉCHOUÉ", "Récupérer maintenant!", "regarder la vidéo", "Vous avez besoin de plus de pièces pour jouer à ce niveau. Rejoignez la séance d'entraînement"] },
        { "Chinese", ["隐私政策", "立即收集！", "水平已经完成", "你赢了！！", "在30秒内得分40分。目标不是静态的，或者一些障碍可能会打扰你的目标。", "你需要更多的硬币来玩这个级别。参加练习会赚取硬币。"] },
        { "Turkish", ["DEĞERLENDİRME", "Şimdi topla!", "SEVİYE GEÇİLEMEDİ", "SONRAKİ", "Sen kazandın!!", "30 saniye içinde 40 puan atın. Hedefler statik değildir veya bazı engellerin hedefinize zarar vermesi mümkündür."] },
        { "Russian", ["ПОЛИТИКА\nКОНФИДЕНЦИАЛЬНОСТИ", "УРОВЕНЬ ПРОЙДЕН", "СЛЕДУЮЩИЙ", "переигровка", "Ты проиграла!!", "Наберите 30 очков перед вашим противником. Некоторые препятствия могут нарушить вашу цель."] },
        { "Afrikaans", ["VLAK VOLTOOI", "SPYSKAART", "Versamel nou!", "Jy het verloor!!", "Telling 30 punte voor jou teenstander. Sommige hekkies mag jou teiken steur."] },
        { "what a player may type", ["Ŀ ŉ ſ Ő ű Ł ż Č ř ß Æ ø Þ ð «» „“ ‘’ – — … €", "Ёё Її Єє Ґ", "你好，世界！（测试）", "【足球】《射门》"] },
    };

    [Theory]
    [MemberData(nameof(LabelsByLanguage))]
    public void Shipped_faces_together_draw_every_label(string language, string[] labels)
    {
        var plan = PlanFor(labels);

        Assert.True(plan.Missing.Count == 0,
            $"{language}: no shipped face has {string.Join(" ", plan.Missing.Select(cp => $"U+{cp:X4}"))}");
    }

    [Fact]
    public void Turkish_letters_come_from_the_latin_face_and_hanzi_from_the_cjk_face()
    {
        // With no texts given, the plan holds just the base set, so these letters are covered
        // whatever the labels contain.
        var plan = PlanFor([]);

        foreach (var c in "İıĞğŞşЖё€") Assert.Contains(c, plan.CodepointsFor(0));
        foreach (var c in "中玩隐！。") Assert.Contains(c, plan.CodepointsFor(1));
        Assert.Empty(plan.Missing);
    }

    [Fact]
    public void Base_set_covers_ascii_latin_cyrillic_and_common_hanzi()
    {
        var set = FontCodepoints.Build([]);

        // 0x20 to 0x7E are the printable ASCII characters. The next one, 0x7F, is a control
        // character and must stay out, as must the invisible soft hyphen U+00AD.
        for (var cp = 0x20; cp <= 0x7E; cp++) Assert.Contains(cp, set);
        foreach (var c in "ÄÖÜßÉÑçñ¡¿ĞğİıŞşŁőА" + "ЯЁё中国玩踢足球，。！")
            Assert.Contains(c, set);
        Assert.DoesNotContain('\u00AD', set);
        Assert.DoesNotContain(0x7F, set);
        // Equal to its own sorted, duplicate-free form, so the set is in ascending order with no
        // repeats.
        Assert.Equal(set.Order().Distinct(), set);
    }

    /// <summary>
    /// Each row gives a text, code points that must be in the set and ones that must not. For
    /// U+1F600 the surrogates come from 0x1F600 - 0x10000 = 0xF600: the upper bits 0x3D give 0xD83D
    /// and the lower ten bits 0x200 give 0xDE00.
    /// </summary>
    public static TheoryData<string, int[], int[]> TextCases => new()
    {
        // A supplementary character counts once, as itself, not as its two surrogates.
        { "x\U0001F600y", [0x1F600, 'x', 'y'], [0xD83D, 0xDE00] },
        { "\U00020BB7野家", [0x20BB7, '野'], [0xD842, 0xDFB7] },
        // Controls and invisible format characters have nothing to draw.
        { "line\nbreak\ttab\r", ['l', 'b'], ['\n', '\t', '\r'] },
        { "zero\u200Bwidth\uFEFF\u200D", ['z', 'w'], [0x200B, 0xFEFF, 0x200D] },
        // Lone surrogates are malformed text and are dropped rather than mapped.
        { "bad\uD800half\uDC00", ['b', 'h'], [0xD800, 0xDC00, 0xFFFD] },
    };

    [Theory]
    [MemberData(nameof(TextCases))]
    public void Texts_add_their_drawable_codepoints(string text, int[] included, int[] excluded)
    {
        var set = FontCodepoints.Build([text]);

        foreach (var cp in included) Assert.Contains(cp, set);
        foreach (var cp in excluded) Assert.DoesNotContain(cp, set);
        Assert.Equal(set.Order().Distinct(), set);
    }

    [Fact]
    public void Characters_no_face_has_are_reported_missing()
    {
        var plan = PlanFor(["Gol! \U0001F600 ⚽ \uAC00"]);

        // Missing comes in code point order, not text order: the emoji stands first in the text
        // but last here. The letters of "Gol!" are absent because a face has them.
        Assert.Equal([0x26BD, 0xAC00, 0x1F600], plan.Missing);
    }

    [Fact]
    public void Gb2312_level_one_is_the_3755_common_hanzi()
    {
        var hanzi = FontCodepoints.Gb2312Level1Hanzi;

        // The count follows from the rows: lead bytes B0 to D6 give 39 rows of 94, which is 3666,
        // and the shorter row D7 adds 89, making 3755.
        Assert.Equal(3755, hanzi.Count);
        Assert.Equal(3755, hanzi.Distinct().Count());
        Assert.All(hanzi, cp => Assert.InRange(cp, 0x4E00, 0x9FA5));
        Assert.Equal('啊', hanzi[0]);   // B0A1
        Assert.Equal('座', hanzi[^1]);  // D7F9
        // Index is row times 94 plus column: 38 * 94 + 47 = 3619.
        Assert.Equal('中', hanzi[(0xD6 - 0xB0) * 94 + (0xD0 - 0xA1)]); // D6D0
        Assert.Equal(DecodedFromCodePage936(), hanzi);
    }

    /// <summary>The level-1 block as code page 936 (GBK, a superset of GB2312 that decodes it alike) decodes it, in order.</summary>
    static List<int> DecodedFromCodePage936()
    {
        // The exception fallbacks make an undecodable byte pair throw, where the default would
        // quietly put in a replacement character. Asking the provider directly spares registering
        // it for the whole process.
        var gbk = System.Text.CodePagesEncodingProvider.Instance.GetEncoding(936, System.Text.EncoderFallback.ExceptionFallback, System.Text.DecoderFallback.ExceptionFallback)!;
        var hanzi = new List<int>();
        for (var lead = 0xB0; lead <= 0xD7; lead++)
        {
            // The last row ends at F9, 89 characters in, while the others run to FE.
            var lastTrail = lead == 0xD7 ? 0xF9 : 0xFE;
            // Single also proves that each byte pair decodes to exactly one UTF-16 unit, which can
            // then stand as the code point.
            for (var trail = 0xA1; trail <= lastTrail; trail++)
                hanzi.Add(Assert.Single(gbk.GetChars([(byte)lead, (byte)trail])));
        }
        return hanzi;
    }

    [Fact]
    public void Font_files_are_copied_next_to_the_game()
    {
        // OFL.txt must be in the font folder along with the two faces.
        foreach (var file in new[] { FontCodepoints.LatinFontFile, FontCodepoints.CjkFontFile, "OFL.txt" })
            Assert.True(File.Exists(Path.Combine(FontCodepoints.FontDirectory, file)), $"{file} is not in {FontCodepoints.FontDirectory}");
    }
}
