using TargetKick.Game.Screens;
using TargetKick.Game.Tests.Support;

namespace TargetKick.Game.Tests.State;

/// <summary>A disk the game cannot write to never stops it: it plays on, and the player is told once.</summary>
public sealed class DiskTroubleTests : IDisposable
{
    readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void A_data_folder_that_cannot_be_made_leaves_the_game_playing_and_tells_the_player_once()
    {
        // A path under a regular file cannot be made by anyone, root included: a read-only disk as the game sees it.
        var blocker = Path.Combine(session.Directory, "a-file");
        File.WriteAllText(blocker, "");
        session.DataDirectory = Path.Combine(blocker, "targetkick");

        var game = session.LaunchToMenu(clearStartPanels: false);

        Assert.Equal(600, game.Prefs.GetInt("PlayerCurrentCoin"));
        var popUps = PopUpManager.instance!;
        Assert.True(popUps.IsOpen);
        Assert.Equal((PopUpTexts.CannotSaveHeading, PopUpTexts.CannotSaveMessage), (popUps.popUpHeadingText!.Content, popUps.popUpMessageText!.Content));
        game.Click("OkButton");

        // Playing on: the start panels are put away (each a save), coins change, the scene changes.
        if (game.Find("REGISTRATION") != null) game.Click("NotNowButton");
        game.RunFor(1.1);
        game.Click("AcceptPolicyButton");
        game.Prefs.SetInt("PlayerCurrentCoin", 700);
        game.Prefs.Save();
        game.Click("PlayButton");
        game.RunFor(3);
        Assert.Equal("SelectLevel", game.ActiveScene);
        Assert.False(popUps.IsOpen);
        Assert.Single(game.LogLines, line => line.StartsWith("Saved game could not be written", StringComparison.Ordinal));
        Assert.Single(game.LogLines, line => line.StartsWith("Notifications file", StringComparison.Ordinal));

        session.Game!.Dispose();
        Assert.Equal("", File.ReadAllText(blocker));
    }

    [Fact]
    public void A_log_on_a_full_disk_neither_stops_the_game_nor_its_close()
    {
        if (!File.Exists("/dev/full")) Assert.Skip("needs /dev/full");
        File.CreateSymbolicLink(Path.Combine(session.Directory, "game.log"), "/dev/full");

        var game = session.LaunchToMenu();
        game.Prefs.SetInt("PlayerCurrentCoin", 700);

        session.Game!.Dispose();
        Assert.Contains(game.LogLines, line => line.StartsWith("Log file", StringComparison.Ordinal) && line.Contains("could not be written", StringComparison.Ordinal));
        Assert.Equal(700, session.Launch().Prefs.GetInt("PlayerCurrentCoin"));
    }
}
