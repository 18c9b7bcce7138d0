/*
 * Ties one placement's video to the network playing it: time comes from the network's unscaled
 * clock, and skip and tap go back through the network.
 */
namespace TargetKick.Platform.Sdk;

/// <summary>A video on screen: what a painter needs, and the player's skip and tap.</summary>
public sealed class VideoShow
{
    readonly SimulatedVideoNetwork network;
    readonly double startedAt;

    internal VideoShow(SimulatedVideoNetwork network, string placementId, VideoPlacementBehaviour behaviour, IVideoShowListener listener)
    {
        this.network = network;
        PlacementId = placementId;
        Behaviour = behaviour;
        Listener = listener;
        startedAt = network.UnscaledNow;
    }

    public string PlacementId { get; }
    public double DurationSeconds => Behaviour.DurationSeconds;
    /// <summary>
    /// Not capped here, so it can read above DurationSeconds.
    /// </summary>
    public double ElapsedSeconds => network.UnscaledNow - startedAt;
    internal VideoPlacementBehaviour Behaviour { get; }
    internal IVideoShowListener Listener { get; }

    public void Skip() => network.End(this, VideoCompletionState.Skipped);

    public void Click()
    {
        // A tap counts only while this video is the network's current one; otherwise the listener
        // hears nothing.
        if (network.Showing == this) network.Post(() => Listener.OnOvraAdsShowClick(PlacementId));
    }
}
