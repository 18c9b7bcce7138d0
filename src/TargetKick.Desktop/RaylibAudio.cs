using System.Runtime.CompilerServices;
using Raylib_cs;
using TargetKick.Platform;

namespace TargetKick.Desktop;

/// <summary>
/// Makes the engine's sources audible through raylib. Each short clip is uploaded once; each source plays
/// its own alias of its clip, so two sources can sound the same clip at once. A long clip (the music) is
/// streamed to each source that plays it instead (<see cref="ClipStream"/>). The engine keeps the timing
/// itself; without an audio device every call does nothing and the game runs the same, silently.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    sealed class ClipSound(AudioClip clip, Sound sound)
    {
        public readonly AudioClip Clip = clip;
        public readonly Sound Sound = sound;
    }

    sealed class Voice(AudioSource source)
    {
        public readonly AudioSource Source = source;
        public AudioClip? Clip;
        public Sound Alias;
        public ClipStream? Stream;
    }

    /// <summary>Clips at least this long are streamed rather than held whole in the device's format.</summary>
    public const double StreamFromSeconds = 5;

    readonly ConditionalWeakTable<AudioClip, ClipSound> byClip = new();
    readonly ConditionalWeakTable<AudioSource, Voice> bySource = new();
    readonly List<ClipSound> clips = new();
    readonly List<Voice> voices = new();
    readonly List<Voice> looping = new();
    readonly List<Voice> streaming = new();
    readonly Log log;
    bool open;

    /// <summary>Silent until <see cref="Open"/>; the engine may be built with it before the device is up.</summary>
    public RaylibAudio(Log log) => this.log = log;

    /// <summary>Opens the audio device; without one, the game stays silent. Window thread.</summary>
    public void Open()
    {
        Raylib.InitAudioDevice();
        open = Raylib.IsAudioDeviceReady();
        if (!open) log.Info("No audio device found; the game runs without sound.");
    }

    public bool IsAvailable => open;

    public void Play(AudioSource source)
    {
        if (!open || VoiceOf(source) is not { } voice) return;
        if (voice.Stream is { } stream)
        {
            stream.Play(source.Loop, VolumeOf(source));
            if (!streaming.Contains(voice)) streaming.Add(voice);
            return;
        }
        Raylib.SetSoundVolume(voice.Alias, VolumeOf(source));
        Raylib.PlaySound(voice.Alias);
        if (source.Loop && !looping.Contains(voice)) looping.Add(voice);
    }

    public void Stop(AudioSource source)
    {
        if (!open || !bySource.TryGetValue(source, out var voice)) return;
        Silence(voice);
    }

    static float VolumeOf(AudioSource source) => source.Mute ? 0 : source.Volume;

    /// <summary>Stops what the voice sounds, sound or stream.</summary>
    void Silence(Voice voice)
    {
        if (voice.Stream is { } stream) stream.Stop();
        else if (voice.Clip != null) Raylib.StopSound(voice.Alias);
        looping.Remove(voice);
        streaming.Remove(voice);
    }

    public void Changed(AudioSource source)
    {
        if (!open || !bySource.TryGetValue(source, out var voice)) return;
        if (voice.Stream is { } stream) stream.SetVolume(VolumeOf(source));
        else if (voice.Clip != null) Raylib.SetSoundVolume(voice.Alias, VolumeOf(source));
    }

    /// <summary>
    /// Feeds the streams, restarts looping sources whose sound ran out (raylib sounds do not loop by
    /// themselves) and frees the voices of destroyed sources.
    /// </summary>
    public void Update()
    {
        if (!open) return;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (!voice.Source.IsDestroyed) continue;
            Release(voice);
            voices.RemoveAt(i);
        }
        for (var i = looping.Count - 1; i >= 0; i--)
        {
            var voice = looping[i];
            var source = voice.Source;
            if (!source.IsPlaying || !source.Loop || source.Clip != voice.Clip) { looping.RemoveAt(i); continue; }
            if (!Raylib.IsSoundPlaying(voice.Alias)) Raylib.PlaySound(voice.Alias);
        }
        for (var i = streaming.Count - 1; i >= 0; i--)
        {
            var voice = streaming[i];
            if (voice.Source.IsPlaying && voice.Source.Clip == voice.Clip) voice.Stream!.Feed();
            else Silence(voice);
        }
    }

    /// <summary>The source's voice for its current clip; a new alias when the clip changed.</summary>
    Voice? VoiceOf(AudioSource source)
    {
        var clip = source.Clip;
        if (clip == null || clip.SampleCount == 0) return null;
        if (!bySource.TryGetValue(source, out var voice))
        {
            voice = new Voice(source);
            bySource.Add(source, voice);
            voices.Add(voice);
        }
        if (voice.Clip != clip)
        {
            Unload(voice);
            if (clip.Length >= StreamFromSeconds) voice.Stream = ClipStream.Open(clip);
            else voice.Alias = Raylib.LoadSoundAlias(SoundOf(clip));
            voice.Clip = clip;
        }
        return voice;
    }

    Sound SoundOf(AudioClip clip)
    {
        if (byClip.TryGetValue(clip, out var uploaded)) return uploaded.Sound;
        Sound sound;
        fixed (short* samples = clip.Pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            // raylib converts (and so copies) the samples into the device's format here.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        var entry = new ClipSound(clip, sound);
        byClip.Add(clip, entry);
        clips.Add(entry);
        return sound;
    }

    /// <summary>Stops the voice and frees what it played its clip with.</summary>
    void Unload(Voice voice)
    {
        Silence(voice);
        if (voice.Stream is { } stream) stream.Dispose();
        else if (voice.Clip != null) Raylib.UnloadSoundAlias(voice.Alias);
        (voice.Stream, voice.Alias, voice.Clip) = (null, default, null);
    }

    void Release(Voice voice)
    {
        Unload(voice);
        bySource.Remove(voice.Source);
    }

    public void Dispose()
    {
        if (!open) return;
        foreach (var voice in voices) Release(voice);
        foreach (var clip in clips)
        {
            Raylib.UnloadSound(clip.Sound);
        }
        voices.Clear();
        looping.Clear();
        streaming.Clear();
        clips.Clear();
        byClip.Clear();
        Raylib.CloseAudioDevice();
        open = false;
    }
}
