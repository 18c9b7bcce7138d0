using System.Globalization;
using TargetKick.Game.Audio;
using TargetKick.Platform;

namespace TargetKick.Game.Screens;

/// <summary>
/// The menu's settings: the volumes, full screen, edge smoothing and the language. What it changes
/// belongs to the host (the window, the sound device) and is kept by it; the panel only shows and sets it.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    /// <summary>One press of minus or plus moves a volume by this much.</summary>
    public const float VolumeStep = 0.1f;

    public GameObject? Root;
    public Image? MusicBar, SoundBar;
    public Text? MusicValue, SoundValue;
    public Image? FullScreenSwitch, FullScreenMark;
    public Image? AutomaticChoice, OnChoice, OffChoice;
    /// <summary>Shown while the chosen edge smoothing waits for the next launch.</summary>
    public GameObject? NextLaunchMark;
    /// <summary>The language buttons, by language index (1 to 8) less one.</summary>
    public Image[] LanguageChoices = [];
    public Sprite? OnSprite, OffSprite;
    public Color ChosenColor, UnchosenColor;

    IHostSettings? settings;

    IHostSettings Settings => settings ?? throw new InvalidOperationException("The settings panel has not been created.");

    protected override void Awake()
    {
        settings = Engine.HostSettings;
        settings.Changed += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (settings != null) settings.Changed -= Refresh;
    }

    public void OpenButtonPressed()
    {
        Refresh();
        Root?.SetActive(true);
        GameAudio.Click(Engine);
    }

    public void CloseButtonPressed()
    {
        Root?.SetActive(false);
        GameAudio.Click(Engine);
    }

    public void MusicButtonPressed(int steps)
    {
        Settings.MusicVolume += steps * VolumeStep;
        GameAudio.Click(Engine);
    }

    public void SoundButtonPressed(int steps)
    {
        Settings.SoundVolume += steps * VolumeStep;
        // The click after the change lets the player hear the new volume.
        GameAudio.Click(Engine);
    }

    public void FullScreenButtonPressed()
    {
        Settings.Fullscreen = !Settings.Fullscreen;
        GameAudio.Click(Engine);
    }

    public void EdgeSmoothingButtonPressed(EdgeSmoothing choice)
    {
        Settings.EdgeSmoothing = choice;
        GameAudio.Click(Engine);
    }

    /// <summary>Every control shows the host's values, whoever changed them (the panel, F11, the file).</summary>
    public void Refresh()
    {
        if (settings == null) return;
        ShowVolume(MusicBar, MusicValue, settings.MusicVolume);
        ShowVolume(SoundBar, SoundValue, settings.SoundVolume);
        if (FullScreenMark != null) FullScreenMark.Sprite = settings.Fullscreen ? OnSprite : OffSprite;
        if (FullScreenSwitch != null) FullScreenSwitch.Color = settings.Fullscreen ? ChosenColor : UnchosenColor;
        Choose(AutomaticChoice, EdgeSmoothing.Auto);
        Choose(OnChoice, EdgeSmoothing.On);
        Choose(OffChoice, EdgeSmoothing.Off);
        NextLaunchMark?.SetActive(settings.EdgeSmoothing != settings.RunningEdgeSmoothing);
        ShowLanguage();
    }

    /// <summary>The button of the language the game speaks now stands out, as the chosen edge smoothing does.</summary>
    public void ShowLanguage()
    {
        var current = Engine.Prefs.GetInt(State.PrefKeys.Language);
        for (var i = 0; i < LanguageChoices.Length; i++) LanguageChoices[i].Color = i + 1 == current ? ChosenColor : UnchosenColor;
    }

    /// <summary>A volume as the panel writes it: whole percent.</summary>
    public static string Percent(float volume) => ((int)MathF.Round(volume * 100)).ToString(CultureInfo.InvariantCulture) + "%";

    static void ShowVolume(Image? bar, Text? value, float volume)
    {
        if (bar != null) bar.FillAmount = volume;
        if (value != null) value.Content = Percent(volume);
    }

    void Choose(Image? choice, EdgeSmoothing value)
    {
        if (choice != null) choice.Color = settings!.EdgeSmoothing == value ? ChosenColor : UnchosenColor;
    }
}
