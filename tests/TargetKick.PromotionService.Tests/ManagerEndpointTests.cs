using System.Net;
using Microsoft.Data.Sqlite;
using TargetKick.PromotionService;

namespace TargetKick.PromotionService.Tests;

public sealed class ManagerEndpointTests(ServiceFixture fixture) : IClassFixture<ServiceFixture>
{
    private const string Manager = "cp/cp_manager.php";
    private RunningService Service => fixture.Service;

    [Theory]
    [InlineData("com.targetkick.game", "Yes")]
    [InlineData("com.targetkick.retired", "No")]  // known app with its ads switched off
    [InlineData("com.unknown.app", "No")]
    [InlineData("COM.TARGETKICK.GAME", "No")]     // identifiers are exact
    [InlineData("", "No")]
    public async Task Ads_status_is_Yes_only_for_a_known_app_with_ads_enabled(string identifier, string expected)
    {
        string reply = await Service.PostFormTextAsync(Manager, ("request", "AdsStatus"), ("identifier", identifier));
        Assert.Equal(expected, reply);
    }

    [Theory]
    [InlineData("com.targetkick.game", "Portugal", "com.targetkick.penaltyduel")]
    [InlineData("com.targetkick.game", "portugal", "com.targetkick.penaltyduel")]        // country names in any case
    [InlineData("com.targetkick.penaltyduel", "Portugal", "com.targetkick.keeperhero")]  // never the caller: next on the list
    [InlineData("com.targetkick.game", "Germany", "com.targetkick.keeperhero")]
    [InlineData("com.targetkick.game", "Brazil", "com.targetkick.freekickpro")]          // Brazil only lists the caller: default
    [InlineData("com.targetkick.keeperhero", "Brazil", "com.targetkick.game")]
    [InlineData("com.targetkick.game", "Atlantis", "com.targetkick.freekickpro")]        // no list: default
    [InlineData("com.targetkick.freekickpro", "", "com.targetkick.penaltyduel")]         // default list minus the caller
    public async Task New_request_answers_the_country_choice_and_never_the_caller(string requester, string country, string expected)
    {
        string reply = await Service.PostFormTextAsync(Manager,
            ("request", "NewRequest"), ("identifier", requester), ("city", "Somewhere"), ("country", country),
            ("region", "Europe"), ("platform", "Android"), ("Lon", "-9.1"), ("Lat", "38.7"));
        Assert.Equal(expected, reply);
    }

    [Fact]
    public async Task New_request_answers_No_when_no_list_names_another_app()
    {
        await using RunningService service = await RunningService.StartAsync();
        using (var connection = new SqliteConnection($"Data Source={service.DatabasePath}"))
        {
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = "DELETE FROM country_choice WHERE identifier <> 'com.targetkick.game'";
            command.ExecuteNonQuery();
        }

        string reply = await service.PostFormTextAsync(Manager,
            ("request", "NewRequest"), ("identifier", "com.targetkick.game"), ("country", "Portugal"));
        Assert.Equal("No", reply);
    }

    [Fact]
    public async Task Click_updates_are_counted_per_identifier_and_survive_a_restart()
    {
        RunningService first = await RunningService.StartAsync();
        for (int i = 0; i < 3; i++)
            Assert.Equal("Done", await first.PostFormTextAsync(Manager, ("request", "ClickUpdate"), ("identifier", "com.targetkick.game")));
        Assert.Equal("Done", await first.PostFormTextAsync(Manager, ("request", "ClickUpdate"), ("identifier", "com.other.game")));
        await first.StopAsync();

        await using RunningService second = await RunningService.StartAsync(first.Folder);
        Assert.Equal(3, second.Store.Clicks(PromotionStore.PromotionClick, "com.targetkick.game"));
        Assert.Equal(1, second.Store.Clicks(PromotionStore.PromotionClick, "com.other.game"));
        Assert.Equal(0, second.Store.Clicks(PromotionStore.HouseAdClick, "com.targetkick.game"));
    }

    [Theory]
    [InlineData("request", "Delete")]
    [InlineData("request", "adsstatus")]   // request names are exact
    [InlineData("other", "AdsStatus")]     // no request field at all
    public async Task Unknown_requests_are_refused_with_400(string key, string value)
    {
        using HttpResponseMessage response = await Service.PostFormAsync(Manager, (key, value), ("identifier", "com.targetkick.game"));
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task A_click_update_without_identifier_is_refused()
    {
        using HttpResponseMessage response = await Service.PostFormAsync(Manager, ("request", "ClickUpdate"));
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task A_body_that_is_not_a_form_is_refused()
    {
        using var content = new StringContent("request=AdsStatus&identifier=com.targetkick.game", System.Text.Encoding.UTF8, "text/plain");
        using HttpResponseMessage response = await Service.Client.PostAsync(Manager, content, TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, response.StatusCode);
    }

    [Theory]
    [InlineData(20 * 1024)]    // over the body cap
    [InlineData(200 * 1024)]
    public async Task An_oversized_form_is_refused_with_413(int padding)
    {
        using HttpResponseMessage response = await Service.PostFormAsync(Manager,
            ("request", "AdsStatus"), ("identifier", "com.targetkick.game"), ("pad", new string('x', padding)));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
    }

    [Fact]
    public async Task A_form_just_under_the_cap_is_answered()
    {
        string reply = await Service.PostFormTextAsync(Manager,
            ("request", "AdsStatus"), ("identifier", "com.targetkick.game"), ("pad", new string('x', 15 * 1024)));
        Assert.Equal("Yes", reply);
    }
}
