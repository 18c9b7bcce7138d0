using System.Globalization;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Screens;

/// <summary>Asks for a store rating on the main menu when the minutes part of the time since the last ask is five or more.</summary>
public sealed class RatingManager : Behaviour
{
    public const int MinutesBeforeAsking = 5;

    protected override void Start()
    {
        var prefs = Engine.Prefs;
        if (prefs.GetInt(PrefKeys.NeverRate) != 0) return;
        if (prefs.GetInt(PrefKeys.GettingFirstInstance) == 0)
        {
            prefs.SetString(PrefKeys.OldDateTime, FormatMoment(Engine.Now));
            prefs.SetInt(PrefKeys.GettingFirstInstance, 1);
            prefs.Save();
        }
        if (!TryParseMoment(prefs.GetString(PrefKeys.OldDateTime), out var since))
        {
            Engine.Log.Info("Rating timer's stored moment could not be read; no rating question this run.");
            return;
        }
        var elapsed = Engine.Now - since;
        if (Engine.Scenes.ActiveSceneIndex != SceneNames.MenuIndex || elapsed.Minutes < MinutesBeforeAsking) return;
        // The pop-up manager present in the scene: its engine's live one, when its object is up.
        if (Singleton.Of<PopUpManager>(Engine) is not { GameObject.ActiveInHierarchy: true } popUps) return;
        popUps.showRatingPopup();
        prefs.SetString(PrefKeys.OldDateTime, FormatMoment(Engine.Now));
    }

    /// <summary>Local date and time in the current culture's short-date and long-time form.</summary>
    public static string FormatMoment(DateTime local) => local.ToString("G", CultureInfo.CurrentCulture);

    public static bool TryParseMoment(string text, out DateTime local) =>
        DateTime.TryParseExact(text, "G", CultureInfo.CurrentCulture, DateTimeStyles.None, out local);
}
