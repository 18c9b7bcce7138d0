/*
 * Tests the manager endpoint, which answers whether ads are on, which app to promote, and click
 * updates, all through one form field named request. An abstract class holds the tests, and two
 * sealed classes run them on SQLite and Postgres. Tests that only read use the service shared
 * through the fixture. Those that change data or need empty click tables start their own, so the
 * order of tests does not matter. The later tests cover the limits on identifiers, encoding,
 * content type, size and number of fields.
 */
using System.Globalization;
using System.Net;
using TargetKick.PromotionService;

namespace TargetKick.PromotionService.Tests;

public sealed class ManagerEndpointTestsOnSqlite(SqliteServiceFixture fixture) : ManagerEndpointTests(fixture), IClassFixture<SqliteServiceFixture>;

public sealed class ManagerEndpointTestsOnPostgres(PostgresServiceFixture fixture) : ManagerEndpointTests(fixture), IClassFixture<PostgresServiceFixture>;

public abstract class ManagerEndpointTests(ServiceFixture fixture)
{
    const string Manager = "cp/cp_manager.php";
    RunningService Service => fixture.Service;

    // One character past the longest identifier the service holds.
    const string LongIdentifier =
        "com.targetkick.aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa";

    /// <summary>
    /// Adds the rows of the totals and the per-day table, so a refused click that wrote to either
    /// one is noticed.
    /// </summary>
    static async Task<long> ClickRowsAsync(TestDatabase database) =>
        await database.LongAsync("SELECT COUNT(*) FROM click_count") + await database.LongAsync("SELECT COUNT(*) FROM click_day");

    /// <summary>
    /// An unknown or empty identifier is a normal question here and gets No with a success status,
    /// whereas a click update for one is refused.
    /// </summary>
    [Theory]
    [InlineData("com.targetkick.game", "Yes")]
    [InlineData("com.targetkick.retired", "No")]  // known app with its ads switched off
    [InlineData("com.unknown.app", "No")]
    [InlineData("COM.TARGETKICK.GAME", "No")]     // identifiers are exact
    [InlineData("", "No")]
    public async Task Ads_status_is_Yes_only_for_a_known_app_with_ads_enabled(string identifier, string expected)
    {
        var reply = await Service.PostFormTextAsync(Manager, ("request", "AdsStatus"), ("identifier", identifier));
        Assert.Equal(expected, reply);
    }

