using System.Runtime.InteropServices;

namespace TargetKick.Platform;

/// <summary>
/// Flushes a directory's entries to disk, so a rename just made survives a power cut and not only a
/// crash of the game. .NET cannot open a directory as a stream, so this goes to libc; where that is
/// not available (Windows, an unusual libc) it quietly does nothing, as the rename itself is already done.
/// </summary>
internal static partial class DirectorySync
{
    const int ReadOnly = 0;

    public static void TryFlush(string directory)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            var descriptor = Open(directory, ReadOnly);
            if (descriptor < 0) return;
            try { _ = Fsync(descriptor); }
            finally { _ = Close(descriptor); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            // No usable libc: the file itself was flushed, which is what matters most.
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
