/*
 * Checks the challenge screen from opening to the change into the match. The bet leaves the
 * player's coins at once and an opponent is drawn; then the pot counts up while both stakes count
 * down, and the exit follows. RunCount steps the game through that count and lists the values
 * shown, so a test that calls it continues from the frame on which the coin icons went away.
 * AssertDrawnOpponentShown compares the saved draw with the controller and the screen.
 */
using System.Globalization;
using TargetKick.Game.Match;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Match;

/// <summary>The challenge screen: the game's own where it can show the case, a hand-built one for odd scene values.</summary>
public sealed class ChallengeTests
{
    const double Frame = 1.0 / 60;

    /// <summary>Every value the count shows, one entry per step, until the coin icons go.</summary>
    static List<(double Time, int Pot, int Player1, int Player2)> RunCount(Stage stage)
    {
        var steps = new List<(double, int, int, int)>();
        void Record()
        {
            var (pot, p1, p2) = stage.Shown();
            var values = (int.Parse(pot, CultureInfo.InvariantCulture), int.Parse(p1, CultureInfo.InvariantCulture), int.Parse(p2, CultureInfo.InvariantCulture));
            // Adds an entry only when a number changed, so frames between two steps leave no
            // duplicates and the list length equals the number of steps.
            if (steps.Count == 0 || (steps[^1].Item2, steps[^1].Item3, steps[^1].Item4) != values)
                steps.Add((stage.Time, values.Item1, values.Item2, values.Item3));
        }
        // The screen already shows the first step when it opens (4 in the pot at level 1), so it
        // is recorded before any frame runs.
        Record();
        var icon = stage.Manager().Player1CoinImage!;
        while (icon.ActiveSelf)
        {
            Assert.True(steps.Count < 1000, "the count never ended");
            stage.Game.Step();
            // The frame that hides the icons also writes the exact amounts. Leaving it out keeps
            // the last counted values, overshoot included, as the final entry.
            if (icon.ActiveSelf) Record();
        }
        return steps;
    }

    /// <summary>
    /// Ties the draw together: the saved index, the controller's index, the one active opponent and
    /// the portrait must all agree.
    /// </summary>
    static void AssertDrawnOpponentShown(Stage stage)
    {
        var manager = stage.Manager();
        var index = stage.Prefs.GetInt(PrefKeys.OpponentPlayers);
        Assert.InRange(index, 0, manager.OpponentPlayers.Length - 1);
        Assert.Equal(index, manager.CurrentOpponentPlayer);
        for (var i = 0; i < manager.OpponentPlayers.Length; i++) Assert.Equal(i == index, manager.OpponentPlayers[i].ActiveSelf);
        Assert.Same(manager.PlayersImage[index], manager.CurrentPlayerImage!.Sprite);
    }

    [Fact]
    public void At_level_1_the_pot_counts_4_to_200_while_both_stakes_count_98_to_0_every_40_ms()
    {
        using var stage = ChallengeScreen.InGame(level: 1, coins: 600);

        var steps = RunCount(stage);

        // Fifty steps of 4 bring the pot to 200 while each stake loses 2 a step from 100, so both
        // sides end together.
        Assert.Equal(Enumerable.Range(1, 50).Select(i => 4 * i), steps.Select(s => s.Pot));
        Assert.Equal(Enumerable.Range(1, 50).Select(i => 100 - 2 * i), steps.Select(s => s.Player1));
        Assert.Equal(steps.Select(s => s.Player1), steps.Select(s => s.Player2));
        for (var i = 1; i < steps.Count; i++)
            Assert.InRange(steps[i].Time - steps[i - 1].Time, 0.04 - 1e-6, 0.04 + Frame + 1e-6);
    }

    /// <summary>
    /// Half a second of frames is longer than the 0.3 s clip, so an icon that was not restarted
    /// would run past the limit on its time. On frames where the pot text changed, the clip must
    /// stand at exactly 0.
    /// </summary>
    [Fact]
    public void Every_step_starts_the_coin_icons_animation_again()
    {
        using var stage = ChallengeScreen.Open(level: 1, coins: 600);
        var pops = new[] { stage.Find("Player1CoinImage"), stage.Find("Player2CoinImage") }
            .Select(icon => icon.GetComponent<Animation>()!["Pop"]!).ToArray();
        var pot = stage.Shown().Pot;
        for (var frame = 0; frame < 30; frame++)
        {
            stage.Game.Step();
            var stepped = stage.Shown().Pot != pot;
            pot = stage.Shown().Pot;
            foreach (var pop in pops)
            {
                // The 0.3 s clip never gets further than one step of 0.04 s before it starts over.
                Assert.True(pop.Enabled);
                Assert.InRange(pop.Time, 0, 0.04 + Frame);
                if (stepped) Assert.Equal(0, pop.Time);
            }
        }
    }

