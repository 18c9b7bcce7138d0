using TargetKick.Platform;

namespace TargetKick.Game.State;

/// <summary>The scenes of the game and the one way to change between them.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string Menu = "Menu";
    public const string SelectLevel = "SelectLevel";
    public const string PlayerComparision = "PlayerComparision";
    public const string Game = "Game";
    public const string LevelComplete = "LevelComplete";
    public const string LevelFailed = "LevelFailed";

    /// <summary>Position of the main menu in the scene list; the rating prompt only asks there.</summary>
    public const int MenuIndex = 1;

    public const float FadeSpeed = 2f;

    /// <summary>Every scene change: an opaque black fade at speed factor 2.</summary>
    public static void Fade(Engine engine, string scene) =>
        engine.Fader.FadeTo(scene, new Color(0, 0, 0, 1), FadeSpeed);
}
