using System.Collections;
using System.Collections.Immutable;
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
    public static readonly ImmutableArray<string> TestDeviceIds = ["SIMULATOR", "3F9A1C07B2D84E6A9C5B0D1E2F3A4B5C"];

    public const string CrossPromotionTemplate = "CrossPromotion";
    public const string PortraitAdsTemplate = "PortraitAds";
    public const string LandscapeAdsTemplate = "LandscapeAds";

    readonly OpenRequests requests = new();
    bool statusSettled;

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

    bool UsesFirstNetwork => useAdmob == LoadGoogleAds.Yes;
    bool UsesVideoNetwork => useOvra == LoadOvraAds.Yes;
    // The switch's type shares its name with the operation that loads the house ad.
    bool UsesHouseAds => useZorviAds == global::TargetKick.Game.Ads.LoadZorviAds.Yes;
    bool UsesCrossPromotion => AllowCP == CrossPromo.Yes;

    /// <summary>One full-window ad at a break: the first network, else the second, else a house ad.</summary>
    public void ShowInterstitialAds()
    {
        if (!AdsEnabled() || ShowNetworkInterstitial()) return;
        if (UsesHouseAds) ShowZorviAds();
        else Engine.Log.Info("No Ad Found");
    }

    /// <summary>A break that wants one of the two networks only: no house ad, nothing logged.</summary>
    public void ShowInterstitialForPause()
    {
        if (AdsEnabled()) ShowNetworkInterstitial();
    }

    bool ShowNetworkInterstitial()
    {
        if (UsesFirstNetwork && interstitialAd is { IsLoaded: true } ad)
        {
            ad.Show();
            return true;
        }
        // Taken even with no video ready: the network then reports a show failure, and the house ad is not tried.
        if (UsesVideoNetwork)
        {
            ShowNonRewardedOvraAd();
            return true;
        }
        return false;
    }

    public void ShowBannerAds()
    {
        if (AdsEnabled()) bannerView?.Show();
    }

    public void hideBannerAd()
    {
        if (AdsEnabled()) bannerView?.Hide();
    }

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
        var houseAd = ZorviAds.instance;
        if (houseAd == null || houseAd.IsDestroyed)
        {
            Engine.Log.Info($"Template {name} made no house ad; no house ads this launch.");
            return;
        }
        houseAd.StartCoroutine(houseAd.GetAppDetails());
    }

    /// <summary>The house ad's timed display, run by the controller so that it goes on across scene changes.</summary>
    public void ShowZorviAds()
    {
        var houseAd = ZorviAds.instance;
        if (houseAd == null || houseAd.IsDestroyed)
        {
            Engine.Log.Info("No house ad to show.");
            return;
        }
        StartCoroutine(houseAd.CountDown());
    }

    void CreateCrossPromotion()
    {
        var template = Engine.Resources.Load(CrossPromotionTemplate);
        if (template == null) Engine.Log.Info($"No {CrossPromotionTemplate} template; no cross-promotion this launch.");
        else template.Instantiate(Engine);
    }

    public void ShowCP()
    {
        if (UsesCrossPromotion && CPManager.instance is { IsDestroyed: false } panel) panel.showCp();
    }

    public void HideCP()
    {
        if (UsesCrossPromotion && CPManager.instance is { IsDestroyed: false } panel) panel.HideCp();
    }

    public void MoreGames()
    {
        if (StorePages.For(StoreName) is { } pages) Engine.Device.OpenUrl(pages.MoreGames(Engine.Settings));
    }

    public void PrivacyPolicy()
    {
        if (StorePages.For(StoreName) is { } pages) Engine.Device.OpenUrl(pages.PrivacyPolicy(Engine.Settings));
    }

    /// <summary>This game's store page. A desktop cannot open the store app's market link, so the web page stands in.</summary>
    public void RateUs() => Engine.Device.OpenUrl(ServiceAddresses.StorePage(Engine.Device.ApplicationIdentifier));

    public void DebugLog(string msg)
    {
        DebugLogListeners.Raise(Engine, msg);
        Engine.Log.Info(msg);
    }

    /// <summary>Read only at start-up: a change takes effect at the next launch.</summary>
    public void OnGameIDFieldChanged(string newInput) => Ovra_ID = newInput;

    /// <summary>Read only at start-up: a change takes effect at the next launch.</summary>
    public void ToggleTestMode(bool isOn) => testMode = isOn;
}
