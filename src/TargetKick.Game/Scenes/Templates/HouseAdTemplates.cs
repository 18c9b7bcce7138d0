using TargetKick.Game.Content;
using TargetKick.Game.Promo;
using TargetKick.Platform;

namespace TargetKick.Game.Scenes;

/// <summary>
/// The house ad in its two layouts. The ad panel (first child) covers the whole window, the network's
/// banner included, and swallows every press while it is up; its texts are the same in every language.
/// </summary>
public static class HouseAdTemplates
{
    public const string Portrait = "PortraitAds";
    public const string Landscape = "LandscapeAds";

    /// <summary>Above the pop-ups: nothing of the game may draw over the ad or take its presses.</summary>
    public const int SortOrder = 200;

    public const string TemplateHeading = "Discover our games";
    public const string TemplateSubtitle = "Free on the store";

    public const string PolicyText =
        "This ad shows one of our other games. We do not collect anything through it: the service that sends it " +
        "learns only that an ad was opened and whether its download button was pressed. No personal data is stored.";

    public static void Register(Engine engine)
    {
        engine.Resources.Register(Portrait, e => Build(e, Portrait, PortraitCard));
        engine.Resources.Register(Landscape, e => Build(e, Landscape, LandscapeCard));
    }

    /// <summary>Where a layout puts the parts of the card. Banners are wide strips (the service sends 4 : 1).</summary>
    sealed record CardLayout(Place Card, Place Banner, Place Icon, Place Heading, Place Subtitle, Place Download, Place Privacy,
        float HeadingSize, float SubtitleSize, TextAlign TextAlign);

    // A window taller than wide is 1280 canvas units across and more than that high: one column.
    static readonly CardLayout PortraitCard = new(
        Card: Place.Center(0, 20, 1120, 1160),
        Banner: Place.At(0.5f, 0, 0, 40, 1040, 260),
        Icon: Place.At(0.5f, 0, 0, 340, 280, 280),
        Heading: Place.At(0.5f, 0, 0, 650, 1000, 100),
        Subtitle: Place.At(0.5f, 0, 0, 760, 1000, 120),
        Download: Place.At(0.5f, 1, 0, -120, 760, 140),
        Privacy: Place.At(0.5f, 1, 0, -40, 220, 60),
        HeadingSize: 64,
        SubtitleSize: 40,
        TextAlign: TextAlign.Center);

    // 1280 x 720: the banner across the top, the app and the download button side by side below it.
    static readonly CardLayout LandscapeCard = new(
        Card: Place.Center(0, 30, 1100, 580),
        Banner: Place.At(0.5f, 0, 0, 30, 1040, 260),
        Icon: Place.At(0, 0, 30, 320, 170, 170),
        Heading: Place.At(0, 0, 225, 320, 500, 64),
        Subtitle: Place.At(0, 0, 225, 390, 500, 100),
        Download: Place.At(1, 0, -30, 330, 320, 110),
        Privacy: Place.At(1, 1, -110, -36, 160, 50),
        HeadingSize: 40,
        SubtitleSize: 28,
        TextAlign: TextAlign.Left);

    static GameObject Build(Engine engine, string name, CardLayout layout)
    {
        var art = engine.Service<Art>();
        var root = Ui.Canvas(engine, name, SortOrder);
        ZorviAds? ads = null;
        void Act(string action) => ads?.ButtonMethods(action);

        var panel = Ui.Element(root, "ZorviAdPanel", Place.Fill);
        Ui.Panel(panel, "ZorviAdBackdrop", Place.Fill, new Color(0.02f, 0.04f, 0.09f, 0.94f), 0);
        var card = Ui.Panel(panel, "ZorviAdCard", layout.Card, Palette.Panel, Ui.PanelRadius, Palette.Navy).GameObject;
        var banner = Ui.Picture(card, "ZorviAdBanner", art.Backdrop, layout.Banner);
        banner.PreserveAspect = true;
        var icon = Ui.Picture(card, "ZorviAdIcon", art.Ball, layout.Icon);
        icon.PreserveAspect = true;
        var heading = Ui.Label(card, "ZorviAdHeading", TemplateHeading, layout.Heading, layout.HeadingSize, Palette.Ink, layout.TextAlign);
        var subtitle = Ui.Label(card, "ZorviAdSubtitle", TemplateSubtitle, layout.Subtitle, layout.SubtitleSize, Palette.InkSoft,
            layout.TextAlign, wrap: true);
        Ui.Button(card, "ZorviAdDownloadButton", "DOWNLOAD NOW", layout.Download, () => Act("DownloadNow"), ButtonStyle.Positive, 36);
        Ui.Button(card, "ZorviAdPrivacyButton", "Privacy", layout.Privacy, () => Act("PrivacyPolicy"), ButtonStyle.Plain, 22);

        var countDown = Ui.Panel(panel, "ZorviAdCountDown", Place.At(1, 0, -20, 20, 170, 64), Palette.NavySoft, 32, Palette.Gold).GameObject;
        var countDownText = Ui.Label(countDown, "ZorviAdCountDownText", ZorviAds.FirstCountDownText, Place.Fill, 28, Palette.White);
        var (close, _) = Ui.Button(panel, "ZorviAdCloseButton", "X", Place.At(1, 0, -20, 16, 72, 72), () => Act("CloseAds"),
            ButtonStyle.Danger, 36);
        close.GameObject.SetActive(false);

        var policy = Ui.Element(panel, "ZorviAdPrivacyPanel", Place.Fill);
        Ui.Blocker(policy);
        var policyCard = Modal.Card(policy, "ZorviAdPrivacyCard", "PRIVACY POLICY", 820, 460);
        Ui.Label(policyCard, "ZorviAdPrivacyText", PolicyText, Place.Center(0, -10, 740, 220), 26, Palette.Ink, wrap: true);
        Ui.Button(policyCard, "ZorviAdPrivacyCloseButton", "CLOSE", Place.At(0.5f, 1, 0, -30, 220, 72), () => Act("ClosePrivacyPolicy"),
            ButtonStyle.Plain);
        policy.SetActive(false);
        panel.SetActive(false);

        ads = root.AddComponent<ZorviAds>();
        if (ads.IsDestroyed) return root;
        // A full-window ad: the network's banner goes under it, and the back key is its close, as with the
        // network's own interstitial.
        engine.AdOverlay.CoverBannersWith(panel, close);
        ads.SkipAdsCountDownText = countDownText;
        ads.Heading = heading;
        ads.Subtitle = subtitle;
        ads.PrivacyPolicyPanel = policy;
        ads.SkipCountDown = countDown;
        ads.SkipButton = close.GameObject;
        ads.Icon = icon;
        ads.Banner = banner;
        return root;
    }
}
