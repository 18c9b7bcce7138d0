using System.Runtime;
using System.Runtime.InteropServices;

namespace TargetKick.Desktop;

/// <summary>
/// Hands memory the game no longer uses back to the system: after a scene change, what the old scene
/// and the loading left behind, and during play, the native memory the graphics library freed (a
/// software renderer's shader compiling frees megabytes at a time), which the C allocator would
/// otherwise keep for as long as the game runs.
/// </summary>
internal static partial class MemoryReturn
{
    /// <summary>Freed native memory worth a trim: below this, the pages it could hand back are too few to be worth the walk.</summary>
    const long FreedWorthReturning = 1 << 20;

    [StructLayout(LayoutKind.Sequential)]
    private struct MallocInfo
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    const int TrimThresholdOption = -1;

    /// <summary>
    /// Free space at the top of the C heap that a free may leave there. The allocator's own threshold is
    /// 128 KB: a software renderer's frame takes a few megabytes for its work and frees them at the end,
    /// so the top was handed back at every frame and faulted back in at the next, some 600 page faults
    /// and a millisecond of the main thread a frame. More than a frame's work left lying there would
    /// only raise the peak while a scene loads; what lies free is handed back by the trims here.
    /// </summary>
    const int FreeTopKept = 8 << 20;

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallocInfo MallInfo2();

    static bool noTrim = !OperatingSystem.IsLinux();
    static bool noFreeCount = !OperatingSystem.IsLinux();

    /// <summary>The allocator's free bytes when it was last trimmed (or the least seen since, as allocations reuse them).</summary>
    static long freeAtTrim;

    /// <summary>Keeps the top of the C heap through a free (see <see cref="FreeTopKept"/>); the trims here still hand it back.</summary>
    public static void KeepHeapTopThroughFrees()
    {
        if (noTrim) return;
        try
        {
            _ = MallOpt(TrimThresholdOption, FreeTopKept);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            noTrim = true;
        }
    }

    /// <summary>
    /// Collects and compacts the managed heap, then trims the C allocator: after a scene change, once the
    /// start-up is done, or when pictures now on the GPU have left their pixels. Says how long it took (the
    /// frame it happens in is that much longer).
    /// </summary>
    public static TimeSpan CollectAndTrim()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Trim();
        return clock.Elapsed;
    }

    /// <summary>
    /// Trims the C allocator when at least <see cref="FreedWorthReturning"/> more of its memory lies free than
    /// after the last trim. Counting the free bytes walks the free lists (some 0.2 ms in a match), a trim (some 0.9 ms) hands their pages back.
    /// </summary>
    public static void TrimIfFreedDuringPlay()
    {
        if (FreeBytes() is not { } free) return;
        if (free < freeAtTrim) freeAtTrim = free;
        if (free - freeAtTrim >= FreedWorthReturning) Trim();
    }

    static long? FreeBytes()
    {
        if (noFreeCount) return null;
        try
        {
            return (long)MallInfo2().Fordblks;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc, or one older than mallinfo2: only the scene changes trim.
            noFreeCount = true;
            return null;
        }
    }

    static void Trim()
    {
        if (noTrim) return;
        try
        {
            // It answers whether anything was handed back; either way there is nothing more to do.
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator keeps what it keeps.
            noTrim = true;
            return;
        }
        // A trim hands back the free pages; the free blocks stay counted as free.
        freeAtTrim = FreeBytes() ?? 0;
    }
}
