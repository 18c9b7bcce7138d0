using BenchmarkDotNet.Attributes;
using TargetKick.Benchmarks.Support;
using TargetKick.Game.State;
using TargetKick.Platform.Hosting;

namespace TargetKick.Benchmarks.Headless;

/// <summary>
/// Building the main menu: one operation asks for "Menu" and runs the frame that tears down the
/// previous menu, builds the new one and starts its components, as a scene change in the game does.
/// </summary>
[MemoryDiagnoser]
public class MenuBuildBenchmark() : HeadlessMenuBenchmark("menu-build")
{
    [GlobalSetup]
    public void Setup()
    {
        // Through the splash first, so the objects that survive scene changes exist as they do in play.
        var game = StartGame();
        game.RunFor(1.5);

        // A build that silently did nothing would measure as fast as can be: check that it replaces the menu.
        var before = game.Find("PlayButton");
        BuildMenu();
        var after = game.Find("PlayButton");
        if (before == null || after == null || ReferenceEquals(before, after) || !before.IsDestroyed)
            throw new InvalidOperationException("Loading \"Menu\" did not rebuild the menu.");
    }

    [Benchmark]
    public void BuildMenu()
    {
        Game.Engine.Scenes.LoadScene(SceneNames.Menu);
        Game.Step();
    }
}