    /// <summary>
    /// The choice is the first app on the country's list that is not the caller; if none is left,
    /// the default list is searched the same way. For Brazil the list holds only
    /// com.targetkick.game, so that caller gets com.targetkick.freekickpro from the default list,
    /// while another caller gets the game.
    /// </summary>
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
        var reply = await Service.PostFormTextAsync(Manager,
            ("request", "NewRequest"), ("identifier", requester), ("city", "Somewhere"), ("country", country),
            ("region", "Europe"), ("platform", "Android"), ("Lon", "-9.1"), ("Lat", "38.7"));
        Assert.Equal(expected, reply);
    }

    [Fact]
    public async Task New_request_answers_No_when_no_list_names_another_app()
    {
        // The deletion below would spoil the shared data for other tests, hence a separate
        // service.
        await using var service = await RunningService.StartAsync(fixture.Backend);
        // Leaves only entries that name the caller, in the default list as well, so skipping the
        // caller empties both lists.
        await service.Database.ExecuteAsync("DELETE FROM country_choice WHERE identifier <> 'com.targetkick.game'");

        var reply = await service.PostFormTextAsync(Manager,
            ("request", "NewRequest"), ("identifier", "com.targetkick.game"), ("country", "Portugal"));
        Assert.Equal("No", reply);
    }

    [Fact]
    public async Task Click_updates_are_counted_per_identifier_and_survive_a_restart()
    {
        // Created apart from the service, so that it outlives the first one and can be handed to
        // the second.
        await using var database = await TestDatabase.CreateAsync(fixture.Backend);
        var first = await RunningService.StartOnAsync(database);
        for (var i = 0; i < 3; i++)
            Assert.Equal("Done", await first.PostFormTextAsync(Manager, ("request", "ClickUpdate"), ("identifier", "com.targetkick.game")));
        Assert.Equal("Done", await first.PostFormTextAsync(Manager, ("request", "ClickUpdate"), ("identifier", "com.targetkick.keeperhero")));
        // The first service must be stopped before the second starts, so the counts read below can
        // only have come through the database.
        await first.StopAsync();

        await using var second = await RunningService.StartOnAsync(database);
        Assert.Equal(3, await second.Store.ClicksAsync(PromotionStore.PromotionClick, "com.targetkick.game"));
        Assert.Equal(1, await second.Store.ClicksAsync(PromotionStore.PromotionClick, "com.targetkick.keeperhero"));
        // Clicks are kept by kind: a click update counts as a promotion click and leaves the
        // house-ad count alone.
        Assert.Equal(0, await second.Store.ClicksAsync(PromotionStore.HouseAdClick, "com.targetkick.game"));
    }

    [Theory]
    [InlineData("request", "Delete")]
    [InlineData("request", "adsstatus")]   // request names are exact
    [InlineData("other", "AdsStatus")]     // no request field at all
    public async Task Unknown_requests_are_refused_with_400(string key, string value)
    {
        using var response = await Service.PostFormAsync(Manager, (key, value), ("identifier", "com.targetkick.game"));
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    /// <summary>
    /// A missing, empty or overlong identifier is a bad request, while one of acceptable length
    /// that matches no app is not found. The case with a trailing control character shows that it
    /// is not trimmed to a known identifier.
    /// </summary>
    [Theory]
    [InlineData(null, HttpStatusCode.BadRequest)]
    [InlineData("", HttpStatusCode.BadRequest)]
    [InlineData("com.unknown.app", HttpStatusCode.NotFound)]
    [InlineData("COM.TARGETKICK.GAME", HttpStatusCode.NotFound)]
    [InlineData("com.targetkick.game\u0001", HttpStatusCode.NotFound)]
    [InlineData(LongIdentifier, HttpStatusCode.BadRequest)]
    public async Task A_click_update_for_no_known_app_is_refused_and_writes_nothing(string? identifier, HttpStatusCode expected)
    {
        // A fresh service starts without click rows, which lets the check below expect exactly
        // zero. For null the field is left out altogether, unlike the empty case, which sends it
        // without a value.
        await using var service = await RunningService.StartAsync(fixture.Backend);
        (string, string)[] fields = identifier is null ? [("request", "ClickUpdate")] : [("request", "ClickUpdate"), ("identifier", identifier)];

        using var response = await service.PostFormAsync(Manager, fields);

        Assert.Equal(expected, response.StatusCode);
        Assert.Equal(0, await ClickRowsAsync(service.Database));
    }

    [Fact]
    public async Task An_identifier_over_the_length_limit_is_refused_by_every_request()
    {
        // Click updates with this identifier are covered by the theory above. Without the length
        // check the first request here would answer No, as for any unknown app.
        foreach (var request in new[] { "AdsStatus", "NewRequest" })
        {
            using var response = await Service.PostFormAsync(Manager, ("request", request), ("identifier", LongIdentifier));
            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        }
    }

    [Theory]
    [InlineData("request=AdsStatus&identifier=com.targetkick.game%00")]
    [InlineData("request=AdsStatus%00&identifier=com.targetkick.game")]
    [InlineData("request%00=AdsStatus")]
    public async Task A_malformed_form_is_refused_with_400(string body)
    {
        // The body is written by hand so that the encoded null characters reach the service as
        // they stand: in an identifier, in the request name and in a field name.
        using var content = new StringContent(body, System.Text.Encoding.ASCII, "application/x-www-form-urlencoded");
        using var response = await Service.Client.PostAsync(Manager, content, TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task A_body_that_is_not_a_form_is_refused()
    {
        // The text would be a valid form; only the content type is wrong, so the refusal is 415
        // and not 400.
        using var content = new StringContent("request=AdsStatus&identifier=com.targetkick.game", System.Text.Encoding.UTF8, "text/plain");
        using var response = await Service.Client.PostAsync(Manager, content, TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, response.StatusCode);
    }

    /// <summary>
    /// Together with the 15 KiB form accepted in the last test, the smaller case places the cap
    /// between the two sizes. The larger one is far beyond it and must get the same answer, not a
    /// dropped connection.
    /// </summary>
    [Theory]
    [InlineData(20 * 1024)]    // over the body cap
    [InlineData(200 * 1024)]
    public async Task An_oversized_form_is_refused_with_413(int padding)
    {
        using var response = await Service.PostFormAsync(Manager,
            ("request", "AdsStatus"), ("identifier", "com.targetkick.game"), ("pad", new string('x', padding)));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
    }

    [Theory]
    [InlineData(33, 8)]   // one value more than the form may hold
    [InlineData(1, 65)]   // a key longer than any the game sends
    public async Task A_form_over_its_field_limits_is_refused_with_413(int fields, int keyLength)
    {
        // Keys are counters padded with zeros to keyLength digits, so they are distinct: 00000000
        // to 00000032 in the first case. With the request field in front, that case sends 34
        // fields in under 1 KiB, so the refusal comes from the field limits and not from the body
        // cap.
        var form = Enumerable.Range(0, fields).Select(i => (i.ToString("D" + keyLength, CultureInfo.InvariantCulture), "x")).Prepend(("request", "AdsStatus")).ToArray();
        using var response = await Service.PostFormAsync(Manager, form);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
    }

    [Fact]
    public async Task A_form_just_under_the_cap_is_answered()
    {
        // The padding is 15,360 characters in one unknown field, which is ignored: the answer is
        // the same as without it. A lower cap on the body or on a single value would fail here.
        var reply = await Service.PostFormTextAsync(Manager,
            ("request", "AdsStatus"), ("identifier", "com.targetkick.game"), ("pad", new string('x', 15 * 1024)));
        Assert.Equal("Yes", reply);
    }
}
