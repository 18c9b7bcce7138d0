/*
 * Builds the label tables once, when the class is initialised, and then only hands them out or
 * reads them. Each table goes through the LabelTable constructor, so a missing translation, an
 * empty text or a repeated label name throws there and makes the whole class unusable, not just
 * one screen. Static initialisers run from top to bottom, so Screens has to stay below the five
 * tables it collects, or it would hold nulls. Guide lines take a separate path: GuideLineEntry
 * maps an entry to a shared sentence row. AllTexts walks both groups plus the language list, so a
 * new table reaches it only through Screens or a loop of its own.
 */
namespace TargetKick.Game.I18n;

/// <summary>
/// The label texts of the five screens that follow the language choice, compiled into the game.
/// These are the game's own texts as shipped: odd spellings and loose translations are kept as they
/// are, not corrected here. A "\n" is where a long label breaks onto its second line.
/// </summary>
public static class LabelTables
{
    /// <summary>Main menu, written each time the player picks a language there (not when the menu opens).</summary>
    public static LabelTable MainMenu { get; } = new(nameof(MainMenu),
    [
        ("Language", [.. LanguageIndex.Languages.Select(language => language.MenuLabel)]),
        ("PlayText", ["PLAY", "SPIELEN", "JUGAR", "JOUER", "玩", "OYUN", "ИГРАТЬ", "Speel"]),
        ("PracticeText", ["PRACTICE", "PRAXIS", "PRÁCTICA", "PRATIQUE", "实践", "UYGULAMA", "ПРАКТИКА", "PRAKTYK"]),
        ("MoreText", ["MORE", "MEHR", "MÁS", "PLUS", "更多", "DAHA", "БОЛЬШЕ", "MEER"]),
        ("RateText", ["RATE", "PREIS", "TARIFA", "TAUX", "评分", "DEĞERLENDİRME", "РЕЙТИНГ", "AANSLAG"]),
        ("PrivacyPolicyText",
        [
            "PRIVACY\nPOLICY",
            "PRIVATSPHÄRE\nPOLITIK",
            "POLÍTICA DE\nPRIVACIDAD",
            "POLITIQUE DE\nCONFIDENTIALITÉ",
            "隐私政策",
            "GİZLİLİK\nPOLİTİKASI",
            "ПОЛИТИКА\nКОНФИДЕНЦИАЛЬНОСТИ",
            "PRIVAATHEIDSBELEID",
        ]),
    ]);

