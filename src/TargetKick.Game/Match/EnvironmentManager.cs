using System.Numerics;
using TargetKick.Game.Audio;
using TargetKick.Game.I18n;
using TargetKick.Game.State;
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

    protected override void Start()
    {
        var level = Engine.Prefs.GetInt(PrefKeys.CurrentLevel);
        // Free play has no flag of its own; it keeps the one the scene shows.
        if (level != PrefKeys.FreePlayLevel) ShowFlag(level);
        LanguageManager();
        GameAudio.Music(Engine)?.pauseMusic();
        if (PlayerName != null) PlayerName.Content = Engine.Prefs.GetString(PrefKeys.PlayerNickName);
    }

    void ShowFlag(int level)
    {
        if (level < 1 || level > Flags.Length)
        {
            Engine.Log.Info($"No flag for level {level}; the scene's flag stays.");
            return;
        }
        if (FlagMaterial != null) FlagMaterial.MainTexture = Flags[level - 1];
    }

    public void LanguageManager() => LabelTables.InMatch.Apply(Engine.Prefs.GetInt(PrefKeys.Language), LabelFor);

    IEnumerable<Action<string>> LabelFor(string field)
    {
        var label = field switch
        {
            nameof(YouWinText) => YouWinText,
            nameof(YouLostText) => YouLostText,
            nameof(ReplayText) => ReplayText,
            nameof(ResumeText) => ResumeText,
            nameof(MenuText) => MenuText,
            nameof(PauseText) => PauseText,
            _ => null,
        };
        if (label != null) yield return text => label.Content = text;
    }

    // Game time, not frame time: the backdrops stand still while the match is paused.
    protected override void Update()
    {
        var offset = (float)(Engine.Clock.Time * scrollSpeed);
        if (rend != null) rend.TextureOffset = new Vector2(offset, 0);
        if (rend2 != null) rend2.TextureOffset = new Vector2(-offset, 0);
    }
}
