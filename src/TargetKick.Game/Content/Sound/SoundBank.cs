using TargetKick.Platform;

namespace TargetKick.Game.Content;

/// <summary>Every clip the game plays, built once by <see cref="SoundSynthesis.CreateAll"/> (most of them when first read).</summary>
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

    /// <summary>
    /// Makes the effects not made yet, one after another on one worker: their first players then find
    /// them made, and the menu they start beside keeps its cores. The music is the music player's to
    /// make, each theme when it is about to play (<see cref="Audio.MusicManager"/>).
    /// </summary>
    public void RenderInBackground() => AudioClip.RenderAhead(ButtonSound, KickSound, ObjectBreakSound, CollideWithHurdleSound,
        CoinAddSound, YouWinSound, YouLoseSound, WhistleSound, CoinPurchaseSound);
}
