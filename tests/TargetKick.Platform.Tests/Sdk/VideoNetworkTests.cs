/*
 * Runs the simulated video network through initialising, loading, showing and its failures. The
 * constructor hooks the network into the engine, so Frame and Seconds move it on by ticking. Calls
 * must come in the order Initialize, Load, Show, with a frame between for each answer, which
 * StartAndLoad takes care of. One listener serves all three callback interfaces and writes to a
 * single list, so tests can compare order across them.
 */
using TargetKick.Platform.Sdk;

namespace TargetKick.Platform.Tests.Sdk;

public sealed class VideoNetworkTests : IDisposable
{
    const string Video = "video";
    const string Rewarded = "rewardedVideo";

    readonly Engine engine = new(new EngineServices { Log = new Log() });
    readonly SimulatedVideoNetwork network;
    readonly Listener listener = new();

    public VideoNetworkTests()
    {
        network = new SimulatedVideoNetwork(engine.Clock, engine.Log);
        // The network is built by hand here, so it has to join the engine's pumps for Tick to
        // drive it.
        engine.SdkPumps.Add(network);
    }

    public void Dispose() => engine.Dispose();

    sealed class Listener : IVideoInitializationListener, IVideoLoadListener, IVideoShowListener
    {
        public List<string> Events { get; } = new();
        public void OnInitializationComplete() => Events.Add("init");
        public void OnInitializationFailed(VideoInitializationError error, string message) => Events.Add($"init failed {error}");
        public void OnOvraAdsAdLoaded(string placementId) => Events.Add($"loaded {placementId}");
        public void OnOvraAdsFailedToLoad(string placementId, VideoLoadError error, string message) => Events.Add($"load failed {placementId} {error} {message}");
        public void OnOvraAdsShowFailure(string placementId, VideoShowError error, string message) => Events.Add($"show failed {placementId} {error}");
        public void OnOvraAdsShowStart(string placementId) => Events.Add($"start {placementId}");
        public void OnOvraAdsShowClick(string placementId) => Events.Add($"click {placementId}");
        public void OnOvraAdsShowComplete(string placementId, VideoCompletionState state) => Events.Add($"complete {placementId} {state}");
    }

    void Seconds(double seconds)
    {
        // Ticks of 0.1 s, so 4.5 s is 45 ticks. Rounding comes before the cast because a product
        // just below a whole number would otherwise lose a tick.
        for (var i = 0; i < (int)Math.Round(seconds * 10); i++) engine.Tick(0.1, default);
    }

    void Frame() => engine.Tick(1.0 / 60, default);

    void StartAndLoad(params string[] placements)
    {
        // Initialisation answers in the first frame and the loads in the second. Loading before
        // that first answer would be reported as a failure.
        network.Initialize("1234567", testMode: true, listener);
        Frame();
        foreach (var p in placements) network.Load(p, listener);
        Frame();
    }

    [Fact]
    public void An_initialised_network_loads_and_plays_a_video_to_its_end_in_unscaled_time_reporting_clicks()
    {
        // Stops game time, so the video can reach its end only on unscaled time.
        engine.Clock.TimeScale = 0;
        StartAndLoad(Video, Rewarded);
        Assert.Equal(("1234567", true), (network.GameId, network.TestMode));

        network.Show(Rewarded, listener);
        Frame();
        network.Showing!.Click();
        // Still playing after 4.5 s and gone one second later, so the default length has to stay
        // between those two points.
        Seconds(4.5);
        Assert.Equal(Rewarded, network.Showing?.PlacementId);
        Seconds(1);

        Assert.Null(network.Showing);
        Assert.Equal(["init", $"loaded {Video}", $"loaded {Rewarded}", $"start {Rewarded}", $"click {Rewarded}", $"complete {Rewarded} Completed"], listener.Events);
    }

