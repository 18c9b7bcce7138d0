/*
 * Runs the real game in a window and obeys requests arriving on standard input, answering on
 * standard output. It first walks to the menu and reports ready, then alternates one frame with
 * draining the queued requests. Screen requests block until the new screen has settled and then
 * answer ready, so a mark sent after that reply counts frames of that screen alone. The end of the
 * input acts as a quit request.
 */
using TargetKick.Benchmarks.Support;
using TargetKick.Desktop;
using TargetKick.Game.Match;

namespace TargetKick.Benchmarks.Window;

/// <summary>The game whose frames and processor time the window-fps benchmark takes, in a process of its own.</summary>
static class WindowFpsGame
{
    public const string Argument = "window-fps-game";
    public const string Ready = "ready";

    /// <summary>The game's side: the real game in its window, moved from screen to screen when asked.</summary>
    public static int Run()
    {
        var commands = new ChildCommands();
        using var folder = new ScratchFolder("window-fps");
        using var game = new DesktopGame(new DesktopOptions { DataDirectory = folder.Path, Seed = 7 });
        game.Open();
        MenuWalk.ToMenu(game);
        MenuWalk.ClearStartPanels(game);
        Say(Ready);
        GameManager? versus = null;
        while (!game.ShouldClose)
        {
            game.Frame();
            // Null until the versus request; from then on the scores and clock are wound back
            // after each frame here, and leaving the match scene throws.
            if (versus != null) MatchWalk.KeepFromEnding(versus, game.Engine.Scenes.ActiveSceneName);
            while (commands.TryTake(out var request))
            {
                switch (request)
                {
                    case ChildCommands.Quit:
                        game.Close();
                        return 0;
                    case ChildCommands.Mark:
                        ChildCommands.ReplyMark(game.FramesRun, game.FramesDrawn);
                        break;
                    case "menu":
                        MenuWalk.FramesFor(game, 2);
                        Say(Ready);
                        break;
                    case "practice":
                        if (!MenuWalk.Click(game, "PracticeButton")) throw new InvalidOperationException("The menu shows no practice button.");
                        MatchWalk.WaitForKickOff(game);
                        Say(Ready);
                        break;
                    case "versus":
                        // Loads the match directly, since the menu was already reached and its
                        // panels cleared at the start.
                        versus = MatchWalk.IntoTheMatch(game, fromMenu: false);
                        Say(Ready);
                        break;
                    default:
                        throw new InvalidOperationException($"Unknown request '{request}'.");
                }
            }
        }
        return 0;
    }

    static void Say(string line)
    {
        Console.WriteLine(line);
        Console.Out.Flush();
    }
}
