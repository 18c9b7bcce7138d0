using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Audio;

/// <summary>Keeps a background track playing across every scene; scenes only mute and unmute it.</summary>
public sealed class MusicManager : Behaviour
{
    /// <summary>The live one of the engine running on the calling thread, or none.</summary>
    public static MusicManager? instance => Singleton.Live<MusicManager>();

    public AudioClip[] songs = [];
    public int currentSong;

    AudioSource? source;
    VolumeLink? volume;

    protected override void Awake()
    {
        if (!Singleton.Claim(this)) return;
        source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        volume = VolumeLink.Follow(source, static s => s.MusicVolume);
    }

    protected override void Start() => DontDestroyOnLoad(GameObject);

    protected override void Update()
    {
        if (source == null || songs.Length == 0 || source.IsPlaying) return;
        currentSong %= songs.Length;
        source.Clip = songs[currentSong];
        source.Play();
    }

    public bool IsMuted => source?.Mute ?? false;

    public void pauseMusic()
    {
        if (source != null) source.Mute = true;
    }

    public void resumeMusic()
    {
        if (source != null) source.Mute = false;
    }

    public void changeMusic()
    {
        if (source == null || songs.Length == 0) return;
        source.Stop();
        currentSong = (currentSong + 1) % songs.Length;
        source.Clip = songs[currentSong];
        source.Play();
    }

    public void StopWatchSound() => PlayTrack(1);

    public void backgroundSound() => PlayTrack(0);

    void PlayTrack(int track)
    {
        if (source == null || track >= songs.Length) return;
        source.Clip = songs[track];
        source.Play();
    }

    protected override void OnDestroy()
    {
        volume?.Release();
        Singleton.Release(this);
    }
}
