/*
 * Builds a damaged saved game from a family and a repeatable random source, puts it beside a good
 * backup and launches the game on it twice. Saves supplies the healthy bytes, Damage picks the
 * kind of harm and writes it, and the test compares the log, the files kept aside and the coins.
 * Some cases happen to leave a readable save, so the test accepts two outcomes: a silent load, or
 * one log line with the backup's coins in play. The second launch must be silent and find the same
 * coins.
 */
using System.Diagnostics;
using System.Text;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;
using TargetKick.Platform.Tests.Fuzz;

namespace TargetKick.Game.Tests.Fuzz;

/// <summary>
/// The game started on a damaged saved game, with a good backup beside it. Whatever the damage, the
/// game reaches its menu, the log says at most one line about the save, the damaged file is kept
/// aside as it was and the backup's progress is played on, and the next launch finds all of it again.
/// </summary>
public sealed class SaveFuzzTests
{
    public enum Family { Truncated, BitFlips, RandomBytes, WrongTypes, Huge, Deep, OddEncoding, SpecialFile }

    public static TheoryData<Family, int> Cases => FuzzSettings.Cases<Family>();

    /// <summary>
    /// Differs from the 600 coins of a first run, so a restored backup can be told from the
    /// original save.
    /// </summary>
    const int BackupCoins = 4321;

    /// <summary>The largest saved game the store reads, as its documentation gives it.</summary>
    const int MaxSaveBytes = 8 * 1024 * 1024;

    /// <summary>A real first-run save of the game, and the same with other coins as the backup.</summary>
    static readonly Lazy<(byte[] Save, byte[] Backup)> Saves = new(() =>
    {
        // Runs once, when the first case asks for it, and the cases then share the bytes.
        using var session = new GameSession();
        session.LaunchToMenu();
        // The game is disposed before its file is read, and the save is read before the store
        // below overwrites the same file with the backup's coins.
        session.Game!.Dispose();
        var file = Path.Combine(session.Directory, "prefs.json");
        var save = File.ReadAllBytes(file);
        var store = new PreferenceStore(file, new Log());
        store.SetInt("PlayerCurrentCoin", BackupCoins);
        store.Save();
        return (save, File.ReadAllBytes(file));
    });

    /// <summary>Puts the damaged save in place; returns its bytes, or null for something that is no file's content.</summary>
    static byte[]? Damage(Family family, Random random, string path)
    {
        var good = Saves.Value.Save;
        byte[] bytes;
        switch (family)
        {
            case Family.Truncated:
                bytes = good[..TruncationPoint(good, random)];
                break;
            case Family.BitFlips:
                bytes = good.ToArray();
                // One to eight flips. Two can hit the same bit and cancel out, which leaves a good
                // save.
                for (var flips = random.Next(1, 9); flips > 0; flips--) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                break;
            case Family.RandomBytes:
                bytes = new byte[random.Next(0, 4096)];
                random.NextBytes(bytes);
                // Half of the non-empty cases begin like a JSON object, so that a parser does not
                // give up at the very first byte.
                if (random.Next(2) == 0 && bytes.Length > 0) bytes[0] = (byte)'{';
                break;
            case Family.WrongTypes:
                bytes = Encoding.UTF8.GetBytes(WrongType(random));
                break;
            case Family.Huge:
                bytes = Encoding.UTF8.GetBytes(Huge(random));
                break;
            case Family.Deep:
                bytes = Encoding.UTF8.GetBytes(Deep(random));
                break;
            case Family.OddEncoding:
                bytes = OddEncoding(good, random);
                break;
            case Family.SpecialFile:
                MakeSpecial(random.Next(6), path);
                // Null tells the test that there are no bytes to compare with the entry kept
                // aside.
                return null;
            default:
                throw new ArgumentOutOfRangeException(nameof(family));
        }
        File.WriteAllBytes(path, bytes);
        return bytes;
    }

