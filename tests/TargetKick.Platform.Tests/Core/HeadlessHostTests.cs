/*
 * Checks the host that runs the engine without a window and steps it frame by frame for the tests.
 * Clicks and the back key are fed in as player input, Step runs a number of frames, and RunFor
 * works out the number from a span of time. Starting, stepping and disposing hosts also changes
 * the shared Engine.Current, which the second test follows across two hosts. The last test covers
 * the choice of frame length.
 */
using TargetKick.Platform.Hosting;
using TargetKick.Platform.Tests.UI;

namespace TargetKick.Platform.Tests.Core;

public class HeadlessHostTests
{
    [Fact]
    public void Click_goes_through_pointer_routing_like_a_player()
    {
        var clicks = new List<string>();
        using var game = TinyGame.Start();
        var canvas = UiBuilder.Canvas(game.Engine);
        UiBuilder.Button(canvas, "Play", new(500, 300), new(200, 100), clicks);
        // Added after the button and as large as the window, so it lies on top and receives the
        // press.
        var cover = UiBuilder.Panel(canvas, "Cover", new(0, 0), new(1280, 720));

        game.Click("Play");
        Assert.Empty(clicks); // the panel over it takes the press, as it would from a mouse

        cover.SetActive(false);
        game.Click("Play");
        Assert.Equal(["Play"], clicks);
        Assert.Throws<InvalidOperationException>(() => game.Click("Nothing"));
    }

    [Fact]
    public void The_current_engine_is_the_one_whose_frame_runs_else_the_last_host_started_and_none_once_closed()
    {
        using var a = TinyGame.Start();
        using var b = TinyGame.Start();
        Engine? duringFrameOfA = null;
        new GameObject(a.Engine, "Watcher").AddComponent<Probe>().OnUpdate = _ => duringFrameOfA = Engine.Current;

        Assert.Same(b.Engine, Engine.Current);
        // A's frame makes its own engine current for as long as it runs and then puts back the one
        // from before, here b's.
        a.Step();
        Assert.Same(a.Engine, duringFrameOfA);
        Assert.Same(b.Engine, Engine.Current);

        // Closing the current host leaves none; it does not fall back to a. The using declaration
        // disposes b again at the end, so Dispose has to bear a second call.
        b.Dispose();
        Assert.Null(Engine.Current);
        // Null is also put back after a frame; only MakeCurrent sets an engine for good.
        a.Step();
        Assert.Null(Engine.Current);
        a.Engine.MakeCurrent();
        Assert.Same(a.Engine, Engine.Current);
    }

    /// <summary>
    /// Frames are seconds / time scale * 60, so 1 s at half speed takes 120. At scale 0 game time
    /// would never arrive, so the span is counted in wall-clock time instead.
    /// </summary>
    [Theory]
    [InlineData(1f, 2.5, 150)]
    [InlineData(0.5f, 1.0, 120)]
    [InlineData(0f, 1.0, 60)] // paused: the same span of wall clock
    public void RunFor_runs_the_frames_of_that_much_game_time(float timeScale, double seconds, int frames)
    {
        using var game = TinyGame.Start();
        game.Engine.Clock.TimeScale = timeScale;
        var (frame, time) = (game.Engine.Clock.FrameCount, game.Engine.Clock.Time);

        game.RunFor(seconds);

        Assert.Equal(frame + frames, game.Engine.Clock.FrameCount);
        Assert.Equal(timeScale > 0 ? time + seconds : time, game.Engine.Clock.Time, 6);
    }

    [Fact]
    public void PressBack_shows_the_back_key_for_exactly_one_frame()
    {
        using var game = TinyGame.Start();
        var seen = new List<long>();
        new GameObject(game.Engine, "Listener").AddComponent<Probe>().OnUpdate = p =>
        {
            if (p.Engine.Input.BackPressed) seen.Add(p.Engine.Clock.FrameCount);
        };
        game.Step();

        game.PressBack();
        game.Step(3);

        // The key shows in the first of the three frames. FrameCount goes up only after the
        // updates, so a frame sees the number of frames finished before it, which is three less
        // than the count at the end.
        Assert.Equal([game.Engine.Clock.FrameCount - 3], seen);
    }

    /// <summary>
    /// 1/30 and 0.1 are used as given. Zero, negative, NaN and 0.5 are replaced by the default of
    /// 60 frames a second, and this is logged.
    /// </summary>
    [Theory]
    [InlineData(1 / 30.0, 30)]
    [InlineData(0.1, 10)]
    [InlineData(0.0, 60)]
    [InlineData(-1.0, 60)]
    [InlineData(double.NaN, 60)]
    [InlineData(0.5, 60)]
    public void Frames_are_as_long_as_the_options_say_and_a_length_it_cannot_run_is_logged(double frameSeconds, int framesASecond)
    {
        using var game = HeadlessHost.Start(new HostOptions { FrameSeconds = frameSeconds }, engine => engine.Scenes.Register("A", _ => { }));
        // A row with 60 frames a second stands for a replaced length, unless it asks for the
        // default itself.
        var usable = framesASecond != 60 || frameSeconds == HeadlessHost.DefaultFrameSeconds;
        Assert.Equal(usable ? frameSeconds : HeadlessHost.DefaultFrameSeconds, game.FrameSeconds);
        Assert.Equal(!usable, game.LogLines.Any(line => line.Contains("Frame length", StringComparison.Ordinal)));

        game.Step(framesASecond);
        Assert.Equal(1, game.Engine.Clock.Time, 9);
        Assert.Equal(1f / framesASecond, game.Engine.Clock.DeltaTime, 1e-6f);
        game.RunFor(2);
        // One second by Step and two by RunFor, counted from frame 0.
        Assert.Equal(3 * framesASecond, game.Engine.Clock.FrameCount);
    }
}
