using TargetKick.Platform;

namespace TargetKick.Game.Match;

/// <summary>Dresses the match for its level: the flag, the captions, the nick name, quiet music and drifting backdrops.</summary>
public sealed class EnvironmentManager : Behaviour
{
    public float scrollSpeed = 0.5f;
    public Material? rend, rend2;
    public Texture[] Flags = [];
    public Material? FlagMaterial;
    public Text? YouWinText, YouLostText, ReplayText, ResumeText, MenuText, PauseText;
    public Text? PlayerName;

    public void LanguageManager() { }
}
