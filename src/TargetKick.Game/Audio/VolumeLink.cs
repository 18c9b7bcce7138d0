using TargetKick.Platform;

namespace TargetKick.Game.Audio;

/// <summary>
/// Keeps a player's source at the volume the player set in the host's settings. Muting stays the
/// source's own switch, so a muted track stays silent whatever its volume.
/// </summary>
internal sealed class VolumeLink
{
    readonly AudioSource source;
    readonly IHostSettings settings;
    readonly Func<IHostSettings, float> volume;

    VolumeLink(AudioSource source, IHostSettings settings, Func<IHostSettings, float> volume)
    {
        this.source = source;
        this.settings = settings;
        this.volume = volume;
    }

    public static VolumeLink Follow(AudioSource source, Func<IHostSettings, float> volume)
    {
        var link = new VolumeLink(source, source.Engine.HostSettings, volume);
        link.settings.Changed += link.Apply;
        link.Apply();
        return link;
    }

    void Apply()
    {
        if (!source.IsDestroyed) source.Volume = volume(settings);
    }

    public void Release() => settings.Changed -= Apply;
}
