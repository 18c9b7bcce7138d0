/*
 * Checks who may open the dashboard: holders of the configured key, sent as a bearer header or
 * through the sign-in form, and holders of a session cookie issued after sign-in. The HTTP tests
 * start a service with or without a key and look at status, page, cookie and log. The session
 * tests call DashboardSession directly, altering its tokens or moving a clock by hand.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using TargetKick.PromotionService;

namespace TargetKick.PromotionService.Tests;

public sealed class DashboardAccessTests
{
    const string Key = "maker-Key-7731";
    /// <summary>
    /// Passed to the service as a command-line setting; a service started without it has no
    /// dashboard.
    /// </summary>
    static readonly string KeyArg = $"--Promotion:DashboardKey={Key}";

    /// <summary>
    /// A clock that moves only when a test sets Now, so expiry can be checked to the second without
    /// waiting.
    /// </summary>
    sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;
        public override DateTimeOffset GetUtcNow() => Now;
    }

    [Theory]
    [InlineData(null, null, HttpStatusCode.Unauthorized)]
    [InlineData("Bearer " + Key, null, HttpStatusCode.OK)]
    [InlineData("bearer " + Key, null, HttpStatusCode.OK)]                 // the scheme name is case-free
    [InlineData("Bearer maker-key-7731", null, HttpStatusCode.Unauthorized)] // the key is not
    [InlineData("Bearer maker-Key-773", null, HttpStatusCode.Unauthorized)]
    [InlineData("Bearer ", null, HttpStatusCode.Unauthorized)]
    [InlineData("Basic " + Key, null, HttpStatusCode.Unauthorized)]
    [InlineData(null, "9999999999.00", HttpStatusCode.Unauthorized)]         // a cookie not signed by the service
    [InlineData(null, Key, HttpStatusCode.Unauthorized)]                     // the key itself is no session
    public async Task The_dashboard_opens_only_for_the_key_or_a_session_it_signed(string? authorization, string? cookie, HttpStatusCode expected)
    {
        await using var service = await RunningService.StartAsync(Backend.Sqlite, KeyArg);
        using var request = new HttpRequestMessage(HttpMethod.Get, "dashboard");
        // Sent without validation, so that odd values such as "Bearer " with nothing after it
        // reach the service as written.
        if (authorization is not null)
            request.Headers.TryAddWithoutValidation("Authorization", authorization);
        if (cookie is not null)
            request.Headers.Add("Cookie", $"{DashboardSession.CookieName}={cookie}");

        using var response = await service.Client.SendAsync(request, TestContext.Current.CancellationToken);
        var page = await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken);

        Assert.Equal(expected, response.StatusCode);
        Assert.Equal("text/html", response.Content.Headers.ContentType?.MediaType);
        // Shut, it shows the sign-in form and nothing of the data.
        Assert.Equal(expected != HttpStatusCode.OK, page.Contains("name=\"key\"", StringComparison.Ordinal));
        // The app identifier stands for the data: it must appear when access is granted and be
        // absent from the sign-in page.
        Assert.Equal(expected == HttpStatusCode.OK, page.Contains("com.targetkick.game", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Signing_in_sets_an_HttpOnly_cookie_that_opens_the_dashboard_and_no_key_reaches_the_log()
    {
        const string guess = "guessed-Wrong-55";
        // Logging is turned up to Trace, including the web framework's own, so that a key written
        // at even the lowest level would be found below.
        await using var service = await RunningService.StartAsync(Backend.Sqlite, KeyArg,
            "--Logging:LogLevel:Default=Trace", "--Logging:LogLevel:Microsoft.AspNetCore=Trace");
        // Redirects are not followed, so the answer to the sign-in can be examined itself. Cookies
        // are not stored, so the later request carries only what the test adds.
        using var client = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false, UseCookies = false }) { BaseAddress = service.BaseAddress };

        using var refused = await client.PostAsync("dashboard/login", Form(guess), TestContext.Current.CancellationToken);
        using var accepted = await client.PostAsync("dashboard/login", Form(Key), TestContext.Current.CancellationToken);

        Assert.Equal(HttpStatusCode.Forbidden, refused.StatusCode);
        Assert.False(refused.Headers.Contains("Set-Cookie"));
        Assert.Equal(HttpStatusCode.Redirect, accepted.StatusCode);
        Assert.Equal("/dashboard", accepted.Headers.Location?.OriginalString);
        var setCookie = Assert.Single(accepted.Headers.GetValues("Set-Cookie"));
        Assert.StartsWith(DashboardSession.CookieName + "=", setCookie, StringComparison.Ordinal);
        Assert.Contains("httponly", setCookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("samesite=lax", setCookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("path=/dashboard", setCookie, StringComparison.OrdinalIgnoreCase);
        // The cookie must prove the sign-in without containing the key.
        Assert.DoesNotContain(Key, setCookie, StringComparison.Ordinal);

        using var again = new HttpRequestMessage(HttpMethod.Get, "dashboard");
        // Set-Cookie holds "name=value; path=...; httponly"; a browser sends back only the part
        // before the first semicolon.
        again.Headers.Add("Cookie", setCookie.Split(';')[0]);
        using var page = await client.SendAsync(again, TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        Assert.Equal("no-store", page.Headers.CacheControl?.ToString());

        // Finding the refusal first shows that the log was really captured; otherwise the two
        // absence checks below would pass on an empty log.
        Assert.Contains(service.Log.Lines, line => line.Contains("Dashboard sign-in refused", StringComparison.Ordinal));
        Assert.DoesNotContain(service.Log.Lines, line => line.Contains(Key, StringComparison.Ordinal));
        Assert.DoesNotContain(service.Log.Lines, line => line.Contains(guess, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("GET", "dashboard")]
    [InlineData("POST", "dashboard/login")]
    public async Task Without_a_configured_key_there_is_no_dashboard(string method, string path)
    {
        await using var service = await RunningService.StartAsync(Backend.Sqlite);
        // The empty key is deliberate: an unset key must not be matched by an empty form field or
        // an empty bearer value.
        using var request = new HttpRequestMessage(new HttpMethod(method), path) { Content = method == "POST" ? Form("") : null };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", "");

        using var response = await service.Client.SendAsync(request, TestContext.Current.CancellationToken);

        // Not found rather than unauthorized, so the answer does not ask for a key that could
        // never fit.
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    /// <summary>
    /// A token is an expiry number, a dot and a hexadecimal signature. Each row changes an issued
    /// token in one way. Adding 3600 to the expiry while keeping the signature must fail, as the
    /// signature covers the expiry. The changed digit becomes "1" if it was "0" and "0" otherwise,
    /// so it always differs. The last row ignores the issued token and supplies one made with a
    /// different key.
    /// </summary>
    public static TheoryData<string, Func<string, string>, bool> Sessions => new()
    {
        { "as issued", token => token, true },
        { "a later expiry", token => (long.Parse(token.Split('.')[0], CultureInfo.InvariantCulture) + 3600) + "." + token.Split('.')[1], false },
        { "one signature digit changed", token => token[..^1] + (token[^1] == '0' ? '1' : '0'), false },
        { "no signature", token => token.Split('.')[0] + ".", false },
        { "no expiry", token => "." + token.Split('.')[1], false },
        { "not hexadecimal", token => token.Split('.')[0] + ".zz", false },
        { "signed with another key", _ => new DashboardSession("another key", TimeProvider.System).Issue(), false },
    };

    [Theory]
    [MemberData(nameof(Sessions))]
    public void A_session_is_valid_only_as_the_service_signed_it(string what, Func<string, string> change, bool valid)
    {
        // One instance issues and checks, so the applied change is the only reason for a refusal.
        var session = new DashboardSession(Key, TimeProvider.System);
        Assert.True(valid == session.IsValid(change(session.Issue())), what);
    }

    [Fact]
    public void A_session_ends_after_its_lifetime()
    {
        var clock = new FixedClock(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        var session = new DashboardSession(Key, clock);
        var token = session.Issue();

        // One second before the end the token still holds; at exactly the full lifetime it is
        // already invalid, so the limit itself is excluded.
        clock.Now += DashboardSession.Lifetime - TimeSpan.FromSeconds(1);
        Assert.True(session.IsValid(token));
        clock.Now += TimeSpan.FromSeconds(1);
        Assert.False(session.IsValid(token));
    }

    /// <summary>
    /// Builds the body of the sign-in form, whose single field is named "key" like the input on the
    /// page.
    /// </summary>
    static FormUrlEncodedContent Form(string key) => new([KeyValuePair.Create("key", key)]);
}
