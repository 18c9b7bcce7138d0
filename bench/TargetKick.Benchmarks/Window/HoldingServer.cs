/*
 * The constructor binds a loopback port and starts one accept loop, which hands each connection to
 * a task of its own. That task reads the request head, waits if the path asks for it, writes one
 * fixed reply and closes the connection. Loop and tasks share a cancellation token, which disposal
 * cancels to end pending accepts, reads, delays and writes. Two counters, changed atomically, let
 * another thread follow progress.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TargetKick.Benchmarks.Window;

/// <summary>
/// A plain HTTP server on the loopback address for the benchmarks' web traffic: "/hold" answers only
/// after <see cref="HoldMilliseconds"/>, anything else at once. It stops, and drops whatever it still
/// holds, when disposed.
/// </summary>
sealed class HoldingServer : IDisposable
{
    /// <summary>
    /// Content-Length must match the two bytes of "ok", and "Connection: close" the single reply
    /// each connection gets.
    /// </summary>
    static readonly byte[] Reply = Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok");

    /// <summary>
    /// Port 0 lets the system choose a free port, which Url reads back from the started listener.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stopping = new();
    readonly Task accepting;
    int held;
    int answered;

    public HoldingServer(int holdMilliseconds)
    {
        HoldMilliseconds = holdMilliseconds;
        listener.Start();
        // Accepting needs a started listener, so this comes after Start.
        accepting = AcceptAsync();
    }

    public int HoldMilliseconds { get; }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/{path}";

    /// <summary>Requests waiting for their answer now.</summary>
    public int Held => Volatile.Read(ref held);

    public int Answered => Volatile.Read(ref answered);

    async Task AcceptAsync()
    {
        try
        {
            while (!stopping.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stopping.Token).ConfigureAwait(false);
                // Not awaited, so a held request does not keep the next client from being
                // accepted.
                _ = ServeAsync(client);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (SocketException)
        {
        }
    }

    async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHeadAsync(stream).ConfigureAwait(false);
                // A prefix match: "/hold?x=1" waits as well.
                if (head.StartsWith("GET /hold", StringComparison.Ordinal))
                {
                    Interlocked.Increment(ref held);
                    try
                    {
                        await Task.Delay(HoldMilliseconds, stopping.Token).ConfigureAwait(false);
                    }
                    finally
                    {
                        // Also runs when disposal cancels the delay; such a request leaves held
                        // without raising answered.
                        Interlocked.Decrement(ref held);
                    }
                }
                await stream.WriteAsync(Reply, stopping.Token).ConfigureAwait(false);
                Interlocked.Increment(ref answered);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException)
            {
                // Stopped, or the client went away first.
            }
        }
    }

    async Task<string> ReadHeadAsync(NetworkStream stream)
    {
        var buffer = new byte[4096];
        var length = 0;
        while (length < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(length), stopping.Token).ConfigureAwait(false);
            if (read == 0) break;
            length += read;
            // Searches everything read so far, because the blank line ending the head may be split
            // between two reads.
            if (Encoding.ASCII.GetString(buffer, 0, length).Contains("\r\n\r\n", StringComparison.Ordinal)) break;
        }
        return Encoding.ASCII.GetString(buffer, 0, length);
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
        try
        {
            accepting.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
        stopping.Dispose();
    }
}
