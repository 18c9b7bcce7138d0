/*
 * Checks the tables that map a label to its text in eight languages, numbered from 1. The first
 * tests build small tables by hand to pin down what the constructor refuses and how rows and
 * columns are looked up. The later ones run the game's real tables through Apply, which asks a
 * callback for the setters of a label and writes the chosen language's text through them. Those
 * callbacks record what they are asked for or given, so order and omissions can be compared
 * exactly.
 */
using TargetKick.Game.I18n;

namespace TargetKick.Game.Tests.I18n;

public class LabelTableTests
{
    /// <summary>
    /// Numbers the texts from 1, so the digit equals the language index: Eight("a") ends in a8, the
    /// text of language 8.
    /// </summary>
    static string[] Eight(string stem) => [.. Enumerable.Range(1, 8).Select(i => $"{stem}{i}")];

    static LabelTable Fixture() => new("Fixture", [("First", Eight("a")), ("Second", Eight("b"))]);

    public static TheoryData<string[]?> BadTexts()
    {
        var data = new TheoryData<string[]?>();
        // The cases are a missing array, an empty one, seven and nine texts on either side of the
        // limit, and two arrays of eight with a null or an empty entry.
        data.Add(null!);
        data.Add([]);
        data.Add(Eight("x")[..7]);
        data.Add([.. Eight("x"), "x9"]);
        data.Add(["x1", "x2", "x3", null!, "x5", "x6", "x7", "x8"]);
        data.Add(["x1", "x2", "x3", "x4", "x5", "x6", "x7", ""]);
        return data;
    }

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_row_without_exactly_eight_texts_is_refused(string[]? texts)
    {
        // A valid row comes first, so the message has to name the row at fault and not just the
        // table.
        var error = Assert.Throws<ArgumentException>(() => new LabelTable("Broken", [("Good", Eight("g")), ("Bad", texts!)]));
        Assert.Contains("Bad", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("First")]
    public void A_row_without_a_label_or_with_a_repeated_one_is_refused(string label)
    {
        // The label "First" repeats the row before it; the other two cases are empty and blank.
        Assert.Throws<ArgumentException>(() => new LabelTable("Broken", [("First", Eight("a")), (label, Eight("b"))]));
    }

    [Fact]
    public void A_table_without_rows_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new LabelTable("Empty", []));
    }

    [Fact]
    public void Changing_the_source_array_afterwards_does_not_change_the_table()
    {
        var texts = Eight("a");
        var table = new LabelTable("Copy", [("Only", texts)]);

        // Changes the caller's array after construction; the table must still return a1, so it
        // cannot be reading from that array.
        texts[0] = "changed";

        Assert.Equal("a1", table.Row("Only").Text(1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(-1)]
    public void A_row_has_no_text_outside_1_to_8(int language)
    {
        // Zero would be a valid array position, so this also guards the shift from 1-based
        // languages to 0-based storage.
        Assert.Throws<ArgumentOutOfRangeException>(() => Fixture().Rows[0].Text(language));
    }

    [Fact]
    public void An_unknown_label_is_not_found()
    {
        Assert.Throws<KeyNotFoundException>(() => Fixture().Row("Third"));
    }

    [Theory]
    [InlineData(1, "a1", "b1")]
    [InlineData(5, "a5", "b5")]
    [InlineData(8, "a8", "b8")]
    public void A_column_lists_one_language_in_row_order(int language, string first, string second)
    {
        Assert.True(Fixture().TryColumn(language, out var column));
        Assert.Equal([("First", first), ("Second", second)], column);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void No_column_outside_1_to_8(int language)
    {
        // Unlike Text, which throws, the column lookup answers false and still hands back an empty
        // column that can be enumerated.
        Assert.False(Fixture().TryColumn(language, out var column));
        Assert.Empty(column);
    }

    public static TheoryData<string, int> ScreensWithIndexesOutsideTheColumns()
    {
        var data = new TheoryData<string, int>();
        foreach (var table in LabelTables.Screens)
        {
            // Takes the index on either side of the range and a negative one for each screen. The
            // table's name is passed on, and the test finds the table again by it.
            foreach (var language in new[] { 0, 9, -1 })
                data.Add(table.Name, language);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensWithIndexesOutsideTheColumns))]
    public void Applying_an_index_outside_1_to_8_touches_no_label(string tableName, int language)
    {
        var table = LabelTables.Screens.Single(screen => screen.Name == tableName);
        var looked = new List<string>();
        var written = new List<string>();

        // The callback notes the label before it returns a setter, so the test also fails if Apply
        // looks labels up and then writes nothing.
        table.Apply(language, label =>
        {
            looked.Add(label);
            return [text => written.Add(text)];
        });

        Assert.Empty(looked);
        Assert.Empty(written);
    }

    [Fact]
    public void Applying_writes_every_row_once_in_table_order()
    {
        var written = new List<(string Label, string Text)>();

        // Gives each label one setter that records the pair, so a skipped, repeated or reordered
        // row would change the list.
        LabelTables.MainMenu.Apply(LanguageIndex.German, label => [text => written.Add((label, text))]);

        Assert.Equal(
            [
                ("Language", "DEUTSCHE"),
                ("PlayText", "SPIELEN"),
                ("PracticeText", "PRAXIS"),
                ("MoreText", "MEHR"),
                ("RateText", "PREIS"),
                ("PrivacyPolicyText", "PRIVATSPHÄRE\nPOLITIK"),
            ],
            written);
    }

    [Fact]
    public void A_list_field_gets_every_label_and_an_empty_list_is_passed_over()
    {
        var written = new List<(string Label, string Text)>();
        // Binds a field's name to its setter, so that fields sharing one label can be told apart
        // in the result.
        Action<string> Setter(string name) => text => written.Add((name, text));
        var scene = new Dictionary<string, Action<string>[]>
        {
            ["LevelText"] = [Setter("Level 1"), Setter("Level 2"), Setter("Level 3")],
            ["RewardText"] = [],
            ["BetText"] = [Setter("Bet 1"), Setter("Bet 2")],
            ["FreeCoinsText"] = [Setter("FreeCoins")],
            ["CollectNowText"] = [Setter("CollectNow")],
            ["InsufficientCoinsHeadingText"] = [Setter("Heading")],
            ["InsufficientCoinMessegeText"] = [Setter("Message")],
        };

        // The dictionary throws on a label it lacks, so it has to cover every row of the table.
        // Three level fields, no reward field, two bet fields and four single ones make nine
        // writes.
        LabelTables.SelectLevel.Apply(LanguageIndex.German, label => scene[label]);

        Assert.Equal(
            [
                ("Level 1", "Ebene"),
                ("Level 2", "Ebene"),
                ("Level 3", "Ebene"),
                ("Bet 1", "ERFORDERLICH"),
                ("Bet 2", "ERFORDERLICH"),
                ("FreeCoins", "FREIE MÜNZEN"),
                ("CollectNow", "Sammle jetzt!"),
                ("Heading", "UNZUREICHENDE MÜNZEN"),
                ("Message", "Du brauchst mehr Münzen, um dieses Level zu spielen. Nehmen Sie an der Übungsstunde teil, um Münzen zu sammeln"),
            ],
            written);
    }

    [Fact]
    public void A_label_the_scene_left_unset_is_passed_over_and_the_next_rows_still_written()
    {
        var written = new List<(string Label, string Text)>();

        // Covers two kinds of gap: no setter array at all for one label, and a null setter ahead
        // of a working one for another. The working one must still be called.
        LabelTables.InMatch.Apply(LanguageIndex.Russian, label => label switch
        {
            "YouLostText" => null!,
            "ReplayText" => [null!, text => written.Add((label, text))],
            _ => [text => written.Add((label, text))],
        });

        Assert.Equal(
            [
                ("YouWinText", "Ты победил!!"),
                ("ReplayText", "переигровка"),
                ("ResumeText", "ПРОДОЛЖИТЬ"),
                ("MenuText", "МЕНЮ"),
                ("PauseText", "ПАУЗА"),
            ],
            written);
    }

    [Fact]
    public void Applying_without_setters_is_refused()
    {
        // Language 1 is valid, so the refusal can only come from the missing callback.
        Assert.Throws<ArgumentNullException>(() => LabelTables.MainMenu.Apply(1, null!));
    }
}