    /// <summary>Level selection. <c>LevelText</c>, <c>RewardText</c> and <c>BetText</c> are lists, one label per level
    /// card, all given the same text. The guide lines are written after these rows, through
    /// <see cref="GuideLineEntry"/>.</summary>
    public static LabelTable SelectLevel { get; } = new(nameof(SelectLevel),
    [
        ("LevelText", ["Level", "Ebene", "Nivel", "Niveau", "水平", "seviye", "уровень", "vlak"]),
        ("RewardText", ["REWARD", "BELOHNUNG", "RECOMPENSA", "RÉCOMPENSE", "奖励", "ÖDÜL", "НАГРАДА", "BELONING"]),
        ("BetText",
        [
            "REQUIRED",
            "ERFORDERLICH",
            "REQUERIDA",
            "OBLIGATOIRE",
            "必需的",
            "GEREKLİDİR",
            "ОБЯЗАТЕЛЬНЫЙ",
            "WEDDENSKAP",
        ]),
        ("FreeCoinsText",
        [
            "WATCH VIDEO ADS",
            "FREIE MÜNZEN",
            "MONEDAS GRATIS",
            "PIÈCES GRATUITES",
            "免费硬币",
            "ÜCRETSİZ paralar",
            "Бесплатная доставка",
            "GRATIS Muntstukke",
        ]),
        ("CollectNowText",
        [
            "Collect Coins!",
            "Sammle jetzt!",
            "¡Colecciona ahora!",
            "Récupérer maintenant!",
            "立即收集！",
            "Şimdi topla!",
            "Собрать сейчас!",
            "Versamel nou!",
        ]),
        ("InsufficientCoinsHeadingText",
        [
            "INSUFFICIENT COINS",
            "UNZUREICHENDE MÜNZEN",
            "MONEDAS INSUFICIENTES",
            "PIÈCES INSUFFISANTES",
            "不足硬币",
            "Yetersiz bozuk para",
            "НЕДОСТАТОЧНЫЕ МОНЕТЫ",
            "Onverskillige muntstukke",
        ]),
        ("InsufficientCoinMessegeText",
        [
            "You need more coins to play this level. Join practice session to earn coins.",
            "Du brauchst mehr Münzen, um dieses Level zu spielen. Nehmen Sie an der Übungsstunde teil, um Münzen zu sammeln",
            "Necesitas más monedas para jugar este nivel. Únete a la sesión de práctica para ganar monedas.",
            "Vous avez besoin de plus de pièces pour jouer à ce niveau. Rejoignez la séance d'entraînement pour gagner des pièces.",
            "你需要更多的硬币来玩这个级别。参加练习会赚取硬币。",
            "Bu seviyeyi oynatmak için daha fazla para gerek. Paraları kazanmak için uygulama oturumuna katılın.",
            "Вам нужно больше монет, чтобы играть на этом уровне. Присоединитесь к занятиям, чтобы заработать монеты.",
            "Jy benodig meer munte om hierdie vlak te speel. Sluit aan by oefensessie om muntstukke te verdien.",
        ]),
    ]);

    /// <summary>Level-complete screen.</summary>
    public static LabelTable LevelComplete { get; } = new(nameof(LevelComplete),
    [
        ("LogoText",
        [
            "LEVEL COMPLETE",
            "LEVEL GESCHAFFT",
            "NIVEL COMPLETADO",
            "NIVEAU COMPLET",
            "水平已经完成",
            "DÜZEY KOMPLE",
            "УРОВЕНЬ ПРОЙДЕН",
            "VLAK VOLTOOI",
        ]),
        ("NextText", ["NEXT", "NÄCHSTER", "SIGUIENTE", "PROCHAIN", "下一个", "SONRAKİ", "СЛЕДУЮЩИЙ", "VOLGENDE"]),
        ("ReplayText", ["REPLAY", "WIEDERHOLUNG", "REPETICIÓN", "REJOUER", "重播", "TEKRAR", "переигровка", "REPLAY"]),
        ("MenuText", ["MENU", "MENÜ", "MENÚ", "MENU", "菜单", "MENÜ", "МЕНЮ", "SPYSKAART"]),
        ("FreeCoinsText",
        [
            "WATCH VIDEO ADS",
            "Schau Video",
            "ver video",
            "regarder la vidéo",
            "看视频",
            "video izle",
            "смотреть видео",
            "kyk video",
        ]),
        ("CollectNowText",
        [
            "Collect Coins!",
            "Sammle jetzt!",
            "¡Colecciona ahora!",
            "Récupérer maintenant!",
            "立即收集！",
            "Şimdi topla!",
            "Собрать сейчас!",
            "Versamel nou!",
        ]),
    ]);