    // Cut at a point of each kind: nothing, inside a name, after a colon, inside a number, before a closing brace, one short.
    static int TruncationPoint(byte[] good, Random random)
    {
        Func<byte, bool>[] kinds = [_ => true, b => b == '"', b => b == ':', b => b is >= (byte)'0' and <= (byte)'9', b => b == '}', b => b == ','];
        // Two numbers beyond the six kinds stand for the fixed cuts: 6 gives an empty file and 7
        // drops the last byte.
        var kind = random.Next(kinds.Length + 2);
        if (kind == kinds.Length) return 0;
        if (kind == kinds.Length + 1) return good.Length - 1;
        var points = Enumerable.Range(0, good.Length).Where(i => kinds[kind](good[i])).ToArray();
        // Cuts just before or just after the chosen byte. After the final brace that is the full
        // length, so the save stays whole. The healthy save must contain every kind of byte
        // listed, or there would be no point to pick.
        return points[random.Next(points.Length)] + random.Next(2);
    }

    /// <summary>
    /// Values of the wrong shape or out of range: 99999999999 does not fit a 32-bit integer, 1e400
    /// exceeds a double, and the last two strings escape half of a surrogate pair.
    /// </summary>
    static readonly string[] Literals = ["[]", "{}", "\"600\"", "true", "null", "1e400", "1.5", "99999999999", "-0", "\"NaN\"", "\"\\ud800\"", "\"\\udc00x\""];

    static string WrongType(Random random)
    {
        string[] maps = ["ints", "floats", "strings"];
        var map = maps[random.Next(maps.Length)];
        var literal = Literals[random.Next(Literals.Length)];
        // The literal lands in one of four places: the coin value, the format number, a whole map
        // or a property name. As a name, anything but a string breaks the JSON syntax itself.
        return random.Next(4) switch
        {
            0 => $"{{\"format\": 1, \"{map}\": {{\"PlayerCurrentCoin\": {literal}}}}}",
            1 => $"{{\"format\": {literal}, \"ints\": {{}}}}",
            2 => $"{{\"format\": 1, \"{map}\": {literal}}}",
            _ => $"{{\"format\": 1, \"ints\": {{{literal}: 1}}}}",
        };
    }

    /// <summary>
    /// Only the first case exceeds the size limit. The others stay below it with a very long name,
    /// an integer of at least 11 digits where a 32-bit one has at most 10, or a number with an
    /// extreme negative exponent.
    /// </summary>
    static string Huge(Random random) => random.Next(4) switch
    {
        0 => "{\"format\": 1, \"strings\": {\"PlayerName\": \"" + new string('x', MaxSaveBytes + random.Next(1, 100)) + "\"}}",
        1 => "{\"format\": 1, \"strings\": {\"" + new string('k', random.Next(10_000, 200_000)) + "\": \"v\"}}",
        2 => "{\"format\": 1, \"ints\": {\"PlayerCurrentCoin\": " + new string('9', random.Next(11, 5000)) + "}}",
        _ => "{\"format\": 1, \"floats\": {\"Level1Time\": 0." + new string('0', random.Next(100, 5000)) + "1e-99999}}",
    };

    static string Deep(Random random)
    {
        var depth = random.Next(5, 50_000);
        var (open, close) = random.Next(2) == 0 ? ("[", "]") : ("{\"a\": ", "}");
        // Two cases in three close every level; the rest end with the nesting open, so depth and
        // truncation come together.
        var closed = random.Next(3) > 0;
        return "{\"format\": 1, \"strings\": {\"PlayerName\": " + string.Concat(Enumerable.Repeat(open, depth)) + "1"
            + (closed ? string.Concat(Enumerable.Repeat(close, depth)) : "") + "}}";
    }

