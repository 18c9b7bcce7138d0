using System.Collections;
using TargetKick.Game.Promo;
using TargetKick.Game.State;
using TargetKick.Platform;
using TargetKick.Platform.Sdk;

namespace TargetKick.Game.Ads;

/// <summary>
/// The one place that decides about advertising: its configuration, the start-up of both networks and
/// the reminders, the once-a-launch ads-status question, and the few calls the screens make.
/// </summary>
public sealed partial class AdController : Behaviour, IVideoInitializationListener, IVideoLoadListener, IVideoShowListener
{
    /// <summary>The live one of the engine running on the calling thread, or none.</summary>
    public static AdController? Instance => Singleton.Live<AdController>();

    /// <summary>Heard by the listeners of the engine running on the calling thread.</summary>
    public static event DebugEvent? OnDebugLog
    {
        add => DebugLogListeners.OfCurrent().Handlers += value;
        remove => DebugLogListeners.OfCurrent().Handlers -= value;
    }

    public string BannerID = "";
    public string InterstitialID = "";
    public string RewardedID = "";
    public string RewardedInterstitialID = "";
    public string AppOpenID = "";
    public string Ovra_ID = "";
    public string VIDEO_PLACEMENT = "";
    public string REWARDED_VIDEO_PLACEMENT = "";
    public StoreName StoreName;
    public CrossPromo AllowCP;
    public LoadGoogleAds useAdmob;
    public LoadOvraAds useOvra;
    public LoadZorviAds useZorviAds;
    public BannerPos bannerPos;
    public bool testMode = true;
    public string[] NotificationHeading = [];
    public string[] NotificationTagline = [];

