using System.Diagnostics;
using TargetKick.Desktop;
using TargetKick.Game.Match;
using TargetKick.Game.State;

namespace TargetKick.Benchmarks.Window;

/// <summary>Into a match in the window, and keeping it running for as long as a benchmark measures it.</summary>
static class MatchWalk
{
    /// <summary>A match is decided at 30 points; the bench takes the scores back below this so play never ends.</summary>
    const int ScoreKeptBelow = 20;

    /// <summary>Timed levels end when the clock is full (1); it is wound back before that.</summary>
    const float ClockKeptBelow = 0.9f;

    /// <summary>Through the menu, then the level's keys written and "Game" loaded, played until the countdown is over.</summary>
    internal static GameManager IntoTheMatch(DesktopGame game, bool fromMenu = true)
    {
        if (fromMenu)
        {
            MenuWalk.ToMenu(game);
            MenuWalk.ClearStartPanels(game);
        }
        var prefs = game.Engine.Prefs;
        prefs.SetInt(PrefKeys.CurrentLevel, 4);
        prefs.SetInt(PrefKeys.OpponentPlayers, 0);
        prefs.Save();
        if (!game.Engine.Scenes.LoadScene(SceneNames.Game)) throw new InvalidOperationException("There is no \"Game\" scene.");
        return WaitForKickOff(game);
    }

    /// <summary>Frames until the match in "Game" (loaded or on its way) is past its countdown, and two seconds more.</summary>
    internal static GameManager WaitForKickOff(DesktopGame game)
    {
        var clock = Stopwatch.StartNew();
        GameManager? manager = null;
        while (manager is not { GameStarted: true })
        {
            if (clock.Elapsed.TotalSeconds > 30) throw new TimeoutException("The match did not start within 30 s.");
            // The way in may pass a break with an interstitial, under which the countdown stands still.
            MenuWalk.FrameClosingAds(game);
            if (game.Engine.Scenes.ActiveSceneName == SceneNames.Game) manager = game.Engine.Find("Manager")?.GetComponent<GameManager>();
        }
        // Let the first-use costs (JIT, uploads of meshes and textures) settle.
        MenuWalk.FramesFor(game, 2);
        return manager;
    }

    /// <summary>
    /// Keeps a running match, in any host, from being decided: scores and the clock go back before they
    /// would end it. Costs nothing (no allocation) on the frames where nothing is near the end.
    /// </summary>
    public static void KeepFromEnding(GameManager manager, string activeScene)
    {
        if (manager.Player1Score >= ScoreKeptBelow) manager.Player1Score = 0;
        if (manager.Player2Score >= ScoreKeptBelow) manager.Player2Score = 0;
        if (manager.LevelTime >= ClockKeptBelow) manager.LevelTime = 0;
        if (manager.Decided || activeScene != SceneNames.Game)
            throw new InvalidOperationException($"The match ended (scene '{activeScene}'); the bench must keep it running.");
    }
}
