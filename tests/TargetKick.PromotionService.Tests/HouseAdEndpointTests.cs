/*
 * Tests the house-ad endpoint through form posts: the advertised app's details, the counting of
 * clicks, and the refusal of unknown requests. The tests live in an abstract class, and two sealed
 * classes run them on SQLite and on Postgres through their fixtures. Each fixture's service is
 * shared by the tests of its class, so they must not assume a fresh click count.
 */
using System.Net;
using TargetKick.PromotionService;

namespace TargetKick.PromotionService.Tests;

public sealed class HouseAdEndpointTestsOnSqlite(SqliteServiceFixture fixture) : HouseAdEndpointTests(fixture), IClassFixture<SqliteServiceFixture>;

public sealed class HouseAdEndpointTestsOnPostgres(PostgresServiceFixture fixture) : HouseAdEndpointTests(fixture), IClassFixture<PostgresServiceFixture>;

public abstract class HouseAdEndpointTests(ServiceFixture fixture)
{
    const string HouseAd = "zorvi_ads/zorviads.php";
    RunningService Service => fixture.Service;

    [Fact]
    public async Task New_request_answers_heading_identifier_and_subtitle_joined_by_dollars()
    {
        var reply = await Service.PostFormTextAsync(HouseAd, ("request", "NewRequest"));

        Assert.Equal("Penalty Duel$com.targetkick.penaltyduel$Beat the keeper in sudden death", reply);
        // The advertised app's pictures are there under the identifier the reply names.
        var identifier = reply.Split('$')[1];
        // The identifier is the second of the three fields, so a dollar sign inside the heading
        // would shift it.
        using var icon = await Service.Client.GetAsync($"cp/icons/{identifier}.png", TestContext.Current.CancellationToken);
        using var banner = await Service.Client.GetAsync($"zorvi_ads/app_banners/{identifier}.png", TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.OK, icon.StatusCode);
        Assert.Equal(HttpStatusCode.OK, banner.StatusCode);
    }

    [Fact]
    public async Task On_click_counts_a_click_for_the_advertised_app_and_nothing_for_others()
    {
        // Another test may already have counted clicks on the shared service, so the check is on
        // the growth: two posts must add exactly 2.
        var before = await Service.Store.ClicksAsync(PromotionStore.HouseAdClick, SeedCatalog.HouseAdIdentifier);

        await Service.PostFormTextAsync(HouseAd, ("request", "OnClick"));
        await Service.PostFormTextAsync(HouseAd, ("request", "OnClick"));

        Assert.Equal(before + 2, await Service.Store.ClicksAsync(PromotionStore.HouseAdClick, SeedCatalog.HouseAdIdentifier));
        // Zero can be absolute here because no test in this class records a promotion click.
        Assert.Equal(0, await Service.Store.ClicksAsync(PromotionStore.PromotionClick, SeedCatalog.HouseAdIdentifier));
    }

    /// <summary>
    /// The names are matched exactly, so a lower-case spelling of the click request is refused, as
    /// is a request that belongs to the manager endpoint.
    /// </summary>
    [Theory]
    [InlineData("AdsStatus")]
    [InlineData("onclick")]
    [InlineData("")]
    public async Task Unknown_requests_are_refused_with_400(string request)
    {
        using var response = await Service.PostFormAsync(HouseAd, ("request", request));
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }
}