    /// <summary>
    /// The bet is 2000, with steps of 50 for the pot and 26 for each stake. Eighty steps make 4000
    /// in the pot but take 80 × 26 = 2080 from the stake, hence −80.
    /// </summary>
    [Fact]
    public void At_level_6_the_count_moves_once_a_frame_overshoots_to_minus_80_and_the_exit_shows_the_exact_stake()
    {
        using var stage = ChallengeScreen.InGame(level: 6, coins: 5000);
        Assert.Equal(("50", "1974", "1974"), stage.Shown());
        stage.Game.Step();
        Assert.Equal(("100", "1948", "1948"), stage.Shown());

        // One step was shown on opening and one came with the first frame, so 78 more frames make
        // 80.
        stage.Game.Step(78);
        Assert.Equal(("4000", "-80", "-80"), stage.Shown());
        Assert.True(stage.Manager().Player2CoinImage!.ActiveSelf);

        // The exit needs one more frame, which replaces −80 with 0 and hides both icons.
        stage.Game.Step();
        Assert.Equal(("4000", "0", "0"), stage.Shown());
        Assert.False(stage.Manager().Player1CoinImage!.ActiveSelf);
        Assert.False(stage.Manager().Player2CoinImage!.ActiveSelf);
    }

    /// <summary>
    /// The last pot is the step count times the pot's step, so it can pass twice the bet: level 7
    /// makes 134 steps of 60 and stops at 8040. The last stake can fall below zero in the same way.
    /// </summary>
    [Theory]
    [InlineData(1, 50, 200, 0)]
    [InlineData(2, 50, 400, 0)]
    [InlineData(3, 67, 804, -2)]
    [InlineData(4, 80, 1600, 0)]
    [InlineData(5, 50, 2000, 0)]
    [InlineData(6, 80, 4000, -80)]
    [InlineData(7, 134, 8040, -20)]
    [InlineData(8, 172, 12040, -20)]
    [InlineData(9, 250, 20000, 0)]
    [InlineData(10, 334, 30060, -30)]
    public void Each_level_counts_its_bet_in_its_own_steps(int level, int stepCount, int lastPot, int lastStake)
    {
        var bet = PrefKeys.FirstRunBets[level - 1];
        using var stage = ChallengeScreen.Open(level, coins: 20000);
        var manager = stage.Manager();
        Assert.Same(manager.LevelLogo[level - 1], manager.CurrentLevelLogo!.Sprite);

        var steps = RunCount(stage);

        Assert.Equal(stepCount, steps.Count);
        Assert.Equal((lastPot, lastStake, lastStake), (steps[^1].Pot, steps[^1].Player1, steps[^1].Player2));
        Assert.Equal(2 * bet, manager.TotalBetAmount);
        // Read after the count has ended, so this is the exact pot and not the last counted value.
        Assert.Equal((2 * bet).ToString(CultureInfo.InvariantCulture), stage.Shown().Pot);
        // Levels above 1 step once a frame, so n entries span n − 1 frames. Level 1 is left out
        // because it waits 0.04 s between steps.
        if (level > 1) Assert.Equal(stepCount - 1, (steps[^1].Time - steps[0].Time) / Frame, 3);
    }

