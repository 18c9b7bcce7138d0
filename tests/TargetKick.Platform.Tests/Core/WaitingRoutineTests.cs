/*
 * Checks how coroutines wait, resume, pause and end. Routines are started on an owner object and
 * run at once up to their first yield; after that the frames advanced by Step resume them. They
 * note the frame number each time they run, and the tests compare those notes with the clock. At
 * normal speed 60 frames make one game second, and the expected counts rest on that.
 */
using System.Collections;
using System.Globalization;

namespace TargetKick.Platform.Tests.Core;

public class WaitingRoutineTests
{
    /// <summary>Frames of a routine's life: the frame it ran each of its parts in.</summary>
    sealed class Trace
    {
        public List<long> Frames { get; } = new();
    }

    /// <summary>
    /// Leaves one note when started and a second when the wait is over, so the number of notes
    /// tells whether it has resumed.
    /// </summary>
    static IEnumerator WaitThenNote(Clock clock, Trace trace, double seconds)
    {
        trace.Frames.Add(clock.FrameCount);
        yield return new WaitForSeconds(seconds);
        trace.Frames.Add(clock.FrameCount);
    }

    /// <summary>
    /// Never finishes by itself; it ends only when the engine drops it.
    /// </summary>
    static IEnumerator EveryFrame(Clock clock, Trace trace)
    {
        while (true)
        {
            trace.Frames.Add(clock.FrameCount);
            yield return null;
        }
    }

    [Theory]
    [InlineData(1.0, 0.0, 1)]    // even a wait of nothing ends on the next frame
    [InlineData(1.0, 0.01, 1)]
    [InlineData(1.0, 0.5, 30)]
    [InlineData(1.0, 1.0, 60)]
    [InlineData(1.0, 3.0, 180)]
    [InlineData(0.5, 1.0, 120)]  // half speed: a game second takes two of the wall clock
    [InlineData(2.0, 1.0, 30)]
    public void A_wait_resumes_on_the_first_frame_at_or_after_its_game_seconds(double timeScale, double seconds, int frames)
    {
        using var game = TinyGame.Start();
        game.Engine.Clock.TimeScale = (float)timeScale;
        var trace = new Trace();
        var clock = game.Engine.Clock;
        game.Step(7); // not at a round time
        TinyGame.Owner(game).StartCoroutine(WaitThenNote(clock, trace, seconds));
        // Read after the start but in the same frame, so it equals the routine's first note.
        var began = clock.FrameCount;

        // Stops one frame short to show the wait does not end early. For waits of one frame this
        // is Step(0).
        game.Step(frames - 1);
        Assert.Single(trace.Frames);
        game.Step();
        Assert.Equal([began, began + frames], trace.Frames);
    }

    [Fact]
    public void Yielding_nothing_resumes_on_the_next_frame()
    {
        using var game = TinyGame.Start();
        var trace = new Trace();
        TinyGame.Owner(game).StartCoroutine(EveryFrame(game.Engine.Clock, trace));
        var began = game.Engine.Clock.FrameCount;

        game.Step(3);

        // Four notes from three frames, as the first was made by StartCoroutine itself.
        Assert.Equal([began, began + 1, began + 2, began + 3], trace.Frames);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_started_in_a_frame_resumes_in_the_next_one_even_after_a_wait_of_nothing(bool waitSeconds)
    {
        using var game = TinyGame.Start();
        var clock = game.Engine.Clock;
        var trace = new Trace();
        IEnumerator Pause()
        {
            trace.Frames.Add(clock.FrameCount);
            // Both forms must behave alike: a wait of zero seconds is already due, yet may not
            // resume in the frame that began it.
            yield return waitSeconds ? new WaitForSeconds(0) : null;
            trace.Frames.Add(clock.FrameCount);
        }
        // Started in a per-frame step, which comes before the routines of that frame resume.
        new GameObject(game.Engine, "Starter").AddComponent<Probe>().OnUpdate = p =>
        {
            p.OnUpdate = null;
            p.StartCoroutine(Pause());
        };

        game.Step();
        // The routine began in this frame's update, and the coroutine pass that follows in the
        // same frame must leave it alone.
        Assert.Single(trace.Frames);
        game.Step();
        Assert.Equal([trace.Frames[0], trace.Frames[0] + 1], trace.Frames);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_and_waits_while_unscaled_time_runs()
    {
        using var game = TinyGame.Start();
        var clock = game.Engine.Clock;
        var trace = new Trace();
        TinyGame.Owner(game).StartCoroutine(WaitThenNote(clock, trace, 0.5));
        clock.TimeScale = 0;
        // Read after the scale is set to zero, with no frame between, so both are the values the
        // frozen stretch begins with.
        var (time, unscaled) = (clock.Time, clock.UnscaledTime);

        game.Step(120);

        Assert.Single(trace.Frames);
        Assert.Equal(time, clock.Time);
        Assert.Equal(0f, clock.DeltaTime);
        // 120 frames at 60 a second are two seconds of unscaled time.
        Assert.Equal(unscaled + 2, clock.UnscaledTime, 6);

        clock.TimeScale = 1;
        // 30 frames are the full 0.5 seconds: none of the wait was used up while time stood still.
        game.Step(30);
        Assert.Equal(2, trace.Frames.Count);
    }

    [Fact]
    public void A_routine_ends_with_its_object()
    {
        using var game = TinyGame.Start();
        var trace = new Trace();
        var owner = TinyGame.Owner(game);
        var routine = owner.StartCoroutine(EveryFrame(game.Engine.Clock, trace));
        game.Step(2);

        game.Engine.Destroy(owner.GameObject);
        game.Step(3);

        // One note at the start and two from the frames before Destroy; the three frames after it
        // add none.
        Assert.Equal(3, trace.Frames.Count);
        Assert.True(routine.IsDone);
        // The routine also leaves the engine's list, not just its own running state.
        Assert.Equal(0, game.Engine.Coroutines.Count);
    }

    [Fact]
    public void A_routine_waiting_for_another_resumes_only_after_that_one_has_finished()
    {
        using var game = TinyGame.Start();
        var clock = game.Engine.Clock;
        var owner = TinyGame.Owner(game);
        var notes = new List<string>();
        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.5);
            notes.Add($"inner done at {clock.FrameCount}");
        }
        IEnumerator Outer()
        {
            // Inner starts in the same call as Outer, so its half second is counted from the frame
            // stored in began.
            yield return owner.StartCoroutine(Inner());
            notes.Add($"outer resumed at {clock.FrameCount}");
        }
        var began = clock.FrameCount;
        var outer = owner.StartCoroutine(Outer());

        // Inner is due on frame 30, so nothing may have happened after 29.
        game.Step(29);
        Assert.Empty(notes);
        Assert.False(outer.IsDone);
        game.Step(2);

        Assert.Equal(2, notes.Count);
        Assert.Equal($"inner done at {began + 30}", notes[0]);
        Assert.StartsWith("outer resumed at ", notes[1], StringComparison.Ordinal);
        // Outer may resume in the frame Inner finishes or in the next; either is accepted, but not
        // earlier.
        Assert.InRange(long.Parse(notes[1]["outer resumed at ".Length..], CultureInfo.InvariantCulture), began + 30, began + 31);
        Assert.True(outer.IsDone);
    }