    public TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);
    public DateTime appOpenExpireTime;
    public AppOpenAd? appOpenAd;
    public BannerView? bannerView;
    public InterstitialAd? interstitialAd;
    public RewardedAd? rewardedAd;
    public RewardedInterstitialAd? rewardedInterstitialAd;
    public bool isShowingAppOpenAd;
    public bool allowAds;
    public string rewardName = "";

    /// <summary>The network's public test units, used instead of the real ones in test mode.</summary>
    public static class TestUnits
    {
        public const string Banner = "ca-app-pub-3940256099942544/3419835294";
        public const string Interstitial = "ca-app-pub-3940256099942544/1033173712";
        public const string Rewarded = "ca-app-pub-3940256099942544/5224354917";
        public const string RewardedInterstitial = "ca-app-pub-3940256099942544/5354046379";

        // The app-open unit is the banner's test unit: the network serves a full-window test ad on it all the same.
        public const string AppOpen = Banner;
    }

    /// <summary>Devices that always get test ads: the simulator and the developers' phone.</summary>
    public static readonly IReadOnlyList<string> TestDeviceIds = ["SIMULATOR", "3F9A1C07B2D84E6A9C5B0D1E2F3A4B5C"];

    public const string CrossPromotionTemplate = "CrossPromotion";
    public const string PortraitAdsTemplate = "PortraitAds";
    public const string LandscapeAdsTemplate = "LandscapeAds";

    /// <summary>The one keyword every request carries.</summary>
    public const string RequestKeyword = "target-kick-football";

    readonly OpenRequests requests = new();
    readonly FirstNetworkFormats formats;
    readonly BreakFallbacks breaks;
    readonly RewardedVideos rewards;
    readonly StoreLinks links;
    bool statusSettled;

    public AdController()
    {
        formats = new FirstNetworkFormats(this);
        breaks = new BreakFallbacks(this);
        rewards = new RewardedVideos(this);
        links = new StoreLinks(this);
    }

    /// <summary>The ads-status question of this launch has had its answer, or failed.</summary>
    internal bool AdsStatusSettled => statusSettled;

    protected override void Awake() => Singleton.Claim(this);

    protected override void Start()
    {
        if (testMode)
        {
            BannerID = TestUnits.Banner;
            InterstitialID = TestUnits.Interstitial;
            RewardedID = TestUnits.Rewarded;
            RewardedInterstitialID = TestUnits.RewardedInterstitial;
            AppOpenID = TestUnits.AppOpen;
        }
        ScheduleReminders();

        var network = Engine.Ads;
        // The network applies this on iOS only; the desktop simulation just keeps it.
        network.PausesAppDuringFullScreenAd = true;
        network.SetRequestConfiguration(new RequestConfiguration
        {
            TestDeviceIds = [.. TestDeviceIds],
            // Left unspecified on purpose: the game does not say whether it is directed at children.
            TagForChildDirectedTreatment = null,
        });
        _ = network.Initialize(HandleInitCompleteAction);
        network.AppStateChanged += OnAppStateChanged;
        InitializeOvraAds();
    }

    protected override void OnDestroy()
    {
        Engine.Ads.AppStateChanged -= OnAppStateChanged;
        requests.ReleaseAll();
        Singleton.Release(this);
    }

    /// <summary>May run on the network's own thread: it only logs and hands the real work to the main thread.</summary>
    public void HandleInitCompleteAction()
    {
        Engine.Log.Info("Initialization complete.");
        Engine.Ads.Executor.ExecuteInUpdate(() =>
        {
            if (IsDestroyed) return;
            Engine.Log.Info("Initialization complete.");
            StartCoroutine(UpdateClick());
        });
    }

    /// <summary>Asks the promotion service, once a launch, whether this build may show ads at all.</summary>
    public IEnumerator UpdateClick() =>
        requests.Run(Engine, () => WebRequest.PostForm(ServiceAddresses.Manager(Engine),
        [
            new("request", "AdsStatus"),
            new("identifier", Engine.Device.ApplicationIdentifier),
        ]), request =>
        {
            statusSettled = true;
            if (request.Result != WebResult.Success)
            {
                Engine.Log.Info(request.Error);
                return;
            }
            // Exactly "Yes": a trailing line break or another case is a no.
            if (request.Text != "Yes")
            {
                allowAds = false;
                return;
            }
            Engine.Log.Info("abcdef");
            allowAds = true;
            if (UsesHouseAds) LoadZorviAds();
            if (UsesFirstNetwork)
            {
                RequestBannerAd();
                RequestAndLoadInterstitialAd();
                RequestAndLoadRewardedAd();
                RequestAndLoadRewardedInterstitialAd();
                RequestAndLoadAppOpenAd();
            }
            if (UsesCrossPromotion) CreateCrossPromotion();
        });

    public bool AdsEnabled() => allowAds;

    internal bool UsesFirstNetwork => useAdmob == LoadGoogleAds.Yes;
    internal bool UsesVideoNetwork => useOvra == LoadOvraAds.Yes;
    // The switch's type shares its name with the operation that loads the house ad.
    internal bool UsesHouseAds => useZorviAds == global::TargetKick.Game.Ads.LoadZorviAds.Yes;
    bool UsesCrossPromotion => AllowCP == CrossPromo.Yes;

    /// <summary>One full-window ad at a break: the first network, else the second, else a house ad.</summary>
    public void ShowInterstitialAds() => breaks.ShowInterstitialAds();

    /// <summary>A break that wants one of the two networks only: no house ad, nothing logged.</summary>
    public void ShowInterstitialForPause() => breaks.ShowInterstitialForPause();

    public void ShowBannerAds()
    {
        if (AdsEnabled()) bannerView?.Show();
    }

    public void hideBannerAd()
    {
        if (AdsEnabled()) bannerView?.Hide();
    }

    public void ShowRewardedVideo(string name) => rewards.ShowRewardedVideo(name);

    /// <summary>Only the first network counts: with it switched off the screens offer no video.</summary>
    public bool isRewardedVideoAvailable() => rewards.IsAvailable();

    public void UserCompletedRewardedVideo() => rewards.Deliver();

    /// <summary>Creates the house ad for this launch's orientation and starts fetching what it advertises.</summary>
    public void LoadZorviAds()
    {
        var name = Engine.Screen.Orientation == ScreenOrientation.Portrait ? PortraitAdsTemplate : LandscapeAdsTemplate;
        var template = Engine.Resources.Load(name);
        if (template == null)
        {
            Engine.Log.Info($"No house-ad template {name}; no house ads this launch.");
            return;
        }
        template.Instantiate(Engine);
        var houseAd = Singleton.Of<ZorviAds>(Engine);
        if (houseAd == null)
        {
            Engine.Log.Info($"Template {name} made no house ad; no house ads this launch.");
            return;
        }
        houseAd.StartCoroutine(houseAd.GetAppDetails());
    }

    /// <summary>The house ad's timed display, run by the controller so that it goes on across scene changes.</summary>
    public void ShowZorviAds() => breaks.ShowHouseAd();

    void CreateCrossPromotion()
    {
        var template = Engine.Resources.Load(CrossPromotionTemplate);
        if (template == null) Engine.Log.Info($"No {CrossPromotionTemplate} template; no cross-promotion this launch.");
        else template.Instantiate(Engine);
    }

    public void ShowCP()
    {
        if (UsesCrossPromotion && Singleton.Of<CPManager>(Engine) is { } panel) panel.showCp();
    }

    public void HideCP()
    {
        if (UsesCrossPromotion && Singleton.Of<CPManager>(Engine) is { } panel) panel.HideCp();
    }

    public void MoreGames() => links.MoreGames();

    public void PrivacyPolicy() => links.PrivacyPolicy();

    public void RateUs() => links.RateUs();

    public void DebugLog(string msg)
    {
        DebugLogListeners.Raise(Engine, msg);
        Engine.Log.Info(msg);
    }

    /// <summary>Read only at start-up: a change takes effect at the next launch.</summary>
    public void OnGameIDFieldChanged(string newInput) => Ovra_ID = newInput;

    /// <summary>Read only at start-up: a change takes effect at the next launch.</summary>
    public void ToggleTestMode(bool isOn) => testMode = isOn;

    public AdRequest CreateAdRequest() => FirstNetworkFormats.CreateAdRequest();

    public void RequestBannerAd() => formats.RequestBannerAd();

    /// <summary>Not called by the game.</summary>
    public void DestroyBannerAd() => formats.DestroyBannerAd();

    public void RequestAndLoadInterstitialAd() => formats.RequestAndLoadInterstitialAd();

    /// <summary>Not called by the game.</summary>
    public void DestroyInterstitialAd() => formats.DestroyInterstitialAd();

    /// <summary>Made at once, before it has loaded: its presence is what lets the screens offer a video.</summary>
    public void RequestAndLoadRewardedAd() => formats.RequestAndLoadRewardedAd();

    /// <summary>Loaded once a launch; the field stays empty until the ad has loaded.</summary>
    public void RequestAndLoadRewardedInterstitialAd() => formats.RequestAndLoadRewardedInterstitialAd();

    public void ShowRewardedInterstitialAd() => formats.ShowRewardedInterstitialAd();

    public void RequestAndLoadAppOpenAd() => formats.RequestAndLoadAppOpenAd();

    public void OnAppOpenAdLoad(AppOpenAd? ad, AdError? error) => formats.OnAppOpenAdLoad(ad, error);

    public bool IsAppOpenAdAvailable => formats.IsAppOpenAdAvailable;

    /// <summary>May run on the network's own thread: the state is captured there, the decision made on the main thread.</summary>
    public void OnAppStateChanged(AppState state) => formats.OnAppStateChanged(state);

    public void ShowAppOpenAd() => formats.ShowAppOpenAd();
}
