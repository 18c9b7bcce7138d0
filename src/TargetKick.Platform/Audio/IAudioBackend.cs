namespace TargetKick.Platform;

/// <summary>Where sources' sound goes. The engine keeps the timing itself; a backend only makes it audible.</summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }
    void Play(AudioSource source);
    void Stop(AudioSource source);
    /// <summary>Mute or volume changed.</summary>
    void Changed(AudioSource source);
    /// <summary>Once a frame, on the main thread.</summary>
    void Update();
}

public sealed class SilentAudio : IAudioBackend
{
    public bool IsAvailable => false;
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void Changed(AudioSource source) { }
    public void Update() { }
}
