/*
 * Checks how work gets from worker threads to the thread that runs the frames. Network callbacks
 * arrive on a worker, which posts to the executor, and kit.Frames() then runs the posted actions
 * on the test's own thread. Actions posted during a drain wait for the next one, and an action
 * that throws is logged.
 */
using TargetKick.Platform.Sdk;

namespace TargetKick.Platform.Tests.Sdk;

public sealed class MainThreadExecutorTests
{
    [Fact]
    public void Initialisation_and_app_state_arrive_on_a_worker_and_re_posted_work_runs_on_the_main_thread_next_frame()
    {
        using var kit = new AdNetworkKit();
        var main = Environment.CurrentManagedThreadId;
        // Both thread fields start as main, so the NotEqual checks also fail if a callback never
        // ran.
        int initThread = main, stateThread = main, ranOn = 0;
        AppState? seen = null;
        kit.Network.AppStateChanged += state =>
        {
            stateThread = Environment.CurrentManagedThreadId;
            kit.Network.Executor.ExecuteInUpdate(() => { ranOn = Environment.CurrentManagedThreadId; seen = state; });
        };

        // Blocking on purpose: awaiting could move the test to another thread, and then "the main
        // thread" (the one that runs the frames) would no longer be the one the test started on.
#pragma warning disable xUnit1031
        Assert.True(kit.Network.Initialize(() => initThread = Environment.CurrentManagedThreadId).Wait(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken));
        Assert.True(kit.Network.RaiseAppState(AppState.Foreground).Wait(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken));
#pragma warning restore xUnit1031

        Assert.True(kit.Network.IsInitialized);
        Assert.NotEqual(main, initThread);
        Assert.NotEqual(main, stateThread);
        // The handler has finished by now, but no frame has run, so its posted action is still
        // waiting.
        Assert.Null(seen);
        kit.Frames();
        Assert.Equal(AppState.Foreground, seen);
        Assert.Equal(main, ranOn);
    }

    [Fact]
    public void Work_posted_while_a_frame_drains_waits_for_the_next_frame_and_a_failing_action_stops_no_other()
    {
        using var kit = new AdNetworkKit();
        var executor = kit.Network.Executor;
        var order = new List<string>();
        // Posted first, so that "first" can run only if the drain carries on past the exception.
        executor.ExecuteInUpdate(() => throw new InvalidOperationException("boom"));
        // If the drain also took work added while it runs, an action that keeps re-posting itself
        // would never let the frame end.
        executor.ExecuteInUpdate(() => { order.Add("first"); executor.ExecuteInUpdate(() => order.Add("re-posted")); });

        kit.Frames();
        Assert.Equal(["first"], order);
        Assert.Contains(kit.Engine.Log.Lines, l => l.Contains("boom", StringComparison.Ordinal));
        kit.Frames();
        Assert.Equal(["first", "re-posted"], order);
    }
}
