using BenchmarkDotNet.Attributes;
using TargetKick.Benchmarks.Support;
using TargetKick.Platform.Hosting;

namespace TargetKick.Benchmarks.Headless;

/// <summary>A benchmark of a headless game brought to the menu, on a data folder of its own that goes with it.</summary>
public abstract class HeadlessMenuBenchmark(string folderName) : IDisposable
{
    ScratchFolder? folder;
    HeadlessHost? game;

    protected HeadlessHost Game => game ?? throw new InvalidOperationException("The game is not started.");

    protected HeadlessHost StartGame()
    {
        folder = new ScratchFolder(folderName);
        return game = HeadlessMenu.Start(folder.Path);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        game?.Dispose();
        game = null;
        folder?.Dispose();
        folder = null;
        GC.SuppressFinalize(this);
    }
}
