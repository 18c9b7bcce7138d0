/*
 * Opens the level selection, level-complete and level-failed scenes with a stored language number
 * and compares their labels with the wording expected for it. OpenIn prepares the save and
 * launches the scene; Texts then reads a label field by its name, so one table of rows serves
 * three controllers. The languages are numbered 1 to 8, and a number outside that range has to
 * leave the texts the scene came with.
 */
using TargetKick.Game.Screens;
using TargetKick.Game.State;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;
using TargetKick.Platform.Hosting;
using static TargetKick.Game.Tests.Screens.LevelScreens;

namespace TargetKick.Game.Tests.Screens;

public sealed class LevelScreenLabelTests : IDisposable
{
    readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Level and performance are the same in each launch, so within one scene a label can differ
    /// only through the language number.
    /// </summary>
    HeadlessHost OpenIn(string scene, int language) =>
        Open(session, scene, ("Language", language), ("CurrentLevel", 2), ("PlayerPerformance", 1));

    /// <summary>The texts of a label field of the screen's controller: one, or every label of a list.</summary>
    static string[] Texts(HeadlessHost game, string scene, string field)
    {
        // Any scene other than the first two falls to the level-failed controller, so a further
        // scene needs an arm of its own before it can be used in a row.
        Component manager = scene switch
        {
            SceneNames.SelectLevel => Manager<SelectLevelManager>(game),
            SceneNames.LevelComplete => Manager<LevelCompleteManager>(game),
            _ => Manager<LevelFailedManager>(game),
        };
        // The lookup is by string and finds public fields only. Renaming a label field, or turning
        // it into a property, still compiles and shows up here as a null reference when the test
        // runs.
        var value = manager.GetType().GetField(field)!.GetValue(manager);
        // A single label comes back as an array of one, so callers treat both kinds alike.
        return value is Text?[] list ? [.. list.Select(t => t!.Content)] : [((Text)value!).Content];
    }

    /// <summary>
    /// Each scene has one row for each language from 1 to 8, and a row checks two fields. The
    /// comparison is exact, letter case included: language 6 expects "seviye" in small letters but
    /// "SONRAKİ" in capitals.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.SelectLevel, 1, "LevelText", "Level", "BetText", "REQUIRED")]
    [InlineData(SceneNames.SelectLevel, 2, "LevelText", "Ebene", "InsufficientCoinsHeadingText", "UNZUREICHENDE MÜNZEN")]
    [InlineData(SceneNames.SelectLevel, 3, "RewardText", "RECOMPENSA", "CollectNowText", "¡Colecciona ahora!")]
    [InlineData(SceneNames.SelectLevel, 4, "BetText", "OBLIGATOIRE", "FreeCoinsText", "PIÈCES GRATUITES")]
    [InlineData(SceneNames.SelectLevel, 5, "LevelText", "水平", "InsufficientCoinMessegeText", "你需要更多的硬币来玩这个级别。参加练习会赚取硬币。")]
    [InlineData(SceneNames.SelectLevel, 6, "LevelText", "seviye", "InsufficientCoinsHeadingText", "Yetersiz bozuk para")]
    [InlineData(SceneNames.SelectLevel, 7, "FreeCoinsText", "Бесплатная доставка", "BetText", "ОБЯЗАТЕЛЬНЫЙ")]
    [InlineData(SceneNames.SelectLevel, 8, "RewardText", "BELONING", "CollectNowText", "Versamel nou!")]
    [InlineData(SceneNames.LevelComplete, 1, "LogoText", "LEVEL COMPLETE", "NextText", "NEXT")]
    [InlineData(SceneNames.LevelComplete, 2, "LogoText", "LEVEL GESCHAFFT", "FreeCoinsText", "Schau Video")]
    [InlineData(SceneNames.LevelComplete, 3, "ReplayText", "REPETICIÓN", "MenuText", "MENÚ")]
    [InlineData(SceneNames.LevelComplete, 4, "NextText", "PROCHAIN", "FreeCoinsText", "regarder la vidéo")]
    [InlineData(SceneNames.LevelComplete, 5, "LogoText", "水平已经完成", "CollectNowText", "立即收集！")]
    [InlineData(SceneNames.LevelComplete, 6, "NextText", "SONRAKİ", "LogoText", "DÜZEY KOMPLE")]
    [InlineData(SceneNames.LevelComplete, 7, "ReplayText", "переигровка", "NextText", "СЛЕДУЮЩИЙ")]
    [InlineData(SceneNames.LevelComplete, 8, "MenuText", "SPYSKAART", "LogoText", "VLAK VOLTOOI")]
    [InlineData(SceneNames.LevelFailed, 1, "LogoText", "LEVEL FAILED", "MoreText", "NEXT")]
    [InlineData(SceneNames.LevelFailed, 2, "LogoText", "LEVEL GESCHEITERT", "MoreText", "MEHR")]
    [InlineData(SceneNames.LevelFailed, 3, "LogoText", "NIVEL FRACASADO", "FreeCoinsText", "ver video")]
    [InlineData(SceneNames.LevelFailed, 4, "LogoText", "NIVEAU ÉCHOUÉ", "ReplayText", "REJOUER")]
    [InlineData(SceneNames.LevelFailed, 5, "MoreText", "更多", "MenuText", "菜单")]
    [InlineData(SceneNames.LevelFailed, 6, "LogoText", "SEVİYE GEÇİLEMEDİ", "CollectNowText", "Şimdi topla!")]
    [InlineData(SceneNames.LevelFailed, 7, "MoreText", "СЛЕДУЮЩИЙ", "LogoText", "УРОВЕНЬ ПРОВАЛЕН")]
    [InlineData(SceneNames.LevelFailed, 8, "LogoText", "VLAK VERKEER", "ReplayText", "REPLAY")]
    public void Each_screen_writes_its_labels_in_the_stored_language(string scene, int language, string field, string expected,
        string otherField, string otherExpected)
    {
        var game = OpenIn(scene, language);
        foreach (var (name, text) in new[] { (field, expected), (otherField, otherExpected) })
        {
            var texts = Texts(game, scene, name);
            // Assert.All passes on an empty collection, so a list without labels would otherwise
            // count as correct.
            Assert.NotEmpty(texts);
            // Where the field is a list, the same word has to stand on every entry, not just the
            // first.
            Assert.All(texts, shown => Assert.Equal(text, shown));
        }
    }

