/*
 * Checks what the first menu writes into an empty saved game and how the daily reward calendar
 * advances. The calendar rests on two kinds of saved value: the moment under "sysString" and a
 * claimed mark for each day. Tests move the session's clock or edit the saved values and then
 * launch again, because a day opens at a launch and not on a return to the menu within the same
 * run. Manager and Panel fetch the menu's objects from whichever game was launched last.
 */
using TargetKick.Game.Screens;
using TargetKick.Game.State;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.State;

public sealed class FirstRunAndDailyRewardTests : IDisposable
{
    readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void A_fresh_installation_holds_the_first_run_values_after_the_first_menu()
    {
        var game = session.LaunchToMenu();
        var p = game.Prefs;
        Assert.Equal(11111, p.GetInt("settingsDone000016"));
        // The test's clock stands still unless moved, so the stored moment can be compared
        // exactly.
        Assert.Equal(BinaryDate.Format(GameSession.FirstLaunch.UtcDateTime, TimeZoneInfo.Utc), p.GetString("sysString"));
        float[] times = [60, 70, 80, 80, 80, 100, 90, 110, 90, 70];
        int[] bets = [100, 200, 400, 800, 1000, 2000, 4000, 6000, 10000, 15000];
        for (var n = 1; n <= 10; n++)
        {
            Assert.Equal(times[n - 1], p.GetFloat($"Level{n}Time"));
            // The first level alone starts unlocked.
            Assert.Equal(n == 1 ? 0 : 1, p.GetInt($"Level{n}Locked"));
            // HasKey tells a zero that was written from a key that is missing.
            Assert.True(p.HasKey($"Level{n}Star"));
            Assert.Equal(0, p.GetInt($"Level{n}Star"));
            Assert.Equal(bets[n - 1], p.GetInt($"Level{n}BetAmount"));
        }
        Assert.Equal(1, p.GetInt("PlayerRank"));
        Assert.Equal(600, p.GetInt("PlayerCurrentCoin"));
        Assert.Equal(40, p.GetInt("PlayerCurrentAmount"));
        Assert.Equal("Guest", p.GetString("PlayerName"));
        Assert.Equal("10", p.GetString("PlayerAge"));
        Assert.Equal("Guest", p.GetString("PlayerNickName"));
        Assert.Equal(0, p.GetInt("PlayerInfo"));
        for (var d = 1; d <= 8; d++) Assert.Equal(0, p.GetInt($"claimedRewardForDay{d}"));
        Assert.True(p.HasKey("PlayerPosition"));
        Assert.False(Panel(game).ActiveSelf);
        Assert.Equal("600", game.Find("CurrentCoinsText")!.GetComponent<Text>()!.Content);
        Assert.Equal("40", game.Find("CurrentMoneyText")!.GetComponent<Text>()!.Content);

        // The saved file holds the same values, written durably.
        var reread = new PreferenceStore(Path.Combine(session.Directory, "prefs.json"), new Log());
        // The game is still running here, so these values reached the disk without waiting for its
        // close.
        Assert.Equal(600, reread.GetInt("PlayerCurrentCoin"));
        Assert.Equal(15000, reread.GetInt("Level10BetAmount"));
    }

