/*
 * Follows the cross-promotion chain from geolocation to promotion request to icon download, and
 * then the showing and tapping of the panel. Most tests run a loopback server that answers the
 * three paths, start a PromoStage against it and create the panel, whose chain advances as the
 * stage is stepped or awaited. Results are read from the requests the server received, the lines
 * the stage logged and the state of CPManager. The last test uses a running promotion service
 * instead, to check that taps are counted there.
 */
using TargetKick.Game.Promo;
using TargetKick.Game.Scenes;
using TargetKick.Platform;
using TargetKick.Platform.Tests.Web;
using TargetKick.PromotionService;
using TargetKick.PromotionService.Tests;

namespace TargetKick.Game.Tests.Promo;

public sealed class CrossPromotionTests
{
    const string GeoPath = "/geo/json/";
    const string ManagerPath = "/cp/cp_manager.php";
    const string IconPath = "/cp/icons/";
    /// <summary>
    /// Latitude and longitude are strings here, and the chain depends on that: the failure cases
    /// below show that a bare number is refused.
    /// </summary>
    const string Lisbon =
        """{"businessName":"","city":"Lisbon","continent":"Europe","country":"Portugal","countryCode":"PT","lat":"38.7","lon":"-9.1","region":"Lisbon","status":"success"}""";

    static GameObject Panel(CPManager manager) => manager.Transform.Children[0].GameObject;

    /// <summary>A location, a promotion reply and any icon, as a promotion service and a geolocation service would.</summary>
    static LoopbackServer Services(string promotionReply, string location = Lisbon) => Answer.Serve(r =>
        r.Path.StartsWith(GeoPath, StringComparison.Ordinal) ? Answer.Json(location)
        : r.Path == ManagerPath ? Answer.Text(promotionReply)
        : Answer.Png(4, 4));

    static CPManager CreatePanel(PromoStage stage) => stage.Create(CrossPromotionTemplate.Name).GetComponent<CPManager>()!;

    /// <summary>
    /// Returns null until the request has arrived, so it can be polled inside Await.
    /// </summary>
    static ReceivedRequest? Promotion(LoopbackServer server) => server.Received.FirstOrDefault(r => r.Path == ManagerPath);

    [Fact]
    public void Without_a_network_nothing_is_asked_and_a_tap_still_opens_the_store()
    {
        using var server = Services("com.tk.duel");
        using var stage = PromoStage.Start(server.Url());
        // Set before the first step, so the panel already finds no network when its chain would
        // begin.
        stage.Host.Device.Reachability = NetworkReachability.NotReachable;
        var manager = CreatePanel(stage);
        stage.Host.Step(30);

        // No coroutine is left waiting, so the chain is not merely delayed.
        Assert.Equal(0, stage.Engine.Coroutines.Count);
        manager.showCp();
        // Called directly because the panel stays hidden without an icon and so cannot be clicked.
        manager.OnCPIconClick();
        stage.Host.Step(30);

        Assert.Empty(server.Received);
        Assert.False(Panel(manager).ActiveSelf);
        Assert.Single(stage.Host.OpenedUrls);
        // The tap opened the store but left no click report running.
        Assert.Equal(0, stage.Engine.Coroutines.Count);
    }

    [Theory]
    [InlineData("CrossPromotionIcon")]
    [InlineData("CrossPromotionCaption")]
    [InlineData("CrossPromotionPanel")]
    public void A_press_anywhere_on_the_card_opens_the_store(string part)
    {
        using var server = Services("com.tk.duel");
        using var stage = PromoStage.Start(server.Url());
        stage.Host.Device.Reachability = NetworkReachability.NotReachable;
        var manager = CreatePanel(stage);
        // Offline no icon arrives and showCp would show nothing, so the panel is switched on by
        // hand.
        Panel(manager).SetActive(true);
        stage.Host.Step();

        stage.Host.Click(part);

        Assert.Single(stage.Host.OpenedUrls);
    }

