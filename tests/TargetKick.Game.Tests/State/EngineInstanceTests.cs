/*
 * Runs two games in one process and checks which engine the static singleton references lead to.
 * EnginesOfReferences reads them on the calling thread, and the tests compare the result with the
 * engine expected there: on separate threads, inside a frame, after a close and after MakeCurrent.
 * The debug log tests apply the same rule to a static event, whose listeners belong to the game
 * that is current when they subscribe.
 */
using TargetKick.Game.Ads;
using TargetKick.Game.Audio;
using TargetKick.Game.Screens;
using TargetKick.Game.State;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.State;

/// <summary>Two games at once: each class's static reference is the one of the game the caller runs.</summary>
public sealed class EngineInstanceTests : IDisposable
{
    readonly GameSession first = new();
    readonly GameSession second = new();

    public void Dispose()
    {
        first.Dispose();
        second.Dispose();
    }

    /// <summary>The engine of each singleton the static references resolve to, read on the calling thread.</summary>
    static Engine?[] EnginesOfReferences() =>
    [
        AdController.Instance?.Engine, PopUpManager.instance?.Engine, GlobalGameObject.instance?.Engine,
        MusicManager.instance?.Engine, SoundManager.instance?.Engine,
    ];

    [Fact]
    public async Task Games_on_two_threads_each_keep_their_own_singletons()
    {
        using var bothInMenu = new Barrier(2);
        // The first element is the game's own engine and the rest are those its thread saw, so
        // each result can be checked after the threads have ended.
        Engine?[] Run(GameSession session)
        {
            var game = session.LaunchToMenu();
            // Both menus are up before either looks, so each has had the other's singletons to trip over.
            bothInMenu.SignalAndWait(TimeSpan.FromSeconds(60));
            game.Step(10);
            return [game.Engine, .. EnginesOfReferences()];
        }

        var ct = TestContext.Current.CancellationToken;
        // The time limits keep a game that fails before the barrier from hanging the test run: the
        // other waits there 60 seconds at most.
        var runs = await Task.WhenAll(Task.Run(() => Run(first), ct), Task.Run(() => Run(second), ct)).WaitAsync(TimeSpan.FromSeconds(120), ct);

        foreach (var seen in runs)
            Assert.All(seen.Skip(1), engine => Assert.Same(seen[0], engine));
        // Without this, two runs sharing one engine would pass the checks above.
        Assert.NotSame(runs[0][0], runs[1][0]);
    }

    [Fact]
    public void Inside_a_frame_the_references_are_that_games_and_after_it_the_callers_again()
    {
        var a = first.LaunchToMenu();
        var b = second.LaunchToMenu();
        Engine?[]? duringFrameOfA = null;
        // The handler runs within a frame of the first game; the references must be captured
        // there, because they change back once the frame ends.
        a.Engine.Scenes.SceneLoaded += _ => duringFrameOfA = EnginesOfReferences();

        // The second game was launched last, so it is the caller's current one, even while the
        // first is stepped below.
        Assert.All(EnginesOfReferences(), engine => Assert.Same(b.Engine, engine));
        SceneNames.Fade(a.Engine, SceneNames.SelectLevel);
        Assert.True(a.RunUntil(() => duringFrameOfA != null, 3), "the level selection never loaded");

        Assert.All(duringFrameOfA!, engine => Assert.Same(a.Engine, engine));
        Assert.All(EnginesOfReferences(), engine => Assert.Same(b.Engine, engine));
    }

    [Fact]
    public void A_closed_game_leaves_no_references_and_the_other_game_keeps_its_own()
    {
        var a = first.LaunchToMenu();
        var b = second.LaunchToMenu();
        b.Dispose();

        // Closing the current game does not fall back to the other one; the caller has to choose
        // it with MakeCurrent.
        Assert.All(EnginesOfReferences(), Assert.Null);
        a.Engine.MakeCurrent();
        Assert.All(EnginesOfReferences(), engine => Assert.Same(a.Engine, engine));
    }

    [Fact]
    public void A_debug_log_listener_hears_only_its_own_game()
    {
        var a = first.LaunchToMenu();
        var b = second.LaunchToMenu();
        var heard = new List<string>();
        DebugEvent listener = heard.Add;
        a.Engine.MakeCurrent();
        // Subscribing attaches the listener to the game that is current at this moment, here the
        // first.
        AdController.OnDebugLog += listener;
        try
        {
            b.Engine.MakeCurrent();
            AdController.Instance!.DebugLog("from b");
            a.Engine.MakeCurrent();
            AdController.Instance!.DebugLog("from a");
        }
        finally
        {
            // Removal also acts on the current game, and a failure above could have left the
            // second one current.
            a.Engine.MakeCurrent();
            AdController.OnDebugLog -= listener;
        }
        Assert.Equal(["from a"], heard);
    }

    [Fact]
    public async Task Listening_to_the_debug_log_without_a_running_game_is_refused()
    {
        Task<InvalidOperationException> outside;
        // A thread of its own that inherits no game from the test's flow.
        using (ExecutionContext.SuppressFlow())
            outside = Task.Run(() => Assert.Throws<InvalidOperationException>(() => AdController.OnDebugLog += _ => { }), TestContext.Current.CancellationToken);
        // Awaited only after the using block, since the suppressed flow must be restored on the
        // thread that suppressed it.
        var refused = await outside;
        Assert.Contains("subscribe while one runs", refused.Message, StringComparison.Ordinal);
    }
}
