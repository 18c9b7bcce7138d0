using TargetKick.Game.Content;
using TargetKick.Platform;

namespace TargetKick.Game.Tests.Support;

/// <summary>
/// The menus' pictures and the sound bank, drawn once for the whole test run and handed to every game
/// it launches. The game only reads them, and drawing them anew took most of each launch's time.
/// </summary>
internal static class SharedContent
{
    static readonly Lazy<Art> art = new(Art.Create);
    static readonly Lazy<SoundBank> sounds = new(SoundSynthesis.CreateAll);
    static readonly Lazy<LevelScreenArt> levelScreens = new(LevelScreenArt.Create);

    /// <summary>Registers the game as its hosts do, on the shared content.</summary>
    public static void RegisterGame(Engine engine)
    {
        engine.SetService(art.Value);
        engine.SetService(sounds.Value);
        engine.SetService(levelScreens.Value);
        TargetKickGame.Register(engine);
    }
}
