using TargetKick.Benchmarks.Support;
using TargetKick.Benchmarks.Window;
using TargetKick.Game.Match;
using TargetKick.Game.State;
using TargetKick.Platform;
using TargetKick.Platform.Hosting;

namespace TargetKick.Benchmarks.Headless;

/// <summary>
/// A headless game in a running match: through the splash to the menu once (so the saved game and the
/// objects that live across scenes are as in play), then the level's keys written and "Game" loaded,
/// run past the countdown.
/// </summary>
sealed class MatchSession : IDisposable
{
    readonly ScratchFolder folder;

    public MatchSession(string purpose, int level, int opponent = 0, int seed = 7)
    {
        folder = new ScratchFolder(purpose);
        Game = HeadlessMenu.Start(folder.Path, seed);
        Game.RunFor(1.5);
        Game.Prefs.SetInt(PrefKeys.CurrentLevel, level);
        Game.Prefs.SetInt(PrefKeys.OpponentPlayers, opponent);
        Game.Prefs.Save();
        if (!Game.Engine.Scenes.LoadScene(SceneNames.Game)) throw new InvalidOperationException("There is no \"Game\" scene.");
        Game.Step();
        var manager = Game.Find("Manager") ?? throw new InvalidOperationException("The match has no \"Manager\".");
        Manager = manager.GetComponent<GameManager>() ?? throw new InvalidOperationException("\"Manager\" has no GameManager.");
        Launcher = manager.GetComponent<BallLauncher>() ?? throw new InvalidOperationException("\"Manager\" has no BallLauncher.");
        Camera = Game.Find("Main Camera")?.GetComponent<Camera>() ?? throw new InvalidOperationException("The match has no camera.");
        Ball = Game.Find(football.PlayerBallName) ?? throw new InvalidOperationException("The match has no player's ball.");
        if (!Game.RunUntil(() => Manager.GameStarted, 10)) throw new InvalidOperationException("The countdown never ended.");
    }

    public HeadlessHost Game { get; }
    public GameManager Manager { get; }
    public BallLauncher Launcher { get; }
    public Camera Camera { get; }
    public GameObject Ball { get; }

    /// <summary>The opponent kicking on this level, if any.</summary>
    public AIPlayer? Opponent => Manager.AIPlayer?.GetComponent<AIPlayer>();

    /// <summary>
    /// Keeps the match from being decided: scores and the clock go back before they would end it.
    /// Costs nothing (no allocation) on the frames where nothing is near the end.
    /// </summary>
    public void KeepPlaying() => MatchWalk.KeepFromEnding(Manager, Game.ActiveScene);

    public void Dispose()
    {
        Game.Dispose();
        folder.Dispose();
    }
}
