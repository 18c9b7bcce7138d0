using TargetKick.Game.Ads;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Screens;

/// <summary>
/// The one dialog of the game (a message, the quit question or the rating question), the privacy
/// notice shown after launch until it is accepted, and the start of the rating prompt.
/// </summary>
public sealed class PopUpManager : Behaviour
{
    /// <summary>The live one of the engine running on the calling thread, or none.</summary>
    public static PopUpManager? instance => Singleton.Live<PopUpManager>();

    // Filled by the scene, which a test holds to it: a dialog part missing fails loudly, not silently.
    public GameObject popUpCanvas = null!;
    public Text popUpHeadingText = null!, popUpMessageText = null!;
    public GameObject okButton = null!, appQuitYesButton = null!, appQuitNoButton = null!, rateYesButton = null!, rateLaterButton = null!, rateNeverButton = null!;

    public const string RatingTemplate = "RatingManager";

    protected override void Awake() => Singleton.Claim(this);

    protected override void Start()
    {
        var prefs = Engine.Prefs;
        prefs.SetInt(PrefKeys.UserEnter, 0);
        prefs.Save();
        if (prefs.GetInt(PrefKeys.PolicyAccepted) == 0)
        {
            prefs.SetInt(PrefKeys.UserEnter, 1);
            prefs.Save();
            Invoke(ShowAlert, 1f);
        }
        var template = Engine.Resources.Load(RatingTemplate);
        if (template != null) template.Instantiate(Engine);
        else Engine.Log.Info($"Template '{RatingTemplate}' is missing; no rating prompt this run.");
    }

    // The player is told once a run that progress cannot be saved.
    bool toldCannotSave;

    // The store only raises a flag (the platform knows nothing of pop-ups); it is told here as soon
    // as no other message is open, so none is hidden by it.
    protected override void Update()
    {
        if (toldCannotSave || IsOpen || !Engine.Prefs.CannotSave) return;
        toldCannotSave = true;
        DisplayPopUp(PopUpTexts.CannotSaveHeading, PopUpTexts.CannotSaveMessage);
    }

    /// <summary>The privacy notice: the first child of this object.</summary>
    public GameObject? PrivacyNotice => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

    public bool IsOpen => popUpCanvas.ActiveSelf;

    public void DisplayPopUp(string Heading, string Message)
    {
        Show(Heading, Message, ok: true, quit: false, rate: false);
    }

    public void OKPressed() => popUpCanvas.SetActive(false);

    public void displayApplicationQuitPopup() =>
        Show(PopUpTexts.QuitHeading, PopUpTexts.QuitMessage, ok: false, quit: true, rate: false);

    public void quitGame() => Engine.Device.Quit();

    public void showRatingPopup() =>
        Show(PopUpTexts.RateHeading, PopUpTexts.RateMessage, ok: false, quit: false, rate: true);

    public void RatingYesPressed()
    {
        AdController.Instance?.RateUs();
        popUpCanvas.SetActive(false);
    }

    public void RatingNeverPressed()
    {
        Engine.Prefs.SetInt(PrefKeys.NeverRate, 1);
        Engine.Prefs.Save();
        popUpCanvas.SetActive(false);
    }

    public void ShowAlert() => PrivacyNotice?.SetActive(true);

    public void ButtonMethods(string MethodName)
    {
        switch (MethodName)
        {
            case "AcceptPolicy":
                Engine.Prefs.SetInt(PrefKeys.PolicyAccepted, 1);
                Engine.Prefs.Save();
                PrivacyNotice?.SetActive(false);
                break;
            case "ClosePolicyPanel":
                PrivacyNotice?.SetActive(false);
                break;
            case "ShowPrivacyPolicy":
                AdController.Instance?.PrivacyPolicy();
                PrivacyNotice?.SetActive(false);
                break;
        }
    }

    void Show(string heading, string message, bool ok, bool quit, bool rate)
    {
        popUpHeadingText.Content = heading;
        popUpMessageText.Content = message;
        appQuitNoButton.SetActive(quit);
        appQuitYesButton.SetActive(quit);
        rateYesButton.SetActive(rate);
        rateLaterButton.SetActive(rate);
        rateNeverButton.SetActive(rate);
        okButton.SetActive(ok);
        popUpCanvas.SetActive(true);
    }

    protected override void OnDestroy() => Singleton.Release(this);
}