    [Theory]
    [InlineData("1234567", true)]
    [InlineData("", false)]
    public void When_initialisation_fails_loads_fail_and_shows_report_not_initialised(string gameId, bool scripted)
    {
        // The scripted case has a usable game id and fails by script alone; the other fails
        // because its id is empty.
        if (scripted) network.InitializationFailure = (VideoInitializationError.AdBlockerDetected, "Blocked.");
        network.Initialize(gameId, testMode: false, listener);
        Frame();
        // A load or show after failed initialisation must still answer its listener, or a game
        // waiting for the callback would hang.
        network.Load(Video, listener);
        Frame();
        network.Show(Video, listener);
        Frame();

        var error = scripted ? VideoInitializationError.AdBlockerDetected : VideoInitializationError.InvalidArgument;
        Assert.Equal([$"init failed {error}", $"load failed {Video} InitializeFailed The network is not initialised.", $"show failed {Video} NotInitialized"], listener.Events);
        Assert.False(network.IsInitialized);
    }

    [Theory]
    [InlineData(VideoCompletionState.Skipped, true)]
    [InlineData(VideoCompletionState.Unknown, false)]
    public void A_skip_reports_skipped_and_a_scripted_end_state_is_reported_as_scripted(VideoCompletionState expected, bool skip)
    {
        // Unknown is scripted in both cases, so the Skipped result shows that a skip overrides the
        // script. The video lasts 2 s: the skip comes at 1 s, and the other case runs on to 2.5 s.
        network.SetBehaviour(Video, VideoPlacementBehaviour.Fill with { EndState = VideoCompletionState.Unknown, DurationSeconds = 2 });
        StartAndLoad(Video);
        network.Show(Video, listener);
        Seconds(1);
        if (skip) network.Showing!.Skip();
        else Seconds(1.5);
        Frame();

        Assert.Equal($"complete {Video} {expected}", listener.Events[^1]);
        // Guards against an ending reported twice, which the check of the last event alone would
        // miss.
        Assert.Single(listener.Events, e => e.StartsWith("complete", StringComparison.Ordinal));
    }

    [Fact]
    public void A_shown_placement_is_used_up_and_a_second_show_is_not_ready()
    {
        network.SetBehaviour(Video, VideoPlacementBehaviour.Fill with { DurationSeconds = 1 });
        StartAndLoad(Video);
        network.Show(Video, listener);
        Seconds(1.5);
        // The video ended after 1 s and no new Load was made, so there is nothing left to show.
        network.Show(Video, listener);
        Frame();

        Assert.Equal($"show failed {Video} NotReady", listener.Events[^1]);
        Assert.False(network.IsLoaded(Video));
    }

    [Fact]
    public void Scripted_load_and_show_failures_reach_the_listeners_and_nothing_starts()
    {
        // This placement fails at loading, so showing it later gives NotReady. The other one loads
        // and fails only when shown.
        network.SetBehaviour(Video, new VideoPlacementBehaviour { LoadFailure = (VideoLoadError.NoFill, "No fill.") });
        network.SetBehaviour(Rewarded, new VideoPlacementBehaviour { ShowFailure = (VideoShowError.VideoPlayerError, "Player broke.") });
        StartAndLoad(Video, Rewarded);
        network.Show(Video, listener);
        network.Show(Rewarded, listener);
        Frame();

        Assert.Equal(["init", $"load failed {Video} NoFill No fill.", $"loaded {Rewarded}", $"show failed {Video} NotReady", $"show failed {Rewarded} VideoPlayerError"], listener.Events);
        Assert.Null(network.Showing);
    }

    [Fact]
    public void A_show_refused_while_another_video_plays_keeps_its_placement_ready()
    {
        StartAndLoad(Video, Rewarded);
        network.Show(Video, listener);
        // No frame runs between the two shows, so the first must hold the screen from the moment
        // of its call.
        network.Show(Rewarded, listener);
        Frame();

        Assert.Equal($"show failed {Rewarded} AlreadyShowing", listener.Events[^1]);
        // The refusal must not use the placement up; it can be shown later without another load.
        Assert.True(network.IsLoaded(Rewarded));
    }
}
