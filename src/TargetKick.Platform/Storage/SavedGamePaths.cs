namespace TargetKick.Platform;

/// <summary>The saved game file and the files that live beside it while it is saved or recovered.</summary>
internal sealed class SavedGamePaths
{
    public SavedGamePaths(string file)
    {
        File = file;
        Directory = Path.GetDirectoryName(Path.GetFullPath(file))!;
        FileName = Path.GetFileName(file);
        Backup = file + ".bak";
    }

    public string File { get; }
    public string Directory { get; }
    public string FileName { get; }
    public string Backup { get; }

    /// <summary>Glob matching the temporary files of saves, including ones a crash left behind.</summary>
    public string TempPattern => FileName + ".tmp*";

    /// <summary>A fresh temporary name, so two saves (two game windows) never write into one file.</summary>
    public string NewTempFile() => File + ".tmp-" + Guid.NewGuid().ToString("N");

    /// <summary>Where an unreadable copy of <paramref name="file"/> is kept; a counter keeps earlier ones.</summary>
    public static string CorruptCopyName(string file, DateTime utcNow, int attempt)
    {
        var name = file + ".corrupt-" + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        return attempt == 0 ? name : name + "-" + (attempt + 1);
    }
}
