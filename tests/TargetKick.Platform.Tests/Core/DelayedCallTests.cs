/*
 * Checks calls and destructions that are set for a later moment of game time. They are made
 * through an owner component, which ties them to its life, or directly on the engine, which does
 * not. The frames run by the host advance the clock by its time scale, and whatever has come due
 * runs within that frame.
 */
namespace TargetKick.Platform.Tests.Core;

public class DelayedCallTests
{
    /// <summary>
    /// The frame count is delay / time scale * 60: a delay of 0.5 s at half speed takes 60 frames.
    /// </summary>
    [Theory]
    [InlineData(1.0, 0.5, 30)]
    [InlineData(1.0, 2.0, 120)]
    [InlineData(0.5, 0.5, 60)]
    public void A_delayed_call_runs_once_on_the_first_frame_its_game_time_has_come(double timeScale, float delay, int frames)
    {
        using var game = TinyGame.Start();
        game.Engine.Clock.TimeScale = (float)timeScale;
        var calls = 0;
        TinyGame.Owner(game).Invoke(() => calls++, delay);

        game.Step(frames - 1);
        Assert.Equal(0, calls);
        game.Step();
        Assert.Equal(1, calls);
        // Running the same span again would show a call that repeats.
        game.Step(frames);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Delayed_calls_and_destructions_wait_while_the_game_is_paused()
    {
        using var game = TinyGame.Start();
        var calls = 0;
        var owner = TinyGame.Owner(game);
        var doomed = new GameObject(game.Engine, "Doomed");
        owner.Invoke(() => calls++, 0.1f);
        owner.Destroy(doomed, 0.1f);
        game.Engine.Clock.TimeScale = 0;

        // 300 frames are 5 s of wall clock, fifty times the delay, but no game time passes at
        // scale 0.
        game.Step(300);
        Assert.Equal(0, calls);
        Assert.False(doomed.IsDestroyed);

        game.Engine.Clock.TimeScale = 1;
        // The full delay is still to come after the pause, since none of it was used up.
        game.RunFor(0.1);
        Assert.Equal(1, calls);
        Assert.True(doomed.IsDestroyed);
    }

    [Fact]
    public void A_delayed_destruction_keeps_the_object_until_its_time()
    {
        using var game = TinyGame.Start();
        var doomed = new GameObject(game.Engine, "Doomed");
        _ = new GameObject(game.Engine, "Part", doomed);
        game.Engine.Destroy(doomed, 1f);

        // One second is 60 frames: the object is still found after 59 and gone after the next,
        // together with its child.
        game.Step(59);
        Assert.NotNull(game.Find("Doomed"));
        game.Step();
        Assert.Null(game.Find("Doomed"));
        Assert.Null(game.Find("Part"));
    }

    [Fact]
    public void A_delayed_call_is_dropped_when_its_owner_is_gone_first()
    {
        using var game = TinyGame.Start();
        var calls = new List<string>();
        var owner = TinyGame.Owner(game);
        owner.Invoke(() => calls.Add("owned"), 0.5f);
        // Scheduled on the engine without an owner, so it has to run although the owner's object
        // is destroyed.
        game.Engine.Schedule(0.5, () => calls.Add("unowned"));
        // 10 frames are about 0.17 s, so both calls are still pending when the owner goes.
        game.Step(10);

        game.Engine.Destroy(owner.GameObject);
        game.RunFor(1);

        Assert.Equal(["unowned"], calls);
    }
}
