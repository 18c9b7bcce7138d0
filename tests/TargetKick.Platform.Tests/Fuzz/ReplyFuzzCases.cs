using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using TargetKick.Platform.Tests.Web;

namespace TargetKick.Platform.Tests.Fuzz;

/// <summary>
/// Replies a server outside the game's control might send, by family: each case draws its inputs
/// from its random source and knows the one outcome a request for it must end with.
/// </summary>
public static class ReplyFuzzCases
{
    public enum Family { Size, Stall, Reset, Redirect, Charset, Status, Picture, DamagedPicture }

    /// <summary>
    /// A small cap so the size cases stay small, and a time-out long enough that a loaded machine still
    /// answers in time; the stalls, which must wait it out, get a short one.
    /// </summary>
    public static readonly WebLimits Limits = new() { Timeout = TimeSpan.FromSeconds(10), MaxTextBytes = 4096, MaxPictureSide = 256 };

    static readonly WebLimits StallLimits = Limits with { Timeout = TimeSpan.FromSeconds(0.5) };

    /// <summary>What a case sends and what must come of it; a null result allows a success or a data-processing error.</summary>
    public sealed record Case(Func<ReceivedRequest, Stream, CancellationToken, Task> Answer, bool Picture, WebResult? Expected, string? Text = null, (int W, int H)? Size = null)
    {
        public string Path { get; init; } = "";
        public WebLimits Limits { get; init; } = ReplyFuzzCases.Limits;
    }

    static byte[] Letters(Random random, int count) => Enumerable.Range(0, count).Select(_ => (byte)random.Next('a', 'z' + 1)).ToArray();

    static Task Send(Stream stream, int status, string reason, string type, byte[] body, long? declared, CancellationToken token, string extraHeaders = "") =>
        LoopbackServer.Write(stream,
            $"HTTP/1.1 {status} {reason}\r\nContent-Type: {type}\r\n{extraHeaders}" + (declared is { } n ? $"Content-Length: {n}\r\n" : "") + "Connection: close\r\n\r\n",
            body, token);

    public static Case Make(Family family, Random random) => family switch
    {
        Family.Size => SizeCase(random),
        Family.Stall => StallCase(random),
        Family.Reset => ResetCase(random),
        Family.Redirect => RedirectCase(random),
        Family.Charset => CharsetCase(random),
        Family.Status => StatusCase(random),
        Family.Picture => PictureCase(random),
        Family.DamagedPicture => DamagedPictureCase(random),
        _ => throw new ArgumentOutOfRangeException(nameof(family)),
    };

    static Case SizeCase(Random random)
    {
        // Around the cap most of the time, where off-by-one faults live.
        var length = random.Next(3) == 0 ? random.Next(0, 3 * Limits.MaxTextBytes) : Limits.MaxTextBytes + random.Next(-2, 3);
        var body = Letters(random, length);
        var announced = random.Next(2) == 0;
        return new((_, stream, token) => Send(stream, 200, "OK", "text/plain", body, announced ? body.Length : null, token), false,
            length <= Limits.MaxTextBytes ? WebResult.Success : WebResult.DataProcessingError,
            length <= Limits.MaxTextBytes ? Encoding.ASCII.GetString(body) : null);
    }

    static Case StallCase(Random random)
    {
        var declared = random.Next(1, 200);
        var sent = random.Next(0, declared);
        var beforeHeaders = random.Next(3) == 0;
        return new(async (_, stream, token) =>
        {
            if (!beforeHeaders) await Send(stream, 200, "OK", "text/plain", new byte[sent], declared, token);
            await Task.Delay(Timeout.Infinite, token);
        }, false, WebResult.ConnectionError)
        { Limits = StallLimits };
    }

    static Case ResetCase(Random random)
    {
        // Announced within the cap: a larger announcement is refused before any byte is read.
        var declared = random.Next(1, Limits.MaxTextBytes + 1);
        var sent = random.Next(0, declared);
        var midHeaders = random.Next(4) == 0;
        return new((_, stream, token) => midHeaders
                ? stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Ty"), token).AsTask()
                : Send(stream, 200, "OK", "text/plain", new byte[sent], declared, token),
            false, WebResult.ConnectionError);
    }

    /// <summary>Redirects a request follows before the next one counts as an HTTP error.</summary>
    const int MaxRedirects = 5;

    static readonly Regex HopsLeft = new(@"/hop/(\d+)");

    static readonly string[] ForeignSchemes = ["gopher://127.0.0.1:{0}/x", "file:///etc/passwd", "ftp://127.0.0.1:{0}/x", "data:text/plain,Yes", "javascript:alert(1)"];

