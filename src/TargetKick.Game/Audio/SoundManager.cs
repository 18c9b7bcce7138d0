using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Audio;

/// <summary>
/// Every effect through one source, one at a time. A polite effect keeps quiet while anything still
/// plays; a cutting one stops whatever plays and is heard at once.
/// </summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>The live one of the engine running on the calling thread, or none.</summary>
    public static SoundManager? instance => Singleton.Live<SoundManager>();

    public AudioClip? ButtonSound, KickSound, ObjectBreakSound, CollideWithHurdleSound, CoinAddSound,
        YouWinSound, YouLoseSound, WhistleSound, CoinPurchaseSound;

    AudioSource? source;
    VolumeLink? volume;

    protected override void Awake()
    {
        if (!Singleton.Claim(this)) return;
        source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        volume = VolumeLink.Follow(source, static s => s.SoundVolume);
    }

    protected override void Start() => DontDestroyOnLoad(GameObject);

    /// <summary>The clip now sounding, if any.</summary>
    public AudioClip? Playing => source is { IsPlaying: true } ? source.Clip : null;

    public void ButtonSoundClip() => Polite(ButtonSound);
    public void KickSoundClip() => Polite(KickSound);
    public void BreakSoundClip() => Polite(ObjectBreakSound);
    public void CollideWithHurdleSoundClip() => Polite(CollideWithHurdleSound);
    public void CoinAddSoundClip() => Polite(CoinAddSound);
    public void YouWinSoundClip() => Cutting(YouWinSound);
    public void YouLoseSoundClip() => Cutting(YouLoseSound);
    public void WhistleSoundClip() => Cutting(WhistleSound);
    public void CoinPurchaseSoundClip() => Cutting(CoinPurchaseSound);

    void Polite(AudioClip? clip)
    {
        if (source == null || source.IsPlaying) return;
        source.Clip = clip;
        source.Play();
    }

    void Cutting(AudioClip? clip)
    {
        if (source == null) return;
        source.Stop();
        source.Clip = clip;
        source.Play();
    }

    protected override void OnDestroy()
    {
        volume?.Release();
        Singleton.Release(this);
    }
}
