namespace TargetKick.Platform;

/// <summary>
/// Plays one clip at a time. Whether it is playing follows from the clip's length on the unscaled
/// clock, so a game without an audio device behaves exactly as one with sound.
/// </summary>
public sealed class AudioSource : Component
{
    double startedAt;
    bool playing;
    bool mute;
    float volume = 1;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    public bool Mute
    {
        get => mute;
        set { mute = value; Engine.Audio.Changed(this); }
    }

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0, 1); Engine.Audio.Changed(this); }
    }

    public bool IsPlaying
    {
        get
        {
            if (!playing || Clip == null) return false;
            if (Loop) return true;
            return Engine.Clock.UnscaledTime - startedAt < Clip.Length;
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public double PlaybackTime
    {
        get
        {
            if (!playing || Clip == null || Clip.Length <= 0) return 0;
            var t = Engine.Clock.UnscaledTime - startedAt;
            return Loop ? t % Clip.Length : Math.Min(t, Clip.Length);
        }
    }

    public void Play()
    {
        if (Clip == null) return;
        startedAt = Engine.Clock.UnscaledTime;
        playing = true;
        Engine.Audio.Play(this);
    }

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        Engine.Audio.Stop(this);
    }

    protected override void OnDestroy()
    {
        if (playing) Engine.Audio.Stop(this);
        playing = false;
    }

    /// <summary>What the backend keeps for this source (a playing voice).</summary>
    internal object? BackendHandle { get; set; }
}
