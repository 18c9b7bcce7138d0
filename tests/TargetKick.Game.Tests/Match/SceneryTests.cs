/*
 * Checks the scenery's flag, captions, music, scrolling backdrops and the spinner in a small scene
 * built by hand. Open fills every scenery field with recognisable content, and the saved values
 * are written before the first frame, in which the scenery reads them. Values left in place can
 * therefore be told from values written by the code. The motion tests then change the clock, the
 * speed or the frame length and compare with a computed result.
 */
using System.Numerics;
using TargetKick.Game.Audio;
using TargetKick.Game.I18n;
using TargetKick.Game.Match;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Match;

public sealed class SceneryTests
{
    /// <summary>
    /// These names serve both as object names and as rows of the caption table. "PlayerName" is
    /// absent because its text comes from the saved nick name instead.
    /// </summary>
    static readonly string[] Captions = ["YouWinText", "YouLostText", "ReplayText", "ResumeText", "MenuText", "PauseText"];

    /// <summary>The scenery object with every field filled, the music player, and a spinner.</summary>
    static Stage Open(int level, int language = 1, string nick = "Striker")
    {
        return Stage.Open(SceneNames.Game, engine =>
        {
            var music = new GameObject(engine, "MusicManager");
            music.AddComponent<AudioSource>();
            music.AddComponent<MusicManager>();

            var obj = new GameObject(engine, "Environment");
            var scenery = obj.AddComponent<EnvironmentManager>();
            scenery.rend = new Material(Color.White);
            scenery.rend2 = new Material(Color.White);
            // Flags[0] is named "Flag1", so a texture's name tells directly which level it belongs
            // to.
            scenery.Flags = [.. Enumerable.Range(1, 10).Select(i => new Texture(2, 2, name: "Flag" + i))];
            scenery.FlagMaterial = new Material(Color.White) { MainTexture = new Texture(2, 2, name: "SceneFlag") };
            var canvas = new GameObject(engine, "MatchCanvas");
            Text Label(string name)
            {
                var text = new GameObject(engine, name, canvas).AddComponent<Text>();
                // The prefix marks a caption that the code has not touched, which the out-of-range
                // language test relies on.
                text.Content = "scene " + name;
                return text;
            }
            scenery.YouWinText = Label("YouWinText");
            scenery.YouLostText = Label("YouLostText");
            scenery.ReplayText = Label("ReplayText");
            scenery.ResumeText = Label("ResumeText");
            scenery.MenuText = Label("MenuText");
            scenery.PauseText = Label("PauseText");
            scenery.PlayerName = Label("PlayerName");

            new GameObject(engine, "Spinner").AddComponent<Rotate>();
        }, prefs =>
        {
            prefs.SetInt(PrefKeys.CurrentLevel, level);
            prefs.SetInt(PrefKeys.Language, language);
            prefs.SetString(PrefKeys.PlayerNickName, nick);
        });
    }

    static string Caption(Stage stage, string name) => stage.Get<Text>(name).Content;

