using BenchmarkDotNet.Attributes;
using TargetKick.Benchmarks.Support;
using TargetKick.Game.Audio;
using TargetKick.Platform;
using TargetKick.Platform.Hosting;

namespace TargetKick.Benchmarks.Headless;

/// <summary>
/// A switch of theme nothing foresaw: one operation changes the music to the other theme, whose samples
/// the music player handed back, runs the frame and reads the new theme's samples as the desktop's stream
/// does when it starts, so the theme is rendered again within the switch's frame.
/// </summary>
[MemoryDiagnoser]
public class MusicSwitchBenchmark() : HeadlessMenuBenchmark("music-switch")
{
    MusicManager? music;
    AudioSource? source;

    [GlobalSetup]
    public void Setup()
    {
        music = StartGame().Find("MusicManager")!.GetComponent<MusicManager>()!;
        source = music.GetComponent<AudioSource>()!;

        // A switch to a theme still held would measure only the frame: check that the theme comes back from nothing.
        Switch();
        Switch();
        if (source.Clip != music.songs[0] || music.songs[1].IsRendered)
            throw new InvalidOperationException("The theme switched from was not handed back.");
    }

    [Benchmark]
    public int Switch()
    {
        music!.changeMusic();
        Game.Step();
        return source!.Clip!.Pcm.Length;
    }
}
