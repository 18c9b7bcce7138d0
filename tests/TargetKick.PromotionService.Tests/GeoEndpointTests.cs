/*
 * Exercises the geo endpoint over HTTP: the shape of its JSON answer, the access key it demands,
 * and what it writes to the log. Each test starts a service of its own, because the key is a
 * start-up setting and the log belongs to one running service. A missing or empty key is answered
 * with 401 and a wrong one with 403.
 */
using System.Net;
using System.Text.Json;
using TargetKick.PromotionService;

namespace TargetKick.PromotionService.Tests;

public sealed class GeoEndpointTests
{
    /// <summary>
    /// The names are compared as a sequence, so an added, missing or reordered member fails the
    /// test. The list is in alphabetical order.
    /// </summary>
    static readonly string[] CountryKeys =
    [
        "businessName", "businessWebsite", "city", "continent", "country", "countryCode", "ipName", "ipType",
        "isp", "lat", "lon", "org", "query", "region", "status",
    ];

    [Fact]
    public async Task The_development_key_gets_the_fifteen_text_members()
    {
        // No key is passed here, which leaves the development key in force.
        await using var service = await RunningService.StartAsync();

        using var response = await service.Client.GetAsync(
            $"geo/json/?key={PromotionSettings.DevelopmentGeoAccessKey}", TestContext.Current.CancellationToken);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));
        var members = body.RootElement.EnumerateObject().ToArray();
        Assert.Equal(CountryKeys, members.Select(m => m.Name));
        // Coordinates are text as well, which is why latitude and longitude are compared below as
        // strings and not as numbers.
        Assert.All(members, m => Assert.Equal(JsonValueKind.String, m.Value.ValueKind));
        var root = body.RootElement;
        Assert.Equal("Lisbon", root.GetProperty("city").GetString());
        Assert.Equal("Europe", root.GetProperty("continent").GetString());
        Assert.Equal("Portugal", root.GetProperty("country").GetString());
        Assert.Equal("38.7", root.GetProperty("lat").GetString());
        Assert.Equal("-9.1", root.GetProperty("lon").GetString());
        Assert.Equal("success", root.GetProperty("status").GetString());
    }

    [Theory]
    [InlineData("geo/json/", HttpStatusCode.Unauthorized)]
    [InlineData("geo/json/?key=", HttpStatusCode.Unauthorized)]
    [InlineData("geo/json/?key=wrong", HttpStatusCode.Forbidden)]
    [InlineData("geo/json/?key=SecretKey9", HttpStatusCode.Forbidden)]    // the configured key differs in case only
    [InlineData("geo/json/?key=secretkey", HttpStatusCode.Forbidden)]     // a prefix of it
    [InlineData("geo/json/?key=TkDev2026Geo", HttpStatusCode.Forbidden)]  // the development key no longer works once replaced
    [InlineData("geo/json/?key=secretkey9", HttpStatusCode.OK)]
    public async Task The_configured_key_is_required(string path, HttpStatusCode expected)
    {
        // The setting replaces the development key instead of adding a second one, as the 403 case
        // for that key shows.
        await using var service = await RunningService.StartAsync(Backend.Sqlite, "--Promotion:GeoAccessKey=secretkey9");

        using var response = await service.Client.GetAsync(path, TestContext.Current.CancellationToken);

        Assert.Equal(expected, response.StatusCode);
        using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));
        // Refusals carry a JSON body too, so the parse above has to succeed for the 401 and 403
        // cases as well.
        Assert.Equal(expected == HttpStatusCode.OK ? "success" : "fail", body.RootElement.GetProperty("status").GetString());
    }

    [Fact]
    public async Task An_empty_configured_key_refuses_everyone()
    {
        // An empty setting must not fall back to the development key or let callers in without a
        // check. A non-empty key is presented so that the answer is 403 and not the 401 for a
        // missing one.
        await using var service = await RunningService.StartAsync(Backend.Sqlite, "--Promotion:GeoAccessKey=");

        using var response = await service.Client.GetAsync("geo/json/?key=anything", TestContext.Current.CancellationToken);

        Assert.Equal(HttpStatusCode.Forbidden, response.StatusCode);
    }

    [Fact]
    public async Task Neither_the_configured_key_nor_a_presented_one_reaches_the_log()
    {
        const string configured = "keepThis0Secret";
        const string presented = "guessedWrong77";
        // The ASP.NET Core category is raised explicitly because a more specific level would
        // override the default. At these levels the framework logs request addresses, and the key
        // travels in the query string, so this is where a leak would show.
        await using var service = await RunningService.StartAsync(Backend.Sqlite,
            $"--Promotion:GeoAccessKey={configured}", "--Logging:LogLevel:Default=Trace", "--Logging:LogLevel:Microsoft.AspNetCore=Trace");

        using var good = await service.Client.GetAsync($"geo/json/?key={configured}", TestContext.Current.CancellationToken);
        using var bad = await service.Client.GetAsync($"geo/json/?key={presented}", TestContext.Current.CancellationToken);

        Assert.Equal(HttpStatusCode.OK, good.StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, bad.StatusCode);
        // Shows that the log is being captured and the refusal noted; with an empty log the two
        // checks below would pass without proving anything.
        Assert.Contains(service.Log.Lines, line => line.Contains("refused", StringComparison.Ordinal));
        Assert.DoesNotContain(service.Log.Lines, line => line.Contains(configured, StringComparison.Ordinal));
        Assert.DoesNotContain(service.Log.Lines, line => line.Contains(presented, StringComparison.Ordinal));
    }
}
