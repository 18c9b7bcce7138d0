/*
 * Builds the match's clips through MatchClips and holds them as one init-only set, the figure
 * clips posing the joints of MatchRig and the score, countdown and coin clips posing the animated
 * object itself.
 */
using TargetKick.Platform;

namespace TargetKick.Game.Content;

/// <summary>The clips the characters share (a clip is only data; each figure plays it with its own state).</summary>
public sealed class MatchClipSet
{
    public required AnimationClip PlayerIdle { get; init; }
    public required AnimationClip PlayerKick { get; init; }
    public required AnimationClip OpponentIdle { get; init; }
    public required AnimationClip OpponentStrike { get; init; }
    public required AnimationClip OpponentBackward { get; init; }
    public required AnimationClip Win { get; init; }
    public required AnimationClip Loss { get; init; }
    /// <summary>
    /// Scale z carries opacity here, 0 to 1 and back to 0 at 1.1 s, so the caption fades only with
    /// a MatchUiPose on it.
    /// </summary>
    public required AnimationClip ScorePop { get; init; }
    public required AnimationClip CountdownPop { get; init; }
    public required AnimationClip CoinPulse { get; init; }

    /// <summary>
    /// Each call samples every clip into keyframes again, so share one set between figures.
    /// </summary>
    public static MatchClipSet Create() => new()
    {
        PlayerIdle = MatchClips.PlayerIdle(),
        PlayerKick = MatchClips.PlayerKick(),
        OpponentIdle = MatchClips.OpponentIdle(),
        OpponentStrike = MatchClips.OpponentStrike(),
        OpponentBackward = MatchClips.OpponentBackward(),
        Win = MatchClips.Winning(),
        Loss = MatchClips.Losing(),
        ScorePop = MatchClips.ScoreCaptionPop(),
        CountdownPop = MatchClips.CountdownImagePop(),
        CoinPulse = MatchClips.CoinIconPulse(),
    };
}
