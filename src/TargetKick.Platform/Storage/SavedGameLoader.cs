namespace TargetKick.Platform;

/// <summary>What loading found on disk, and the one line the log should say about it.</summary>
internal sealed record SavedGameLoad(PreferenceMaps Maps, bool NeedsWrite, bool CanSave, string? LogLine, bool IsProblem);

/// <summary>
/// Loads the saved game at start. An unreadable file is never silently replaced by a new game: it is
/// renamed aside as <c>.corrupt-&lt;UTC time&gt;</c> (where a player or support can still look at it),
/// then the backup of the previous save is tried.
/// </summary>
internal static class SavedGameLoader
{
    const int MaxReasonLength = 200;

    public static SavedGameLoad Load(SavedGamePaths paths)
    {
        RemoveLeftoverTemps(paths);

        var main = TryRead(paths.File);
        if (main.Maps != null) return new SavedGameLoad(main.Maps, NeedsWrite: false, CanSave: true, LogLine: null, IsProblem: false);

        if (main.Missing)
        {
            // A crash between the two renames of a save (where links are unavailable), or a player
            // who deleted the file but not its backup.
            if (File.Exists(paths.Backup))
                return FromBackup(paths, $"Saved game {paths.File} was missing; ");
            return new SavedGameLoad(new PreferenceMaps(), NeedsWrite: false, CanSave: true,
                $"No saved game at {paths.File}; starting a new game.", IsProblem: false);
        }

        var start = $"Saved game {paths.File} could not be read ({main.Reason}); ";
        var keptAs = KeepAside(paths.File, out var moveError);
        if (keptAs == null)
            return CannotKeepAside(start + $"it could not be kept aside either ({moveError})");
        return FromBackup(paths, start + $"kept as {Path.GetFileName(keptAs)}; ");
    }

    static SavedGameLoad FromBackup(SavedGamePaths paths, string start)
    {
        var backupName = Path.GetFileName(paths.Backup);
        var backup = TryRead(paths.Backup);
        if (backup.Maps != null)
            // Written back as the saved game at the next save.
            return new SavedGameLoad(backup.Maps, NeedsWrite: true, CanSave: true,
                start + $"restored from the backup {backupName}.", IsProblem: true);
        if (backup.Missing)
            return new SavedGameLoad(new PreferenceMaps(), NeedsWrite: false, CanSave: true,
                start + "no readable backup, starting a new game.", IsProblem: true);

        var problem = start + $"the backup {backupName} could not be read ({backup.Reason})";
        var keptAs = KeepAside(paths.Backup, out var moveError);
        if (keptAs == null)
            return CannotKeepAside(problem + $" nor kept aside ({moveError})");
        return new SavedGameLoad(new PreferenceMaps(), NeedsWrite: false, CanSave: true,
            problem + $", kept as {Path.GetFileName(keptAs)}; no readable backup, starting a new game.", IsProblem: true);
    }

    // The next saves would overwrite the unreadable file, so this session plays without saving and
    // leaves it exactly where it is.
    static SavedGameLoad CannotKeepAside(string problem) =>
        new(new PreferenceMaps(), NeedsWrite: false, CanSave: false,
            problem + "; starting a new game that will not be saved, so the file stays as it is.", IsProblem: true);

    readonly record struct ReadResult(PreferenceMaps? Maps, bool Missing, string? Reason);

    static ReadResult TryRead(string path)
    {
        byte[] content;
        try
        {
            using var stream = RegularFile.OpenRead(path);
            if (stream.Length > PreferenceFileFormat.MaxFileBytes)
                return new ReadResult(null, false, $"larger than {PreferenceFileFormat.MaxFileBytes / (1024 * 1024)} MiB");
            content = ReadAtMost(stream, PreferenceFileFormat.MaxFileBytes + 1);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new ReadResult(null, true, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ReadResult(null, false, OneLine(e.Message));
        }

        try
        {
            return new ReadResult(PreferenceFileFormat.Read(content), false, null);
        }
        catch (Exception e)
        {
            // Whatever the file makes the reader throw, it is a file that cannot be read: the player
            // gets the backup, never a game that fails at every start.
            return new ReadResult(null, false, OneLine(e.Message));
        }
    }

    // The length was checked, but the file may still grow while it is read.
    static byte[] ReadAtMost(Stream stream, int limit)
    {
        using var copy = new MemoryStream((int)Math.Min(stream.Length, limit));
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit - copy.Length))) > 0)
            copy.Write(chunk, 0, read);
        return copy.ToArray();
    }

    /// <summary>Renames the file aside without ever replacing an earlier kept copy; null when it cannot be moved.</summary>
    static string? KeepAside(string path, out string? error)
    {
        error = null;
        var now = DateTime.UtcNow;
        for (var attempt = 0; attempt < 100; attempt++)
        {
            var target = SavedGamePaths.CorruptCopyName(path, now, attempt);
            if (File.Exists(target)) continue;
            try
            {
                // A folder (or a link to one) standing where the file should be is set aside the same
                // way; a rename moves the link itself, never what it points at.
                if (Directory.Exists(path))
                    Directory.Move(path, target);
                else
                    File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Another copy took this name in the meantime; try the next.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = OneLine(e.Message);
                return null;
            }
        }
        error = "too many kept copies with the same time";
        return null;
    }

    // Temporary files are only ever complete-or-not copies of a save that never took effect; the
    // saved game itself or its backup still holds the last save that did.
    static void RemoveLeftoverTemps(SavedGamePaths paths)
    {
        try
        {
            if (!Directory.Exists(paths.Directory)) return;
            foreach (var temp in Directory.EnumerateFiles(paths.Directory, paths.TempPattern))
            {
                try { File.Delete(temp); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static string OneLine(string reason)
    {
        var chars = reason.Select(c => char.IsControl(c) ? ' ' : c).ToArray();
        var line = new string(chars).Trim();
        return line.Length <= MaxReasonLength ? line : line[..MaxReasonLength] + "…";
    }
}
