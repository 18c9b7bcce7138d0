using TargetKick.Game.Audio;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Screens;

/// <summary>How a button leaves a level screen: the fade starts, then the click is heard.</summary>
public static class ScreenExit
{
    public static void To(Engine engine, string scene)
    {
        SceneNames.Fade(engine, scene);
        GameAudio.Click(engine);
    }
}