    /// <summary>Level-failed screen. The English and Russian <c>MoreText</c> read "NEXT" and "СЛЕДУЮЩИЙ", not
    /// "MORE": that is how the game ships, do not correct it.</summary>
    public static LabelTable LevelFailed { get; } = new(nameof(LevelFailed),
    [
        ("LogoText",
        [
            "LEVEL FAILED",
            "LEVEL GESCHEITERT",
            "NIVEL FRACASADO",
            "NIVEAU ÉCHOUÉ",
            "级别失败",
            "SEVİYE GEÇİLEMEDİ",
            "УРОВЕНЬ ПРОВАЛЕН",
            "VLAK VERKEER",
        ]),
        ("MoreText", ["NEXT", "MEHR", "MÁS", "PLUS", "更多", "DAHA", "СЛЕДУЮЩИЙ", "MEER"]),
        ("ReplayText", ["REPLAY", "WIEDERHOLUNG", "REPETICIÓN", "REJOUER", "重播", "TEKRAR", "переигровка", "REPLAY"]),
        ("MenuText", ["MENU", "MENÜ", "MENÚ", "MENU", "菜单", "MENÜ", "МЕНЮ", "SPYSKAART"]),
        ("FreeCoinsText",
        [
            "WATCH VIDEO ADS",
            "Schau Video",
            "ver video",
            "regarder la vidéo",
            "看视频",
            "video izle",
            "смотреть видео",
            "kyk video",
        ]),
        ("CollectNowText",
        [
            "Collect Coins!",
            "Sammle jetzt!",
            "¡Colecciona ahora!",
            "Récupérer maintenant!",
            "立即收集！",
            "Şimdi topla!",
            "Собрать сейчас!",
            "Versamel nou!",
        ]),
    ]);

    /// <summary>Result banners and pause menu of the match. Several columns keep the English "PAUSE",
    /// "REPLAY" or "RESUME": that is how the game ships.</summary>
    public static LabelTable InMatch { get; } = new(nameof(InMatch),
    [
        ("YouWinText",
        [
            "You Win!!",
            "Du gewinnst!!",
            "¡¡Tú ganas!!",
            "Vous gagnez!!",
            "你赢了！！",
            "Sen kazandın!!",
            "Ты победил!!",
            "Jy wen!!",
        ]),
        ("YouLostText",
        [
            "You Lose!!",
            "Du hast verloren!!",
            "¡¡Perdiste!!",
            "Tu as perdu!!",
            "你输了！！",
            "Kaybettin!!",
            "Ты проиграла!!",
            "Jy het verloor!!",
        ]),
        ("ReplayText", ["REPLAY", "WIEDERHOLUNG", "REPETICIÓN", "REJOUER", "重播", "TEKRAR", "переигровка", "REPLAY"]),
        ("ResumeText", ["RESUME", "FORTSETZEN", "CURRÍCULUM", "résumé", "恢复", "DEVAM ET", "ПРОДОЛЖИТЬ", "RESUME"]),
        ("MenuText", ["MENU", "MENÜ", "MENÚ", "MENU", "菜单", "MENÜ", "МЕНЮ", "SPYSKAART"]),
        ("PauseText", ["PAUSE", "PAUSE", "PAUSA", "PAUSE", "暂停", "PAUSE", "ПАУЗА", "PAUSE"]),
    ]);

    /// <summary>The five screen tables, in the order the player meets the screens.</summary>
    public static IReadOnlyList<LabelTable> Screens { get; } =
        Array.AsReadOnly(new[] { MainMenu, SelectLevel, LevelComplete, LevelFailed, InMatch });