    /// <summary>
    /// The limit is 1440 minutes: 1439 opens nothing and 1440 opens day one. Three days and five
    /// minutes still open one day only, and a stored moment in the future opens none.
    /// </summary>
    [Theory]
    [InlineData(23 * 60 + 59, false)]
    [InlineData(24 * 60, true)]
    [InlineData(24 * 60 * 3 + 5, true)]
    [InlineData(-48 * 60, false)]
    public void A_reward_day_opens_only_a_whole_day_after_the_stored_moment(int minutesLater, bool opens)
    {
        session.LaunchToMenu();
        // FakeTimeProvider cannot go back, so the stored moment is moved ahead instead: -2880 puts
        // it two days after now.
        if (minutesLater < 0)
        {
            // A clock set back: the stored moment lies ahead of the device's now.
            session.Prefs.SetString("sysString", BinaryDate.Format(session.Clock.GetUtcNow().UtcDateTime.AddMinutes(-minutesLater), TimeZoneInfo.Utc));
            session.Prefs.Save();
        }
        else session.Clock.Advance(TimeSpan.FromMinutes(minutesLater));
        // Read before the second launch, which replaces it when a day opens.
        var stored = session.Prefs.GetString("sysString");
        var game = session.LaunchToMenu();

        Assert.Equal(opens, Panel(game).ActiveSelf);
        Assert.Equal(opens, Manager(game)._gButtons[0].Interactable);
        Assert.All(Manager(game)._gButtons.Skip(1), b => Assert.False(b.Interactable));
        // An opened day restarts the count from now. Otherwise the old moment stays, so time
        // already waited is not lost.
        var expected = opens ? BinaryDate.Format(session.Clock.GetUtcNow().UtcDateTime, TimeZoneInfo.Utc) : stored;
        Assert.Equal(expected, game.Prefs.GetString("sysString"));
        Assert.Contains(game.LogLines, l => l == "here: " + stored);
        Assert.Contains(game.LogLines, l => l.StartsWith("Difference: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Claimed_days_move_the_calendar_on_one_day_at_a_time()
    {
        // This launch stores the moment from which the first day is counted.
        session.LaunchToMenu();
        for (var day = 1; day <= 8; day++)
        {
            // Each opening moves the stored moment to that launch, so 25 hours per round are
            // enough to pass the next limit.
            session.Clock.Advance(TimeSpan.FromHours(25));
            var game = session.LaunchToMenu();
            var manager = Manager(game);
            Assert.True(manager._gButtons[day - 1].Interactable, $"day {day} should be open");
            // Taken before the click, so the reward is measured as a difference on top of earlier
            // days.
            var coins = game.Prefs.GetInt("PlayerCurrentCoin");
            game.Click($"Day{day}Button");
            Assert.Equal(coins + Scenes.MenuScene.DailyRewardCoins[day - 1], game.Prefs.GetInt("PlayerCurrentCoin"));
            Assert.Equal(1, game.Prefs.GetInt($"claimedRewardForDay{day}"));
            Assert.False(manager._gButtons[day - 1].Interactable);
            Assert.False(Panel(game).ActiveSelf);
            Assert.Equal("Congratulations", PopUpManager.instance!.popUpHeadingText!.Content);
            Assert.Equal($"You have rewarded {Scenes.MenuScene.DailyRewardCoins[day - 1]} Coins!", PopUpManager.instance.popUpMessageText!.Content);
        }

        // With every day claimed a passing day still moves the stored moment, and opens nothing.
        session.Clock.Advance(TimeSpan.FromHours(25));
        var last = session.LaunchToMenu();
        Assert.False(Panel(last).ActiveSelf);
        Assert.Equal(BinaryDate.Format(session.Clock.GetUtcNow().UtcDateTime, TimeZoneInfo.Utc), last.Prefs.GetString("sysString"));
    }

    [Fact]
    public void A_day_claimed_with_the_first_two_amounts_still_marks_those_days()
    {
        var game = session.LaunchToMenu();
        // claimCoins is given an amount and finds the day from it: 40 marks day two and leaves day
        // one unclaimed.
        Manager(game).claimCoins(40);
        Assert.Equal(1, game.Prefs.GetInt("claimedRewardForDay2"));
        Assert.Equal(0, game.Prefs.GetInt("claimedRewardForDay1"));
        Assert.Equal("40", game.Find("CurrentMoneyText")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void An_unreadable_stored_moment_opens_nothing_and_is_left_alone()
    {
        session.LaunchToMenu();
        session.Prefs.SetString("sysString", "not a number");
        session.Prefs.Save();
        // Three days would open a reward if the stored text could be read.
        session.Clock.Advance(TimeSpan.FromDays(3));
        var game = session.LaunchToMenu();
        Assert.False(Panel(game).ActiveSelf);
        // The text is kept as it was, not replaced by the current moment.
        Assert.Equal("not a number", game.Prefs.GetString("sysString"));
        Assert.NotNull(GlobalGameObject.instance);
    }

    [Fact]
    public void Staying_in_the_game_across_days_opens_no_second_day()
    {
        var game = session.LaunchToMenu();
        session.Clock.Advance(TimeSpan.FromDays(2));
        // Loads the menu again within the same run; only a new launch would open the day that has
        // passed.
        SceneNames.Fade(game.Engine, SceneNames.Menu);
        Assert.True(game.RunUntil(() => !game.Engine.Fader.IsActive, 3));
        game.Step();
        Assert.False(Panel(game).ActiveSelf);
    }

    static MainMenuManager Manager(Platform.Hosting.HeadlessHost game) =>
        game.Find("ScriptManager")!.GetComponent<MainMenuManager>()!;

    static GameObject Panel(Platform.Hosting.HeadlessHost game) => Manager(game).rewardPanel!;
}
