/*
 * Checks what a PreferenceStore does on opening when prefs.json is unreadable, missing or not a
 * regular file. Each test plants its files first and opens afterwards, because recovery takes
 * place during the opening. A bad file is renamed with a .corrupt- suffix, the backup is tried
 * next, and an empty store is the last resort. The outcome shows in the loaded values, the log
 * line and the files left in the folder. Several tests then save and open again, to see that the
 * recovered state has become an ordinary saved game that logs nothing.
 */
using System.Text;

namespace TargetKick.Platform.Tests.Storage;

public sealed class SavedGameRecoveryTests : IDisposable
{
    /// <summary>
    /// 1234 and "Backup" appear in none of the unreadable files, so reading them proves that the
    /// data came from this text.
    /// </summary>
    const string GoodBackup = "{\"format\": 1, \"ints\": {\"PlayerCurrentCoin\": 1234}, \"floats\": {}, \"strings\": {\"PlayerName\": \"Backup\"}}";

    readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// GetBytes adds no byte order mark, so the cases that need one spell out its bytes.
    /// </summary>
    static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// One bad entry condemns the whole file; it is not skipped while the rest loads. Some cases
    /// lie just past a limit: 3000000000 is above the int maximum 2147483647, and 1e39 is above the
    /// float maximum of about 3.4e38. In the invalid UTF-8 case 0xC3 announces a second byte that
    /// 0x28 cannot be. The last case is well-formed JSON padded with blanks, so only its size can
    /// make it fail. The functions build the bytes when a test asks for them.
    /// </summary>
    static readonly Dictionary<string, Func<byte[]>> UnreadableFiles = new()
    {
        ["garbage"] = () => Utf8("PK\u0003\u0004 this is a zip, not a saved game"),
        ["binary"] = () => [0x00, 0x13, 0x37, 0xFE, 0xFF, 0x00, 0x7B],
        ["truncated"] = () => Utf8("{\"format\": 1, \"ints\": {\"PlayerCurrentCoin\": 6"),
        ["empty"] = () => [],
        ["only blanks"] = () => Utf8(" \n\t "),
        ["format 2"] = () => Utf8("{\"format\": 2, \"ints\": {}, \"floats\": {}, \"strings\": {}}"),
        ["format missing"] = () => Utf8("{\"ints\": {\"PlayerCurrentCoin\": 600}}"),
        ["format as text"] = () => Utf8("{\"format\": \"1\", \"ints\": {}}"),
        ["top level array"] = () => Utf8("[{\"format\": 1}]"),
        ["int as text"] = () => Utf8("{\"format\": 1, \"ints\": {\"PlayerCurrentCoin\": \"600\"}}"),
        ["int with fraction"] = () => Utf8("{\"format\": 1, \"ints\": {\"PlayerCurrentCoin\": 1.5}}"),
        ["int beyond 32 bits"] = () => Utf8("{\"format\": 1, \"ints\": {\"PlayerCurrentCoin\": 3000000000}}"),
        ["int null"] = () => Utf8("{\"format\": 1, \"ints\": {\"PlayerCurrentCoin\": null}}"),
        ["float as word"] = () => Utf8("{\"format\": 1, \"floats\": {\"Level1Time\": \"fast\"}}"),
        ["float beyond range"] = () => Utf8("{\"format\": 1, \"floats\": {\"Level1Time\": 1e39}}"),
        ["string as number"] = () => Utf8("{\"format\": 1, \"strings\": {\"PlayerName\": 5}}"),
        ["string as object"] = () => Utf8("{\"format\": 1, \"strings\": {\"PlayerName\": {\"first\": \"A\"}}}"),
        ["map as array"] = () => Utf8("{\"format\": 1, \"ints\": []}"),
        ["key in two maps"] = () => Utf8("{\"format\": 1, \"ints\": {\"A\": 1}, \"strings\": {\"A\": \"1\"}}"),
        ["duplicate key"] = () => Utf8("{\"format\": 1, \"ints\": {\"A\": 1, \"A\": 2}}"),
        ["unknown member"] = () => Utf8("{\"format\": 1, \"ints\": {}, \"bools\": {}}"),
        ["invalid UTF-8"] = () => [.. Utf8("{\"format\": 1, \"strings\": {\"PlayerName\": \""), 0xC3, 0x28, 0xFF, .. Utf8("\"}}")],
        ["lone surrogate escape"] = () => Utf8("{\"format\": 1, \"strings\": {\"PlayerName\": \"\\ud800\"}}"),
        ["lone surrogate escape in a key"] = () => Utf8("{\"format\": 1, \"ints\": {\"\\udc00\": 1}, \"floats\": {}, \"strings\": {}}"),
        ["BOM twice"] = () => [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. Utf8("{\"format\": 1}")],
        ["larger than the limit"] = () =>
            [.. Utf8("{\"format\": 1, \"ints\": {}"), .. Enumerable.Repeat((byte)' ', PreferenceFileFormat.MaxFileBytes), .. Utf8("}")],
    };

