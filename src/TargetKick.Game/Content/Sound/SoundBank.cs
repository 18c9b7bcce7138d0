using TargetKick.Platform;

namespace TargetKick.Game.Content;

/// <summary>Every clip the game plays, built once by <see cref="SoundSynthesis.CreateAll"/> (the match's theme when first read).</summary>
public sealed record SoundBank(
    AudioClip ButtonSound,
    AudioClip KickSound,
    AudioClip ObjectBreakSound,
    AudioClip CollideWithHurdleSound,
    AudioClip CoinAddSound,
    AudioClip YouWinSound,
    AudioClip YouLoseSound,
    AudioClip WhistleSound,
    AudioClip CoinPurchaseSound,
    AudioClip MenuTheme,
    AudioClip MatchTheme)
{
    /// <summary>The two background tracks: the menu's first, then the match's.</summary>
    public IReadOnlyList<AudioClip> MusicTracks => [MenuTheme, MatchTheme];
}
