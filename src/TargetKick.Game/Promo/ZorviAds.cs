using System.Collections;
using TargetKick.Game.State;
using TargetKick.Platform;

namespace TargetKick.Game.Promo;

/// <summary>
/// The maker's own full-window ad for one of its other apps: a heading, a subtitle, an icon and a
/// banner fetched from the promotion service, and a close button that appears after five seconds.
/// The ad panel is the first child of this component's object.
/// </summary>
public sealed class ZorviAds : Behaviour
{
    public const string FirstCountDownText = "5 Sec...";

    /// <summary>The live one of the engine running on the calling thread, or none.</summary>
    public static ZorviAds? instance => Singleton.Live<ZorviAds>();

    public Text? SkipAdsCountDownText;
    public Text? Heading;
    public Text? Subtitle;
    public GameObject? PrivacyPolicyPanel;
    public GameObject? SkipCountDown;
    public GameObject? SkipButton;
    public Image? Icon;
    public Image? Banner;
    public string AdsDetailsURL = "";
    public List<string>? AppDetails;

    readonly OpenRequests requests = new();
    readonly Func<bool> holdWhileShown;

    public ZorviAds() => holdWhileShown = () => AdPanel is { ActiveInHierarchy: true };

    GameObject? AdPanel => Transform.Children.Count > 0 ? Transform.Children[0].GameObject : null;

    /// <summary>The advertised app's store identifier, or null before a reply has named one.</summary>
    string? AdvertisedApp => AppDetails is { Count: > 1 } details ? details[1] : null;

    protected override void Awake()
    {
        if (!Singleton.Claim(this)) return;
        // The ad fills the window: a match under it would run its clock and its opponent unseen.
        Engine.GameTimeHolds.Add(holdWhileShown);
        if (string.IsNullOrEmpty(AdsDetailsURL)) AdsDetailsURL = ServiceAddresses.HouseAd(Engine);
    }

    protected override void Start() => Engine.Log.Info(Engine.Screen.Orientation.ToString());

    protected override void OnDestroy()
    {
        Engine.GameTimeHolds.Remove(holdWhileShown);
        requests.ReleaseAll();
        Singleton.Release(this);
    }

    /// <summary>
    /// The timed display. It counts real seconds: the ad may be opened from the match's pause, where
    /// game time stands still, and the close button must still appear.
    /// </summary>
    public IEnumerator CountDown()
    {
        AdPanel?.SetActive(true);
        for (var left = 4; left >= 1; left--)
        {
            yield return new WaitForUnscaledSeconds(Engine.Clock, 1);
            if (SkipAdsCountDownText != null) SkipAdsCountDownText.Content = left + " Sec...";
        }
        yield return new WaitForUnscaledSeconds(Engine.Clock, 1);
        SkipCountDown?.SetActive(false);
        SkipButton?.SetActive(true);
    }

    public void ButtonMethods(string MethodName)
    {
        switch (MethodName)
        {
            case "PrivacyPolicy":
                PrivacyPolicyPanel?.SetActive(true);
                break;
            case "ClosePrivacyPolicy":
                PrivacyPolicyPanel?.SetActive(false);
                break;
            case "CloseAds":
                // Leaves the ad as the next countdown expects to find it.
                AdPanel?.SetActive(false);
                if (SkipAdsCountDownText != null) SkipAdsCountDownText.Content = FirstCountDownText;
                SkipCountDown?.SetActive(true);
                SkipButton?.SetActive(false);
                PrivacyPolicyPanel?.SetActive(false);
                break;
            case "DownloadNow":
                DownloadNow();
                break;
        }
    }

    void DownloadNow()
    {
        if (AdvertisedApp is not { } app)
        {
            Engine.Log.Info("House ad: no app to download yet");
            return;
        }
        Engine.Device.OpenUrl(ServiceAddresses.StorePage(app));
        StartCoroutine(OnClick());
    }

    /// <summary>Fetches the advertised app's texts, then its pictures; a failure leaves the template's content.</summary>
    public IEnumerator GetAppDetails() =>
        requests.Run(Engine, () => WebRequest.PostForm(AdsDetailsURL, [new("request", "NewRequest")]), request =>
        {
            if (request.Result != WebResult.Success)
            {
                Engine.Log.Info(request.Error);
                return;
            }
            Fill([.. request.Text.Split('$')]);
        });

    void Fill(List<string> fields)
    {
        AppDetails = fields;
        if (Heading != null) Heading.Content = fields[0];
        if (fields.Count > 2 && Subtitle != null) Subtitle.Content = fields[2];
        if (fields.Count < 3) Engine.Log.Info($"House ad details have {fields.Count} of 3 fields");
        if (AdvertisedApp == null) return;
        StartCoroutine(GetIcon());
        StartCoroutine(GetBanner());
    }

    public IEnumerator GetIcon() => GetPicture(ServiceAddresses.IconFolder(Engine), Icon);

    public IEnumerator GetBanner() => GetPicture(ServiceAddresses.BannerFolder(Engine), Banner);

    IEnumerator GetPicture(string folder, Image? target)
    {
        if (AdvertisedApp is not { } app || target == null) return Enumerable.Empty<object>().GetEnumerator();
        return requests.FetchSprite(Engine, ServiceAddresses.Picture(folder, app), sprite => target.Sprite = sprite);
    }

    /// <summary>Tells the service of the tap; nothing depends on the answer.</summary>
    public IEnumerator OnClick() =>
        requests.Run(Engine, () => WebRequest.PostForm(AdsDetailsURL, [new("request", "OnClick")]), static _ => { });

    public void LoadAd() => StartCoroutine(GetAppDetails());
}
