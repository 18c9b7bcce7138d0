using System.Globalization;

namespace TargetKick.Benchmarks.Support;

/// <summary>Where this process's resident memory sits right now, by mapping (Linux /proc/self/smaps).</summary>
static class ResidentMemory
{
    public static IReadOnlyList<(string Mapping, long Bytes)> Largest(int count)
    {
        const string smaps = "/proc/self/smaps";
        if (!File.Exists(smaps)) return [];
        var byMapping = new Dictionary<string, long>();
        var current = "[anonymous]";
        foreach (var line in File.ReadLines(smaps))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-', StringComparison.Ordinal))
            {
                // "start-end perms offset dev inode   path": the path is the sixth field and may be absent.
                var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                current = fields.Length == 6 ? Label(fields[5].Trim()) : "[anonymous]";
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                var kb = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                byMapping[current] = byMapping.GetValueOrDefault(current) + kb * 1024;
            }
        }
        return byMapping.OrderByDescending(kv => kv.Value).Take(count).Select(kv => (kv.Key, kv.Value)).ToList();
    }

    static string Label(string path) => path.StartsWith('[') ? path : Path.GetFileName(path);
}