    /// <summary>
    /// The comparison is exact: a lower-case reply or one with a trailing newline counts as an
    /// identifier. A null icon name means that no icon may be requested.
    /// </summary>
    [Theory]
    [InlineData("No", null)]
    [InlineData("no", "no")]
    [InlineData("No\n", "No%0A")]
    [InlineData("com.tk.duel", "com.tk.duel")]
    [InlineData("com.odd/x?y=1", "com.odd%2Fx%3Fy%3D1")]
    public void Only_an_exact_No_ends_the_chain_and_any_other_reply_names_the_icon(string reply, string? iconName)
    {
        using var server = Services(reply);
        using var stage = PromoStage.Start(server.Url());
        var manager = CreatePanel(stage);

        // Both conditions are needed. The coroutine count can be zero before the chain has begun,
        // so the promotion request must have been seen first.
        stage.Await(() => Promotion(server) != null && stage.Engine.Coroutines.Count == 0, "the chain never ended");

        Assert.Equal(iconName == null ? [] : [IconPath + iconName + ".png"], Received.Paths(server, IconPath));
        Assert.Equal(iconName != null, manager.CPAvailable);
        // The identifier is kept as received, while the icon path above uses its escaped form:
        // com.odd/x?y=1 is requested as com.odd%2Fx%3Fy%3D1.
        Assert.Equal(iconName == null ? "" : reply, manager.SelectedIdentifier);
        Assert.Empty(stage.Lines);
        // An arriving icon only makes the panel available; showing it takes a separate call.
        Assert.False(Panel(manager).ActiveSelf);
    }

    [Fact]
    public void An_identifier_without_an_icon_on_the_service_logs_the_error_and_stays_unavailable()
    {
        // Location and promotion succeed and only the icon fails, so the logged error must come
        // from the last link of the chain.
        using var server = Answer.Serve(r =>
            r.Path.StartsWith(GeoPath, StringComparison.Ordinal) ? Answer.Json(Lisbon) : r.Path == ManagerPath ? Answer.Text("no") : Answer.Failing(404));
        using var stage = PromoStage.Start(server.Url());
        var manager = CreatePanel(stage);

        stage.Await(() => stage.Lines.Count > 0, "the icon's error was never logged");
        manager.showCp();

        Assert.Contains("404", Assert.Single(stage.Lines).Line, StringComparison.Ordinal);
        Assert.False(manager.CPAvailable);
        Assert.False(Panel(manager).ActiveSelf);
    }

    /// <summary>
    /// Each row holds a description, an HTTP status, a body, the expected log level and the start
    /// of the logged line. Status 0 stands for a service that cannot be reached. An empty line
    /// start accepts any text, so those rows check only the level and the absence of the key.
    /// </summary>
    public static TheoryData<string, int, string, LogLevel, string> FailedLocations => new()
    {
        { "an HTTP error", 403, "", LogLevel.Error, "json: HTTP Error: HTTP/1.1 403" },
        { "no answer at all", 0, "", LogLevel.Error, "json: Error: " },
        { "a reply that is not JSON", 200, "<html>busy</html>", LogLevel.Info, "" },
        { "a JSON list", 200, "[]", LogLevel.Info, "" },
        { "a reply without the latitude", 200, Lisbon.Replace("\"lat\":\"38.7\",", "", StringComparison.Ordinal), LogLevel.Info, "" },
        { "a latitude given as a number", 200, Lisbon.Replace("\"38.7\"", "38.7", StringComparison.Ordinal), LogLevel.Info, "" },
    };

    [Theory]
    [MemberData(nameof(FailedLocations))]
    public void A_failed_location_logs_one_line_without_the_key_and_asks_for_no_promotion(
        string what, int status, string body, LogLevel level, string linePart)
    {
        using var server = Answer.Serve(r => r.Path.StartsWith(GeoPath, StringComparison.Ordinal)
            ? status == 200 ? Answer.Json(body) : Answer.Failing(status)
            : Answer.Text("com.tk.duel"));
        // Only the unreachable case overrides the geolocation address, with a port nobody listens
        // on; null leaves it on the loopback server.
        var geo = status == 0 ? $"http://127.0.0.1:{LoopbackServer.ClosedPort()}/geo/" : null;
        using var stage = PromoStage.Start(server.Url(), geo);
        var manager = CreatePanel(stage);

        stage.Await(() => stage.Lines.Count > 0, what + ": nothing was logged");
        // The extra steps give a second log line or a late promotion request time to show up
        // before the checks.
        stage.Host.Step(10);

        var (loggedLevel, line) = Assert.Single(stage.Lines);
        Assert.Equal(level, loggedLevel);
        Assert.StartsWith(linePart, line, StringComparison.Ordinal);
        // The key's value and the query text that would carry it are checked separately, so a line
        // quoting the request address fails either way.
        Assert.DoesNotContain(PromoStage.GeoKey, line, StringComparison.Ordinal);
        Assert.DoesNotContain("key=", line, StringComparison.Ordinal);
        Assert.Null(Promotion(server));
        Assert.False(manager.CPAvailable);
    }

