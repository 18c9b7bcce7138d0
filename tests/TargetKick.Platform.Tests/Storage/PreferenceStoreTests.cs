/*
 * Checks what a PreferenceStore holds in memory, what it writes to prefs.json and what a second
 * store opened on the same path reads back. xUnit builds a new instance of the class for each test
 * case, so each case works in its own SaveFolder, which Dispose deletes. The usual path is
 * folder.Open, some setters, Save, and another folder.Open that stands for a restart. Open
 * replaces folder.Log, so a log assertion sees only the lines of the latest opening. A store
 * opened with inBackground set needs Flush before its file is examined.
 */
namespace TargetKick.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Both ends of the 32-bit range are here to catch a detour through float, which would turn
    /// 2147483647 into 2147483648.
    /// </summary>
    static readonly int[] Ints = [0, -1, 600, int.MinValue, int.MaxValue];

    /// <summary>
    /// These are values that text formats tend to lose: -0, fractions that need nine digits, the
    /// smallest subnormal and normal numbers, and NaN and the infinities, for which JSON has no
    /// number syntax. 16777217f is 2^24 + 1, which a float cannot hold, so the array really
    /// contains 16777216.
    /// </summary>
    static readonly float[] Floats =
    [
        0f, -0f, 60f, 0.1f, 1f / 3f, -123.456f, 16777217f, float.Epsilon, float.MaxValue, float.MinValue,
        1.17549435E-38f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    ];

    static readonly string[] Strings =
    [
        "", "Guest", "玩家一号", "Игрок", "⚽🎯👩‍👩‍👧", "say \"hi\" \\ back/slash", "\u0000\u0001\u001f\n\r\t",
        "\u2028\u2029\u007f", "<script>&amp;</script>", "'single' `back`", new string('x', 100_000),
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Values_of_all_three_types_come_back_exactly_after_a_restart(bool inBackground)
    {
        var store = folder.Open(inBackground);
        // The key prefix differs per type because a key lives in one map only; a shared name would
        // be taken over by the later loops.
        for (var i = 0; i < Ints.Length; i++) store.SetInt("int" + i, Ints[i]);
        for (var i = 0; i < Floats.Length; i++) store.SetFloat("float" + i, Floats[i]);
        for (var i = 0; i < Strings.Length; i++) store.SetString("text" + i, Strings[i]);
        store.SetInt("ключ 鍵 🔑 \"k\"", 7);
        store.Save();
        // In the background case Save may return before the file is written, so the second store
        // must not open it until Flush is done.
        store.Flush();

        var reopened = folder.Open();
        for (var i = 0; i < Ints.Length; i++) Assert.Equal(Ints[i], reopened.GetInt("int" + i));
        // Bits are compared because -0f equals 0f as a float, although the bits are 0x80000000 and
        // 0.
        for (var i = 0; i < Floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(Floats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat("float" + i)));
        for (var i = 0; i < Strings.Length; i++) Assert.Equal(Strings[i], reopened.GetString("text" + i));
        Assert.Equal(7, reopened.GetInt("ключ 鍵 🔑 \"k\""));
        Assert.Empty(folder.Log.Lines);
    }

    [Fact]
    public void The_file_has_the_documented_layout_and_reads_back()
    {
        // Compared character for character, so the order of the maps and the blanks count, and 60f
        // has to be written as 60.
        const string documented =
            "{\"format\": 1, \"ints\": {\"PlayerCurrentCoin\": 600}, \"floats\": {\"Level1Time\": 60}, \"strings\": {\"PlayerName\": \"Guest\"}}";
        var store = folder.Open();
        store.SetInt("PlayerCurrentCoin", 600);
        store.SetFloat("Level1Time", 60f);
        store.SetString("PlayerName", "Guest");
        store.Save();
        Assert.Equal(documented, File.ReadAllText(folder.Prefs));

        // Written by hand: integers, exponents and -0 in the floats map, blanks anywhere.
        SaveFolder.WriteText(folder.Prefs,
            "\n{ \"strings\" : {\"PlayerName\":\"Gäst\"},\"floats\":{\"Level1Time\":60,\"Big\":1.5e3,\"Neg\":-0},\"ints\":{\"PlayerCurrentCoin\":600},\"format\":1 }\n");
        var reopened = folder.Open();
        Assert.Equal(600, reopened.GetInt("PlayerCurrentCoin"));
        Assert.Equal(60f, reopened.GetFloat("Level1Time"));
        Assert.Equal(1500f, reopened.GetFloat("Big"));
        // An equality check would accept plain 0 here; only the sign shows that -0 was kept.
        Assert.True(float.IsNegative(reopened.GetFloat("Neg")));
        Assert.Equal("Gäst", reopened.GetString("PlayerName"));
        Assert.Empty(folder.Log.Lines);
    }

    [Fact]
    public void Writing_a_key_with_another_type_moves_it_to_that_map()
    {
        var store = folder.Open();
        store.SetInt("Best", 5);
        store.SetFloat("Best", 2.5f);
        // The old type reads as its default: 2.5 is not converted to an int 2 or to text.
        Assert.Equal((0, 2.5f, ""), (store.GetInt("Best"), store.GetFloat("Best"), store.GetString("Best")));
        store.SetString("Best", "five");
        Assert.Equal((0, 0f, "five"), (store.GetInt("Best"), store.GetFloat("Best"), store.GetString("Best")));
        store.Save();

        var file = File.ReadAllText(folder.Prefs);
        // The key must leave its old map on disk as well, because a file with one key in two maps
        // is refused as unreadable when loaded.
        Assert.Equal(1, CountOccurrences(file, "\"Best\""));
        var reopened = folder.Open();
        Assert.Equal((0, 0f, "five"), (reopened.GetInt("Best"), reopened.GetFloat("Best"), reopened.GetString("Best")));

        reopened.SetInt("Best", 9);
        Assert.Equal((9, 0f, ""), (reopened.GetInt("Best"), reopened.GetFloat("Best"), reopened.GetString("Best")));
    }

    [Fact]
    public void Missing_keys_and_deleted_keys_read_as_defaults()
    {
        var store = folder.Open();
        Assert.False(store.HasKey("Nothing"));
        Assert.Equal((0, 0f, ""), (store.GetInt("Nothing"), store.GetFloat("Nothing"), store.GetString("Nothing")));

        store.SetInt("Coins", 600);
        store.SetString("Name", "Guest");
        store.SetFloat("Time", 60f);
        store.Save();
        store.DeleteKey("Coins");
        // Deleting a key that does not exist must do nothing rather than throw.
        store.DeleteKey("Nothing");
        Assert.False(store.HasKey("Coins"));
        Assert.Equal(0, store.GetInt("Coins"));
        store.Save();

        var reopened = folder.Open();
        Assert.False(reopened.HasKey("Coins"));
        Assert.True(reopened.HasKey("Name"));
        reopened.DeleteAll();
        Assert.False(reopened.HasKey("Name") || reopened.HasKey("Time"));
        reopened.Save();
        // DeleteAll has to count as a change; otherwise the Save before this would leave the old
        // file with Time in it.
        Assert.False(folder.Open().HasKey("Time"));
    }

    [Fact]
    public void Save_writes_only_when_something_changed_and_keeps_the_previous_file_as_backup()
    {
        var store = folder.Open();
        Assert.False(store.IsDirty);
        store.SetInt("Coins", 600);
        Assert.True(store.IsDirty);
        store.Save();
        Assert.False(store.IsDirty);

        // Any write from here on would replace this marker.
        const string marker = "{\"format\": 1, \"ints\": {\"Marker\": 1}}";
        // The store does not know about this edit: it still holds Coins = 600 and regards itself
        // as saved.
        SaveFolder.WriteText(folder.Prefs, marker);
        store.Save();
        // Neither setting the value already held nor deleting an absent key may mark the store
        // dirty.
        store.SetInt("Coins", 600);
        store.DeleteKey("Absent");
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Equal(marker, File.ReadAllText(folder.Prefs));

        store.SetInt("Coins", 601);
        Assert.True(store.IsDirty);
        store.Save();
        Assert.Equal(601, folder.Open().GetInt("Coins"));
        // The backup is the file that stood on disk at the time of the save, so it holds the
        // marker and not the store's own earlier text.
        Assert.Equal(marker, File.ReadAllText(folder.Backup));
        Assert.Empty(folder.TempFiles());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_save_keeps_the_changes_and_the_next_save_writes_them(bool inBackground)
    {
        // A plain file named game stands where a directory is needed, so prefs.json cannot be
        // created below it.
        var blocker = Path.Combine(folder.Directory, "game");
        File.WriteAllText(blocker, "a file where the save folder should be");
        var log = new Log();
        var store = new PreferenceStore(Path.Combine(blocker, "prefs.json"), log, inBackground);
        store.SetInt("Coins", 700);
        // Lines logged while opening on the blocked path are left out of the count below.
        var linesBefore = log.Lines.Count;

        Assert.False(store.CannotSave);
        store.Save();
        store.SetInt("Coins", 701);
        store.Save();
        // In the background case the failure is certain to be known only after Flush, so the flags
        // are read after it.
        store.Flush();

        // Told once, not at every save.
        Assert.Single(log.Lines.Skip(linesBefore), line => line.Contains("could not be written", StringComparison.Ordinal));
        Assert.True(store.CannotSave);
        Assert.True(store.IsDirty);
        Assert.Equal(701, store.GetInt("Coins"));

        File.Delete(blocker);
        // No setter ran since the failure, so this writes only because the store stayed dirty. It
        // must also create the game directory itself.
        store.Save();
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.False(store.CannotSave);
        Assert.Equal(701, new PreferenceStore(Path.Combine(blocker, "prefs.json"), new Log()).GetInt("Coins"));
    }

    [Fact]
    public void Saved_in_the_background_the_file_ends_with_the_last_of_a_burst_of_saves()
    {
        var store = folder.Open(inBackground: true);
        for (var coins = 1; coins <= 200; coins++)
        {
            store.SetInt("Coins", coins);
            store.SetString("Name", "Player " + coins);
            store.Save();
        }
        // Save clears the flag as soon as it has taken the changes over, even if the write is
        // still going on; a failed write sets it again.
        Assert.False(store.IsDirty);
        store.Flush();

        var reopened = folder.Open();
        Assert.Equal(200, reopened.GetInt("Coins"));
        Assert.Equal("Player 200", reopened.GetString("Name"));
        Assert.Empty(folder.TempFiles());
    }

    [Fact]
    public void A_save_too_large_to_load_again_is_refused_and_the_previous_save_stays()
    {
        var store = folder.Open();
        store.SetInt("Coins", 600);
        store.Save();
        // Each 'a' is one byte in UTF-8, so the text alone fills the limit and the JSON around it
        // goes over.
        store.SetString("Huge", new string('a', PreferenceFileFormat.MaxFileBytes));

        store.Save();

        Assert.True(store.IsDirty);
        Assert.Single(folder.Log.Lines, line => line.Contains("not written", StringComparison.Ordinal));
        var reopened = folder.Open();
        Assert.Equal(600, reopened.GetInt("Coins"));
        Assert.False(reopened.HasKey("Huge"));
    }

    [Fact]
    public void Unpaired_surrogates_are_stored_as_replacement_characters_so_saving_still_works()
    {
        var store = folder.Open();
        store.SetString("Name", "A\uD800B\uDC00C");
        store.SetString("half\uD83D", "🎯");
        // The replacement happens in the setter, before any save: each lone half becomes one
        // U+FFFD, so five characters stay five.
        Assert.Equal("A\uFFFDB\uFFFDC", store.GetString("Name"));
        store.Save();

        Assert.False(store.IsDirty);
        var reopened = folder.Open();
        Assert.Equal("A\uFFFDB\uFFFDC", reopened.GetString("Name"));
        // The key is asked for with its lone half, so lookups must make the same replacement as
        // SetString did.
        Assert.Equal("🎯", reopened.GetString("half\uD83D"));
    }

    /// <summary>
    /// Ordinal search that moves on by one character after each hit, so overlapping hits count:
    /// "aa" is found twice in "aaa". The part must not be empty, or the search would run past the
    /// end of the text and throw.
    /// </summary>
    static int CountOccurrences(string text, string part)
    {
        var count = 0;
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal)) count++;
        return count;
    }
}
