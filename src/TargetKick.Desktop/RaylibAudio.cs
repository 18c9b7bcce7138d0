using System.Runtime.CompilerServices;
using Raylib_cs;
using TargetKick.Platform;

namespace TargetKick.Desktop;

/// <summary>
/// Makes the engine's sources audible through raylib. Each clip is uploaded once; each source plays
/// its own alias of its clip, so two sources can sound the same clip at once. The engine keeps the
/// timing itself; without an audio device every call does nothing and the game runs the same, silently.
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
    }

    readonly ConditionalWeakTable<AudioClip, ClipSound> byClip = new();
    readonly ConditionalWeakTable<AudioSource, Voice> bySource = new();
    readonly List<ClipSound> clips = new();
    readonly List<Voice> voices = new();
    readonly List<Voice> looping = new();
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
        Raylib.SetSoundVolume(voice.Alias, source.Mute ? 0 : source.Volume);
        Raylib.PlaySound(voice.Alias);
        if (source.Loop && !looping.Contains(voice)) looping.Add(voice);
    }

    public void Stop(AudioSource source)
    {
        if (!open || !bySource.TryGetValue(source, out var voice)) return;
        Raylib.StopSound(voice.Alias);
        looping.Remove(voice);
    }

    public void Changed(AudioSource source)
    {
        if (!open || !bySource.TryGetValue(source, out var voice)) return;
        Raylib.SetSoundVolume(voice.Alias, source.Mute ? 0 : source.Volume);
    }

    /// <summary>Restarts looping sources whose sound ran out (raylib sounds do not loop by themselves) and frees the voices of destroyed sources.</summary>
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
            if (voice.Clip != null)
            {
                Raylib.StopSound(voice.Alias);
                Raylib.UnloadSoundAlias(voice.Alias);
                looping.Remove(voice);
            }
            voice.Alias = Raylib.LoadSoundAlias(SoundOf(clip));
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

    void Release(Voice voice)
    {
        if (voice.Clip != null)
        {
            Raylib.StopSound(voice.Alias);
            Raylib.UnloadSoundAlias(voice.Alias);
            voice.Clip = null;
        }
        looping.Remove(voice);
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
        clips.Clear();
        byClip.Clear();
        Raylib.CloseAudioDevice();
        open = false;
    }
}