    [Fact]
    public void Showing_before_the_icon_arrives_shows_nothing_and_the_next_show_after_does()
    {
        using var server = Services("com.tk.duel");
        using var stage = PromoStage.Start(server.Url());
        var manager = CreatePanel(stage);

        // This early call must not be remembered: once the icon is there, the panel stays hidden
        // until showCp is called again.
        manager.showCp();
        stage.Await(() => manager.CPAvailable, "the icon never arrived");
        stage.Host.Step();
        Assert.False(Panel(manager).ActiveSelf);
        var icon = Panel(manager).Transform.Children[0].GameObject.GetComponent<Image>()!;
        // The loopback server sends a 4 by 4 picture, so this size shows that the download reached
        // the image.
        Assert.Equal((4, 4), (icon.Sprite!.Texture.Width, icon.Sprite.Texture.Height));

        manager.showCp();
        Assert.True(Panel(manager).ActiveSelf);
        manager.HideCp();
        Assert.False(Panel(manager).ActiveSelf);
    }

    [Theory]
    [InlineData(platform.Android, "Android")]
    [InlineData(platform.iOS, "iOS")]
    public void The_promotion_request_carries_the_place_and_platform_in_order(platform platform, string platformName)
    {
        // Replacing Lisbon changes both city and region of the reply, and the accented name tests
        // the form's encoding.
        var saoPaulo = Lisbon.Replace("Lisbon", "São Paulo", StringComparison.Ordinal).Replace("Europe", "South America", StringComparison.Ordinal)
            .Replace("Portugal", "Brazil", StringComparison.Ordinal).Replace("38.7", "-23.55", StringComparison.Ordinal)
            .Replace("-9.1", "-46.63", StringComparison.Ordinal);
        using var server = Services("No", saoPaulo);
        using var stage = PromoStage.Start(server.Url());
        var manager = CreatePanel(stage);
        // Set before the stage is stepped any further, so the request is built with this platform.
        manager.Platform = platform;

        stage.Await(() => Promotion(server) != null, "no promotion request was sent");

        // The comparison covers order as well as content. The region field carries the reply's
        // continent, South America, and not its region, São Paulo; Lon comes before Lat.
        Assert.Equal(
            [("request", "NewRequest"), ("identifier", "com.targetkick.game"), ("city", "São Paulo"), ("country", "Brazil"),
                ("region", "South America"), ("platform", platformName), ("Lon", "-46.63"), ("Lat", "-23.55")],
            Received.Form(Promotion(server)!));
        Assert.Equal("POST", Promotion(server)!.Method);
        Assert.StartsWith("application/x-www-form-urlencoded", Promotion(server)!.Headers["Content-Type"], StringComparison.Ordinal);
    }

    [Fact]
    public async Task Two_taps_open_the_store_twice_and_the_service_counts_two_clicks()
    {
        // The service gets the same geolocation key that the stage uses.
        await using var service = await RunningService.StartAsync(Backend.Sqlite, $"--Promotion:GeoAccessKey={PromoStage.GeoKey}");
        using var stage = PromoStage.Start(service.BaseAddress.ToString());
        var manager = CreatePanel(stage);

        stage.Await(() => manager.CPAvailable, "the promoted icon never arrived: " + string.Join(" | ", stage.Lines.Select(l => l.Line)));
        manager.showCp();
        stage.Host.Click("CrossPromotionIcon");
        stage.Host.Click("CrossPromotionIcon");
        // Each finished report logs Done, so waiting for two of them ensures the service has
        // handled both taps before its count is read.
        stage.Await(() => stage.Lines.Count(l => l.Line == "Done") == 2, "the taps were not both reported");

        var page = ServiceAddresses.StorePage(SeedCatalog.CountryChoices.First(c => c.Country == "Portugal").Identifier);
        Assert.Equal([page, page], stage.Host.OpenedUrls);
        // Clicks are counted under this game's own identifier, while the opened page belongs to
        // the promoted one.
        Assert.Equal(2, service.Clicks(PromotionStore.PromotionClick, "com.targetkick.game"));
    }
}
