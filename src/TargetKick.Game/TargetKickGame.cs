using TargetKick.Game.Content;
using TargetKick.Game.I18n;
using TargetKick.Game.Scenes;
using TargetKick.Game.Screens;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game;

/// <summary>The one entry point of the game: its scenes, templates and generated content.</summary>
public static class TargetKickGame
{
    public static void Register(Engine engine)
    {
        // Content a host already holds is taken as it is (a test run shares one drawing among its many
        // games): the game only ever reads it. The sounds are made beside the pictures, on another core.
        var sounds = engine.TryService<SoundBank>() == null ? Task.Run(SoundSynthesis.CreateAll) : null;
        engine.Service(Art.Create);
        if (sounds != null) engine.SetService(sounds.GetAwaiter().GetResult());
        // The match's art is drawn the first time a match scene asks for it, then kept.
        engine.SetService(new MatchArt());
        engine.SetService(new Overlays());

        engine.Scenes.Register(SceneNames.Splash, SplashScene.Build);
        engine.Scenes.Register(SceneNames.Menu, MenuScene.Build);
        engine.Scenes.Register(SceneNames.PlayerComparision, ChallengeScene.Build);
        engine.Scenes.Register(SceneNames.Game, GameScene.Build);
        engine.Scenes.Register(SceneNames.SelectLevel, SelectLevelScene.Build);
        engine.Scenes.Register(SceneNames.LevelComplete, LevelCompleteScene.Build);
        engine.Scenes.Register(SceneNames.LevelFailed, LevelFailedScene.Build);
        PersistentObjects.RegisterTemplates(engine);
        HouseAdTemplates.Register(engine);
        CrossPromotionTemplate.Register(engine);
    }

    /// <summary>Every fixed text the game can show, so the font holds each of their characters.</summary>
    public static IEnumerable<string> DisplayTexts() =>
        LabelTables.AllTexts().Concat(PopUpTexts.All()).Concat(
        [
            PrivacyNotice.Body, "TARGET KICK", "Aim. Kick. Break every target.", "DAILY REWARD", "PLAYER PROFILE", "COIN SHOP",
            "NAME", "AGE", "NICK NAME", "Your full name", "Age", "Nickname in the match", "NOT NOW", "SUBMIT", "CLOSE",
            "ACCEPT", "PRIVACY POLICY", "PRIVACY", "+ COINS", "YES", "NO", "OK", "LATER", "NEVER", "DAY 0123456789", "$", "VS", "+2", "0 pts",
        ]);
}
