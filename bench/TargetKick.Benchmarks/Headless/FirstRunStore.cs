using TargetKick.Game;
using TargetKick.Game.State;
using TargetKick.Platform.Hosting;

namespace TargetKick.Benchmarks.Headless;

/// <summary>The saved game as a first launch leaves it: the game run headless to its menu and closed.</summary>
static class FirstRunStore
{
    /// <summary>Writes the first-run prefs.json into <paramref name="directory"/> and returns its path.</summary>
    public static string Write(string directory)
    {
        using (var game = HeadlessHost.Start(new HostOptions { DataDirectory = directory, Seed = 7 }, TargetKickGame.Register))
        {
            if (!game.RunUntil(() => game.ActiveScene == SceneNames.Menu && !game.Engine.Fader.IsActive, 30))
                throw new InvalidOperationException("The headless game never reached the menu.");
            game.RunFor(1.5);
        }
        var path = Path.Combine(directory, "prefs.json");
        if (!File.Exists(path)) throw new InvalidOperationException("The first run left no saved game.");
        return path;
    }
}
