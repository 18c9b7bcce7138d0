using System.Diagnostics;
using System.Globalization;
using TargetKick.Benchmarks.Support;

namespace TargetKick.Benchmarks.Window;

/// <summary>The child's side: requests read on a thread of their own, taken by the frame loop between frames.</summary>
sealed class ChildCommands
{
    public const string Quit = "quit";
    public const string Mark = "mark";
    public const string MarkReply = "marked";

    readonly System.Collections.Concurrent.ConcurrentQueue<string> waiting = new();

    public ChildCommands()
    {
        var reader = new Thread(() =>
        {
            for (var line = Console.In.ReadLine(); line != null; line = Console.In.ReadLine()) waiting.Enqueue(line.Trim());
            waiting.Enqueue(Quit);
        })
        { IsBackground = true, Name = "bench requests" };
        reader.Start();
    }

    public bool TryTake(out string request) => waiting.TryDequeue(out request!);

    /// <summary>Frames shown so far, processor time of the whole process, and its memory, as one reply line.</summary>
    public static void ReplyMark(long frames, long? drawn = null)
    {
        using var self = Process.GetCurrentProcess();
        var (peak, resident) = ProcessMemory.Read();
        Console.WriteLine(Units.Of($"{MarkReply} frames={frames} drawn={drawn ?? frames} cpu={self.TotalProcessorTime.TotalMilliseconds:0.0} wall={Environment.TickCount64} peak={peak} resident={resident} heap={GC.GetTotalMemory(false)}"));
        Console.Out.Flush();
    }
}

/// <summary>Peak and current resident memory of this process (VmHWM and VmRSS), from /proc on Linux.</summary>
static class ProcessMemory
{
    public static (long Peak, long Resident) Read()
    {
        long peak = 0, resident = 0;
        const string status = "/proc/self/status";
        if (File.Exists(status))
        {
            foreach (var line in File.ReadLines(status))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kilobytes(line) * 1024;
                else if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) resident = Kilobytes(line) * 1024;
            }
        }
        if (peak == 0)
        {
            using var self = Process.GetCurrentProcess();
            (peak, resident) = (self.PeakWorkingSet64, self.WorkingSet64);
        }
        return (peak, resident);
    }

    static long Kilobytes(string line) =>
        long.Parse(line[(line.IndexOf(':') + 1)..].Trim().TrimEnd('B', 'k').Trim(), CultureInfo.InvariantCulture);
}
