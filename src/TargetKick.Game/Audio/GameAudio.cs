using TargetKick.Platform;

namespace TargetKick.Game.Audio;

/// <summary>The sound players as the screens reach them: by their objects' names. Absent players stay silent.</summary>
public static class GameAudio
{
    public static SoundManager? Sounds(Engine engine) => engine.Find("SoundManager")?.GetComponent<SoundManager>();

    public static MusicManager? Music(Engine engine) => engine.Find("MusicManager")?.GetComponent<MusicManager>();

    public static void Click(Engine engine) => Sounds(engine)?.ButtonSoundClip();
}
