/*
 * Checks the game's sound effects and music on a headless host launched to the menu. SoundManager
 * decides whether a new effect waits or cuts off the one playing, while MusicManager switches
 * between themes and has their samples made and released. Time passes only as the tests step the
 * game, so clip lengths are crossed exactly; the background making of a theme is the exception and
 * is awaited in real time. The session is created for each test and disposed after it.
 */
using TargetKick.Game.Audio;
using TargetKick.Game.Tests.Support;

namespace TargetKick.Game.Tests.Audio;

public sealed class SoundTests : IDisposable
{
    readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void Polite_effects_wait_their_turn_and_cutting_ones_stop_what_plays()
    {
        var game = session.LaunchToMenu();
        game.RunFor(2);
        var sounds = game.Find("SoundManager")!.GetComponent<SoundManager>()!;

        // The button effect is polite: asked for while the kick sounds, it is dropped and the kick
        // stays on. The coin purchase cuts in at once.
        sounds.KickSoundClip();
        sounds.ButtonSoundClip();
        Assert.Same(sounds.KickSound, sounds.Playing);

        sounds.CoinPurchaseSoundClip();
        Assert.Same(sounds.CoinPurchaseSound, sounds.Playing);

        // Running 0.05 s past the clip's length leaves nothing playing, so the polite button
        // effect now starts, and the whistle then cuts it off.
        game.RunFor(sounds.CoinPurchaseSound!.Length + 0.05);
        Assert.Null(sounds.Playing);
        sounds.ButtonSoundClip();
        Assert.Same(sounds.ButtonSound, sounds.Playing);
        sounds.WhistleSoundClip();
        Assert.Same(sounds.WhistleSound, sounds.Playing);
    }

    [Fact]
    public void The_music_loops_its_track_and_mute_keeps_it_running()
    {
        var game = session.LaunchToMenu();
        var music = game.Find("MusicManager")!.GetComponent<MusicManager>()!;
        var source = music.GetComponent<Platform.AudioSource>()!;
        Assert.True(music.songs.Length >= 2);
        Assert.Same(music.songs[0], source.Clip);

        // Pausing mutes the source and does not stop it. After a whole track length plus 0.1 s the
        // same clip is still playing, which shows that it loops.
        music.pauseMusic();
        Assert.True(source.Mute);
        Assert.True(source.IsPlaying);
        game.RunFor(music.songs[0].Length + 0.1);
        Assert.True(source.IsPlaying);
        Assert.Same(music.songs[0], source.Clip);
        music.resumeMusic();
        Assert.False(source.Mute);

        music.changeMusic();
        Assert.Equal(1, music.currentSong);
        Assert.Same(music.songs[1], source.Clip);
        // A second change brings the index from 1 back to 0.
        music.changeMusic();
        Assert.Equal(0, music.currentSong);
    }

    [Fact]
    public void Only_the_playing_theme_keeps_its_samples_and_one_coming_back_sounds_the_same()
    {
        var game = session.LaunchToMenu();
        var music = game.Find("MusicManager")!.GetComponent<MusicManager>()!;
        var (menu, match) = (music.songs[0], music.songs[1]);
        // ToArray takes a copy, so the menu theme's samples can still be compared after the clip
        // has given up its own.
        var menuSamples = menu.Pcm.ToArray();

        music.changeMusic();
        game.Step();
        Assert.False(menu.IsRendered);

        // As a speaker's backend streams it (a silent one never reads the samples).
        _ = match.Pcm.Length;
        music.changeMusic();
        game.Step();
        Assert.False(match.IsRendered);
        Assert.True(menu.Pcm.SequenceEqual(menuSamples));
    }

    [Fact]
    public void A_theme_that_follows_by_itself_is_made_shortly_before_it_plays_and_the_one_before_it_handed_back()
    {
        var game = session.LaunchToMenu();
        var music = game.Find("MusicManager")!.GetComponent<MusicManager>()!;
        var source = music.GetComponent<Platform.AudioSource>()!;
        var (menu, match) = (music.songs[0], music.songs[1]);

        // Out of turn: once it runs out, the menu's theme comes back by itself.
        music.StopWatchSound();
        game.Step();
        Assert.False(menu.IsRendered);
        // Stops half a second before the render-ahead window opens, when the menu's theme must not
        // be made yet. The run of 1 s below then ends about half a second inside the window.
        game.RunFor(match.Length - MusicManager.RenderAheadSeconds - 0.5);
        Assert.False(menu.IsRendered);

        game.RunFor(1);
        // The samples are not made in step with the game's clock, so this waits up to 30 real
        // seconds while game time stands still.
        Assert.True(SpinWait.SpinUntil(() => menu.IsRendered, TimeSpan.FromSeconds(30)), "the menu's theme was not made ahead");
        Assert.Same(match, source.Clip);
        // About half a second of the window is already used up, so this run ends about half a
        // second after the match theme does.
        game.RunFor(MusicManager.RenderAheadSeconds);
        Assert.Same(menu, source.Clip);
        Assert.False(match.IsRendered);
    }

    [Fact]
    public void The_players_volumes_hold_across_scenes_and_the_matchs_mute_holds_on_top_of_them()
    {
        var game = session.LaunchToMenu();
        var settings = game.Engine.HostSettings;
        var music = game.Find("MusicManager")!.GetComponent<Platform.AudioSource>()!;
        var effects = game.Find("SoundManager")!.GetComponent<Platform.AudioSource>()!;
        settings.MusicVolume = 0.3f;
        settings.SoundVolume = 0;
        Assert.Equal((0.3f, 0f), (music.Volume, effects.Volume));

        game.Click("PracticeButton");
        // Waits for the fade to end as well as for the scene to change, so the match has settled
        // before its mute is checked.
        Assert.True(game.RunUntil(() => game.ActiveScene == Game.State.SceneNames.Game && !game.Engine.Fader.IsActive));
        Assert.True(music.Mute, "the match mutes the music whatever its volume");
        settings.MusicVolume = 0.8f;
        Assert.True(music.Mute);
        Assert.Equal(0.8f, music.Volume);
        // The same audio source is found in the new scene, so the volume set in the menu is still
        // on it.
        Assert.Same(music, game.Find("MusicManager")!.GetComponent<Platform.AudioSource>());
    }
}
