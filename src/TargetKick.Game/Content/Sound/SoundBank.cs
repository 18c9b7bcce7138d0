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
    /// Makes the clips not made yet, one after another on one worker, the effects first (a click comes
    /// before a match): their first players then find them made, and the menu they start beside keeps its cores.
    /// </summary>
    public void RenderInBackground()
    {
        AudioClip[] waiting = [.. new[] { ButtonSound, KickSound, ObjectBreakSound, CollideWithHurdleSound, CoinAddSound,
            YouWinSound, YouLoseSound, WhistleSound, CoinPurchaseSound, MenuTheme, MatchTheme }.Where(clip => !clip.IsRendered)];
        if (waiting.Length == 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static clips =>
        {
            foreach (var clip in clips)
            {
                try
                {
                    _ = clip.SampleCount;
                }
                catch (Exception)
                {
                    // A clip that cannot be made fails the same way for its first reader.
                }
            }
        }, waiting, preferLocal: false);
    }
}
