namespace TargetKick.Platform;

/// <summary>How the window smooths the edges of what it draws. The game's settings offer it, the desktop applies it.</summary>
public enum EdgeSmoothing
{
    /// <summary>Multisampling on a graphics card; none on a software renderer, where it costs most of the fill.</summary>
    Auto,
    On,
    Off,
}

/// <summary>
/// What the player sets that belongs to the host rather than to the saved game: the volumes, full
/// screen and edge smoothing. The game's settings panel changes them; the host applies and keeps them.
/// </summary>
public interface IHostSettings
{
    /// <summary>0..1; what the music plays at when it is not muted.</summary>
    float MusicVolume { get; set; }

    /// <summary>0..1; what the effects play at.</summary>
    float SoundVolume { get; set; }

    bool Fullscreen { get; set; }

    EdgeSmoothing EdgeSmoothing { get; set; }

    /// <summary>The smoothing the window now runs with: a different choice waits for the next launch.</summary>
    EdgeSmoothing RunningEdgeSmoothing { get; }

    /// <summary>Raised after any of the values changed, on the main thread.</summary>
    event Action? Changed;
}

/// <summary>Host settings kept only in memory: the headless host's, and the base of a host that stores them.</summary>
public class InMemoryHostSettings : IHostSettings
{
    float music = 1;
    float sound = 1;
    bool fullscreen;
    EdgeSmoothing smoothing;

    public InMemoryHostSettings(EdgeSmoothing running = EdgeSmoothing.Auto)
    {
        RunningEdgeSmoothing = running;
        smoothing = running;
    }

    public float MusicVolume
    {
        get => music;
        set => Set(ref music, Volume(value));
    }

    public float SoundVolume
    {
        get => sound;
        set => Set(ref sound, Volume(value));
    }

    public bool Fullscreen
    {
        get => fullscreen;
        set => Set(ref fullscreen, value);
    }

    public EdgeSmoothing EdgeSmoothing
    {
        get => smoothing;
        set => Set(ref smoothing, Enum.IsDefined(value) ? value : EdgeSmoothing.Auto);
    }

    public EdgeSmoothing RunningEdgeSmoothing { get; protected set; }

    public event Action? Changed;

    /// <summary>A volume as kept: within 0..1, in whole percent, and never NaN.</summary>
    public static float Volume(float value) => float.IsFinite(value) ? MathF.Round(Math.Clamp(value, 0, 1) * 100) / 100 : 1;

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        OnChanged();
    }

    /// <summary>After a change; a host that keeps the values writes them here.</summary>
    protected virtual void OnChanged() => Changed?.Invoke();
}
