using BenchmarkDotNet.Attributes;
using TargetKick.Benchmarks.Support;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Benchmarks.Headless;

/// <summary>
/// Saving the whole first-run store durably: one changed value, then a save that writes the new file,
/// flushes it to disk, keeps the backup and renames it into place.
/// </summary>
[MemoryDiagnoser]
public class StoreSaveBenchmark : IDisposable
{
    ScratchFolder? folder;
    PreferenceStore? store;
    Log? log;
    int coins;

    /// <summary>Keys and bytes of the first-run store, for the report.</summary>
    public static (int Keys, long Bytes) Measured { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = new ScratchFolder("store-save");
        var firstRun = FirstRunStore.Write(Path.Combine(folder.Path, "first-run"));
        var saveDir = Path.Combine(folder.Path, "save");
        Directory.CreateDirectory(saveDir);
        var file = Path.Combine(saveDir, "prefs.json");
        File.Copy(firstRun, file);
        log = new Log();
        store = new PreferenceStore(file, log);
        coins = store.GetInt(PrefKeys.PlayerCurrentCoin);
        Measured = (CountKeys(file), new FileInfo(file).Length);
    }

    [Benchmark]
    public void SaveFirstRunStore()
    {
        // Alternate between two values so every save has a real change to write.
        coins ^= 1;
        store!.SetInt(PrefKeys.PlayerCurrentCoin, coins);
        store.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (store is { IsDirty: true }) throw new InvalidOperationException("The last save did not go through.");
        Dispose();
    }

    public void Dispose()
    {
        log?.Dispose();
        log = null;
        folder?.Dispose();
        folder = null;
        GC.SuppressFinalize(this);
    }

    static int CountKeys(string file)
    {
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(file));
        var count = 0;
        foreach (var map in new[] { "ints", "floats", "strings" })
            if (json.RootElement.TryGetProperty(map, out var entries)) count += entries.EnumerateObject().Count();
        return count;
    }
}