    [Fact]
    public void A_routine_on_an_inactive_object_pauses_and_goes_on_when_it_is_active_again()
    {
        using var game = TinyGame.Start();
        var clock = game.Engine.Clock;
        var trace = new Trace();
        var waiter = new Trace();
        var owner = TinyGame.Owner(game);
        owner.StartCoroutine(EveryFrame(clock, trace));
        owner.StartCoroutine(WaitThenNote(clock, waiter, 0.25));
        game.Step();

        owner.GameObject.SetActive(false);
        // One second passes while inactive, well beyond the 0.25 seconds the second routine waits
        // for.
        game.Step(60);
        Assert.Equal(2, trace.Frames.Count);
        Assert.Single(waiter.Frames);

        owner.GameObject.SetActive(true);
        game.Step();
        Assert.Equal(clock.FrameCount, trace.Frames[^1]);
        // Missed frames are not made up: a single new note after 60 frames of pause.
        Assert.Equal(3, trace.Frames.Count);
        // Only two active frames have passed, far fewer than the 15 needed, so the wait's time ran
        // on during the pause and only its resumption was held back.
        Assert.Equal(clock.FrameCount, waiter.Frames[^1]);
    }

    /// <summary>
    /// A waitable the test completes by hand, to choose the moment the routine may go on.
    /// </summary>
    sealed class Flag : IWaitable
    {
        public bool IsDone { get; set; }
    }

    [Fact]
    public void A_routine_waiting_for_something_resumes_on_the_frame_after_it_is_done()
    {
        using var game = TinyGame.Start();
        var flag = new Flag();
        var resumed = false;
        IEnumerator Wait()
        {
            yield return flag;
            resumed = true;
        }
        TinyGame.Owner(game).StartCoroutine(Wait());

        game.RunFor(2);
        Assert.False(resumed);
        // Set between frames, so the very next frame must notice it.
        flag.IsDone = true;
        game.Step();
        Assert.True(resumed);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ended_without_stopping_the_others()
    {
        using var game = TinyGame.Start();
        var trace = new Trace();
        var owner = TinyGame.Owner(game, "Faulty");
        IEnumerator Broken()
        {
            // Puts the throw into a later frame, where the engine is resuming the routine, rather
            // than inside StartCoroutine.
            yield return null;
            throw new InvalidOperationException("bad routine");
        }
        var broken = owner.StartCoroutine(Broken());
        // On the same owner as the broken one, so the failure must end that routine alone and not
        // its neighbours.
        owner.StartCoroutine(EveryFrame(game.Engine.Clock, trace));

        game.Step(3);

        Assert.True(broken.IsDone);
        Assert.Equal(4, trace.Frames.Count);
        // Logged once although three frames ran, because the routine is ended by its first
        // exception.
        Assert.Single(game.LogLines, l => l.Contains("'Faulty'", StringComparison.Ordinal) && l.Contains("bad routine", StringComparison.Ordinal));
    }
}
