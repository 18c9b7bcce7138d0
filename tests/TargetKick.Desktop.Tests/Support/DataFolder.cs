using TargetKick.Platform;

namespace TargetKick.Desktop.Tests.Support;

/// <summary>A throw-away folder for the saved game and the log of one test.</summary>
internal sealed class DataFolder : IDisposable
{
    public DataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "targetkick-desktop-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>Writes a saved game with these whole-number values before the game starts.</summary>
    public void Seed(params (string Key, int Value)[] values)
    {
        var log = new Log();
        var store = new PreferenceStore(System.IO.Path.Combine(Path, "prefs.json"), log);
        foreach (var (key, value) in values) store.SetInt(key, value);
        store.Save();
        log.Dispose();
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temporary-file cleanup.
        }
    }
}
