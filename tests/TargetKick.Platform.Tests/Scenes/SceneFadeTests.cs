/*
 * Follows the engine's fader frame by frame as it covers one scene, loads the next and uncovers
 * it. A shared helper starts a headless game with scenes A and B, each holding a centred button
 * that notes its scene's name when clicked. The tests step that game and read the cover's alpha,
 * the active scene and the clicks. Frame counts assume 60 frames a second.
 */
using TargetKick.Platform.Hosting;
using TargetKick.Platform.Tests.Core;

namespace TargetKick.Platform.Tests.Scenes;

public class SceneFadeTests
{
    static HeadlessHost TwoScenesWithButtons(List<string> clicks)
    {
        void Build(Engine e, string scene)
        {
            var canvas = new GameObject(e, scene + "Canvas");
            canvas.AddComponent<Canvas>();
            var button = new GameObject(e, scene + "Button", canvas);
            button.AddComponent<RectTransform>().Place(new(0.5f, 0.5f), default, new(200, 100));
            button.AddComponent<Image>();
            button.AddComponent<Button>().AddListener(() => clicks.Add(scene));
        }
        var game = HeadlessHost.Start(new HostOptions(), engine =>
        {
            engine.Scenes.Register("A", e => Build(e, "A"));
            engine.Scenes.Register("B", e => Build(e, "B"));
        });
        // Scene A is opened by this first step, so the tests begin with its button in place.
        game.Step();
        return game;
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(1f, 0f)]   // a paused match can still leave
    [InlineData(4f, 0.5f)]
    public void The_cover_rises_for_one_over_speed_seconds_of_unscaled_time_then_the_scene_loads_and_the_cover_lifts(float speed, float timeScale)
    {
        using var game = TwoScenesWithButtons(new());
        var fader = game.Engine.Fader;
        game.Engine.Clock.TimeScale = timeScale;
        // Frames the cover takes to rise, and again to lift: 60 at speed 1, 30 at speed 2, 15 at
        // speed 4. The time scale is left out on purpose, as the fade runs on unscaled time.
        var half = (int)(60 / speed);

        Assert.True(fader.FadeTo("B", Color.Black, speed));
        Assert.True(fader.IsActive);
        game.Step(half / 2);
        // The halving drops the remainder: at speed 4 this is 7 frames of 15, an alpha of about
        // 0.467.
        Assert.Equal((float)(half / 2) / half, fader.CoverAlpha, 3);
        game.Step(half - half / 2 - 1);
        Assert.Equal("A", game.ActiveScene);
        Assert.True(fader.CoverAlpha < 1);

        game.Step();
        Assert.Equal(1f, fader.CoverAlpha);
        Assert.Equal("A", game.ActiveScene);
        // The load takes a frame of its own after full cover, so the change of scene is never
        // seen. At speed 4 the whole fade lasts 15 + 1 + 15 = 31 frames.
        game.Step();
        Assert.Equal("B", game.ActiveScene);
        Assert.Equal(1f, fader.CoverAlpha);

        game.Step(half - 1);
        Assert.True(fader.IsActive);
        Assert.InRange(fader.CoverAlpha, 0.01f, 0.99f);
        game.Step();
        Assert.Equal(0f, fader.CoverAlpha);
        Assert.False(fader.IsActive);
    }

    [Fact]
    public void A_second_fade_is_refused_while_one_runs_and_an_unknown_scene_is_refused_with_a_log_line()
    {
        using var game = TwoScenesWithButtons(new());
        var fader = game.Engine.Fader;
        var before = game.LogLines.Count;

        Assert.False(fader.FadeTo("Nowhere", Color.Black, 1));
        Assert.False(fader.IsActive);
        var line = Assert.Single(game.LogLines.Skip(before));
        Assert.Contains("Nowhere", line, StringComparison.Ordinal);

        Assert.True(fader.FadeTo("B", Color.White, 2));
        // At speed 2 the fade lasts 30 + 1 + 30 = 61 frames. These stops fall at frames 1, 30 and
        // 59: rising, fully covered and lifting. The three steps after the loop pass the end.
        foreach (var frames in new[] { 1, 29, 29 })
        {
            game.Step(frames);
            Assert.True(fader.IsActive);
            Assert.False(fader.FadeTo("A", Color.Black, 2));
        }
        game.Step(3);
        Assert.False(fader.IsActive);
        Assert.Equal("B", game.ActiveScene);
        // The refused fades asked for black, so white shows they did not touch the running one.
        Assert.Equal(Color.White, fader.CoverColor);
    }

    [Fact]
    public void Buttons_get_no_clicks_while_the_cover_is_up()
    {
        var clicks = new List<string>();
        using var game = TwoScenesWithButtons(clicks);
        var fader = game.Engine.Fader;

        fader.FadeTo("B", Color.Black, 2);
        game.Step(5);
        game.Click("AButton");
        game.RunUntil(() => game.ActiveScene == "B");
        game.Step();
        game.Click("BButton");
        Assert.True(fader.IsActive);
        Assert.Empty(clicks);

        // The same button answers once the cover is gone, so it was the cover that stopped the
        // earlier click.
        game.RunUntil(() => !fader.IsActive);
        game.Click("BButton");
        Assert.Equal(["B"], clicks);
    }
}