    /// <summary>
    /// Levels 1 to 10 pick their own flag; 0, 11 and 12 have none in the array and must keep
    /// "SceneFlag".
    /// </summary>
    [Theory]
    [InlineData(1, "Flag1")]
    [InlineData(4, "Flag4")]
    [InlineData(10, "Flag10")]
    [InlineData(11, "SceneFlag")]
    [InlineData(0, "SceneFlag")]
    [InlineData(12, "SceneFlag")]
    public void The_flag_is_the_levels_and_free_play_or_an_unknown_level_keeps_the_scenes(int level, string flag)
    {
        using var stage = Open(level);
        Assert.Equal(flag, stage.Get<EnvironmentManager>("Environment").FlagMaterial!.MainTexture!.Name);
        // An unchanged flag could also come from a step that broke off halfway, so the log is
        // searched for a failure as well.
        Assert.DoesNotContain(stage.Game.LogLines, line => line.Contains("failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// The wording is spelled out here so that the test does not rest on the caption table alone,
    /// which the loop below uses for its expected values.
    /// </summary>
    [Theory]
    [InlineData(1, "You Win!!", "PAUSE")]
    [InlineData(2, "Du gewinnst!!", "PAUSE")]
    [InlineData(7, "Ты победил!!", "ПАУЗА")]
    [InlineData(8, "Jy wen!!", "PAUSE")]
    public void The_captions_are_written_in_the_chosen_language(int language, string win, string pause)
    {
        using var stage = Open(3, language);
        Assert.Equal(win, Caption(stage, "YouWinText"));
        Assert.Equal(pause, Caption(stage, "PauseText"));
        // Each caption gets its own row, not a neighbour's.
        foreach (var field in Captions)
            Assert.Equal(LabelTables.InMatch.Row(field).Text(language), Caption(stage, field));
    }

    /// <summary>
    /// Languages count from 1 and 8 is still accepted above, so 0 and 9 are the nearest values
    /// outside on either side.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(-1)]
    public void A_language_outside_the_list_leaves_the_scenes_captions(int language)
    {
        using var stage = Open(3, language);
        foreach (var field in Captions) Assert.Equal("scene " + field, Caption(stage, field));
    }

    [Fact]
    public void The_match_mutes_the_music_and_shows_the_nick_name()
    {
        using var stage = Open(2, nick: "Velmiro");
        Assert.True(stage.Get<MusicManager>("MusicManager").IsMuted);
        Assert.Equal("Velmiro", Caption(stage, "PlayerName"));
    }

    [Fact]
    public void The_backdrops_scroll_apart_with_game_time_and_stand_still_while_paused()
    {
        using var stage = Open(1);
        var scenery = stage.Get<EnvironmentManager>("Environment");
        stage.Game.RunFor(2);
        // The offset is time multiplied by speed, so after about 2 s at the default 0.5 the
        // backdrops stand near 1 and -1.
        var t = (float)stage.Time;
        Assert.Equal(t * 0.5f, scenery.rend!.TextureOffset.X, 4);
        Assert.Equal(-t * 0.5f, scenery.rend2!.TextureOffset.X, 4);
        Assert.Equal(0, scenery.rend.TextureOffset.Y);
        Assert.Equal(0, scenery.rend2.TextureOffset.Y);

        stage.Engine.Clock.TimeScale = 0;
        var still = scenery.rend.TextureOffset;
        // Ninety frames pass with the clock stopped, so an offset driven by frames instead of game
        // time would show up here.
        stage.Game.Step(90);
        Assert.Equal(still, scenery.rend.TextureOffset);

        stage.Engine.Clock.TimeScale = 1;
        scenery.scrollSpeed = 2;
        stage.Game.Step(30);
        // The new speed applies to the whole elapsed time, not just to what follows. Thirty frames
        // add 0.5 s, so from t = 2 the offset becomes 2.5 * 2 = 5, whereas adding up step by step
        // would give 2.
        Assert.Equal((t + 0.5f) * 2, scenery.rend.TextureOffset.X, 3);
        Assert.Equal(-(t + 0.5f) * 2, scenery.rend2.TextureOffset.X, 3);
    }

    [Fact]
    public void The_spinner_turns_one_degree_a_frame_about_its_own_z_axis_whatever_the_frame_time()
    {
        using var stage = Open(1);
        var spinner = stage.Find("Spinner").Transform;
        var tilt = Transform.FromEuler(new Vector3(30, 45, 0));
        // Set after the opening frame, so the turn made in that frame is overwritten and counting
        // starts from here.
        spinner.LocalRotation = tilt;

        // Four frames of very different length and six with the clock stopped make ten turns of
        // one degree, which is the 10 expected below.
        foreach (var frame in new[] { 1.0 / 30, 1.0 / 144, 0.25, 1.0 / 60 }) stage.Engine.Tick(frame, default);
        stage.Engine.Clock.TimeScale = 0;
        stage.Game.Step(6);

        // With the tilt on the left the turn is applied first, in the spinner's own axes; the
        // other order would turn it about its parent's z axis.
        var expected = tilt * Transform.FromEuler(new Vector3(0, 0, 10));
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // is tight enough to catch one turn too many or too few, since a single degree already
        // gives about 0.99996.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spinner.LocalRotation)) > 0.99999f,
            $"turned to {spinner.LocalEulerAngles}, expected {Transform.ToEuler(expected)}");
    }
}
