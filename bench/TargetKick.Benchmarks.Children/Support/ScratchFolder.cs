/*
 * Gives a benchmark run its own data folder, created on construction and deleted with its contents
 * on disposal.
 */
namespace TargetKick.Benchmarks.Support;

/// <summary>A fresh folder under the temporary directory, removed again when disposed.</summary>
public sealed class ScratchFolder : IDisposable
{
    public ScratchFolder(string purpose)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "targetkick-bench", purpose + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind, so cleanup does not fail the run.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
