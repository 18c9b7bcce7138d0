using System.Collections;
using TargetKick.Platform;

namespace TargetKick.Game.State;

/// <summary>Shows the title for six seconds, resets the language to English and fades to the menu.</summary>
public sealed class SplashManager : Behaviour
{
    public const float SplashSeconds = 6f;

    protected override void Start()
    {
        StartCoroutine(WaitThenOpenMenu());
        Engine.Prefs.SetInt(PrefKeys.Language, 1);
        Engine.Prefs.Save();
    }

    IEnumerator WaitThenOpenMenu()
    {
        yield return new WaitForSeconds(SplashSeconds);
        SceneNames.Fade(Engine, SceneNames.Menu);
    }
}