    static byte[] OddEncoding(byte[] good, Random random)
    {
        var text = Encoding.UTF8.GetString(good);
        // The first three cases re-encode the text as UTF-16 or UTF-32, only the first with a byte
        // order mark. The fifth takes off the last two characters and puts two braces back after
        // the invalid bytes. The last two leave the save intact behind one or two UTF-8 marks.
        return random.Next(7) switch
        {
            0 => [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(text)],
            1 => Encoding.BigEndianUnicode.GetBytes(text),
            2 => Encoding.UTF32.GetBytes(text),
            3 => Encoding.Latin1.GetBytes(text.Replace("Guest", "Gäst")),
            // An overlong "/" and an encoded surrogate: both are invalid UTF-8.
            4 => [.. Encoding.UTF8.GetBytes(text[..^2]), 0xC0, 0xAF, 0xED, 0xA0, 0x80, .. "}}"u8],
            5 => [0xEF, 0xBB, 0xBF, .. good],
            _ => [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. good],
        };
    }

    static void MakeSpecial(int kind, string path)
    {
        // Each kind defeats a plain read differently: a directory, a pipe that blocks without a
        // writer, a device that never ends, a link to itself, a link to nothing and a link to a
        // directory.
        switch (kind)
        {
            case 0: Directory.CreateDirectory(path); break;
            case 1: RunTool("mkfifo", path); break;
            case 2: File.CreateSymbolicLink(path, "/dev/zero"); break;
            case 3: File.CreateSymbolicLink(path, path); break;
            case 4: File.CreateSymbolicLink(path, path + ".nowhere"); break;
            default: File.CreateSymbolicLink(path, Path.GetTempPath()); break;
        }
    }

    static void RunTool(string tool, string argument)
    {
        using var process = Process.Start(tool, [argument]);
        process.WaitForExit();
        // A failed tool would leave nothing at the path, and the case would then test a missing
        // save instead.
        Assert.Equal(0, process.ExitCode);
    }

    /// <summary>
    /// Lists entries of any type, since what was set aside may be a directory as well as a file.
    /// </summary>
    static string[] KeptAside(string directory) => Directory.GetFileSystemEntries(directory, "prefs.json.corrupt-*");

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_save_never_stops_the_game_and_loses_nothing(Family family, int index)
    {
        using var session = new GameSession();
        var path = Path.Combine(session.Directory, "prefs.json");
        File.WriteAllBytes(path + ".bak", Saves.Value.Backup);
        var damaged = Damage(family, FuzzSettings.For(family.ToString(), index), path);

        var game = session.LaunchToMenu();

        var lines = game.LogLines.Where(l => l.StartsWith("Saved game", StringComparison.Ordinal)).ToArray();
        Assert.True(lines.Length <= 1, "more than one line about the saved game: " + string.Join(" | ", lines));
        var kept = KeptAside(session.Directory);
        Assert.True(kept.Length <= 1, "kept aside more than once");
        if (kept.Length == 1)
        {
            Assert.Contains("restored from the backup", Assert.Single(lines), StringComparison.Ordinal);
            if (damaged != null) Assert.Equal(damaged, File.ReadAllBytes(kept[0]));
        }
        // A line means that the backup must be in play. Silence means that the save was accepted,
        // possibly with altered coins, so only its presence is checked.
        if (lines.Length == 1) Assert.True(game.Prefs.GetInt("PlayerCurrentCoin") == BackupCoins, "the backup was not played on: " + lines[0]);
        else Assert.True(File.Exists(path), "the save was taken as read but is gone");
        var coins = game.Prefs.GetInt("PlayerCurrentCoin");

        // What this launch played on is what the next one finds, without a word about the save.
        session.Game!.Dispose();
        // Launches in the same session, so it reads the directory the first launch left.
        var next = session.Launch();
        Assert.DoesNotContain(next.LogLines, l => l.StartsWith("Saved game", StringComparison.Ordinal));
        Assert.Equal(coins, next.Prefs.GetInt("PlayerCurrentCoin"));
        // The same list as before: the second launch set nothing further aside.
        Assert.Equal(kept, KeptAside(session.Directory));
    }
}
