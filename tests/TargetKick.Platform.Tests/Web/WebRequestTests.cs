/*
 * Exercises text and form requests over real sockets: exact reply text, form encoding, error
 * kinds, size and time limits, and redirects. Most tests script a loopback server, pass a request
 * through Run and compare the finished request with what the server recorded. Redirect rules are
 * also checked directly on addresses, without any network.
 */
using System.Globalization;
using System.Text;

namespace TargetKick.Platform.Tests.Web;

public class WebRequestTests
{
    /// <summary>A small text cap so the large cases end quickly; pictures keep the real ones. The time-out is
    /// generous because a loaded test machine can take seconds over a good reply; only the stalls use
    /// <see cref="StallLimits"/>.</summary>
    static readonly WebLimits TestLimits = new() { Timeout = TimeSpan.FromSeconds(8), MaxTextBytes = 1000 };

    /// <summary>
    /// Keeps the 1000-byte cap, so the oversized replies are still judged by size under the short
    /// time-out.
    /// </summary>
    static readonly WebLimits StallLimits = TestLimits with { Timeout = TimeSpan.FromSeconds(0.5) };

    /// <summary>
    /// Sends one request through a client of its own and returns it finished; the caller disposes
    /// it. The ten-second wait exceeds the eight-second limit, so a time-out is reported by the
    /// request itself.
    /// </summary>
    static WebRequest Run(WebRequest request, WebLimits? limits = null)
    {
        using var client = new WebClient(limits ?? TestLimits);
        client.Send(request);
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(10)), "the request never finished");
        return request;
    }

    [Theory]
    [InlineData("Yes")]
    [InlineData("Yes \n")]             // replies are compared untrimmed, so nothing may be stripped
    [InlineData("Tür$São Paulo$北京")]
    [InlineData("")]
    public void A_get_returns_the_reply_text_exactly(string body)
    {
        // The non-ASCII row only survives if both sides agree on the encoding, and the empty row
        // must count as success.
        using var server = LoopbackServer.Answering(body);
        using var request = Run(WebRequest.Get(server.Url("cp/cp_manager.php")));

        Assert.Equal(WebResult.Success, request.Result);
        Assert.Equal(body, request.Text);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("", request.Error);
        // Exactly one entry also shows that the request was not sent twice.
        var sent = Assert.Single(server.Received);
        Assert.Equal(("GET", "/cp/cp_manager.php"), (sent.Method, sent.Path));
    }

    /// <summary>
    /// Each array lists name, value, name, value. The first two rows hold the same pairs swapped,
    /// so sorting the fields would fail one of them. A space becomes "+", a real plus becomes
    /// "%2B", and "ã" becomes its two UTF-8 bytes, "%C3%A3". An empty value keeps its "=".
    /// </summary>
    public static TheoryData<string[], string> Forms => new()
    {
        { ["request", "NewRequest", "identifier", "com.targetkick.game"], "request=NewRequest&identifier=com.targetkick.game" },
        { ["identifier", "com.targetkick.game", "request", "NewRequest"], "identifier=com.targetkick.game&request=NewRequest" },
        { ["city", "São Paulo", "region", "North America"], "city=S%C3%A3o+Paulo&region=North+America" },
        { ["a&b", "c=d+e/f?", "Lat", "-23.55"], "a%26b=c%3Dd%2Be%2Ff%3F&Lat=-23.55" },
        { ["city", "", "country", "中国"], "city=&country=%E4%B8%AD%E5%9B%BD" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_form_post_sends_its_fields_url_encoded_in_order(string[] pairs, string expectedBody)
    {
        var fields = pairs.Chunk(2).Select(p => new KeyValuePair<string, string>(p[0], p[1]));
        using var server = LoopbackServer.Answering("No");
        using var request = Run(WebRequest.PostForm(server.Url("cp/cp_manager.php"), fields));

        Assert.Equal((WebResult.Success, "No"), (request.Result, request.Text));
        var sent = Assert.Single(server.Received);
        Assert.Equal("POST", sent.Method);
        // Only the start is compared, so a charset parameter after the type is allowed.
        Assert.StartsWith("application/x-www-form-urlencoded", sent.Headers["Content-Type"]);
        Assert.Equal(expectedBody, sent.BodyText);
    }

    [Fact]
    public void An_http_error_is_a_protocol_error_with_its_status_line_and_body()
    {
        using var server = LoopbackServer.Answering(404, "Not Found", Encoding.UTF8.GetBytes("no such page"));
        using var request = Run(WebRequest.Get(server.Url("missing")));

        Assert.Equal(WebResult.ProtocolError, request.Result);
        Assert.Equal("HTTP/1.1 404 Not Found", request.Error);
        Assert.Equal(404, request.ResponseCode);
        // The body of an error reply stays readable, unlike that of a reply which broke off or
        // grew too large.
        Assert.Equal("no such page", request.Text);
    }

    [Fact]
    public void A_refused_connection_is_a_connection_error_with_a_reason()
    {
        using var request = Run(WebRequest.Get($"http://127.0.0.1:{LoopbackServer.ClosedPort()}/"));

        Assert.Equal(WebResult.ConnectionError, request.Result);
        Assert.NotEqual("", request.Error);
        // With no reply there is no status, which shows as 0.
        Assert.Equal(0, request.ResponseCode);
    }

    /// <summary>
    /// The last two rows have no scheme at all; they must end as failed requests too, not as
    /// exceptions thrown from the send.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x.png")]
    [InlineData("cp/cp_manager.php")]
    [InlineData("")]
    public void Only_http_and_https_addresses_are_fetched(string url)
    {
        using var request = Run(WebRequest.GetTexture(url));

        Assert.Equal(WebResult.ConnectionError, request.Result);
        Assert.Contains("http", request.Error);
        Assert.Null(request.Texture);
    }

    /// <summary>How a misbehaving server answers, after the request has been read.</summary>
    public enum Misbehaviour { Silent, SilentAfterHeaders, CutShort, AnnouncesTooMuch, StreamsTooMuch }

    /// <summary>
    /// Writes the scripted reply for one case. SilentAfterHeaders announces 10 bytes, sends 2 and
    /// then hangs; Unwrap makes the returned task last as long as that delay, where otherwise it
    /// would complete once the delay had merely started. CutShort announces 100 bytes and ends
    /// after 3. The two oversized replies carry 1001 bytes, one more than the cap, with and without
    /// an announced length.
    /// </summary>
    static Task Misbehave(Misbehaviour how, Stream stream, CancellationToken token) => how switch
    {
        Misbehaviour.Silent => Task.Delay(Timeout.Infinite, token),
        Misbehaviour.SilentAfterHeaders => LoopbackServer.Write(stream, LoopbackServer.Head(200, "OK", "text/plain", 10), "Ye"u8.ToArray(), token)
            .ContinueWith(_ => Task.Delay(Timeout.Infinite, token), token).Unwrap(),
        Misbehaviour.CutShort => LoopbackServer.Write(stream, LoopbackServer.Head(200, "OK", "text/plain", 100), "Yes"u8.ToArray(), token),
        Misbehaviour.AnnouncesTooMuch => LoopbackServer.Write(stream, LoopbackServer.Head(200, "OK", "text/plain", 1001), new byte[1001], token),
        Misbehaviour.StreamsTooMuch => LoopbackServer.Write(stream, LoopbackServer.Head(200, "OK", "text/plain", null), new byte[1001], token),
        _ => throw new ArgumentOutOfRangeException(nameof(how)),
    };

    /// <summary>
    /// A null error text asks only for some message, since a broken connection may be worded in
    /// different ways.
    /// </summary>
    [Theory]
    [InlineData(Misbehaviour.Silent, WebResult.ConnectionError, "Request timeout")]
    [InlineData(Misbehaviour.SilentAfterHeaders, WebResult.ConnectionError, "Request timeout")]
    [InlineData(Misbehaviour.CutShort, WebResult.ConnectionError, null)]
    [InlineData(Misbehaviour.AnnouncesTooMuch, WebResult.DataProcessingError, "Reply too large")]
    [InlineData(Misbehaviour.StreamsTooMuch, WebResult.DataProcessingError, "Reply too large")]
    public void A_misbehaving_server_ends_the_request_as_a_failure_without_text(Misbehaviour how, WebResult expected, string? errorStart)
    {
        using var server = new LoopbackServer((_, stream, token) => Misbehave(how, stream, token));
        using var request = Run(WebRequest.Get(server.Url()), StallLimits);

        Assert.Equal(expected, request.Result);
        // Bytes that did arrive, such as "Ye", must not be passed off as a reply.
        Assert.Equal("", request.Text);
        if (errorStart != null) Assert.StartsWith(errorStart, request.Error);
        else Assert.NotEqual("", request.Error);
    }

    /// <summary>
    /// The reason phrase is "Moved" for every status, and tests compare error texts with it. The
    /// zero length tells the client that no body follows.
    /// </summary>
    static Task Redirect(Stream stream, int status, string location, CancellationToken token) =>
        LoopbackServer.Write(stream, $"HTTP/1.1 {status} Moved\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", [], token);

    /// <summary>A server whose path "/hop/N" redirects to "/hop/N-1" and whose "/hop/0" answers "Yes".</summary>
    static LoopbackServer Hops(int status = 302) => new((sent, stream, token) =>
    {
        // Asked for "/hop/2", the server sees "/hop/2", "/hop/1" and "/hop/0", so N redirects take
        // N + 1 requests.
        var left = int.Parse(sent.Path["/hop/".Length..], CultureInfo.InvariantCulture);
        return left == 0
            ? LoopbackServer.Write(stream, LoopbackServer.Head(200, "OK", "text/plain", 3), "Yes"u8.ToArray(), token)
            : Redirect(stream, status, $"/hop/{left - 1}", token);
    });

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Up_to_five_redirects_are_followed_to_the_answer(int hops)
    {
        // Five is the highest count still followed; the next test covers the first one refused.
        using var server = Hops();
        using var request = Run(WebRequest.Get(server.Url($"hop/{hops}")));

        Assert.Equal((WebResult.Success, "Yes", 200L), (request.Result, request.Text, request.ResponseCode));
        Assert.Equal(hops + 1, server.Received.Count);
    }

    [Fact]
    public void A_sixth_redirect_is_an_http_error_with_its_status_line()
    {
        using var server = Hops();
        using var request = Run(WebRequest.Get(server.Url("hop/6")));

        Assert.Equal(WebResult.ProtocolError, request.Result);
        Assert.Equal("HTTP/1.1 302 Moved", request.Error);
        Assert.Equal(302, request.ResponseCode);
        // The requests are "/hop/6" down to "/hop/1". The reply to "/hop/1" is the sixth redirect,
        // so "/hop/0" is never asked for and that redirect becomes the result.
        Assert.Equal(6, server.Received.Count);
    }

    /// <summary>
    /// After 302 and 303 the form is dropped and the new address is fetched with GET; 307 and 308
    /// repeat the method and the body unchanged.
    /// </summary>
    [Theory]
    [InlineData(302, "GET", "")]
    [InlineData(303, "GET", "")]
    [InlineData(307, "POST", "request=AdsStatus")]
    [InlineData(308, "POST", "request=AdsStatus")]
    public void A_redirected_form_post_goes_on_as_the_status_asks(int status, string method, string body)
    {
        using var server = new LoopbackServer((sent, stream, token) => sent.Path == "/moved"
            ? Redirect(stream, status, "/here", token)
            : LoopbackServer.Write(stream, LoopbackServer.Head(200, "OK", "text/plain", 3), "Yes"u8.ToArray(), token));
        using var request = Run(WebRequest.PostForm(server.Url("moved"), [new("request", "AdsStatus")]));

        Assert.Equal((WebResult.Success, "Yes"), (request.Result, request.Text));
        // The first entry is the post to "/moved"; the last one is what the client made of the
        // redirect.
        var second = server.Received.Last();
        Assert.Equal((method, "/here", body), (second.Method, second.Path, second.BodyText));
    }

    [Theory]
    [InlineData("gopher://127.0.0.1:{0}/x")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1:{0}/x")]
    public void A_redirect_to_anything_but_http_or_https_is_not_followed(string location)
    {
        // Stands where the redirect points and would answer "Yes", so following it would show both
        // in the result and in what this server recorded.
        using var target = new LoopbackServer((_, stream, token) => LoopbackServer.Write(stream, LoopbackServer.Head(200, "OK", "text/plain", 3), "Yes"u8.ToArray(), token));
        // Puts the target's port in place of {0}; the file address has no placeholder and stays as
        // it is.
        using var server = new LoopbackServer((_, stream, token) => Redirect(stream, 302, string.Format(CultureInfo.InvariantCulture, location, target.Port), token));
        using var request = Run(WebRequest.Get(server.Url("x")));

        Assert.Equal(WebResult.ConnectionError, request.Result);
        Assert.Contains("http", request.Error);
        Assert.Equal("", request.Text);
        Assert.True(target.Received.IsEmpty, "the redirect's target was contacted");
    }

    /// <summary>
    /// A null expectation means the hop is refused. Going from http to https is allowed, going back
    /// from https to http is not, however the scheme is capitalised. "//b.test/y" names no scheme
    /// and takes over the https of the address it came from.
    /// </summary>
    [Theory]
    [InlineData("http://a.test/x", "/y", "http://a.test/y")]
    [InlineData("http://a.test/x", "https://b.test/y", "https://b.test/y")]
    [InlineData("https://a.test/x", "//b.test/y", "https://b.test/y")]
    [InlineData("https://a.test/x", "https://b.test/y", "https://b.test/y")]
    [InlineData("https://a.test/x", "http://a.test/y", null)]
    [InlineData("https://a.test/x", "HTTP://a.test/y", null)]
    [InlineData("http://a.test/x", "gopher://a.test/y", null)]
    [InlineData("http://a.test/x", "file:///etc/passwd", null)]
    [InlineData("http://a.test/x", "javascript:alert(1)", null)]
    public void Each_hop_passes_the_rule_of_the_first_address(string from, string location, string? expected)
    {
        var next = Redirects.Next(new Uri(from), new Uri(location, UriKind.RelativeOrAbsolute), out var refusal);

        Assert.Equal(expected, next?.AbsoluteUri);
        // Either an address or a refusal comes back, never both and never neither.
        Assert.Equal(expected == null, refusal != null);
    }

    [Fact]
    public void A_reply_in_a_character_set_the_runtime_does_not_support_is_a_data_processing_error()
    {
        // The bytes are plain ASCII, so it is the declared character set that makes the reply
        // fail, not its content.
        using var server = LoopbackServer.Answering(200, "OK", "+AFk-es"u8.ToArray(), "text/plain; charset=utf-7");
        using var request = Run(WebRequest.Get(server.Url()));

        Assert.Equal(WebResult.DataProcessingError, request.Result);
        Assert.Contains("utf-7", request.Error);
        Assert.Equal("", request.Text);
    }

    [Fact]
    public void A_reply_of_exactly_the_cap_is_still_read()
    {
        // 1000 bytes sent without an announced length, so the cap is applied while reading.
        // Together with the 1001-byte cases this pins the limit to the exact byte.
        var body = new string('x', TestLimits.MaxTextBytes);
        using var server = new LoopbackServer((_, stream, token) =>
            LoopbackServer.Write(stream, LoopbackServer.Head(200, "OK", "text/plain", null), Encoding.ASCII.GetBytes(body), token));
        using var request = Run(WebRequest.Get(server.Url()));

        Assert.Equal((WebResult.Success, body), (request.Result, request.Text));
    }
}
