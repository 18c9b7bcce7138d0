using System.Runtime;
using System.Runtime.InteropServices;

namespace TargetKick.Desktop;

/// <summary>
/// Hands memory the game no longer uses back to the system after a scene change: what the old scene
/// and the loading left behind otherwise stays in the process for as long as it runs.
/// </summary>
internal static partial class MemoryReturn
{
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>Returns the memory and says how long it took (the frame it happens in is that much longer).</summary>
    public static TimeSpan AfterSceneChange()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux())
        {
            try
            {
                // It answers whether anything was handed back; either way there is nothing more to do.
                _ = MallocTrim(0);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Not glibc: its allocator keeps what it keeps.
            }
        }
        return clock.Elapsed;
    }
}
