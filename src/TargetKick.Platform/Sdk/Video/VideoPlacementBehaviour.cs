namespace TargetKick.Platform.Sdk;

/// <summary>How the simulated video network answers one placement: fill, load or show failure, and how its video ends.</summary>
public sealed record VideoPlacementBehaviour
{
    public (VideoLoadError Error, string Message)? LoadFailure { get; init; }
    public (VideoShowError Error, string Message)? ShowFailure { get; init; }

    /// <summary>Unscaled seconds the video runs before it ends on its own.</summary>
    public double DurationSeconds { get; init; } = 5;

    /// <summary>What a video that runs to its end reports; the player's skip always reports skipped.</summary>
    public VideoCompletionState EndState { get; init; } = VideoCompletionState.Completed;

    public static VideoPlacementBehaviour Fill { get; } = new();
}
