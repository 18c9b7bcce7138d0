using System.Net;

namespace TargetKick.Platform;

/// <summary>
/// The engine's one connection pool for web requests. Disposing it (with the engine) ends every
/// request still running; they finish as connection errors.
/// </summary>
public sealed class WebClient : IDisposable
{
    // Made by the first request, on its worker: setting up .NET's HTTP stack takes 15-20 ms of
    // processor time that an engine built on the way to its first frame does not spend.
    readonly Lazy<HttpClient> http;
    readonly CancellationTokenSource closing = new();

    public WebClient(WebLimits? limits = null, HttpMessageHandler? handler = null)
    {
        Limits = limits ?? WebLimits.Default;
        http = new Lazy<HttpClient>(() => CreateClient(handler), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    static HttpClient CreateClient(HttpMessageHandler? handler)
    {
        var client = new HttpClient(handler ?? new SocketsHttpHandler
        {
            // Each hop is checked by the request itself (Redirects), as its first address is.
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        })
        {
            // Each request carries its own time-out from the limits, read when it is sent.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("TargetKick/1.0");
        return client;
    }

    /// <summary>Limits for requests sent from now on.</summary>
    public WebLimits Limits { get; set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Starts the request in the background; the caller's frame goes on at once.</summary>
    public WebRequest Send(WebRequest request)
    {
        if (IsDisposed) request.Abandon("Web client is closed");
        else request.Start(http, Limits, closing.Token);
        return request;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        closing.Cancel();
        if (http.IsValueCreated) http.Value.Dispose();
        closing.Dispose();
    }
}
