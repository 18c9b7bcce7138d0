using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TargetKick.Platform.Tests.Web;

/// <summary>What the server was sent.</summary>
public sealed record ReceivedRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);
}

/// <summary>
/// A raw HTTP/1.1 server on 127.0.0.1 and a free port. Each connection gets one answer written byte
/// for byte by the test, so it can also be slow, cut short or lie about its length.
/// </summary>
sealed class LoopbackServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stopping = new();
    readonly Func<ReceivedRequest, Stream, CancellationToken, Task> answer;

    public LoopbackServer(Func<ReceivedRequest, Stream, CancellationToken, Task> answer)
    {
        this.answer = answer;
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    /// <summary>Answers every request with one status and body.</summary>
    public static LoopbackServer Answering(int status, string reason, byte[] body, string contentType = "text/plain; charset=utf-8") =>
        new((_, stream, token) => Write(stream, Head(status, reason, contentType, body.Length), body, token));

    public static LoopbackServer Answering(string text) => Answering(200, "OK", Encoding.UTF8.GetBytes(text));

    public int Port { get; }
    public ConcurrentQueue<ReceivedRequest> Received { get; } = new();

    public string Url(string path = "") => $"http://127.0.0.1:{Port}/{path}";

    /// <summary>A status line and headers; a null length leaves Content-Length out (the body runs to the close).</summary>
    public static string Head(int status, string reason, string contentType, long? contentLength) =>
        $"HTTP/1.1 {status} {reason}\r\nContent-Type: {contentType}\r\n" +
        (contentLength is { } n ? $"Content-Length: {n}\r\n" : "") + "Connection: close\r\n\r\n";

    public static async Task Write(Stream stream, string head, byte[] body, CancellationToken token)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        await stream.WriteAsync(body, token);
    }

    /// <summary>
    /// A port nothing listens on, and nothing can while the tests run: a socket keeps it bound without
    /// listening, so a connection to it is refused, and a server that a test running alongside starts on
    /// a free port is never given it.
    /// </summary>
    public static int ClosedPort() => ((IPEndPoint)heldClosed.Value.LocalEndPoint!).Port;

    static readonly Lazy<Socket> heldClosed = new(() =>
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    });

    async Task AcceptLoop()
    {
        try
        {
            while (true)
            {
                var client = await listener.AcceptTcpClientAsync(stopping.Token);
                _ = Serve(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
        {
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream, stopping.Token);
                Received.Enqueue(request);
                await answer(request, stream, stopping.Token);
                await stream.FlushAsync(stopping.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
            {
                // The client gave up (time-out, size cap) or the test is over.
            }
        }
    }

    static async Task<ReceivedRequest> ReadRequest(Stream stream, CancellationToken token)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (!(bytes.Count >= 4 && bytes[^4] == '\r' && bytes[^3] == '\n' && bytes[^2] == '\r' && bytes[^1] == '\n'))
        {
            if (await stream.ReadAsync(one, token) == 0) throw new IOException("Request ended early.");
            bytes.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(bytes.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var start = lines[0].Split(' ');
        var headers = lines.Skip(1).Select(l => l.Split(':', 2))
            .ToDictionary(p => p[0].Trim(), p => p[1].Trim(), StringComparer.OrdinalIgnoreCase);
        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length, CultureInfo.InvariantCulture) : 0];
        await stream.ReadExactlyAsync(body, token);
        return new ReceivedRequest(start[0], start[1], headers, body);
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
        stopping.Dispose();
    }
}
