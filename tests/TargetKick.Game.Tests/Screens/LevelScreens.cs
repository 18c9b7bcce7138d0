using TargetKick.Game.Audio;
using TargetKick.Game.Tests.Support;
using TargetKick.Platform;
using TargetKick.Platform.Hosting;

namespace TargetKick.Game.Tests.Screens;

/// <summary>Opening the level screens on a saved game set up for the case, and what the tests read there.</summary>
internal static class LevelScreens
{
    /// <summary>Launches through the menu (whose singletons live on), writes <paramref name="keys"/> and opens <paramref name="scene"/>.</summary>
    public static HeadlessHost Open(GameSession session, string scene, params (string Key, int Value)[] keys)
    {
        var game = session.LaunchInScene(scene, keys.ToDictionary(k => k.Key, k => k.Value));
        game.Step();
        return game;
    }

    public static T Manager<T>(HeadlessHost game) where T : Component => game.Engine.Objects.FindComponent<T>()!;

    public static SoundManager Sounds(HeadlessHost game) => game.Find("SoundManager")!.GetComponent<SoundManager>()!;

    /// <summary>Runs the fade out; true when it arrived in <paramref name="scene"/>.</summary>
    public static bool ArrivesIn(HeadlessHost game, string scene) =>
        game.Engine.Fader.IsActive && game.RunUntil(() => game.ActiveScene == scene && !game.Engine.Fader.IsActive, 3);

    public static bool[] Shown(IEnumerable<GameObject> objects) => [.. objects.Select(o => o.ActiveSelf)];
}
