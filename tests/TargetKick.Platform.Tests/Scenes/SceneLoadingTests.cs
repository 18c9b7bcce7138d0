/*
 * Checks how scenes are registered, numbered and loaded, and which objects outlive a load. A
 * helper starts a headless game with three scenes and steps it once, which opens the first.
 * LoadScene only accepts or refuses a request; the change itself comes with a later step, so the
 * tests step the game before looking at the result. Probes journal the destruction of objects, and
 * objects are looked up by name to see what stayed.
 */
using TargetKick.Platform.Hosting;
using TargetKick.Platform.Tests.Core;

namespace TargetKick.Platform.Tests.Scenes;

public class SceneLoadingTests
{
    /// <summary>Three scenes, each with an object named after it; "Home" also leaves a survivor with a child.</summary>
    static HeadlessHost ThreeScenes()
    {
        var game = HeadlessHost.Start(new HostOptions { Seed = 1 }, engine =>
        {
            engine.Scenes.Register("Home", e =>
            {
                new GameObject(e, "HomeThing").AddComponent<Probe>();
                var keeper = new GameObject(e, "Keeper");
                keeper.AddComponent<Probe>();
                _ = new GameObject(e, "KeeperChild", keeper);
                // Only the parent is marked, yet its child must survive with it, which the load
                // test checks by looking up "KeeperChild".
                e.DontDestroyOnLoad(keeper);
            });
            engine.Scenes.Register("Shop", e => new GameObject(e, "ShopThing").AddComponent<Probe>());
            engine.Scenes.Register("Pitch", e => new GameObject(e, "PitchThing").AddComponent<Probe>());
        });
        game.Step();
        return game;
    }

    [Fact]
    public void Scenes_are_numbered_in_the_order_they_are_registered_and_the_first_opens_the_game()
    {
        using var game = ThreeScenes();
        var scenes = game.Engine.Scenes;

        Assert.Equal(["Home", "Shop", "Pitch"], Enumerable.Range(0, scenes.Count).Select(scenes.NameAt));
        Assert.Equal(2, scenes.IndexOf("Pitch"));
        Assert.Equal("Home", game.ActiveScene);
        Assert.Equal(0, scenes.ActiveSceneIndex);
        Assert.NotNull(game.Find("HomeThing"));
        // A name can be registered once; a second attempt throws rather than replacing the scene.
        Assert.Throws<InvalidOperationException>(() => scenes.Register("Shop", _ => { }));
    }

    [Theory]
    [InlineData("Pitch", -1)]
    [InlineData(null, 2)]
    public void A_load_asked_for_in_a_frame_happens_in_the_next_and_only_survivors_stay(string? name, int index)
    {
        using var game = ThreeScenes();
        var homeThing = game.Find("HomeThing")!;
        var keeper = game.Find("Keeper")!;
        // Asks from within an update, in the middle of a frame. The callback clears itself first
        // so that the request is made once. With a null name the scene is chosen by index, and 2
        // is "Pitch".
        game.Find("HomeThing")!.GetComponent<Probe>()!.OnUpdate = p =>
        {
            p.OnUpdate = null;
            Assert.True(name != null ? p.Engine.Scenes.LoadScene(name) : p.Engine.Scenes.LoadScene(index));
        };

        // This step only makes the request, so the old scene and its objects must still be whole
        // afterwards.
        game.Step();
        Assert.Equal("Home", game.ActiveScene);
        Assert.False(homeThing.IsDestroyed);

        game.Step();
        Assert.Equal("Pitch", game.ActiveScene);
        Assert.Equal(2, game.Engine.Scenes.ActiveSceneIndex);
        Assert.True(homeThing.IsDestroyed);
        Assert.Contains("HomeThing.destroy", Journal.Of(game.Engine).Lines);
        Assert.Same(keeper, game.Find("Keeper"));
        Assert.NotNull(game.Find("KeeperChild"));
        Assert.NotNull(game.Find("PitchThing"));
        Assert.DoesNotContain("Keeper.destroy", Journal.Of(game.Engine).Lines);
    }

    /// <summary>
    /// Names are matched by case, so "home" is unknown. Valid indexes run from 0 to 2, which puts 3
    /// just past the end and -1 just before the start. The index is ignored when a name is given.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", 0)]
    [InlineData("home", 0)]
    [InlineData(null, 3)]
    [InlineData(null, -1)]
    public void Loading_an_unknown_scene_logs_one_line_and_changes_nothing(string? name, int index)
    {
        using var game = ThreeScenes();
        // Lines logged while starting up are skipped by this count, leaving just those caused by
        // the refused load.
        var before = game.LogLines.Count;

        var accepted = name != null ? game.Engine.Scenes.LoadScene(name) : game.Engine.Scenes.LoadScene(index);
        game.Step(3);

        Assert.False(accepted);
        Assert.Equal("Home", game.ActiveScene);
        Assert.NotNull(game.Find("HomeThing"));
        var line = Assert.Single(game.LogLines.Skip(before));
        Assert.Contains(name ?? index.ToString(System.Globalization.CultureInfo.InvariantCulture), line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_survivor_stays_across_several_loads_and_the_scene_can_be_loaded_again()
    {
        using var game = ThreeScenes();
        var keeper = game.Find("Keeper")!;

        // Asked for between frames, the load is carried out by the very next step.
        game.Engine.Scenes.LoadScene("Shop");
        game.Step();
        game.Engine.Scenes.LoadScene("Home");
        game.Step();

        Assert.Equal("Home", game.ActiveScene);
        Assert.False(keeper.IsDestroyed);
        Assert.Null(game.Find("ShopThing"));
        Assert.NotNull(game.Find("HomeThing"));
        // Building "Home" again makes a second keeper; the first one is still the one found first.
        Assert.Same(keeper, game.Find("Keeper"));
    }
}
