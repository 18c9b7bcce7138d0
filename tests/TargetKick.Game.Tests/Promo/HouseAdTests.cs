/*
 * Tests the full-screen house ad: its countdown, its buttons, and the loading of its texts and
 * pictures. CreateAd builds a template on a PromoStage and steps once. From there a test starts
 * CountDown to display the ad, or calls LoadAd to request details and then an icon and a banner.
 * Tests of loading compare against sprites and a log line count taken after CreateAd, because
 * starting the ad already logs its orientation. Failed or incomplete replies must leave the
 * template's content in place.
 */
using TargetKick.Game.Promo;
using TargetKick.Game.Scenes;
using TargetKick.Platform;
using TargetKick.Platform.Tests.Web;

namespace TargetKick.Game.Tests.Promo;

public sealed class HouseAdTests
{
    const string DetailsPath = "/zorvi_ads/zorviads.php";
    const string IconPath = "/cp/icons/";
    const string BannerPath = "/zorvi_ads/app_banners/";

    static GameObject Panel(ZorviAds ads) => ads.Transform.Children[0].GameObject;

    static ZorviAds CreateAd(PromoStage stage, string template = HouseAdTemplates.Landscape)
    {
        var ads = stage.Create(template).GetComponent<ZorviAds>()!;
        // The step lets the ad start and log its orientation, so callers count log lines only
        // after this method returns.
        stage.Host.Step();
        return ads;
    }

