using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Audio;

/// <summary>
/// Keeps a background track playing across every scene; scenes only mute and unmute it. Only the
/// track playing keeps its samples in memory (a theme is megabytes): the others hand theirs back, and
/// the one that follows by itself when the playing one runs out is made on a worker shortly before.
/// </summary>
public sealed class MusicManager : Behaviour
{
    /// <summary>
    /// How long before the playing track runs out the one after it is made: a theme renders in a few
    /// hundredths of a second, and this leaves room for a busy worker, against holding both for long.
    /// </summary>
    public const double RenderAheadSeconds = 2;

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
        if (source == null || songs.Length == 0) return;
        if (!source.IsPlaying)
        {
            currentSong %= songs.Length;
            source.Clip = songs[currentSong];
            source.Play();
        }
        var upcoming = Upcoming(source);
        foreach (var song in songs)
            if (song != source.Clip && song != upcoming && song.IsRendered) song.Release();
        if (upcoming != null) AudioClip.RenderAhead(upcoming);
    }

    /// <summary>
    /// The track that will play by itself once the playing one runs out (the current song, after a
    /// track played out of turn), when that is at most <see cref="RenderAheadSeconds"/> away.
    /// </summary>
    AudioClip? Upcoming(AudioSource playing)
    {
        var next = songs[currentSong % songs.Length];
        if (playing.Loop || playing.Clip is not { } clip || next == clip) return null;
        return clip.Length - playing.PlaybackTime <= RenderAheadSeconds ? next : null;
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
