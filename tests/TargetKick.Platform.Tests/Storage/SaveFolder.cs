using System.Text;

namespace TargetKick.Platform.Tests.Storage;

/// <summary>A fresh directory holding one saved game and the files beside it; removed afterwards.</summary>
public sealed class SaveFolder : IDisposable
{
    public SaveFolder()
    {
        Directory = Path.Combine(Path.GetTempPath(), "targetkick-store-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
    }

    public string Directory { get; }
    public string Prefs => Path.Combine(Directory, "prefs.json");
    public string Backup => Prefs + ".bak";

    public Log Log { get; private set; } = new();

    /// <summary>Opens the store the way the game does at start, with a fresh log.</summary>
    public PreferenceStore Open(bool inBackground = false)
    {
        Log = new Log();
        return new PreferenceStore(Prefs, Log, inBackground);
    }

    public string[] CorruptCopies(string of = "prefs.json") =>
        System.IO.Directory.GetFileSystemEntries(Directory, of + ".corrupt-*").Order(StringComparer.Ordinal).ToArray();

    public string[] TempFiles() => System.IO.Directory.GetFiles(Directory, "prefs.json.tmp*");

    public static void WriteText(string path, string text) => File.WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

    /// <summary>A named pipe: opening it for reading waits for a writer that never comes.</summary>
    public static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0) throw new InvalidOperationException($"mkfifo {path} failed");
    }

    public void Dispose()
    {
        try { System.IO.Directory.Delete(Directory, recursive: true); }
        catch (IOException) { }
    }
}
