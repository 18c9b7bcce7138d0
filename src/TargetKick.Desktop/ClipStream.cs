using Raylib_cs;
using TargetKick.Platform;

namespace TargetKick.Desktop;

/// <summary>
/// A long clip (the music) played through a raylib audio stream fed from the clip's own 16-bit samples,
/// a part at a time, instead of a sound: raylib keeps a sound's samples whole in the device's format
/// (32-bit float stereo, four times the clip), where a stream holds two parts. A looping clip runs on
/// from its last sample into its first with nothing between. Window thread.
/// </summary>
internal sealed unsafe class ClipStream : IDisposable
{
    /// <summary>
    /// Samples in each of the stream's two parts, over a third of a second: a frame that builds a scene
    /// never outlasts what is queued. Starts, stops and volume changes do not wait for the queue.
    /// </summary>
    public const int PartSamples = 16384;

    readonly short[] part = new short[PartSamples];
    AudioStream stream;
    bool loaded;
    int position;
    bool loop;

    ClipStream(AudioClip clip, AudioStream stream)
    {
        Clip = clip;
        this.stream = stream;
        loaded = true;
    }

    public AudioClip Clip { get; }

    public static ClipStream Open(AudioClip clip)
    {
        Raylib.SetAudioStreamBufferSizeDefault(PartSamples);
        return new ClipStream(clip, Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1));
    }

    /// <summary>From the clip's first sample.</summary>
    public void Play(bool looping, float volume)
    {
        if (!loaded) return;
        Raylib.StopAudioStream(stream);
        (position, loop) = (0, looping);
        Raylib.SetAudioStreamVolume(stream, volume);
        Feed();
        Raylib.PlayAudioStream(stream);
    }

    public void Stop()
    {
        if (loaded) Raylib.StopAudioStream(stream);
    }

    public void SetVolume(float volume)
    {
        if (loaded) Raylib.SetAudioStreamVolume(stream, volume);
    }

    /// <summary>Refills the parts the device has played; silence past the end of a clip that does not loop.</summary>
    public void Feed()
    {
        if (!loaded) return;
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            position = Fill(part, Clip.Pcm, position, loop);
            fixed (short* samples = part) Raylib.UpdateAudioStream(stream, samples, part.Length);
        }
    }

    /// <summary>
    /// Fills <paramref name="part"/> with the clip's samples from <paramref name="position"/> on, going
    /// round to the first sample of a looping clip, and with silence past the end of one that does not
    /// loop. Returns the position the next part starts from.
    /// </summary>
    internal static int Fill(Span<short> part, ReadOnlySpan<short> pcm, int position, bool loop)
    {
        var filled = 0;
        while (filled < part.Length)
        {
            if (position >= pcm.Length)
            {
                if (!loop || pcm.Length == 0) break;
                position = 0;
            }
            var count = Math.Min(part.Length - filled, pcm.Length - position);
            pcm.Slice(position, count).CopyTo(part[filled..]);
            (filled, position) = (filled + count, position + count);
        }
        part[filled..].Clear();
        return position;
    }

    public void Dispose()
    {
        if (!loaded) return;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        loaded = false;
    }
}