    /// <summary>
    /// The six sentences of the level selection's ten guide lines, rows "A" to "F"; levels that play
    /// alike share a sentence.
    /// </summary>
    public static LabelTable GuideLineSentences { get; } = new(nameof(GuideLineSentences),
    [
        ("A",
        [
            "Kick your targets and score 30 points before your opponent.",
            "Trete deine Ziele und erziele 30 Punkte vor deinem Gegner.",
            "Patea a tus objetivos y anota 30 puntos antes que tu oponente.",
            "Frappez vos cibles et marquez 30 points avant votre adversaire.",
            "踢你的目标，并在你的对手之前得到30分。",
            "Hedeflerinizi atın ve rakibinizden önce 30 sayı atın.",
            "Ударьте свои цели и наберите 30 очков перед вашим противником.",
            "Skop jou teikens en skop 30 punte voor jou teenstander.",
        ]),
        ("B",
        [
            "You've 30 seconds, score more points than your opponent.",
            "Du hast 30 Sekunden und erzielst mehr Punkte als dein Gegner.",
            "Tienes 30 segundos, anota más puntos que tu oponente.",
            "Vous avez 30 secondes, marquez plus de points que votre adversaire.",
            "你有30秒，比对手得分更多。",
            "30 saniyeniz var, rakibinizden daha fazla puan.",
            "У вас есть 30 секунд, набрав больше очков, чем ваш оппонент.",
            "Jy het 30 sekondes, verdien meer punte as jou teenstander.",
        ]),
        ("C",
        [
            "Score 30 points in 30 seconds by kicking your target.",
            "Erziele in 30 Sekunden 30 Punkte, indem du dein Ziel triffst.",
            "Consigue 30 puntos en 30 segundos pateando a tu objetivo.",
            "Marquez 30 points en 30 secondes en donnant un coup de pied à votre cible.",
            "踢你的目标，在30秒内得30分。",
            "Hedefi tekmeleyerek 30 saniye içinde 30 sayı atın.",
            "Заработайте 30 очков за 30 секунд, ударив цель.",
            "Telling 30 punte in 30 sekondes deur jou teiken te skop.",
        ]),
        ("D",
        [
            "Score 30 points in 30 seconds. Some targets are not static.",
            "Erziele 30 Punkte in 30 Sekunden. Einige Ziele sind nicht statisch.",
            "Puntuación 30 puntos en 30 segundos. Algunos objetivos no son estáticos.",
            "Marquez 30 points en 30 secondes. Certaines cibles ne sont pas statiques.",
            "在30秒内得分30分。有些目标不是静态的。",
            "30 saniye içinde 30 sayı atın. Bazı hedefler statik değildir.",
            "Наберите 30 очков за 30 секунд. Некоторые цели не являются статическими.",
            "Telling 30 punte in 30 sekondes. Sommige teikens is nie staties nie.",
        ]),
        ("E",
        [
            "Score 30 points before your opponent. Some hurdles may disturb your target.",
            "Erziele 30 Punkte vor deinem Gegner. Einige Hürden können Ihr Ziel stören.",
            "Consigue 30 puntos antes que tu oponente. Algunos obstáculos pueden molestar a su objetivo.",
            "Marquez 30 points avant votre adversaire. Certains obstacles peuvent perturber votre cible.",
            "得分30分在你的对手之前。有些障碍可能会打扰你的目标。",
            "Rakibinizden 30 sayı atın. Bazı engeller hedefinizi rahatsız edebilir.",
            "Наберите 30 очков перед вашим противником. Некоторые препятствия могут нарушить вашу цель.",
            "Telling 30 punte voor jou teenstander. Sommige hekkies mag jou teiken steur.",
        ]),
        ("F",
        [
            "Score 40 points in 30 seconds. Targets are not static or some hurdles may disturb your target.",
            "Erziele 40 Punkte in 30 Sekunden. Ziele sind nicht statisch oder einige Hürden können Ihr Ziel stören.",
            "Consigue 40 puntos en 30 segundos. Los objetivos no son estáticos o algunos obstáculos pueden molestar a su objetivo.",
            "Marquez 40 points en 30 secondes. Les cibles ne sont pas statiques ou certains obstacles peuvent perturber votre cible.",
            "在30秒内得分40分。目标不是静态的，或者一些障碍可能会打扰你的目标。",
            "30 saniye içinde 40 puan atın. Hedefler statik değildir veya bazı engellerin hedefinize zarar vermesi mümkündür.",
            "Наберите 40 очков за 30 секунд. Цели не статичны, или некоторые препятствия могут нарушить вашу цель.",
            "Telling 40 punte in 30 sekondes. Teikens is nie staties nie, of sommige hindernisse kan jou teiken steur.",
        ]),
    ]);