    /// <summary>
    /// Gives two rows per name, one with a backup and one without. A row carries only the name,
    /// which keeps it short in test reports; the test looks up the bytes itself.
    /// </summary>
    public static TheoryData<string, bool> UnreadableCases()
    {
        var data = new TheoryData<string, bool>();
        foreach (var name in UnreadableFiles.Keys)
        {
            data.Add(name, true);
            data.Add(name, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(UnreadableCases))]
    public void An_unreadable_file_is_kept_aside_and_the_backup_or_a_new_game_is_used(string kind, bool withBackup)
    {
        var unreadable = UnreadableFiles[kind]();
        File.WriteAllBytes(folder.Prefs, unreadable);
        if (withBackup) SaveFolder.WriteText(folder.Backup, GoodBackup);

        var store = folder.Open();

        // The search pattern is prefs.json.corrupt-*, so a set-aside backup, named
        // prefs.json.bak.corrupt-*, would not be counted here.
        var kept = Assert.Single(folder.CorruptCopies());
        Assert.Equal(unreadable, File.ReadAllBytes(kept));
        // The bad file was moved, not copied, and a restored backup is not written to prefs.json
        // until the next save.
        Assert.False(File.Exists(folder.Prefs));
        // The failure, the name of the kept copy and the way out all have to stand in one line.
        var line = Assert.Single(folder.Log.Lines);
        Assert.Contains("could not be read", line, StringComparison.Ordinal);
        Assert.Contains(Path.GetFileName(kept), line, StringComparison.Ordinal);
        if (withBackup)
        {
            Assert.Contains("restored from the backup", line, StringComparison.Ordinal);
            Assert.Equal(1234, store.GetInt("PlayerCurrentCoin"));
            Assert.Equal("Backup", store.GetString("PlayerName"));
        }
        else
        {
            Assert.Contains("starting a new game", line, StringComparison.Ordinal);
            Assert.False(store.HasKey("PlayerCurrentCoin"));
        }

        // Playing on and saving never touches the kept copy; a restored backup becomes the saved game.
        store.SetInt("Level", 3);
        store.Save();
        Assert.Equal(unreadable, File.ReadAllBytes(kept));
        // This opening has its own empty log; that it stays empty shows the save left a readable
        // prefs.json.
        var reopened = folder.Open();
        Assert.Empty(folder.Log.Lines);
        Assert.Equal(3, reopened.GetInt("Level"));
        // Without a backup the new game never had this key, so it reads as the default 0.
        Assert.Equal(withBackup ? 1234 : 0, reopened.GetInt("PlayerCurrentCoin"));
    }

    [Fact]
    public void A_save_that_begins_with_a_byte_order_mark_is_read()
    {
        // One mark is skipped; the same three bytes twice are among the unreadable cases.
        File.WriteAllBytes(folder.Prefs, [0xEF, 0xBB, 0xBF, .. Utf8(GoodBackup)]);

        var store = folder.Open();

        Assert.Equal(1234, store.GetInt("PlayerCurrentCoin"));
        Assert.Empty(folder.CorruptCopies());
        Assert.Empty(folder.Log.Lines);
    }

    /// <summary>Things that stand where the saved game should be but are no regular file.</summary>
    public enum NotAFile { Directory, LinkToDirectory, Fifo, LinkToFifo }

    /// <summary>Opens the store off the test's thread: an open that blocked on a pipe ends in a timeout.</summary>
    Task<PreferenceStore> OpenWithoutBlocking() =>
        Task.Run(() => folder.Open(), TestContext.Current.CancellationToken).WaitAsync(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken);

    void MakeInPlaceOfPrefs(NotAFile kind)
    {
        // The name matches neither the .corrupt- nor the .tmp pattern, so the pipe does not
        // disturb the checks on those files.
        var fifo = Path.Combine(folder.Directory, "pipe");
        switch (kind)
        {
            case NotAFile.Directory:
                // Creating the inner directory creates prefs.json as its parent, so what has to be
                // set aside is a directory with content.
                System.IO.Directory.CreateDirectory(Path.Combine(folder.Prefs, "inside"));
                break;
            case NotAFile.LinkToDirectory:
                // The link leads to the system's temporary directory, so recovery must move the
                // link itself and leave its target alone.
                File.CreateSymbolicLink(folder.Prefs, Path.GetTempPath());
                break;
            case NotAFile.Fifo:
                SaveFolder.MakeFifo(folder.Prefs);
                break;
            case NotAFile.LinkToFifo:
                SaveFolder.MakeFifo(fifo);
                File.CreateSymbolicLink(folder.Prefs, fifo);
                break;
        }
    }

    [Theory]
    [InlineData(NotAFile.Directory)]
    [InlineData(NotAFile.LinkToDirectory)]
    [InlineData(NotAFile.Fifo)]
    [InlineData(NotAFile.LinkToFifo)]
    public async Task Something_other_than_a_regular_file_is_set_aside_without_blocking_and_the_backup_is_used(NotAFile kind)
    {
        MakeInPlaceOfPrefs(kind);
        SaveFolder.WriteText(folder.Backup, GoodBackup);

        var store = await OpenWithoutBlocking();

        Assert.Equal(1234, store.GetInt("PlayerCurrentCoin"));
        var line = Assert.Single(folder.Log.Lines);
        Assert.Contains("restored from the backup", line, StringComparison.Ordinal);
        // CorruptCopies lists every kind of file system entry, so a renamed directory, link or
        // pipe is found as well.
        Assert.Single(folder.CorruptCopies());
        store.SetInt("Level", 4);
        // This can succeed only if the odd entry no longer occupies the path of prefs.json.
        store.Save();
        var reopened = folder.Open();
        Assert.Equal((1234, 4), (reopened.GetInt("PlayerCurrentCoin"), reopened.GetInt("Level")));
        Assert.Empty(folder.Log.Lines);
    }

    [Fact]
    public async Task A_backup_that_is_a_fifo_does_not_block_either()
    {
        // The bad main file forces the store to turn to the backup, which is where a blocking open
        // would hang.
        SaveFolder.WriteText(folder.Prefs, "not a saved game");
        SaveFolder.MakeFifo(folder.Backup);

        var store = await OpenWithoutBlocking();

        Assert.False(store.HasKey("PlayerCurrentCoin"));
        Assert.Contains("starting a new game", Assert.Single(folder.Log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_with_a_backup_present_loads_the_backup_and_saves_it_back()
    {
        SaveFolder.WriteText(folder.Backup, GoodBackup);

        var store = folder.Open();

        Assert.Equal(1234, store.GetInt("PlayerCurrentCoin"));
        Assert.Contains("restored from the backup", Assert.Single(folder.Log.Lines), StringComparison.Ordinal);
        // A missing file is no corrupt file: the restore is logged, but there is nothing to set
        // aside.
        Assert.Empty(folder.CorruptCopies());
        // No setter ran, so the store must treat a restored backup as unsaved; otherwise
        // prefs.json would stay missing and the next opening would log a restore again.
        store.Save();
        Assert.Equal(1234, folder.Open().GetInt("PlayerCurrentCoin"));
        Assert.Empty(folder.Log.Lines);
    }

    [Fact]
    public void An_unreadable_backup_is_kept_aside_too_and_a_new_game_starts()
    {
        SaveFolder.WriteText(folder.Prefs, "{\"format\": 1, \"ints\": {");
        SaveFolder.WriteText(folder.Backup, "{\"format\": 9}");

        var store = folder.Open();

        Assert.False(store.HasKey("PlayerCurrentCoin"));
        // Two files failed, yet the log gets one line, which names the final outcome.
        var line = Assert.Single(folder.Log.Lines);
        Assert.Contains("starting a new game", line, StringComparison.Ordinal);
        Assert.Equal("{\"format\": 1, \"ints\": {", File.ReadAllText(Assert.Single(folder.CorruptCopies())));
        Assert.Equal("{\"format\": 9}", File.ReadAllText(Assert.Single(folder.CorruptCopies("prefs.json.bak"))));
    }

    [Fact]
    public void A_second_unreadable_file_never_replaces_the_copy_kept_from_the_first()
    {
        SaveFolder.WriteText(folder.Prefs, "first bad file");
        folder.Open();
        SaveFolder.WriteText(folder.Prefs, "second bad file");
        // The openings follow each other at once, so the suffix of the second copy must differ
        // even then.
        folder.Open();

        var kept = folder.CorruptCopies();
        Assert.Equal(2, kept.Length);
        // Sorted by content, because the order of the file names need not tell which copy is
        // older.
        Assert.Equal(["first bad file", "second bad file"], kept.Select(File.ReadAllText).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Temporary_files_left_by_a_crashed_save_are_removed_and_the_saved_game_is_used()
    {
        SaveFolder.WriteText(folder.Prefs, GoodBackup);
        // Both forms of temporary name are planted, .tmp alone and .tmp- with a suffix. One file
        // is cut off and one is empty, and they must be deleted without being loaded or kept as
        // corrupt copies.
        SaveFolder.WriteText(folder.Prefs + ".tmp", "{\"format\": 1, \"ints\": {\"PlayerCurr");
        SaveFolder.WriteText(folder.Prefs + ".tmp-0123456789abcdef", "");

        var store = folder.Open();

        Assert.Equal(1234, store.GetInt("PlayerCurrentCoin"));
        Assert.Empty(folder.TempFiles());
        Assert.Empty(folder.CorruptCopies());
        Assert.Empty(folder.Log.Lines);
    }
}
