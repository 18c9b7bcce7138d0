namespace TargetKick.Platform;

/// <summary>
/// One web request: GET of text, form POST of text, or GET of a PNG picture. A routine sends it,
/// yields it, and reads the outcome once it is done; it never throws and never blocks a frame.
/// The routine that made it disposes it, which also ends it if it is still running.
/// </summary>
public sealed class WebRequest : IWaitable, IDisposable
{
    enum Reply { Text, Picture }

    readonly HttpMethod method;
    readonly Uri? address;
    readonly KeyValuePair<string, string>[]? form;
    readonly Reply expects;
    volatile WebReply? reply;
    CancellationTokenSource? abort;
    bool sent;
    bool disposed;

    WebRequest(string url, HttpMethod method, Reply expects, IEnumerable<KeyValuePair<string, string>>? form = null)
    {
        Url = url ?? "";
        this.method = method;
        this.expects = expects;
        this.form = form?.ToArray();
        // Only web addresses: a file: or other scheme from a server reply must never reach local resources.
        if (Uri.TryCreate(Url, UriKind.Absolute, out var uri) && Redirects.IsWebAddress(uri))
            address = uri;
    }

    public static WebRequest Get(string url) => new(url, HttpMethod.Get, Reply.Text);

    /// <summary>A URL-encoded form (UTF-8), the fields in the order given.</summary>
    public static WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields) =>
        new(url, HttpMethod.Post, Reply.Text, fields ?? []);

    public static WebRequest GetTexture(string url) => new(url, HttpMethod.Get, Reply.Picture);

    public string Url { get; }
    public bool IsDone => reply != null;
    public WebResult Result => reply?.Result ?? WebResult.InProgress;

    /// <summary>Empty unless the request failed: the status line of an HTTP error, otherwise what went wrong.</summary>
    public string Error => reply?.Error ?? "";

    /// <summary>The body as text (also for an HTTP error); empty for pictures.</summary>
    public string Text => reply?.Text ?? "";

    public Texture? Texture => reply?.Texture;

    /// <summary>The HTTP status, 0 when no answer came.</summary>
    public long ResponseCode => reply?.ResponseCode ?? 0;

    public WebRequest Send(Engine engine) => engine.Web.Send(this);

    internal void Start(Lazy<HttpClient> http, WebLimits limits, CancellationToken closing)
    {
        if (sent) return;
        sent = true;
        if (disposed) { Finish(WebReply.Failed(WebResult.ConnectionError, "Request aborted")); return; }
        if (address == null) { Finish(WebReply.Failed(WebResult.ConnectionError, "Unsupported URL: only http and https are fetched")); return; }
        var linked = abort = CancellationTokenSource.CreateLinkedTokenSource(closing);
        var token = linked.Token;
        _ = Task.Run(async () =>
        {
            try
            {
                Finish(await RunAsync(http, limits, token).ConfigureAwait(false));
            }
            finally
            {
                // Drops its hold on the client's closing signal, which lives as long as the engine.
                linked.Dispose();
            }
        }, CancellationToken.None);
    }

    internal void Abandon(string error)
    {
        if (sent) return;
        sent = true;
        Finish(WebReply.Failed(WebResult.ConnectionError, error));
    }

    void Finish(WebReply outcome) => reply ??= outcome;

    async Task<WebReply> RunAsync(Lazy<HttpClient> http, WebLimits limits, CancellationToken aborted)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(aborted);
        timeout.CancelAfter(limits.Timeout);
        long code = 0;
        try
        {
            var (hopMethod, hopAddress, hopForm) = (method, address!, form);
            for (var hop = 0; ; hop++)
            {
                using var message = new HttpRequestMessage(hopMethod, hopAddress);
                if (hopForm != null) message.Content = new FormUrlEncodedContent(hopForm);
                using var response = await http.Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
                code = (long)response.StatusCode;
                if (hop < Redirects.MaxHops && Redirects.IsRedirect(response))
                {
                    var next = Redirects.Next(hopAddress, response.Headers.Location!, out var refusal);
                    if (next == null) return WebReply.Failed(WebResult.ConnectionError, refusal!, code);
                    if (!Redirects.KeepsMethod(response.StatusCode)) (hopMethod, hopForm) = (HttpMethod.Get, null);
                    hopAddress = next;
                    continue;
                }
                return await ReadReply(response, hopAddress, limits, timeout.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (!aborted.IsCancellationRequested)
        {
            return WebReply.Failed(WebResult.ConnectionError, "Request timeout", code);
        }
        catch (OperationCanceledException)
        {
            return WebReply.Failed(WebResult.ConnectionError, "Request aborted", code);
        }
        catch (Exception e)
        {
            // Refused, unreachable, reset, cut off before Content-Length was reached, client closed:
            // all are "no usable answer", and the routine only needs the reason.
            return WebReply.Failed(WebResult.ConnectionError, e.Message, code);
        }
    }

    async Task<WebReply> ReadReply(HttpResponseMessage response, Uri from, WebLimits limits, CancellationToken token)
    {
        var code = (long)response.StatusCode;
        var cap = expects == Reply.Picture ? limits.MaxPictureBytes : limits.MaxTextBytes;
        var body = await ReplyReader.ReadAsync(response.Content, cap, token).ConfigureAwait(false);
        var type = response.Content.Headers.ContentType;

        // A redirect that is not followed (one too many, or no place given) is no answer either.
        if (code >= 300)
            return new WebReply(WebResult.ProtocolError, StatusLine(response), code,
                body != null && expects == Reply.Text && ReplyReader.TryDecode(body, type, out var errorText, out _) ? errorText : "");
        if (body == null)
            return WebReply.Failed(WebResult.DataProcessingError, $"Reply too large (more than {cap} bytes)", code);
        if (expects == Reply.Picture)
            return PictureDecoder.Decode(body, Path.GetFileName(from.AbsolutePath), code, limits.MaxPictureSide);
        return ReplyReader.TryDecode(body, type, out var text, out var problem)
            ? new WebReply(WebResult.Success, "", code, text)
            : WebReply.Failed(WebResult.DataProcessingError, problem!, code);
    }

    static string StatusLine(HttpResponseMessage response) =>
        $"HTTP/{response.Version.Major}.{response.Version.Minor} {(int)response.StatusCode} {response.ReasonPhrase ?? response.StatusCode.ToString()}";

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            abort?.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
    }
}