    [Fact]
    public void The_bet_leaves_the_coins_when_the_screen_opens_and_is_saved_at_once()
    {
        // Level 4 costs 800, so 1000 coins leave 200 and the pot is 1600.
        using var stage = ChallengeScreen.InGame(level: 4, coins: 1000);

        Assert.Equal(200, stage.Prefs.GetInt(PrefKeys.PlayerCurrentCoin));
        Assert.False(stage.Prefs.IsDirty);
        // A second store reads the same file, which shows that coins and opponent are on disk and
        // not only in memory.
        var onDisk = new PreferenceStore(stage.Prefs.FilePath, new Log());
        Assert.Equal(200, onDisk.GetInt(PrefKeys.PlayerCurrentCoin));
        Assert.Equal(stage.Prefs.GetInt(PrefKeys.OpponentPlayers), onDisk.GetInt(PrefKeys.OpponentPlayers));
        Assert.Equal(1600, stage.Manager().TotalBetAmount);
        AssertDrawnOpponentShown(stage);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(99)]
    public void A_single_opponent_is_always_the_one_drawn(int seed)
    {
        // With one entry the only valid index is 0, whatever the seed.
        using var stage = ChallengeScreen.Open(level: 2, coins: 500, opponents: 1, seed: seed);

        Assert.Equal(0, stage.Prefs.GetInt(PrefKeys.OpponentPlayers));
        AssertDrawnOpponentShown(stage);
    }

    [Fact]
    public void Four_opponents_are_each_drawn_and_only_the_drawn_one_is_shown()
    {
        // Collects the indices drawn over 40 fixed seeds. Four distinct ones mean that both the
        // first and the last opponent can come up.
        var drawn = new HashSet<int>();
        for (var seed = 1; seed <= 40; seed++)
        {
            using var stage = ChallengeScreen.Open(level: 1, coins: 500, seed: seed);
            AssertDrawnOpponentShown(stage);
            drawn.Add(stage.Prefs.GetInt(PrefKeys.OpponentPlayers));
        }
        Assert.Equal(4, drawn.Count);
    }

    [Fact]
    public void The_exit_hides_the_panels_shows_loading_after_1_s_and_fades_to_the_match_2_s_later()
    {
        using var stage = ChallengeScreen.InGame(level: 2, coins: 500);
        var manager = stage.Manager();
        RunCount(stage);
        var countEnded = stage.Time;
        // The panels are still up when the count ends; they must be gone by the time loading
        // shows.
        Assert.All(manager.ContainerObjects, panel => Assert.True(panel.ActiveSelf));

        Assert.True(stage.Game.RunUntil(() => manager.Loading!.ActiveSelf, 2));
        Assert.InRange(stage.Time - countEnded, 1 - 1e-6, 1 + Frame + 1e-6);
        Assert.All(manager.ContainerObjects, panel => Assert.False(panel.ActiveSelf));
        Assert.False(stage.Engine.Fader.IsActive);

        Assert.True(stage.Game.RunUntil(() => stage.Engine.Fader.IsActive, 3));
        // Measured from the end of the count, so the 1 s before loading and the 2 s after it add
        // up to 3. The upper bound allows one frame, since a wait can only end on a frame.
        Assert.InRange(stage.Time - countEnded, 3 - 1e-6, 3 + Frame + 1e-6);
        Assert.Equal(new Color(0, 0, 0, 1), stage.Engine.Fader.CoverColor);
        Assert.True(stage.Game.RunUntil(() => stage.Game.ActiveScene == SceneNames.Game, 2));
        Assert.Equal(2, stage.Find("Manager").GetComponent<GameManager>()!.CurrentLevel);
    }

    /// <summary>
    /// Takes one level below the list and one above it. No bet is taken, the scene's own steps,
    /// speed and logo stay, and exactly one log line mentions the logo.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    public void A_level_outside_the_list_takes_no_coins_keeps_the_scene_values_and_still_opens_the_match(int level)
    {
        using var stage = ChallengeScreen.Open(level, coins: 300);
        var manager = stage.Manager();

        Assert.Equal(300, stage.Prefs.GetInt(PrefKeys.PlayerCurrentCoin));
        Assert.Equal((ChallengeScreen.SceneStep, ChallengeScreen.SceneStakeStep, ChallengeScreen.SceneSpeed),
            (manager.CurruntAmountLess, manager.playerAmountLess, manager.Speed));
        Assert.Equal("SceneLogo", manager.CurrentLevelLogo!.Sprite!.Texture.Name);
        Assert.Single(stage.Game.LogLines, line => line.Contains("logo", StringComparison.OrdinalIgnoreCase));
        // With no bet, the pot and both stakes show 0, and the screen must still move on to the
        // match by itself.
        Assert.Equal(("0", "0", "0"), stage.Shown());
        Assert.True(stage.Game.RunUntil(() => stage.Game.ActiveScene == SceneNames.Game, 5));
        Assert.DoesNotContain(stage.Game.LogLines, line => line.Contains("failed", StringComparison.Ordinal));
    }
}
