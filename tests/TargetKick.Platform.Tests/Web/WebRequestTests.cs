using System.Text;

namespace TargetKick.Platform.Tests.Web;

public class WebRequestTests
{
    /// <summary>Tight limits so that the slow and large cases end quickly; pictures keep the real ones.</summary>
    static readonly WebLimits TestLimits = new() { Timeout = TimeSpan.FromSeconds(0.5), MaxTextBytes = 1000 };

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
        using var server = LoopbackServer.Answering(body);
        using var request = Run(WebRequest.Get(server.Url("cp/cp_manager.php")));

        Assert.Equal(WebResult.Success, request.Result);
        Assert.Equal(body, request.Text);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("", request.Error);
        var sent = Assert.Single(server.Received);
        Assert.Equal(("GET", "/cp/cp_manager.php"), (sent.Method, sent.Path));
    }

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
        Assert.Equal("no such page", request.Text);
    }

    [Fact]
    public void A_refused_connection_is_a_connection_error_with_a_reason()
    {
        using var request = Run(WebRequest.Get($"http://127.0.0.1:{LoopbackServer.ClosedPort()}/"));

        Assert.Equal(WebResult.ConnectionError, request.Result);
        Assert.NotEqual("", request.Error);
        Assert.Equal(0, request.ResponseCode);
    }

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

    [Theory]
    [InlineData(Misbehaviour.Silent, WebResult.ConnectionError, "Request timeout")]
    [InlineData(Misbehaviour.SilentAfterHeaders, WebResult.ConnectionError, "Request timeout")]
    [InlineData(Misbehaviour.CutShort, WebResult.ConnectionError, null)]
    [InlineData(Misbehaviour.AnnouncesTooMuch, WebResult.DataProcessingError, "Reply too large")]
    [InlineData(Misbehaviour.StreamsTooMuch, WebResult.DataProcessingError, "Reply too large")]
    public void A_misbehaving_server_ends_the_request_as_a_failure_without_text(Misbehaviour how, WebResult expected, string? errorStart)
    {
        using var server = new LoopbackServer((_, stream, token) => Misbehave(how, stream, token));
        using var request = Run(WebRequest.Get(server.Url()));

        Assert.Equal(expected, request.Result);
        Assert.Equal("", request.Text);
        if (errorStart != null) Assert.StartsWith(errorStart, request.Error);
        else Assert.NotEqual("", request.Error);
    }

    [Fact]
    public void A_reply_of_exactly_the_cap_is_still_read()
    {
        var body = new string('x', TestLimits.MaxTextBytes);
        using var server = new LoopbackServer((_, stream, token) =>
            LoopbackServer.Write(stream, LoopbackServer.Head(200, "OK", "text/plain", null), Encoding.ASCII.GetBytes(body), token));
        using var request = Run(WebRequest.Get(server.Url()));

        Assert.Equal((WebResult.Success, body), (request.Result, request.Text));
    }
}