    static Case RedirectCase(Random random)
    {
        var hops = random.Next(0, 9);
        var foreign = random.Next(3) == 0 ? ForeignSchemes[random.Next(ForeignSchemes.Length)] : null;
        var status = new[] { 301, 302, 303, 307, 308 }[random.Next(5)];
        var relative = random.Next(2) == 0;
        // The last answer points at the foreign address, itself one more redirect.
        var redirects = hops + (foreign != null ? 1 : 0);
        return new((request, stream, token) =>
        {
            // The chain may sit under a longer address: the number after "hop/" counts the hops left.
            var left = int.Parse(HopsLeft.Match(request.Path).Groups[1].Value, CultureInfo.InvariantCulture);
            if (left == 0 && foreign == null) return Send(stream, 200, "OK", "text/plain", "Yes"u8.ToArray(), 3, token);
            var port = ((System.Net.IPEndPoint)((System.Net.Sockets.NetworkStream)stream).Socket.LocalEndPoint!).Port;
            var location = left == 0 ? string.Format(CultureInfo.InvariantCulture, foreign!, port) : relative ? $"/hop/{left - 1}" : $"http://127.0.0.1:{port}/hop/{left - 1}";
            return Send(stream, status, "Moved", "text/plain", [], 0, token, $"Location: {location}\r\n");
        }, false,
        redirects > MaxRedirects ? WebResult.ProtocolError : foreign != null ? WebResult.ConnectionError : WebResult.Success,
        redirects > MaxRedirects || foreign != null ? null : "Yes")
        { Path = $"hop/{hops}" };
    }

    static readonly string[] KnownCharsets = ["utf-8", "UTF-8", "\"utf-8\"", "utf-16", "utf-16BE", "utf-32", "us-ascii", "iso-8859-1"];
    static readonly string[] UnknownCharsets = ["utf-7", "UTF-7", "x-no-such-set", "windows-1252", "ebcdic-cp-us"];

    static Case CharsetCase(Random random)
    {
        var text = new[] { "Yes", "No", "Tür$São Paulo$x", "com.maker.app" }[random.Next(4)];
        if (random.Next(2) == 0)
        {
            var charset = KnownCharsets[random.Next(KnownCharsets.Length)];
            var encoding = Encoding.GetEncoding(charset.Trim('"'));
            // Latin-1 and ASCII cannot hold every text; those cases send what they can hold.
            var sent = encoding.GetString(encoding.GetBytes(text));
            var body = encoding.GetBytes(sent);
            return new((_, stream, token) => Send(stream, 200, "OK", $"text/plain; charset={charset}", body, body.Length, token), false, WebResult.Success, sent);
        }
        var unknown = UnknownCharsets[random.Next(UnknownCharsets.Length)];
        var bytes = Encoding.UTF8.GetBytes(text);
        return new((_, stream, token) => Send(stream, 200, "OK", $"text/plain; charset={unknown}", bytes, bytes.Length, token), false, WebResult.DataProcessingError);
    }

    static Case StatusCase(Random random)
    {
        var status = new[] { 200, 201, 204, 300, 302, 304, 400, 403, 404, 410, 429, 500, 502, 503 }[random.Next(14)];
        var body = Letters(random, random.Next(0, 40));
        // A redirect without a place to go is not followed; an answer without a body is still an answer.
        return new((_, stream, token) => Send(stream, status, "Some Reason", "text/plain", status is 204 or 304 ? [] : body, status is 204 or 304 ? null : body.Length, token),
            false, status < 300 ? WebResult.Success : WebResult.ProtocolError, status < 300 ? (status == 204 ? "" : Encoding.ASCII.GetString(body)) : null);
    }

    static Case PictureCase(Random random)
    {
        switch (random.Next(3))
        {
            case 0:
            {
                var (w, h) = (random.Next(1, 40), random.Next(1, 40));
                var pixels = new byte[w * h * 4];
                random.NextBytes(pixels);
                var png = TinyPng.Encode(w, h, pixels);
                return new((_, stream, token) => Send(stream, 200, "OK", "image/png", png, png.Length, token), true, WebResult.Success, Size: (w, h));
            }
            case 1:
            {
                // A small file that claims a huge picture.
                var png = TinyPng.HeaderOnly(random.Next(257, int.MaxValue), random.Next(1, int.MaxValue));
                return new((_, stream, token) => Send(stream, 200, "OK", "image/png", png, png.Length, token), true, WebResult.DataProcessingError);
            }
            default:
            {
                var junk = new byte[random.Next(0, 3000)];
                random.NextBytes(junk);
                return new((_, stream, token) => Send(stream, 200, "OK", "image/png", junk, junk.Length, token), true, WebResult.DataProcessingError);
            }
        }
    }

    static Case DamagedPictureCase(Random random)
    {
        var (w, h) = (random.Next(1, 30), random.Next(1, 30));
        var png = TinyPng.Encode(w, h, new byte[w * h * 4]);
        var damaged = png.ToArray();
        if (random.Next(2) == 0) damaged = damaged[..random.Next(8, damaged.Length)];
        else for (var flips = random.Next(1, 6); flips > 0; flips--) damaged[random.Next(8, damaged.Length)] ^= (byte)(1 << random.Next(8));
        // Damage can leave a picture that still decodes; either way it is an outcome, never a crash.
        return new((_, stream, token) => Send(stream, 200, "OK", "image/png", damaged, damaged.Length, token), true, null);
    }

}
