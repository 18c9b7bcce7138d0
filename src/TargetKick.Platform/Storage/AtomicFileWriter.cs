namespace TargetKick.Platform;

/// <summary>
/// Replaces the saved game so that a crash at any moment leaves a whole file, old or new: the new
/// content goes to a temporary file beside it and is flushed to disk, and only then renamed over the
/// old one, which is kept as the backup. On Linux the backup is a hard link made before the rename,
/// so the saved game's own name never stops pointing at a whole file; where links are unavailable the
/// runtime moves the old file to the backup first, and loading falls back to the backup for that gap.
/// </summary>
internal static class AtomicFileWriter
{
    public static void Replace(SavedGamePaths paths, byte[] content)
    {
        Directory.CreateDirectory(paths.Directory);
        var temp = paths.NewTempFile();
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(paths.File))
                File.Replace(temp, paths.File, paths.Backup, ignoreMetadataErrors: true);
            else
                // No current file (first save, or it was kept aside as unreadable): the backup, if
                // any, is left alone because it may be the only good copy.
                File.Move(temp, paths.File, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        DirectorySync.TryFlush(paths.Directory);
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
