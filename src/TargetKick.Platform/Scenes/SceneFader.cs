namespace TargetKick.Platform;

/// <summary>
/// The one way scenes change: the screen is covered with a colour, the scene is loaded once the cover
/// is opaque, and the cover is lifted again in the new scene. While it is up, no second fade starts
/// and the pointer reaches no button. It runs on unscaled time, so a paused match can still leave.
/// </summary>
public sealed class SceneFader
{
    enum Phase { Idle, Covering, Loading, Uncovering }

    // Sixty float steps of 1/60 add up to a hair under 1; without some slack each half of the fade
    // would take one frame more than 1 / speed seconds.
    const float AlphaTolerance = 1e-4f;

    readonly SceneManager scenes;
    readonly Log log;
    Phase phase;
    string target = "";
    float speed = 1;

    internal SceneFader(SceneManager scenes, Log log)
    {
        this.scenes = scenes;
        this.log = log;
    }

    public bool IsActive => phase != Phase.Idle;
    public Color CoverColor { get; private set; } = Color.Black;

    /// <summary>Opacity of the cover, 0..1.</summary>
    public float CoverAlpha { get; private set; }

    /// <summary>Starts a fade to <paramref name="sceneName"/>; false (and nothing changes) when one runs or the scene is unknown.</summary>
    public bool FadeTo(string sceneName, Color color, float speedFactor)
    {
        if (phase != Phase.Idle) return false;
        if (!scenes.IsRegistered(sceneName))
        {
            log.Info($"Scene '{sceneName}' is not in the scene list; staying in '{scenes.ActiveSceneName}'.");
            return false;
        }
        target = sceneName;
        CoverColor = color;
        speed = speedFactor > 0 ? speedFactor : 1;
        CoverAlpha = 0;
        phase = Phase.Covering;
        return true;
    }

    /// <summary>Each half of the fade takes 1 / speed seconds.</summary>
    internal void Advance(float unscaledDelta)
    {
        switch (phase)
        {
            case Phase.Covering:
                CoverAlpha = Math.Min(1, CoverAlpha + unscaledDelta * speed);
                if (CoverAlpha >= 1 - AlphaTolerance)
                {
                    CoverAlpha = 1;
                    scenes.LoadScene(target);
                    phase = Phase.Loading;
                }
                break;
            case Phase.Loading:
                // The load happens at the start of this frame; lift the cover from the next one.
                if (!scenes.IsLoadPending) phase = Phase.Uncovering;
                break;
            case Phase.Uncovering:
                CoverAlpha = Math.Max(0, CoverAlpha - unscaledDelta * speed);
                if (CoverAlpha <= AlphaTolerance)
                {
                    CoverAlpha = 0;
                    phase = Phase.Idle;
                }
                break;
        }
    }
}