    /// <summary>
    /// A row gives the first and the tenth guide line and one more, picked by a zero-based entry: 7
    /// is the eighth card. The picks change with the language, so entries 1, 2, 4 and 7 are each
    /// compared with literal text in two languages, not in all eight.
    /// </summary>
    [Theory]
    [InlineData(1, "Kick your targets and score 30 points before your opponent.", "Score 40 points in 30 seconds. Targets are not static or some hurdles may disturb your target.", 1, "You've 30 seconds, score more points than your opponent.")]
    [InlineData(2, "Trete deine Ziele und erziele 30 Punkte vor deinem Gegner.", "Erziele 40 Punkte in 30 Sekunden. Ziele sind nicht statisch oder einige Hürden können Ihr Ziel stören.", 4, "Erziele 30 Punkte in 30 Sekunden. Einige Ziele sind nicht statisch.")]
    [InlineData(3, "Patea a tus objetivos y anota 30 puntos antes que tu oponente.", "Consigue 40 puntos en 30 segundos. Los objetivos no son estáticos o algunos obstáculos pueden molestar a su objetivo.", 7, "Consigue 30 puntos antes que tu oponente. Algunos obstáculos pueden molestar a su objetivo.")]
    [InlineData(4, "Frappez vos cibles et marquez 30 points avant votre adversaire.", "Marquez 40 points en 30 secondes. Les cibles ne sont pas statiques ou certains obstacles peuvent perturber votre cible.", 2, "Marquez 30 points en 30 secondes en donnant un coup de pied à votre cible.")]
    [InlineData(5, "踢你的目标，并在你的对手之前得到30分。", "在30秒内得分40分。目标不是静态的，或者一些障碍可能会打扰你的目标。", 2, "踢你的目标，在30秒内得30分。")]
    [InlineData(6, "Hedeflerinizi atın ve rakibinizden önce 30 sayı atın.", "30 saniye içinde 40 puan atın. Hedefler statik değildir veya bazı engellerin hedefinize zarar vermesi mümkündür.", 1, "30 saniyeniz var, rakibinizden daha fazla puan.")]
    [InlineData(7, "Ударьте свои цели и наберите 30 очков перед вашим противником.", "Наберите 40 очков за 30 секунд. Цели не статичны, или некоторые препятствия могут нарушить вашу цель.", 7, "Наберите 30 очков перед вашим противником. Некоторые препятствия могут нарушить вашу цель.")]
    [InlineData(8, "Skop jou teikens en skop 30 punte voor jou teenstander.", "Telling 40 punte in 30 sekondes. Teikens is nie staties nie, of sommige hindernisse kan jou teiken steur.", 4, "Telling 30 punte in 30 sekondes. Sommige teikens is nie staties nie.")]
    public void Each_level_card_gets_its_guide_line(int language, string first, string last, int entry, string expected)
    {
        var game = OpenIn(SceneNames.SelectLevel, language);
        var lines = Texts(game, SceneNames.SelectLevel, "GuideLine");
        Assert.Equal([first, last, expected], [lines[0], lines[9], lines[entry]]);
        // Levels that play alike share a sentence: entries 0, 3 and 5; 1 and 6; 7 and 8.
        Assert.Equal([lines[0], lines[0], lines[1], lines[7]], [lines[3], lines[5], lines[6], lines[8]]);
        // Entries 3, 5, 6 and 8 are repeats, which leaves the sentences of 0, 1, 2, 4, 7 and 9.
        // The count fails if two of those six turn out equal, which the comparison above would not
        // notice.
        Assert.Equal(6, lines.Distinct().Count());
    }

    /// <summary>
    /// 0 and 9 lie just outside the range at either end, and -1 covers a negative number.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.SelectLevel, 0)]
    [InlineData(SceneNames.LevelComplete, 9)]
    [InlineData(SceneNames.LevelFailed, -1)]
    public void An_index_outside_the_eight_languages_leaves_the_scene_texts(string scene, int language)
    {
        // The German launch is the control: it shows that a valid number does change this field,
        // so the kept text below cannot match merely because nothing ever writes the label. Its
        // texts are read before the session opens the second game.
        var german = OpenIn(scene, 2);
        var field = scene == SceneNames.SelectLevel ? "LevelText" : "LogoText";
        var written = Texts(german, scene, field);
        var game = OpenIn(scene, language);
        var kept = Texts(game, scene, field);
        Assert.NotEqual(written, kept);
        // The scenes come with English texts, so the expected words equal those of language 1.
        Assert.All(kept, text => Assert.Equal(scene switch
        {
            SceneNames.SelectLevel => "Level",
            SceneNames.LevelComplete => "LEVEL COMPLETE",
            _ => "LEVEL FAILED",
        }, text));
        // Level selection also has the guide lines, and the first of them must keep its English
        // sentence too.
        if (scene == SceneNames.SelectLevel)
            Assert.Equal("Kick your targets and score 30 points before your opponent.", Texts(game, scene, "GuideLine")[0]);
    }
}