    /// <summary>
    /// Has to equal the length of GuideLineSentenceOfEntry, which is written out by hand below.
    /// Raised alone to 11, it would let entry 10 through the range check and the array access would
    /// then throw; lowered alone, it would turn away entries that still have a sentence. As a
    /// public constant its value is copied into assemblies that use it, so those need rebuilding
    /// after a change.
    /// </summary>
    public const int GuideLineEntryCount = 10;

    // Entry -> row of GuideLineSentences: A B C A D A B E E F.
    static readonly int[] GuideLineSentenceOfEntry = [0, 1, 2, 0, 3, 0, 1, 4, 4, 5];

    /// <summary>The text of guide line <paramref name="entry"/> (0 to 9) in a language (1 to 8).</summary>
    public static string GuideLineEntry(int entry, int language)
    {
        // Tests the entry before it is used as an array index, so a bad one is reported with its
        // value and the allowed range instead of as a bare index error. Entries count from 0,
        // unlike languages: 0 and 9 pass, -1 and 10 throw. The language is not tested here but by
        // LabelRow.Text, so when both arguments are wrong the entry is the one reported.
        if (entry < 0 || entry >= GuideLineEntryCount)
            throw new ArgumentOutOfRangeException(nameof(entry), entry, $"A guide line entry is 0 to {GuideLineEntryCount - 1}.");
        // Looks up in two steps: entry to row number, then row to text. Entry 4 in language 2
        // gives row 3, which is sentence "D", and its second text, the German one. Entries 7 and 8
        // both give row 4, "E", so editing that sentence changes both guide lines. Rows are picked
        // by position and not by their letter, so inserting or reordering rows in
        // GuideLineSentences means renumbering the array too. A language out of range throws here,
        // whereas LabelTable.Apply quietly writes nothing for one.
        return GuideLineSentences.Rows[GuideLineSentenceOfEntry[entry]].Text(language);
    }

    /// <summary>
    /// Every text the game can show from these tables, the guide sentences and the language names:
    /// the characters the label fonts must carry. Repeats are left in.
    /// </summary>
    public static IEnumerable<string> AllTexts()
    {
        // Nothing runs until the caller enumerates the result, and each new enumeration walks the
        // tables again from the start. The five screen tables come first, with 31 rows of eight
        // texts, or 248 strings; the guide sentences add 48 and the languages 16, which makes 312
        // in all. A screen table left out of Screens would be skipped here without any error, and
        // characters found only in it would be missing from the result.
        foreach (var table in Screens)
        {
            // Goes row by row and, within a row, through the languages in order, so the strings of
            // different scripts come mixed. All languages are included, not just the chosen one,
            // because the player can switch while the game runs. The strings come out exactly as
            // stored: a two-line label such as "PRIVACY\nPOLICY" still holds its line break, which
            // a caller gathering characters will meet among the letters.
            foreach (var text in table.AllTexts())
                yield return text;
        }
        // GuideLineSentences is not part of Screens, so without this loop the guide texts would be
        // left out. It reads the six sentence rows directly instead of calling GuideLineEntry for
        // the ten entries, so a sentence shared by several levels, such as "A" for entries 0, 3
        // and 5, comes out once per language and not three times.
        foreach (var text in GuideLineSentences.AllTexts())
            yield return text;
        // Takes the languages from the same list that fills the "Language" row of MainMenu. That
        // row needs exactly one text per language, so the list has eight entries and this loop
        // adds sixteen strings, two for each language. Adding a language to the list alone would
        // already fail while MainMenu is being built, before this loop could run.
        foreach (var language in LanguageIndex.Languages)
        {
            // None of the tables above reads Name, so this is the only place where it joins the
            // result. Dropping the line could lose characters that occur in a language's name and
            // in no label.
            yield return language.Name;
            // The same labels have already come out with the "Language" row of MainMenu, so they
            // appear at least twice in the result. That makes no difference to a caller collecting
            // distinct characters, but one that counts or lists the texts has to remove the
            // repeats itself.
            yield return language.MenuLabel;
        }
    }
}