    /// <summary>Runs one display through its five seconds, checking each step falls on its second and no earlier.</summary>
    static void AssertCountsDown(PromoStage stage, ZorviAds ads)
    {
        // The display must have just begun, because the steps below are counted from its first
        // frame.
        var text = ads.SkipAdsCountDownText!;
        foreach (var expected in new[] { "4 Sec...", "3 Sec...", "2 Sec...", "1 Sec..." })
        {
            var before = text.Content;
            // A second is 60 steps here: after 59 the text must be unchanged, and the next one
            // changes it.
            stage.Host.Step(59);
            Assert.Equal(before, text.Content);
            stage.Host.Step();
            Assert.Equal(expected, text.Content);
            Assert.False(ads.SkipButton!.ActiveSelf);
        }
        // The fifth second swaps the countdown for the skip button at step 300 and leaves the
        // panel open, so closing is up to the player.
        stage.Host.Step(59);
        Assert.True(ads.SkipCountDown!.ActiveSelf);
        stage.Host.Step();
        Assert.False(ads.SkipCountDown.ActiveSelf);
        Assert.True(ads.SkipButton!.ActiveSelf);
        Assert.True(Panel(ads).ActiveSelf);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Countdown_steps_once_a_real_second_and_ends_even_while_the_game_is_paused(float timeScale)
    {
        using var stage = PromoStage.Offline();
        var ads = CreateAd(stage);
        Assert.False(Panel(ads).ActiveSelf);
        Assert.Equal(ZorviAds.FirstCountDownText, ads.SkipAdsCountDownText!.Content);

        // At a scale of 0 game time stands still, so a countdown waiting on scaled time would
        // never move.
        stage.Engine.Clock.TimeScale = timeScale;
        ads.StartCoroutine(ads.CountDown());

        // Checked without a step in between: starting the coroutine already opens the panel.
        Assert.True(Panel(ads).ActiveSelf);
        Assert.Equal(ZorviAds.FirstCountDownText, ads.SkipAdsCountDownText.Content);
        AssertCountsDown(stage, ads);
    }

    [Fact]
    public void Closing_restores_the_first_state_and_the_next_display_counts_from_five_again()
    {
        using var stage = PromoStage.Offline();
        var ads = CreateAd(stage);
        ads.StartCoroutine(ads.CountDown());
        AssertCountsDown(stage, ads);
        // The policy is left open on purpose, so closing the ad has to close it too.
        stage.Host.Click("ZorviAdPrivacyButton");
        Assert.True(ads.PrivacyPolicyPanel!.ActiveInHierarchy);

        ads.ButtonMethods("CloseAds");

        Assert.False(Panel(ads).ActiveSelf);
        Assert.False(ads.PrivacyPolicyPanel.ActiveSelf);
        Assert.True(ads.SkipCountDown!.ActiveSelf);
        Assert.False(ads.SkipButton!.ActiveSelf);
        Assert.Equal(ZorviAds.FirstCountDownText, ads.SkipAdsCountDownText!.Content);

        // The second display uses the same object, so a label or button left over from the first
        // would show up here.
        ads.StartCoroutine(ads.CountDown());
        Assert.Equal(ZorviAds.FirstCountDownText, ads.SkipAdsCountDownText.Content);
        AssertCountsDown(stage, ads);
        stage.Host.Click("ZorviAdCloseButton");
        Assert.False(Panel(ads).ActiveSelf);
    }

    [Fact]
    public void The_buttons_open_and_close_the_policy_and_the_open_ad_takes_every_press()
    {
        using var stage = PromoStage.Offline();
        var pressedBeneath = 0;
        var game = Ui.Canvas(stage.Engine, "GameCanvas");
        // The button fills the 1280 by 720 canvas, so it lies beneath whatever part of the ad is
        // pressed.
        Ui.Button(game, "GameButton", "PLAY", Place.Center(0, 0, 1280, 720), () => pressedBeneath++);
        var ads = CreateAd(stage);
        // This press before the ad opens proves that the button works; otherwise the unchanged
        // count at the end would mean nothing.
        stage.Host.Click("GameButton");
        Assert.Equal(1, pressedBeneath);

        ads.StartCoroutine(ads.CountDown());
        stage.Host.Click("GameButton");
        stage.Host.Click("ZorviAdPrivacyButton");
        Assert.True(ads.PrivacyPolicyPanel!.ActiveInHierarchy);
        // Names are matched exactly: a different case or an empty name does nothing, so the policy
        // and the ad stay open.
        ads.ButtonMethods("closeads");
        ads.ButtonMethods("");
        Assert.True(ads.PrivacyPolicyPanel.ActiveInHierarchy);
        stage.Host.Click("ZorviAdPrivacyCloseButton");

        Assert.False(ads.PrivacyPolicyPanel.ActiveSelf);
        Assert.True(Panel(ads).ActiveSelf);
        Assert.Equal(1, pressedBeneath);
    }

    [Fact]
    public void Download_before_any_details_opens_nothing_and_reports_nothing()
    {
        using var server = Answer.Serve(_ => Answer.Text("Penalty Duel$com.tk.duel$Beat the keeper"));
        using var stage = PromoStage.Start(server.Url());
        var ads = CreateAd(stage);
        ads.StartCoroutine(ads.CountDown());
        var linesBefore = stage.Lines.Count;

        stage.Host.Click("ZorviAdDownloadButton");
        // A tap without details is answered with one log line only.
        Assert.Equal(linesBefore + 1, stage.Lines.Count);
        // A report sent by the tap would reach the server before this later request does.
        ads.LoadAd();
        stage.Await(() => ads.AppDetails != null, "the details never arrived");

        Assert.Empty(stage.Host.OpenedUrls);
        // The only details request is the one from LoadAd, so the tap sent no OnClick.
        Assert.Equal([[("request", "NewRequest")]], server.Received.Where(r => r.Path == DetailsPath).Select(Received.Form));
    }

    [Fact]
    public void Download_opens_the_advertised_store_page_and_reports_the_tap_without_closing()
    {
        using var server = Answer.Serve(r => r.Path == DetailsPath ? Answer.Text("Penalty Duel$com.tk.duel$Beat the keeper") : Answer.Png(2, 2));
        using var stage = PromoStage.Start(server.Url());
        var ads = CreateAd(stage);
        ads.LoadAd();
        stage.Await(() => ads.AppDetails != null, "the details never arrived");
        ads.StartCoroutine(ads.CountDown());

        stage.Host.Click("ZorviAdDownloadButton");
        // The first request fetched the details and the second is the report, sent to the same
        // path with another form value.
        stage.Await(() => server.Received.Count(r => r.Path == DetailsPath) == 2, "the tap was never reported");

        Assert.Equal([ServiceAddresses.StorePage("com.tk.duel")], stage.Host.OpenedUrls);
        Assert.Equal([("request", "OnClick")], Received.Form(server.Received.Last(r => r.Path == DetailsPath)));
        // Leaving for the store does not end the ad; the player still has to close it.
        Assert.True(Panel(ads).ActiveSelf);
    }

    /// <summary>
    /// Each row gives a reply, the heading and subtitle expected from it, and the picture name.
    /// Fields are split at the dollar sign and kept untrimmed, and a fourth one is not shown. An
    /// empty second field still requests pictures, under the name .png, while a missing one (null)
    /// requests none. Without a third field the template's subtitle stays.
    /// </summary>
    public static TheoryData<string, string, string, string?> Replies => new()
    {
        { "Penalty Duel$com.tk.duel$Beat the keeper$not shown", "Penalty Duel", "Beat the keeper", "com.tk.duel" },
        { " Spaced $com.tk.duel$ kept as sent\n", " Spaced ", " kept as sent\n", "com.tk.duel" },
        { "No name$$Still a subtitle", "No name", "Still a subtitle", "" },
        { "Odd$com.odd/x?y=1$Escaped", "Odd", "Escaped", "com.odd%2Fx%3Fy%3D1" },
        { "Two fields$com.tk.two", "Two fields", HouseAdTemplates.TemplateSubtitle, "com.tk.two" },
        { "Just a heading", "Just a heading", HouseAdTemplates.TemplateSubtitle, null },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void A_reply_fills_the_ad_and_names_both_pictures(string reply, string heading, string subtitle, string? pictureName)
    {
        // Icon and banner get different sizes, 3 by 3 and 8 by 2, so swapped pictures would be
        // noticed.
        using var server = Answer.Serve(r => r.Path == DetailsPath ? Answer.Text(reply)
            : r.Path.StartsWith(IconPath, StringComparison.Ordinal) ? Answer.Png(3, 3) : Answer.Png(8, 2));
        using var stage = PromoStage.Start(server.Url());
        var ads = CreateAd(stage);
        var (templateIcon, templateBanner) = (ads.Icon!.Sprite, ads.Banner!.Sprite);
        var linesBefore = stage.Lines.Count;

        ads.LoadAd();
        stage.Await(() => ads.AppDetails != null, "the details never arrived");

        Assert.Equal(reply.Split('$'), ads.AppDetails);
        Assert.Equal(heading, ads.Heading!.Content);
        Assert.Equal(subtitle, ads.Subtitle!.Content);
        // A reply with fewer than three fields logs one line; a complete one logs nothing.
        Assert.Equal(reply.Split('$').Length < 3 ? 1 : 0, stage.Lines.Count - linesBefore);
        if (pictureName == null)
        {
            // Without an identifier no picture download is started, so nothing is running once the
            // details are set.
            Assert.Equal(0, stage.Engine.Coroutines.Count);
            Assert.Same(templateIcon, ads.Icon.Sprite);
            Assert.Same(templateBanner, ads.Banner.Sprite);
            Assert.Single(server.Received);
            return;
        }
        // The pictures arrive after the details, in separate requests, so both sprites must have
        // changed before the checks.
        stage.Await(() => ads.Icon.Sprite != templateIcon && ads.Banner.Sprite != templateBanner, "the pictures never arrived");
        Assert.Equal([IconPath + pictureName + ".png"], Received.Paths(server, IconPath));
        Assert.Equal([BannerPath + pictureName + ".png"], Received.Paths(server, BannerPath));
        // The sprite's region has to span the whole new texture, not keep the template picture's
        // measures.
        Assert.Equal((3, 3, new Rect(0, 0, 3, 3)), (ads.Icon.Sprite!.Texture.Width, ads.Icon.Sprite.Texture.Height, ads.Icon.Sprite.Region));
        Assert.Equal((8, 2, new Rect(0, 0, 8, 2)), (ads.Banner.Sprite!.Texture.Width, ads.Banner.Sprite.Texture.Height, ads.Banner.Sprite.Region));
    }

    /// <summary>
    /// A null answer means that there is no server. The large reply is 1,048,577 characters, one
    /// more than 1 MiB. The short one declares 400 bytes but sends 40, so the connection ends
    /// early.
    /// </summary>
    public static TheoryData<string, Answer?, string> FailedDetails => new()
    {
        { "a server error", Answer.Failing(500), "500" },
        { "no house ad on the service", Answer.Failing(404), "404" },
        { "no service at all", null, "refused" },
        { "a reply too large", Answer.Text(new string('$', (1 << 20) + 1)), "too large" },
        { "a reply cut short", Answer.Text("Penalty Duel$com.tk.duel$Beat the keeper") with { DeclaredLength = 400 }, "prematurely" },
    };

    [Theory]
    [MemberData(nameof(FailedDetails))]
    public void A_failed_details_request_keeps_the_template_and_logs_the_error(string what, Answer? answer, string errorPart)
    {
        // The answer is null only in the offline case, where the stage is not pointed at this
        // server and the handler is not called.
        using var server = Answer.Serve(_ => answer!);
        using var stage = answer == null ? PromoStage.Offline() : PromoStage.Start(server.Url());
        var ads = CreateAd(stage);
        var (icon, banner) = (ads.Icon!.Sprite, ads.Banner!.Sprite);
        var linesBefore = stage.Lines.Count;

        ads.LoadAd();
        stage.Await(() => stage.Engine.Coroutines.Count == 0, what + ": the request never ended");

        var logged = Assert.Single(stage.Lines.Skip(linesBefore));
        Assert.Contains(errorPart, logged.Line, StringComparison.OrdinalIgnoreCase);
        Assert.Null(ads.AppDetails);
        Assert.Equal((HouseAdTemplates.TemplateHeading, HouseAdTemplates.TemplateSubtitle), (ads.Heading!.Content, ads.Subtitle!.Content));
        Assert.Same(icon, ads.Icon.Sprite);
        Assert.Same(banner, ads.Banner.Sprite);
        // Details are posted and pictures are fetched with GET, so this shows that no picture was
        // requested after the failure.
        Assert.DoesNotContain(server.Received, r => r.Method == "GET");
    }

    /// <summary>
    /// The same bad answer goes to icon and banner. The 3000 by 1 picture is a valid PNG that is
    /// refused for its size, while the header without pixels passes as a PNG but cannot be decoded.
    /// </summary>
    public static TheoryData<string, Answer, string> BadPictures => new()
    {
        { "not a picture", Answer.Text("<html>hello</html>"), "Not a PNG picture" },
        { "a header without pixels", new Answer(200, TinyPng.HeaderOnly(4, 4), "image/png"), "could not be decoded" },
        { "a picture too large to unpack", Answer.Png(3000, 1), "too large" },
        { "no picture on the service", Answer.Failing(404), "404" },
        { "a picture cut short", Answer.Png(2, 2) with { DeclaredLength = 4000 }, "prematurely" },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void Pictures_that_cannot_be_shown_leave_the_images_and_log_both_errors(string what, Answer picture, string errorPart)
    {
        using var server = Answer.Serve(r => r.Path == DetailsPath ? Answer.Text("Penalty Duel$com.tk.duel$Beat the keeper") : picture);
        using var stage = PromoStage.Start(server.Url());
        var ads = CreateAd(stage);
        var (icon, banner) = (ads.Icon!.Sprite, ads.Banner!.Sprite);
        var linesBefore = stage.Lines.Count;

        ads.LoadAd();
        // One error comes from the icon and one from the banner: the failure of one must not stop
        // the other.
        stage.Await(() => stage.Lines.Count == linesBefore + 2, what + ": two errors were never logged");
        // One more step would reveal a third line, which the exact count below rules out.
        stage.Host.Step();

        Assert.All(stage.Lines.Skip(linesBefore), l => Assert.Contains(errorPart, l.Line, StringComparison.Ordinal));
        Assert.Equal(2, stage.Lines.Count - linesBefore);
        Assert.Same(icon, ads.Icon.Sprite);
        Assert.Same(banner, ads.Banner.Sprite);
        // The texts are filled in although both pictures failed.
        Assert.Equal("Penalty Duel", ads.Heading!.Content);
    }

    [Theory]
    [InlineData(1280, 720, HouseAdTemplates.Landscape, "Landscape")]
    [InlineData(720, 1280, HouseAdTemplates.Portrait, "Portrait")]
    public void Starting_logs_the_orientation(int width, int height, string template, string logged)
    {
        using var stage = PromoStage.Offline(width, height);
        // Counted before CreateAd, unlike in the other tests, because the line logged at the start
        // is the one under test.
        var linesBefore = stage.Lines.Count;

        CreateAd(stage, template);

        Assert.Equal(logged, Assert.Single(stage.Lines.Skip(linesBefore)).Line);
    }

    /// <summary>
    /// Besides the base sizes, the rows cover longer windows and, for portrait, a nearly square one
    /// of 1000 by 1100.
    /// </summary>
    [Theory]
    [InlineData(HouseAdTemplates.Landscape, 1280, 720)]
    [InlineData(HouseAdTemplates.Landscape, 2400, 1080)]
    [InlineData(HouseAdTemplates.Portrait, 720, 1280)]
    [InlineData(HouseAdTemplates.Portrait, 1080, 2400)]
    [InlineData(HouseAdTemplates.Portrait, 1000, 1100)]
    public void Every_part_of_the_ad_lies_inside_its_parent_on_the_window(string template, int width, int height)
    {
        using var stage = PromoStage.Offline(width, height);
        var ads = CreateAd(stage, template);
        var parts = new List<RectTransform>();
        // The panel is still hidden at this point, so inactive parts must be included or the loop
        // would have nothing to check.
        Panel(ads).GetComponentsInChildren(parts, includeInactive: true);

        foreach (var part in parts)
        {
            var rect = part.GetRect();
            var parent = part.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.GetRect();
            // Half a unit of slack on each side absorbs rounding from scaling; a part that sticks
            // out further fails.
            Assert.True(rect.X >= parent.X - 0.5f && rect.Y >= parent.Y - 0.5f && rect.Right <= parent.Right + 0.5f && rect.Bottom <= parent.Bottom + 0.5f,
                $"{part.Name} {rect} sticks out of {parent}");
        }
    }
}
