using TargetKick.Game;
using TargetKick.Game.State;
using TargetKick.Platform.Hosting;

namespace TargetKick.Benchmarks.Headless;

/// <summary>A headless game on a data folder of its own, through the splash to the menu, as a player's first launch.</summary>
static class HeadlessMenu
{
    public static HeadlessHost Start(string dataDirectory, int seed = 7)
    {
        var game = HeadlessHost.Start(new HostOptions { DataDirectory = dataDirectory, Seed = seed }, TargetKickGame.Register);
        if (game.RunUntil(() => game.ActiveScene == SceneNames.Menu && !game.Engine.Fader.IsActive, 30)) return game;
        game.Dispose();
        throw new InvalidOperationException("The headless game never reached the menu.");
    }
}
